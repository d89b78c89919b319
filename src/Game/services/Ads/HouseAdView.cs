using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The full-screen house advertisement on screen: a countdown, then (for a rewarded one) the reward; the close
/// button ends it at any time, a rewarded one closed before its countdown ends gives no reward. The time runs
/// in real seconds, so a paused game does not stop it.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const string TemplatePath = "UI/HouseAd";

    public Text? m_TitleTxt, m_TimingTxt, m_CloseTxt, m_TagTxt;
    public Button? m_CloseBtn, m_BodyBtn;

    public HouseAdKind Kind { get; private set; }
    public string Placement { get; private set; } = "";
    public float Remaining { get; private set; }
    public bool HasEarned { get; private set; }

    public event Action? Earned, Pressed, Closed;
    bool m_Closed;

    static readonly string[] Titles =
    {
        "NEW SONGS EVERY WEEK", "BATTLE YOUR FRIENDS", "UNLOCK EVERY STAGE", "FIND YOUR RHYTHM",
    };

    /// <summary>The title of a placement: the same one in every run (a string's own hash changes from run to run).</summary>
    internal static int TitleOf(string placement)
    {
        uint h = 2166136261;
        foreach (char c in placement) h = (h ^ c) * 16777619;
        return (int)(h % (uint)Titles.Length);
    }

    /// <summary>Builds the advertisement from its template on top of everything; null when the template is missing.</summary>
    public static HouseAdView? Open(HouseAdKind kind, string placement, float seconds)
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        var obj = template != null ? SceneObject.Instantiate(template) : null;
        var view = obj?.GetComponent<HouseAdView>();
        if (view == null)
        {
            Log.Error("HouseAdView: no template " + TemplatePath);
            if (obj != null) SceneObject.Destroy(obj);
            return null;
        }
        SceneObject.DontDestroyOnLoad(obj!);
        view.Begin(kind, placement, seconds);
        return view;
    }

    void Begin(HouseAdKind kind, string placement, float seconds)
    {
        Kind = kind;
        Placement = placement ?? "";
        Remaining = seconds;
        if (m_TitleTxt != null) m_TitleTxt.Value = UILocalization.Name(Titles[TitleOf(Placement)]);
        if (m_TagTxt != null) m_TagTxt.Value = kind == HouseAdKind.Rewarded ? UILocalization.Name("REWARDED AD") : "AD";
        m_CloseBtn?.OnClick.AddListener(Close);
        m_BodyBtn?.OnClick.AddListener(() => Pressed?.Invoke());
        Log.Info("[house ad] " + kind + " shown (" + Placement + ")");
        Refresh();
    }

    protected override void Update()
    {
        if (m_Closed || Remaining <= 0) return;
        Remaining = MathF.Max(0, Remaining - Time.UnscaledDeltaTime);
        if (Remaining <= 0 && Kind == HouseAdKind.Rewarded)
        {
            HasEarned = true;
            Earned?.Invoke();
        }
        Refresh();
    }

    void Refresh()
    {
        if (m_TimingTxt != null) m_TimingTxt.Value = Remaining > 0 ? ((int)MathF.Ceiling(Remaining)).ToString() : "";
        if (m_CloseTxt != null)
            m_CloseTxt.Value = UILocalization.Name(Kind == HouseAdKind.Rewarded && !HasEarned ? "SKIP" : "CLOSE");
    }

    /// <summary>Ends the advertisement (the close button).</summary>
    public void Close()
    {
        if (m_Closed) return;
        m_Closed = true;
        Log.Info("[house ad] " + Kind + " closed" + (Kind == HouseAdKind.Rewarded ? HasEarned ? ", rewarded" : ", skipped" : ""));
        SceneObject.Destroy(SceneObject);
        Closed?.Invoke();
    }
}
