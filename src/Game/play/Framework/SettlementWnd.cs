using System.Globalization;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's settlement window, opened when a song ends: the song's name, score, stars and
/// diamonds, and the ways on (play again, back to the song list).
/// </summary>
[WindowPrefab("SettlementWnd")]
public sealed class SettlementWnd : Window<SettlementWnd>, IBackButton
{
    /// <summary>Back goes to the song list, as SONGS does.</summary>
    public bool OnBack()
    {
        BackToList();
        return true;
    }

    public Action? m_setScrollViewPlayBtnCallback;

    public void SetScrollViewPlayBtn() => m_setScrollViewPlayBtnCallback?.Invoke();

    protected override bool OnOpen()
    {
        var gm = GameManager.Instance;
        var song = gm.CurrentSongData;
        SetText("SongNameText", song?.Name ?? "");
        SetText("Title", UILocalization.Name(gm.StarCount > 0 ? "SONG CLEAR" : "TRY AGAIN"));
        SetText("ScoreText", gm.Score.ToString(CultureInfo.InvariantCulture));
        SetText("DiamondText", "+" + gm.DiamondTotalThisSong.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 3; i++) Control("star" + i, true)?.Transform.GetChild(0).SceneObject.SetActive(i < gm.StarCount);
        if (Control("AgainBtn", true) is { } again) EventTriggerListener.Get(again).onPointerClick += _ => PlayAgain();
        if (Control("ListBtn", true) is { } list) EventTriggerListener.Get(list).onPointerClick += _ => BackToList();
        return base.OnOpen();
    }

    void SetText(string control, string value)
    {
        if (Control(control, true)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>The same song again; the settlement window closes when the song loads.</summary>
    void PlayAgain() => GameManager.Instance.InitCurrentSongData(GameManager.Instance.CurrentSongData);

    void BackToList()
    {
        Close();
        GlobalFunc.OpenWnd<SongListWnd>(() => SongListWnd.Instance.Show());
    }
}
