// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;
using Engine.Audio;

namespace BrenFramework.Game;

/// <summary>
/// The advertisement facade, as far as start-up and the song unlock use it. There is no ad network here:
/// a rewarded request fails with "error", unless the setting "AdFill" is on, when the reward is granted at once.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;

    static AdsManager() => global::Game.SingletonReset.Register(() => instance = null);

    public string currentAdPosition = "";
    public int currentAdType;
    public int currentAdEventType;
    Action? m_onRewardAdDidClose;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>Stores the analytics context of the next advertisement.</summary>
    public void SetAdPosition(string adPos, int adType, int eventType)
    {
        currentAdPosition = adPos ?? "";
        currentAdType = adType;
        currentAdEventType = eventType;
    }

    /// <summary>Replaces the one listener run when a rewarded advertisement grants its reward.</summary>
    public void AddRewardedViewCallback(Action action) => m_onRewardAdDidClose = action;

    /// <summary>The uncapped rewarded request.</summary>
    public void TryShowRewardAds(AdType type, string page, SituationType situation, Action<string?>? failCallback, object? source, bool wait)
    {
        DataManager.adsSituation = situation;
        if (!Settings.GetBool("AdFill", false))
        {
            Log.Info("AdsManager: no rewarded advertisement available (" + type + ", " + page + ")");
            failCallback?.Invoke("error");
            return;
        }
        Log.Info("AdsManager: rewarded advertisement granted (" + type + ", " + page + ")");
        m_onRewardAdDidClose?.Invoke();
    }

    /// <summary>Prepares the first rewarded advertisement; every press brings a lowered listener volume back to 1.</summary>
    public void CheckAdLoad()
    {
        ClickManger.Instance.PointDownEvent += () =>
        {
            if (AudioListener.Volume != 1f) AudioListener.Volume = 1f;
        };
    }
}
