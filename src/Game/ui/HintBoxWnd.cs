using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The toast window on the guide layer: each message rises into place below the centre, stays 1.5 s and fades;
/// lines follow one another at least 0.3 s apart and at most three are in view.
/// </summary>
[WindowPrefab("HintBoxWnd")]
public sealed class HintBoxWnd : Window<HintBoxWnd>
{
    const float delay = 0.3f;
    const int MaxMessages = 2;
    const float Rise = 50, RiseTime = 0.15f, Stay = 1.5f, PushFade = 0.3f;

    SceneObject? mMessagePrefab;
    readonly Queue<string> mMessageQueue = new();
    readonly List<RectTransform> mLines = new();
    readonly List<Tween> mTweens = new();
    ControlHelper? mControlHelper;
    float mTimer;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.Guide;
    public override bool CanBeActiveWindow => false;

    /// <summary>Queues an already localised line of text as a toast, opening the toast window when needed.</summary>
    public static void Show(string msg)
    {
        Log.Info("[toast] " + msg);
        if (UIRoot.Instance == null)
        {
            Log.Warn("HintBoxWnd: no UI root yet, the toast is only logged");
            return;
        }
        GlobalFunc.OpenWnd<HintBoxWnd>(() =>
        {
            var wnd = Instance;
            wnd.ShowMessage(msg);
            wnd.WndObject?.Transform.SetParent(UIRoot.Instance!.RootLayer(ECanvasLayer.Guide), true);
        });
    }

    protected override bool OnOpen()
    {
        mMessagePrefab = Control("message", true);
        mMessagePrefab?.SetActive(false);
        mControlHelper = ControlHelper.Attach(mWndObject);
        if (mControlHelper != null) mControlHelper.OnUpdate = Step;
        var canvas = mWndObject!.GetComponent<Canvas>();
        if (canvas != null && UIRoot.Instance is { } root) canvas.SortingLayerName = root.AllUICanvas[ECanvasLayer.Guide].SortingLayerName;
        return true;
    }

    /// <summary>Queues a message; one beyond three waiting is dropped.</summary>
    void ShowMessage(string msg)
    {
        if (mMessageQueue.Count >= 3) return;
        if (mTweens.Count == 0) mTimer = 0;
        mMessageQueue.Enqueue(msg);
    }

    /// <summary>Every frame: after the spacing time, pushes the lines on screen up and spawns the oldest message.</summary>
    void Step()
    {
        if (mMessageQueue.Count == 0) return;
        while (mMessageQueue.Count > MaxMessages) mMessageQueue.Dequeue();
        if (mTimer > 0)
        {
            mTimer -= Time.UnscaledDeltaTime;   // toasts run while the game is paused
            return;
        }
        mTimer = delay;
        var msg = mMessageQueue.Dequeue();
        for (int i = 0; i < mLines.Count; i++)
        {
            var line = mLines[i];
            if (i < 2)
            {
                RiseBy(line);
                continue;
            }
            if (i >= mTweens.Count) continue; // already fading out
            mTweens[i].Kill(false);
            mTweens.RemoveAt(i);
            RiseBy(line);
            var group = line.SceneObject.GetComponent<CanvasGroup>()!;
            group.DOFade(0, PushFade).SetUpdate(true).OnComplete(() =>
            {
                mLines.Remove(line);
                SceneObject.Destroy(line.SceneObject);
            });
        }
        Spawn(msg);
    }

    static Tween RiseBy(RectTransform line) => line.DOAnchorPos(new Vector2(0, Rise), RiseTime).SetRelative().SetEase(Ease.OutQuad).SetUpdate(true);

    void Spawn(string msg)
    {
        if (mMessagePrefab == null || mWndObject == null) return;
        var obj = SceneObject.Instantiate(mMessagePrefab, mWndObject.Transform, false);
        obj.SetActive(true);
        var line = obj.RectTransform!;
        line.LocalPosition = new Vector3(0, -530, 0);
        line.LocalScale = Vector3.One;
        var content = obj.Transform.FindDeep("Content", ignoreCase: false, includeInactive: true)?.SceneObject.GetComponent<Text>();
        if (content != null) content.Value = msg;
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .Append(group.DOFade(1, RiseTime))
            .Join(RiseBy(line))
            .AppendInterval(Stay)
            .Append(group.DOFade(0, RiseTime))
            .AppendCallback(() =>
            {
                mLines.Remove(line);
                mTweens.Remove(seq!);
                SceneObject.Destroy(obj);
            });
        seq.TimeScale = 1;
        seq.SetUpdate(true);
        mLines.Insert(0, line);
        mTweens.Insert(0, seq);
    }
}
