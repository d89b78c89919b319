using System.Collections;
using Engine;

namespace BrenFramework.Game;

/// <summary>
/// Per-frame and late hooks, a call after a number of frames, delayed calls and a host for routines, for any
/// scene object that carries it.
/// </summary>
public sealed class ControlHelper : Behaviour
{
    public delegate void UpdateControl();
    public delegate IEnumerator CustomCorutineAction();

    public UpdateControl? OnUpdate;
    public UpdateControl? OnLateUpdate;
    Action? mOnInvoke;
    Action? postCall;
    Action? nextFrameCall;
    Action? onNextCallComplete;
    int mCurFrame;
    /// <summary>Frames to count; 0 or below means no call is pending.</summary>
    int mRecordFrame;
    float mWaitSeconds;

    /// <summary>The target's helper, added when it has none; null for no target.</summary>
    public static ControlHelper? Attach(SceneObject? target)
    {
        if (target == null) return null;
        return target.GetComponent<ControlHelper>() ?? target.AddComponent<ControlHelper>();
    }

    /// <summary>Calls <paramref name="nextAction"/> on the (frames + 1)-th frame step from now; a pending call is replaced.</summary>
    public void DoOnNextFrame(Action? nextAction, int frames)
    {
        mCurFrame = 0;
        mRecordFrame = frames;
        nextFrameCall = nextAction;
    }

    /// <summary>Called right after the frame-counted call.</summary>
    public void OnComplete(Action? action) => onNextCallComplete = action;

    /// <summary>Calls <paramref name="postAction"/> after <paramref name="waitSeconds"/> of game time.</summary>
    public void DoCoroutine(Action? postAction, float waitSeconds)
    {
        postCall = postAction;
        mWaitSeconds = waitSeconds;
        StartRoutine(WaitAndCall());
    }

    /// <summary>Runs the routine that <paramref name="action"/> returns and waits for it to end.</summary>
    public void DoCoroutine(CustomCorutineAction action) => StartRoutine(RunCustom(action));

    public void DoCoroutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Calls <paramref name="func"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void DoInvoke(Action? func, float delay)
    {
        mOnInvoke = func;
        Invoke(nameof(CallInvoke), delay);
    }

    void CallInvoke() => mOnInvoke?.Invoke();

    IEnumerator WaitAndCall()
    {
        yield return new WaitForSeconds(mWaitSeconds);
        postCall?.Invoke();
    }

    static IEnumerator RunCustom(CustomCorutineAction action)
    {
        yield return action();
    }

    protected override void Update()
    {
        OnUpdate?.Invoke();
        if (mRecordFrame < 1) return;
        if (mCurFrame != mRecordFrame)
        {
            mCurFrame++;
            return;
        }
        var call = nextFrameCall;
        nextFrameCall = null;
        mCurFrame = 0;
        mRecordFrame = -1;
        call?.Invoke();
        var complete = onNextCallComplete;
        onNextCallComplete = null;
        complete?.Invoke();
    }

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
