/*
 * Translates window names into analytics page names through a fixed, case-sensitive table, so
 * "PauseWnd" gives "Pause" while "pausewnd" or null gives the fallback.
 */
namespace BrenFramework.Game;

public static partial class GlobalFunc
{
    /// <summary>
    /// Holds an entry for each PageType member; a member added there without one here gets the
    /// fallback page.
    /// </summary>
    static readonly Dictionary<string, string> PageNames = new(StringComparer.Ordinal)
    {
        ["SongListWnd"] = "Main", ["PauseWnd"] = "Pause", ["ReviveWnd"] = "Revive", ["SettlementWnd"] = "Result",
        ["IngameWnd"] = "Ingame", ["RewardWnd"] = "playreward", ["ShopWnd"] = "Shop", ["LoadingWnd"] = "Loading",
        ["NewPlayerWnd"] = "NewPlayer", ["PrepareWnd"] = "Prepare", ["SettingWnd"] = "Setting", ["SpinWnd"] = "Spin",
    };

    /// <summary>The analytics page name of a window name; "BaoCuo" for any other text.</summary>
    public static string GetPageName(string name) => name != null && PageNames.TryGetValue(name, out var page) ? page : "BaoCuo";
}
