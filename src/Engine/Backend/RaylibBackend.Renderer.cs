namespace Engine;

/// <summary>The renderer under the window, and the multisampling chosen for it before the window opens.</summary>
public sealed partial class RaylibBackend
{
    /// <summary>The renderer of the last window, in the persistent folder (multisampling is chosen before a window exists).</summary>
    public const string RendererFile = "renderer.txt";

    /// <summary>Whether the renderer recorded in <paramref name="path"/> is a graphics card's (false when none is recorded).</summary>
    static bool LastRendererWasHardware(string path)
    {
        try { return File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } r && !IsSoftwareRenderer(r); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void RememberRenderer(string path, string renderer)
    {
        if (renderer.Length == 0) return;
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() == renderer) return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"renderer not recorded in {path}: {e.Message}"); }
    }

    /// <summary>
    /// The setting "Msaa": "on" or "off"; null (the default, "auto") lets the renderer decide: on with a graphics card,
    /// off on a software renderer (and before any renderer is known).
    /// </summary>
    static bool? MsaaSetting() => Settings.Get("Msaa", "auto").Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "true" or "yes" => true,
        "off" or "0" or "false" or "no" => false,
        _ => null,
    };

    /// <summary>A renderer that draws on the processor (Mesa's llvmpipe and softpipe, other software rasterisers).</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>GL_RENDERER of the current context, read from the system's OpenGL library (empty when it cannot be read).</summary>
    public static string CurrentRenderer() => SystemGl.Text(SystemGl.GL_RENDERER);
}
