namespace BrenFramework.Game;

/// <summary>The windows that name analytics pages; <see cref="GlobalFunc.GetPageName"/> turns a member's name into its page.</summary>
public enum PageType
{
    SongListWnd = 0,
    PauseWnd = 1,
    ReviveWnd = 2,
    SettlementWnd = 3,
    PrepareWnd = 4,
    IngameWnd = 5,
    NewPlayerWnd = 6,
    SettingWnd = 7,
    LoadingWnd = 8,
    ShopWnd = 9,
    RewardWnd = 10,
    SpinWnd = 11,
}
