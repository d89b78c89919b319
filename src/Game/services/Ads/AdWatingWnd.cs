using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The overlay with a turning spinner shown while an advertisement is awaited; it tells its caller when its
/// time is up (<see cref="NeedClose"/>) and stays until <see cref="SetClose"/>. Its time runs on scaled frame
/// time, so it stands still while the game is paused.
/// </summary>
[WindowPrefab("AdWatingWnd")]
public sealed class AdWatingWnd : Window<AdWatingWnd>
{
    bool needClose;
    ControlHelper? controlHelper;
    static readonly HostLocal<IMaterialProperties?> m_LoadingTextureMatSlot = new();
    static ref IMaterialProperties? m_LoadingTextureMat => ref m_LoadingTextureMatSlot.Ref;
    Routine? m_LoadingCor;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.MessageBox;
    public override bool CanBeActiveWindow => false;

    protected override bool OnOpen()
    {
        var canvas = mWndObject!.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = OwnCanvas.SortingLayerName;
        needClose = false;
        m_LoadingTextureMat = Control("LoadingImg")?.GetComponent<SpinnerMaterial>();
        controlHelper = ControlHelper.Attach(mWndObject);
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

    /// <summary>Closes the overlay, if it exists.</summary>
    public static void SetClose()
    {
        if (!Exist) return;
        var wnd = Instance;
        wnd.needClose = true;
        var helper = wnd.controlHelper;
        var spinner = wnd.m_LoadingCor;
        wnd.Close();
        if (spinner != null && helper != null && !helper.IsDestroyed) helper.StopRoutine(spinner);
        wnd.m_LoadingCor = null;
    }
}
