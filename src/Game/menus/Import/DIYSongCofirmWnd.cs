using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// Asks to import the chosen file: "continueBtn" runs <see cref="continueEvent"/> once behind the waiting window,
/// a click on the background closes. After a failed import the background closes it again.
/// </summary>
[WindowPrefab("DIYSongCofirmWnd")]
public sealed class DIYSongCofirmWnd : Window<DIYSongCofirmWnd>, IBackButton
{
    public SceneObject? closeRaycast;
    public Button? continueBtn;
    public Text? songNameTxt;
    public Action? continueEvent;
    public Action? closeEvent;

    public override int PopWndPriority => 2;
    public override ECanvasLayer CanvasLayer => ECanvasLayer.MessageBox;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.KeepOriginal;
        continueEvent = null;
        closeRaycast = Control("CloseRaycast");
        closeRaycast?.GetComponent<Button>()?.OnClick.AddListener(OnClickBackground);
        continueBtn = Control("continueBtn")?.GetComponent<Button>();
        continueBtn?.OnClick.AddListener(OnClickContinue);
        songNameTxt = Control("musicNameTxt")?.GetComponent<Text>();
        return base.OnOpen();
    }

    void OnClickBackground()
    {
        closeEvent?.Invoke();
        continueEvent = null;
        Close();
    }

    /// <summary>Back does what a click on the background does; while the import runs (the background is hidden) nothing.</summary>
    public bool OnBack()
    {
        if (closeRaycast == null || closeRaycast.ActiveSelf) OnClickBackground();
        return true;
    }

    void OnClickContinue()
    {
        AdWatingWnd.Show(3);
        var action = continueEvent;
        continueEvent = null;
        closeRaycast?.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Shows the file's name without folder and extension (a name that is not UTF-8 read as Latin-1).</summary>
    public void SetChestData(string path)
    {
        if (songNameTxt != null) songNameTxt.Value = SongDataManager.DIYName(path);
    }

    /// <summary>The import failed: the background closes the window again.</summary>
    public void ImportFailed() => closeRaycast?.SetActive(true);
}
