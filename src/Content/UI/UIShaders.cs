using Engine.UI;

namespace Content;

/// <summary>The shaders UI code finds by name.</summary>
public static class UIShaders
{
    public static void Register() => Shader.Register(new Shader("Custom/UI-Gray", greyscale: true));
}
