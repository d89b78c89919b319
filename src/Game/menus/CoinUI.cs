using System.Globalization;
using Engine;
using Engine.Tweening;

/// <summary>
/// The coin window ("CoinPanel.prefab"): the gold read-out, counting to each change of the wallet while
/// shown, and the coin-gain effect. Each show takes the wallet's events for itself; each hide drops them.
/// </summary>
public class CoinUI : Window
{
    public CoinPanel? m_MainPanel;
    public Sequence? mScoreSequence;
    public int mOldScore;
    public int newScore;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<CoinPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :CoinPanel");
            return;
        }
        mScoreSequence = Tweens.Sequence().SetAutoKill(false);
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        CoinDataManager.OnGoldNumChange = OnGoldNumChange;
        CoinDataManager.GoldEffect = GoldEffict;
        mOldScore = CoinDataManager.Gold;
        // a change still counting from before the hide must not overwrite the fresh read-out
        mScoreSequence?.Kill();
        mScoreSequence = null;
        SetText(mOldScore);
    }

    public override void OnDisable()
    {
        if (m_MainPanel == null) return;
        CoinDataManager.OnGoldNumChange = null;
        CoinDataManager.GoldEffect = null;
    }

    /// <summary>Counts the read-out from the running target to the target moved by <paramref name="num"/> in 0.4 s, after any count still running.</summary>
    public void OnGoldNumChange(int num)
    {
        newScore = mOldScore + num;
        var step = Tweens.Float(mOldScore, newScore, 0.4f, v => SetText((int)MathF.Floor(v)));
        // a started sequence takes no more steps: the next one waits for what is left of it
        var wait = mScoreSequence is { } s && s.IsActive() && !s.IsComplete() ? s.Duration() - s.Elapsed() : 0;
        if (mScoreSequence == null || mScoreSequence.Elapsed() > 0 || mScoreSequence.IsComplete())
        {
            mScoreSequence = Tweens.Sequence().SetAutoKill(false);
            if (wait > 0) mScoreSequence.AppendInterval(wait);
        }
        mScoreSequence.Append(step);
        mOldScore = newScore;
    }

    public void GoldEffict() => m_MainPanel?.m_GoldPar?.Play();

    void SetText(int value)
    {
        if (m_MainPanel?.m_GoldText != null) m_MainPanel.m_GoldText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Back: the coin display is no dialog: the window below takes it.</summary>
    public override bool OnBack() => false;
}
