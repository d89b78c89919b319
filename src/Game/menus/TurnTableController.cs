using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The spin entry button's marker: a dot while free spins are on offer, else the countdown to the refill, which
/// starts with the third free spin and refills the free spins when it ends.
/// </summary>
public class TurnTableController : Behaviour
{
    public SceneObject? redDot;
    public Text? countDownText;
    /// <summary>The button's attention animation, when its content gives it one.</summary>
    public Tween? tweener;
    public bool OnCountDown;
    public Timer? timer;

    protected override void Awake() => MessageDispatcher2.Instance.AddListener("SpinStartCountDown", StartCountDown);

    protected override void OnEnable()
    {
        var now = Clock.Now;
        if (SpinRules.IsCountingDown(now))
        {
            redDot?.SetActive(false);
            countDownText?.SceneObject.SetActive(true);
            if (timer is { IsDestroyed: false } t && t.GetTimeNow() > 0) return;
            StartTimer(SpinRules.CountdownSeconds(SpinRules.SinceLastSpin(now)));
            return;
        }
        redDot?.SetActive(true);
        countDownText?.SceneObject.SetActive(false);
        if (SpinRules.FreeSpinsUsed > 2) SpinRules.Refill();
        OnCountDown = false;
    }

    protected override void OnDestroy()
    {
        if (timer is { IsDestroyed: false } t) t.destory();
        timer = null;
        MessageDispatcher2.Instance.RemoveListener("SpinStartCountDown", StartCountDown);
    }

    void StartTimer(float seconds)
    {
        timer = Timer.createTimer("GameTime");
        // the menu may be made while its scene is still loading: the timer this button ends when destroyed must
        // not go with the scene that was active then
        if (timer.Transform.Parent == null) SceneObject.DontDestroyOnLoad(timer.SceneObject);
        timer.startTiming(seconds, true, OnComplete, OnProcess, true, false, true, 0);
        OnCountDown = true;
        Log.Info("开始计时");
    }

    public void StartCountDown(IDezudazUV message)
    {
        if (!SpinRules.IsCountingDown(Clock.Now)) return;
        if (timer is { IsDestroyed: false } t && t.GetTimeNow() > 0) return;
        redDot?.SetActive(false);
        tweener?.Pause();
        countDownText?.SceneObject.SetActive(true);
        StartTimer(SpinRules.RefillSeconds);
    }

    public void OnProcess(float p)
    {
        if (countDownText != null) countDownText.Value = FormatTime(p);
    }

    public void OnComplete()
    {
        redDot?.SetActive(true);
        tweener?.Restart();
        countDownText?.SceneObject.SetActive(false);
        Timer.SpinCountDownCompleted?.Invoke(true);
        SpinRules.Refill();
        OnCountDown = false;
        timer = null;
        Log.Info("结束计时");
    }

    public static string FormatTime(float seconds) => SpinRules.FormatTime(seconds);

    /// <summary>Pauses the attention animation while counting down.</summary>
    public void SetAni()
    {
        if (OnCountDown) tweener?.Pause();
    }
}
