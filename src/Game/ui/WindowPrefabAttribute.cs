namespace BrenFramework.Game;

/// <summary>The template name of a second-system window class under "UI/Window/".</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class WindowPrefabAttribute : Attribute
{
    public readonly string prefabName;

    public WindowPrefabAttribute(string prefabName) => this.prefabName = prefabName;

    public string PrefabeName => prefabName;
}
