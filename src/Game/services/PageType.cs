// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
namespace BrenFramework.Game;

/// <summary>The screens that label advertisements; their names go to <see cref="GlobalFunc.GetPageName"/>.</summary>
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
