/*
 * Carries one button press through to the permission check. The press registers a reward callback
 * and requests the advertisement; the reward updates two preferences and starts a routine that
 * calls GetPerMissionScanning two frames later. The callback and routine are static, so they use
 * nothing of the card that was pressed.
 */
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The import card of the my-songs tab: every import starts with a rewarded advertisement, whose reward opens
/// the search window of the device's audio files.
/// </summary>
public class DIYSongLoadCard : UIScrollViewItem
{
    readonly SceneObject? m_adBtn, m_playBtn;

    public DIYSongLoadCard(SceneObject? Parent) : base(Parent)
    {
        m_adBtn = Control("adBtn", true);
        m_playBtn = Control("playBtn", true);
        m_adBtn?.GetComponent<Button>()?.OnClick.AddListener(OnClickAd);
        m_adBtn?.SetActive(true);
        m_playBtn?.SetActive(false);
    }

    public DIYSongLoadCard(SceneObject? @object, SceneObject? Parent) : base(@object, Parent) { }
    public DIYSongLoadCard(SceneObject? Parent, string? name) : base(Parent, name) { }

    public override string PrefabName => "DIYSongLoadCard";

    void OnClickAd()
    {
        AnalyticDataHelper.SetButtonClick("700", "SongListWnd", GameManager.Instance.CurrentSongData?.SongId ?? 0);
        var ads = AdsManager.instance;
        if (ads == null)
        {
            Log.Error("DIYSongLoadCard: no advertisement facade");
            HintBoxWnd.Show(UILocalization.Name("netconnectionfailedpleasetrylater"));
            return;
        }
        // Registered before the show request, so a reward reported during that call already finds
        // its callback.
        ads.AddRewardedViewCallback(OnRewarded);
        ads.TryShowRewardAds(AdType.NONE, "DIYWnd", null, null, true);
    }

    static void OnRewarded()
    {
        // A missing key reads as 1, so the first reward shows the hint and stores 0, which
        // silences later ones.
        if (Prefs.GetInt("m_isFirstLoadDIYSong", 1) == 1)
        {
            HintBoxWnd.Show(UILocalization.Name("diy_tanchuang"));
            Prefs.SetInt("m_isFirstLoadDIYSong", 0);
        }
        Prefs.SetInt("m_DIYADIsAlreadyPlay", 1);
        UIRoot.Instance?.StartRoutine(ScanAfterTwoFrames());
    }

    static System.Collections.IEnumerator ScanAfterTwoFrames()
    {
        yield return null;
        yield return null;
        // Opens the search window only on permission result 1; -1 or 0 just requests the
        // permission.
        GlobalFunc.GetPerMissionScanning();
    }
}
