using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The framework generation's pause window: continue the song or leave it for the settlement.</summary>
[WindowPrefab("PauseWnd")]
public sealed class PauseWnd : Window<PauseWnd>, IBackButton
{
    /// <summary>Back continues the song.</summary>
    public bool OnBack()
    {
        OnContinueBtn(null);
        return true;
    }

    protected override bool OnOpen()
    {
        if (Control("pausetxt", true)?.GetComponent<Text>() is { } title) title.Value = "Pause";
        if (Control("StartBtn", true) is { } start) EventTriggerListener.Get(start).onPointerClick += OnContinueBtn;
        if (Control("BackBtn", true) is { } back) EventTriggerListener.Get(back).onPointerClick += OnBackBtn;
        return base.OnOpen();
    }

    /// <summary>Back to the song: the in-song window shows again.</summary>
    public void OnContinueBtn(PointerEventData? data)
    {
        if (Window<IngameWnd>.Exist) IngameWnd.Instance.Show();
        Close();
    }

    /// <summary>Leaves the song: the settlement window opens.</summary>
    public void OnBackBtn(PointerEventData? data)
    {
        Close();
        GameManager.Instance.EndGame();
    }

    protected override bool OnClose()
    {
        AdsManager.instance?.HideBanner();
        return base.OnClose();
    }
}
