namespace BrenFramework.Game;

/// <summary>A window of the second window system that says itself what the platform's back button does on it.</summary>
public interface IBackButton
{
    /// <summary>True when the window used the back button, false to hand it to what lies below.</summary>
    bool OnBack();
}
