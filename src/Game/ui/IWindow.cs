namespace BrenFramework.Game;

/// <summary>A window of the second window system, as far as the pop-up queue needs it.</summary>
public interface IWindow
{
    string PrefabName { get; }
}
