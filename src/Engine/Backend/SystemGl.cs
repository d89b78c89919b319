using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few OpenGL calls raylib does not offer, made on the current context through the system's OpenGL library
/// (Linux and Windows); elsewhere, or when the library lacks them, <see cref="Available"/> is false and nothing is called.
/// </summary>
internal static class SystemGl
{
    public const uint GL_RENDERER = 0x1F01;
    public const uint GL_COLOR_BUFFER_BIT = 0x4000;

    static bool? s_Available;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")] static extern IntPtr GetStringLinux(uint name);
    [DllImport("libGL.so.1", EntryPoint = "glClearColor")] static extern void ClearColorLinux(float r, float g, float b, float a);
    [DllImport("libGL.so.1", EntryPoint = "glClear")] static extern void ClearLinux(uint mask);
    [DllImport("opengl32.dll", EntryPoint = "glGetString")] static extern IntPtr GetStringWindows(uint name);
    [DllImport("opengl32.dll", EntryPoint = "glClearColor")] static extern void ClearColorWindows(float r, float g, float b, float a);
    [DllImport("opengl32.dll", EntryPoint = "glClear")] static extern void ClearWindows(uint mask);

    /// <summary>Whether the calls below reach the system's OpenGL library (found out by the first call there is).</summary>
    public static bool Available => s_Available ??= Probe();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return false;
        try
        {
            GetString(GL_RENDERER);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static IntPtr GetString(uint name) => OperatingSystem.IsWindows() ? GetStringWindows(name) : GetStringLinux(name);

    /// <summary>glGetString of <paramref name="name"/> as text; empty when there is none or no library.</summary>
    public static string Text(uint name)
    {
        if (!Available) return "";
        try
        {
            var p = GetString(name);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>Clears the colour buffer alone (the depth and stencil buffers keep what they hold) to the colour given in 0-255.</summary>
    public static void ClearColour(byte r, byte g, byte b, byte a)
    {
        if (OperatingSystem.IsWindows()) { ClearColorWindows(r / 255f, g / 255f, b / 255f, a / 255f); ClearWindows(GL_COLOR_BUFFER_BIT); }
        else { ClearColorLinux(r / 255f, g / 255f, b / 255f, a / 255f); ClearLinux(GL_COLOR_BUFFER_BIT); }
    }
}
