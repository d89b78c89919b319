using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The one place every screen asks for an advertisement: rewarded videos, interstitials and the banner. It keeps
/// the play state (stepped every frame), the three listener lists of a rewarded request, the daily caps and the
/// analytics context of the next advertisement, and turns the ad network's callbacks into state changes,
/// listener calls and reports. It also takes the host activity's rewarded-interstitial callbacks.
/// The request in flight of each kind is an <see cref="AdRequest"/>; the facade's jobs sit in its partial files
/// (rewarded, interstitial, banner, preload, listener lists, daily caps, reports, the host activity's channel).
/// </summary>
public partial class AdsManager : Behaviour
{
    static readonly HostLocal<AdsManager?> instanceSlot = new();
    public static ref AdsManager? instance => ref instanceSlot.Ref;

    public AdNetwork? mAdNetwork;
    public AdPlayState mAdPlayState = AdPlayState.NONE;
    public string currentAdPosition = "";
    public int currentAdType;
    public int currentAdEventType;

    public bool isOpenAdDIYWnd { get; set; }

    /// <summary>True while the stored "isFirstOpenDIYSong" is 0.</summary>
    public bool isFirstOpenDIYSong
    {
        get => Prefs.GetInt("isFirstOpenDIYSong", 0) == 0;
        set => Prefs.SetInt("isFirstOpenDIYSong", value ? 0 : 1);
    }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            mIsFirstInters = true;
            mLastIntersTime = Clock.UtcNow;
            HostAdChannel.Prepare();
        }
        else SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        mAdNetwork?.init();
        if (mCoroutine != null) StopRoutine(mCoroutine);
        mCoroutine = StartRoutine(PrepareVideo(3, true));
    }

    protected override void Update()
    {
        mAdPlayState = mAdPlayState switch
        {
            AdPlayState.FAIL or AdPlayState.CLOSE => AdPlayState.NONE,
            AdPlayState.Load => AdPlayState.PLAY,
            var s => s,
        };
    }

    /// <summary>The analytics context of the next advertisement: its page, position type and situation code.</summary>
    public void SetAdPosition(string adPos, int adType, int eventType)
    {
        currentAdPosition = adPos ?? "";
        currentAdType = adType;
        currentAdEventType = eventType;
    }

    public void ShowDebugView() => mAdNetwork?.showDebugView();
}
