using BrenFramework.Game;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The widgets of the play window and what they show: start button and guide, countdown, score, remaining time,
/// judgement label, combo and the tug-of-war bar with the opponent's head.
/// </summary>
public class GameDemoPanel : Behaviour
{
    /// <summary>Bar value at the start and after every reset; the bar is lost at <see cref="BarLost"/>.</summary>
    public const float BarStart = TugBar.Start, BarLost = TugBar.Lost;

    public bool m_InitFourScr;
    public SceneObject? m_StartBg;
    public Button? m_StartGame, m_EndGame, m_AutoPlayBtn, m_PauseBtn;
    public Button? m_Arr_LeftBtn, m_Arr_DownBtn, m_Arr_UpBtn, m_Arr_RightBtn;
    public SceneObject? m_LifeObj;
    public Text? m_LifeLab, m_ScoreLab, m_TimeText;
    public Slider? m_GameProgressBattle;
    public Image? m_BattleHead;
    public SceneObject? m_ClickLevel, m_BadIcon, m_GoodIcon, m_SickIcon;
    public TweenAnimation? m_ClickLevel_DoAni;
    public SceneObject? m_CombonObj;
    public Text? m_ComboText;
    public TweenAnimation? m_Combo_DoAni;
    public Image? m_CountDownImage;
    public Sprite? m_CountDownIcon3, m_CountDownIcon2, m_CountDownIcon1;
    public Image? m_GuidePanel;
    public Button? m_CloseGuideBtn;
    public int m_CountDownTime = 4;
    /// <summary>What the running countdown ends in: 0 the start of play, 1 the continuation after a revive.</summary>
    public int m_GameType;

    public Button?[] ArrowButtons => new[] { m_Arr_LeftBtn, m_Arr_DownBtn, m_Arr_UpBtn, m_Arr_RightBtn };

    static GameDemoManager? Manager => GameDemoManager.Instance;

    public static bool InCoinCohort => PlayCohorts.Current == PlayCohort.Coin;

    TugBar? m_Bar;

    /// <summary>The bar's value and rules, over the slider's range.</summary>
    public TugBar Bar => m_Bar ??= m_GameProgressBattle is { } s ? new TugBar(s.MinValue, s.MaxValue) : new TugBar();

    public static string FormatTime(int milliseconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));   // past the end reads 00:00, never below
        return string.Format("{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    public void ResetPanel()
    {
        m_StartGame?.SceneObject.SetActive(true);
        m_StartBg?.SetActive(true);
        ResetBar();
        m_ClickLevel?.SetActive(false);
        ChangeComboEvent(0);
        if (m_CountDownImage != null)
        {
            m_CountDownImage.Sprite = m_CountDownIcon3;
            m_CountDownImage.SceneObject.SetActive(false);
        }
        m_CountDownTime = 5;
        if (m_TimeText != null) m_TimeText.Value = FormatTime(Manager?.m_CurrentLevelSongTime ?? 0);
        bool first = DataManager.IsFirstStart;
        m_GuidePanel?.SceneObject.SetActive(first);
        if (InCoinCohort && first) PlayServices.Current.ShowBanner();
    }

    /// <summary>One countdown step; a chain of them, 0.5 s apart, ends 3 s after the first in the start or the revive.</summary>
    public void CountDown()
    {
        int value = m_CountDownTime--;
        switch (value)
        {
            case 4: AudioManager.PlayAudioEffectA("countdown3"); break;
            case 3:
                SetDigit(m_CountDownIcon3);
                m_CountDownImage?.SceneObject.SetActive(true);
                AudioManager.PlayAudioEffectA("countdown2");
                break;
            case 2: SetDigit(m_CountDownIcon2); AudioManager.PlayAudioEffectA("countdown1"); break;
            case 1: SetDigit(m_CountDownIcon1); AudioManager.PlayAudioEffectA("countdown0"); break;
            case 0: m_CountDownImage?.SceneObject.SetActive(false); break;
        }
        if (value != -1)
        {
            Invoke(nameof(CountDown), 0.5f);
            return;
        }
        m_CountDownTime = 5;
        if (m_GameType == 0) Manager?.GameStart();
        else Manager?.ReviveEvent();
    }

    void SetDigit(Sprite? sprite)
    {
        if (m_CountDownImage != null) m_CountDownImage.Sprite = sprite;
    }

    /// <summary>
    /// Moves the bar by <paramref name="slideValue"/>; at 100 the bar is lost and the revive offer opens. The bar
    /// shows the loss while the offer is up; a revive sets it back to 50 (<see cref="ResetBar"/>), as a replay does.
    /// </summary>
    public void UpdateProgress(float slideValue)
    {
        var slider = m_GameProgressBattle;
        if (slider == null) return;
        bool lost = Bar.Move(slideValue);
        slider.Value = Bar.Value;
        var manager = Manager;
        if (manager != null) manager.m_IsAlive = Bar.Winning;
        if (lost) manager?.OpenReviveUIByZeroProgress();
    }

    /// <summary>The bar back at 50, as the play goes on after a revive.</summary>
    public void ResetBar()
    {
        Bar.Reset();
        m_GameProgressBattle?.SetValueWithoutNotify(Bar.Value);
    }

    public void OnProgressCode(float code, int _) => UpdateProgress(TugBar.StepFor(code, PlayCohorts.Current));

    public void ShowClickLevel(int levelIndex)
    {
        if (levelIndex == 0)
        {
            m_ClickLevel?.SetActive(false);
            return;
        }
        m_BadIcon?.SetActive(levelIndex == 1);
        m_GoodIcon?.SetActive(levelIndex == 2);
        m_SickIcon?.SetActive(levelIndex == 3);
        m_ClickLevel?.SetActive(true);
        m_ClickLevel_DoAni?.DORestart();
    }

    public void ChangeComboEvent(int comboNum)
    {
        if (comboNum == 0)
        {
            m_CombonObj?.SetActive(false);
            return;
        }
        m_CombonObj?.SetActive(true);
        CancelInvoke();
        m_Combo_DoAni?.DORestart();
        if (m_ComboText != null) m_ComboText.Value = comboNum.ToString();
    }

    public void ChangeScoreEvent(int addScore, int allScore)
    {
        if (m_ScoreLab != null) m_ScoreLab.Value = allScore.ToString();
    }

    public void ChangeLifeEvent(int lifeNum, int allLifeNum)
    {
        if (m_LifeLab != null) m_LifeLab.Value = lifeNum + "/" + allLifeNum;
    }

    public void InitHeadIcon(string headName)
    {
        if (m_BattleHead != null) SpriteManager.Instance.SetActorImage(m_BattleHead, headName);
        m_GameProgressBattle?.SceneObject.SetActive(true);
        m_LifeObj?.SetActive(false);
        m_TimeText?.SceneObject.SetActive(true);
    }

    public void HideCombo() => Invoke(nameof(HideComboObj), 0.3f);

    void HideComboObj() => m_CombonObj?.SetActive(false);
}
