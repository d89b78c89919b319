using System.Globalization;
using Engine;

namespace BrenFramework.Game;

/// <summary>The outside pages the menus open: the store page, the privacy policy and the contact page.</summary>
public static partial class GlobalFunc
{
    /// <summary>The store page; "{0}" stands for the app's package identifier.</summary>
    public static string StoreUrlSetting => Settings.Get("StoreUrl", "");
    public static string PrivacyUrlSetting => Settings.Get("PrivacyUrl", "");
    public static string ContactUrlSetting => Settings.Get("ContactUrl", "");

    /// <summary>Remembers that the player went to rate the app, then opens the store page when there is one.</summary>
    public static void RateUs()
    {
        DataManager.RateUsIsAlready = true;
        Open(GetAppUrl());
    }

    /// <summary>The store-page setting with the package identifier filled in; a setting that is no valid format comes back unchanged.</summary>
    public static string GetAppUrl()
    {
        var pattern = StoreUrlSetting;
        try { return string.Format(CultureInfo.InvariantCulture, pattern, Application.Identifier); }
        catch (FormatException)
        {
            Log.Warn("StoreUrl is no valid format, used as it is: " + pattern);
            return pattern;
        }
    }

    public static void Privacy() => Open(PrivacyUrlSetting);

    public static void TermOfService() => Open(ContactUrlSetting);

    static void Open(string url)
    {
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
    }
}
