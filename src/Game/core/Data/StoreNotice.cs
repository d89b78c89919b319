using Engine;

namespace BrenFramework.Game;

/// <summary>Tells the player, once a run, when the preference store was not opened as usual (started over, read-only).</summary>
public static class StoreNotice
{
    static readonly HostLocal<bool> s_ShownSlot = new();
    static ref bool s_Shown => ref s_ShownSlot.Ref;

    /// <summary>The localisation key of the notice for the store's state; null when there is nothing to tell.</summary>
    public static string? Key => Prefs.State switch
    {
        Prefs.StoreState.StartedOver => "prefs_damaged_started_over",
        Prefs.StoreState.ReadOnly => "prefs_read_only",
        _ => null,
    };

    /// <summary>Shows the notice as a toast, the first time it is called in a run with something to tell.</summary>
    public static void ShowOnce()
    {
        if (s_Shown || Key is not { } key) return;
        s_Shown = true;
        Log.Warn("StoreNotice: " + key);
        HintBoxWnd.Show(UILocalization.Name(key));
    }
}

/// <summary>Tells the player, once a run, that the font the setting "Font" names is not used (the default font draws instead).</summary>
public static class FontNotice
{
    public const string Key = "font_setting_refused";
    static readonly HostLocal<bool> s_ShownSlot = new();
    static ref bool s_Shown => ref s_ShownSlot.Ref;

    /// <summary>Chooses the default font now (the file is checked before anything draws with it) and toasts a refusal, the first time in a run.</summary>
    public static void ShowOnce()
    {
        _ = Font.Default;
        if (s_Shown || Font.SettingRefused is not { } why) return;
        s_Shown = true;
        Log.Warn("FontNotice: " + why);
        HintBoxWnd.Show(UILocalization.Name(Key));
    }
}
