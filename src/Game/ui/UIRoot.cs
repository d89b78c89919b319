using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The root of the second window system's interface: one canvas per canvas layer (each with a "SafeArea"
/// child), the UI camera and the common items several screens share. The first root of the process registers
/// itself; a later one destroys itself.
/// </summary>
public class UIRoot : Behaviour
{
    static readonly HostLocal<UIRoot?> msInstanceSlot = new();
    static ref UIRoot? msInstance => ref msInstanceSlot.Ref;

    protected UIResourceBar? mResourceBar;
    protected UIMainMenu? mMainMenu;
    Camera? mCamera;
    readonly Dictionary<ECanvasLayer, Canvas> mAllUICanvas = new();
    public Canvas? mSubWindowCanvas;
    public Canvas? mMainCanvas;
    public RectTransform? mMainCanvasRts;
    public Canvas? mPopupCanvas;
    public Canvas? mMsgBoxCanvas;
    public Canvas? mGuideCanvas;
    public Canvas? mCommonCanvas;
    bool mCommonComponentExists;
    public UIFps? mFps;
    UIVYK? mVYK;

    /// <summary>The registered root, or null before one exists (or after its object is gone).</summary>
    public static UIRoot? Instance => msInstance != null && !msInstance.IsDestroyed ? msInstance : null;

    /// <summary>The camera of the object named "UICamera", found once and kept.</summary>
    public Camera? MainUICamera
    {
        get
        {
            if (mCamera != null && !mCamera.IsDestroyed) return mCamera;
            mCamera = SceneObject.FindActive("UICamera")?.GetComponent<Camera>();
            if (mCamera == null) Log.Info("UIRoot.MainUICamera is null.");
            return mCamera;
        }
    }

    public Canvas? MainCanvas => mMainCanvas;
    public RectTransform? MainCanvasRts => mMainCanvasRts;
    public IReadOnlyDictionary<ECanvasLayer, Canvas> AllUICanvas => mAllUICanvas;
    public UIResourceBar? ResourceBar => mResourceBar;
    public UIMainMenu? MainMenu => mMainMenu;
    /// <summary>The developer language cycler of the common items, or null before they exist.</summary>
    public UIVYK? LanguageCycler => mVYK;
    public bool CommonComponentExists => mCommonComponentExists;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            GameLog.Warn("WindowsRoot has exist! Destorying self", Transform);
        }
        else
        {
            msInstance = this;
            mAllUICanvas[ECanvasLayer.SubWindow] = Required(mSubWindowCanvas, nameof(mSubWindowCanvas));
            mAllUICanvas[ECanvasLayer.Main] = Required(mMainCanvas, nameof(mMainCanvas));
            mAllUICanvas[ECanvasLayer.Common] = Required(mCommonCanvas, nameof(mCommonCanvas));
            mAllUICanvas[ECanvasLayer.Popup] = Required(mPopupCanvas, nameof(mPopupCanvas));
            mAllUICanvas[ECanvasLayer.MessageBox] = Required(mMsgBoxCanvas, nameof(mMsgBoxCanvas));
            mAllUICanvas[ECanvasLayer.Guide] = Required(mGuideCanvas, nameof(mGuideCanvas));
            GameLog.Info("WindowsRoot Awake");
        }
        MatchScreen();
    }

    static Canvas Required(Canvas? canvas, string field) =>
        canvas ?? throw new InvalidOperationException("UIRoot: the content left " + field + " empty");

    /// <summary>Wider than 0.6 (a tablet): every canvas scales by height; narrower screens keep the content's setting.</summary>
    void MatchScreen()
    {
        if ((float)Screen.Width / Screen.Height <= 0.6f) return;
        foreach (var (canvas, field) in new[]
                 {
                     (mSubWindowCanvas, nameof(mSubWindowCanvas)), (mMainCanvas, nameof(mMainCanvas)),
                     (mPopupCanvas, nameof(mPopupCanvas)), (mMsgBoxCanvas, nameof(mMsgBoxCanvas)),
                     (mGuideCanvas, nameof(mGuideCanvas)), (mCommonCanvas, nameof(mCommonCanvas)),
                 })
        {
            var scaler = Required(canvas, field).GetComponent<CanvasScaler>()
                         ?? throw new InvalidOperationException("UIRoot: " + field + " has no canvas scaler");
            scaler.MatchWidthOrHeight = 1;
        }
    }

    Canvas CanvasOf(ECanvasLayer layer) =>
        mAllUICanvas.TryGetValue(layer, out var c) ? c : throw new KeyNotFoundException("UIRoot: no canvas for layer " + layer);

    /// <summary>The "SafeArea" child of the layer's canvas, or null when it has none.</summary>
    public Transform? SafeLayer(ECanvasLayer layer) => CanvasOf(layer).Transform.Find("SafeArea");

    public Transform RootLayer(ECanvasLayer layer) => CanvasOf(layer).Transform;

    /// <summary>
    /// Creates the language cycler, the resource bar and the frame-rate read-out once; later calls reuse them.
    /// The read-out follows the stored developer switch.
    /// </summary>
    public void CreateCommonComponent()
    {
        mCommonComponentExists = true;
        mVYK ??= new UIVYK(mGuideCanvas!.SceneObject);
        mResourceBar ??= new UIResourceBar(SafeLayer(ECanvasLayer.Common)?.SceneObject);
        mFps ??= new UIFps(mGuideCanvas!.SceneObject);
        mFps.SetActive(GoldFingerManager.Instance.showFps);
    }

    /// <summary>Creates the main-menu bar on the common layer (which opens the song list), unless it exists.</summary>
    public UIMainMenu CreateMainMenu() => mMainMenu ??= new UIMainMenu(SafeLayer(ECanvasLayer.Common)?.SceneObject);

    /// <summary>Closes the main-menu bar and empties its slot.</summary>
    public void DestroyMainMenu()
    {
        mMainMenu?.Close();
        mMainMenu = null;
    }

    /// <summary>Turns off the common items' effect on the common canvas's order; the items stay.</summary>
    public void DestroyCommonComponent() => mCommonComponentExists = false;

    /// <summary>Moves <paramref name="target"/> under the safe area of <paramref name="dest"/>, keeping its world placement.</summary>
    public void PutOnCanvas(ECanvasLayer dest, SceneObject? target)
    {
        if (target == null) return;
        target.Transform.SetParent(SafeLayer(dest), true);
    }

    /// <summary>Opens the imported-song search window; <paramref name="temp"/> is not used.</summary>
    public void OpenDIYSearchWndDirect(string? temp) => GlobalFunc.OpenWnd<DIYSearchWnd>();
}
