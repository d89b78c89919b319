using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The overlay with a turning spinner shown while an advertisement is awaited; it tells its caller when its
/// time is up (<see cref="NeedClose"/>) and stays until <see cref="SetClose"/>. Its time runs on scaled frame
/// time, so it stands still while the game is paused. A long wait can show its progress and a way to cancel it
/// (<see cref="SetProgress"/>), which the back button also takes (<see cref="TryCancel"/>).
/// </summary>
[WindowPrefab("AdWatingWnd")]
public sealed class AdWatingWnd : Window<AdWatingWnd>
{
    bool needClose;
    ControlHelper? controlHelper;
    static readonly HostLocal<IMaterialProperties?> m_LoadingTextureMatSlot = new();
    static ref IMaterialProperties? m_LoadingTextureMat => ref m_LoadingTextureMatSlot.Ref;
    Routine? m_LoadingCor;
    Action? m_Cancel;
    SceneObject? m_Panel, m_Progress, m_Percent, m_CancelBtn;
    Image? m_Fill;
    Text? m_PercentTxt, m_Text;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.MessageBox;
    public override bool CanBeActiveWindow => false;

    protected override bool OnOpen()
    {
        var canvas = mWndObject!.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = OwnCanvas.SortingLayerName;
        needClose = false;
        m_LoadingTextureMat = Control("LoadingImg")?.GetComponent<SpinnerMaterial>();
        controlHelper = ControlHelper.Attach(mWndObject);
        m_Panel = Control("Panel");
        m_Progress = Control("Progress");
        m_Fill = m_Progress?.Transform.Find("Fill")?.SceneObject.GetComponent<Image>();
        m_Percent = Control("Percent");
        m_PercentTxt = m_Percent?.GetComponent<Text>();
        m_CancelBtn = Control("CancelBtn");
        m_CancelBtn?.GetComponent<Button>()?.OnClick.AddListener(() => TryCancel());
        m_Text = Control("Text")?.GetComponent<Text>();
        ClearProgress();
        return base.OnOpen();
    }

    /// <summary>Opens (or shows again) the overlay, starts its spinner and a countdown of <paramref name="time"/> seconds.</summary>
    public static void Show(float time)
    {
        if (!OpenOverlay()) return;
        var wnd = Instance;
        if (wnd.controlHelper == null) return;
        if (wnd.m_LoadingCor != null) wnd.controlHelper.StopRoutine(wnd.m_LoadingCor);
        wnd.m_LoadingCor = m_LoadingTextureMat != null ? wnd.controlHelper.StartRoutine(Utils.LoadingTexture(m_LoadingTextureMat, 0.03f)) : null;
        wnd.controlHelper.StartRoutine(wnd.Countdown(time, false));
    }

    /// <summary>Opens the overlay and closes it when <paramref name="time"/> seconds are up.</summary>
    public static void ShowThenAutoClose(float time)
    {
        if (!OpenOverlay()) return;
        var wnd = Instance;
        wnd.controlHelper?.StartRoutine(wnd.Countdown(time, true));
    }

    static bool OpenOverlay()
    {
        if (UIRoot.Instance == null)
        {
            Log.Warn("AdWatingWnd: no UI root, the overlay is not shown");
            return false;
        }
        GlobalFunc.OpenWnd<AdWatingWnd>();
        return Exist;
    }

    IEnumerator Countdown(float time, bool close)
    {
        float remaining = time;
        while (remaining > 0 && !needClose)
        {
            remaining -= Time.DeltaTime;
            yield return null;
        }
        needClose = true;
        if (close) SetClose();
    }

    /// <summary>True when the overlay does not exist or its time is up.</summary>
    public static bool NeedClose() => !Exist || Instance.needClose;

    /// <summary>
    /// Shows how much of the wait is done (0 to 1) with its percentage under <paramref name="label"/>, and, when
    /// <paramref name="cancel"/> is given, a cancel button that runs it once.
    /// </summary>
    public static void SetProgress(float progress, string label, Action? cancel)
    {
        if (!Exist) return;
        var wnd = Instance;
        progress = Math.Clamp(progress, 0f, 1f);
        wnd.m_Panel?.SetActive(true);
        wnd.m_Progress?.SetActive(true);
        wnd.m_Percent?.SetActive(true);
        if (wnd.m_Fill != null) wnd.m_Fill.FillAmount = progress;
        if (wnd.m_PercentTxt != null) wnd.m_PercentTxt.Value = ((int)(progress * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (wnd.m_Text != null) wnd.m_Text.Value = label;
        wnd.m_Cancel = cancel;
        wnd.m_CancelBtn?.SetActive(cancel != null);
    }

    /// <summary>Runs the wait's cancel action, once; false when the overlay has none.</summary>
    public static bool TryCancel()
    {
        if (!Exist || Instance.m_Cancel is not { } cancel) return false;
        Instance.ClearProgress();
        cancel();
        return true;
    }

    void ClearProgress()
    {
        m_Cancel = null;
        m_Panel?.SetActive(false);
        m_Progress?.SetActive(false);
        m_Percent?.SetActive(false);
        m_CancelBtn?.SetActive(false);
        if (m_Text != null) m_Text.Value = UILocalization.Name("Please wait…");
    }

    /// <summary>Closes the overlay, if it exists.</summary>
    public static void SetClose()
    {
        if (!Exist) return;
        var wnd = Instance;
        wnd.needClose = true;
        wnd.ClearProgress();
        var helper = wnd.controlHelper;
        var spinner = wnd.m_LoadingCor;
        wnd.Close();
        if (spinner != null && helper != null && !helper.IsDestroyed) helper.StopRoutine(spinner);
        wnd.m_LoadingCor = null;
    }
}
