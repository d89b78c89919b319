using System.Globalization;
using Engine;

namespace BrenFramework.Game;

public static partial class GlobalFunc
{
    /// <summary>Opens window <typeparamref name="T"/> (or shows it again when it exists), then calls <paramref name="onOpen"/>; the time taken goes to the debug log.</summary>
    public static void OpenWnd<T>(Action? onOpen = null) where T : Window<T>, new() => WindowOpening.Open<T>(onOpen, PreloadWnd<T>);

    /// <summary>Nothing is loaded ahead: <paramref name="onLoad"/> runs at once.</summary>
    public static void PreloadWnd<T>(Action? onLoad) where T : Window<T>, new() => onLoad?.Invoke();
}

/// <summary>The UI side's own copy of <see cref="GlobalFunc.OpenWnd{T}"/>.</summary>
public static class UIGlobalFunc
{
    public static void OpenWnd<T>(Action? onOpen = null) where T : Window<T>, new() => WindowOpening.Open<T>(onOpen, PreloadWnd<T>);

    static void PreloadWnd<T>(Action? onLoad) where T : Window<T>, new() => onLoad?.Invoke();
}

/// <summary>The open step shared by both opening functions.</summary>
static class WindowOpening
{
    internal static void Open<T>(Action? onOpen, Action<Action?> preload) where T : Window<T>, new()
    {
        var name = typeof(T).Name;
        var t0 = Time.RealtimeSinceStartup;
        GameLog.Debug(name + "_startTime:" + Text(t0));
        preload(() =>
        {
            var wnd = Window<T>.Instance;
            if (Window<T>.Exist) wnd.Show();
            else wnd.Open();
            onOpen?.Invoke();
        });
        var now = Time.RealtimeSinceStartup;
        GameLog.Debug(name + "_endTime:" + Text(now));
        GameLog.Debug(name + "_delta:" + Text(now - t0));
    }

    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
