using System.Globalization;
using System.Numerics;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The spin wheel ("SpinPanel.prefab"): three free spins, then spins for a rewarded advertisement until the
/// two-hour refill. A spin speeds the wheel up for 1 s, turns it at full speed until 3 s and eases it onto the
/// drawn sector; the claim on the result panel pays the gold.
/// </summary>
public class SpinUI : Window
{
    public enum RollState { None = 0, SpeedUp = 1, SpeedDown = 2, End = 3 }

    public SpinPanel? m_MainPanel;
    public int rewardNum;
    public RollState curState = RollState.None;
    public int rollID;
    public float allTime;
    public float endAngle;
    public float MaxSpeed = 1500f;
    public float factor;
    public float accelerateTime = 1f;
    public float speedUpTime = 3f;
    public float tempAngle;
    public float k = 2f;
    float m_EaseTarget;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_MainPanel = m_GameObject?.GetComponent<SpinPanel>();
        if (m_MainPanel == null)
        {
            Log.Error("cant getComponent :SpinPanel");
            return;
        }
        AddButtonClickListener(m_MainPanel.m_CloseBtn, OnClickCloseBtn);
        AddButtonClickListener(m_MainPanel.m_SpinBtn, OnClickSpinBtn);
        AddButtonClickListener(m_MainPanel.m_SpinAdBtn, OnClickSpinAdBtn);
        AddButtonClickListener(m_MainPanel.m_RewardBtn, CloseResultUI);
        Timer.SpinCountDownCompleted += ChangeSpinType;
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (m_MainPanel == null) return;
        rollID = 0;
        m_MainPanel.m_Reward?.SetActive(false);
        ChangeSpinType(SpinRules.HasFreeSpin(Clock.Now));
        RestRollPanel();
    }

    /// <summary>A spin asked of a rewarded advertisement that has not come yet.</summary>
    bool m_AwaitingAd;

    public override void OnDisable()
    {
        // closed while its advertisement is awaited: none is to be shown, as no wheel is left to turn for it
        if (m_AwaitingAd) AdsManager.instance?.DropWaitingRewarded();
        m_AwaitingAd = false;
        base.OnDisable();
    }

    public override void OnClose()
    {
        Timer.SpinCountDownCompleted -= ChangeSpinType;
        base.OnClose();
    }

    public override void OnUpdate()
    {
        if (curState == RollState.None || m_MainPanel?.m_TurnTable is not { } wheel) return;
        float dt = Time.DeltaTime;
        allTime += dt;
        if (curState == RollState.SpeedUp)
        {
            factor = MathF.Min(allTime / accelerateTime, 1f);
            SetAngle(wheel, Angle(wheel) - factor * MaxSpeed * dt);
        }
        if (allTime >= speedUpTime && curState == RollState.SpeedUp)
        {
            curState = RollState.SpeedDown;
            // ease on from where the wheel stands, clockwise, onto the sector (a full turn on when it is already past it)
            tempAngle = -GetTempAngle();
            m_EaseTarget = endAngle <= tempAngle ? endAngle : endAngle - 360f;
        }
        if (curState == RollState.SpeedDown)
        {
            tempAngle += (m_EaseTarget - tempAngle) * MathF.Min(dt * k, 1f);
            SetAngle(wheel, tempAngle);
            if (MathF.Abs(tempAngle - m_EaseTarget) <= 1f)
            {
                curState = RollState.None;
                m_MainPanel.m_Reward?.SetActive(true);
                Log.Error("展示结果.");
            }
        }
    }

    static float Angle(Transform t) => t.LocalEulerAngles.Z;

    static void SetAngle(Transform t, float z) => t.LocalEulerAngles = new Vector3(0, 0, z);

    /// <summary>The clockwise angle the wheel has turned from rest, in [0, 360).</summary>
    public float GetTempAngle()
    {
        float z = m_MainPanel?.m_TurnTable is { } wheel ? ((Angle(wheel) % 360) + 360) % 360 : 0;
        float result = (360 - z) % 360;
        Log.Info("RollPanel.eulerAngles.z: " + z.ToString(CultureInfo.InvariantCulture));
        Log.Info("tempAngle:" + result.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    public void OnClickCloseBtn()
    {
        if (curState != RollState.None) return;
        AudioManager.PlayAudioEffectA("cancelMenu");
        UIManager.Instance.HideWnd("SpinPanel.prefab");
    }

    public void OnClickSpinBtn()
    {
        if (curState != RollState.None) return;
        if (!SpinRules.UseFreeSpin(Clock.Now))
        {
            Log.Error("Error: 超过抽奖次数限制");
            return;
        }
        StartTurnWheel();
        MessageDispatcher2.Instance.SendMessage("SpinStartCountDown");
    }

    public void OnClickSpinAdBtn()
    {
        if (curState != RollState.None) return;
        Action<string?> onFail = _ =>
        {
            m_AwaitingAd = false;
            HintBoxWnd.Show(UILocalization.Name("netconnectionfailedpleasetrylater"));
        };
        var ads = AdsManager.instance;
        if (ads == null)
        {
            Log.Error("SpinUI->OnClickSpinAdBtn: no advertisement facade");
            onFail(null);
            return;
        }
        ads.SetAdPosition("Spin", 2, 7);
        ads.AddRewardedViewCallback(StartTurnWheel);
        m_AwaitingAd = true;
        ads.TryShowRewardAds(AdType.Continue, "Revive", SituationType.Revive, onFail, null, false);
    }

    /// <summary>Claim: pays the drawn gold and readies a fresh wheel.</summary>
    public void CloseResultUI()
    {
        RestRollPanel();
        m_MainPanel?.m_Reward?.SetActive(false);
        CoinDataManager.RaiseGoldEffect();
        CoinDataManager.GetGold(rewardNum);
        rewardNum = 0;
        ChangeSpinType(SpinRules.FreeSpinsUsed < SpinRules.FreeSpins);
    }

    public void ChangeSpinType(bool obj)
    {
        m_MainPanel?.m_SpinBtn?.SceneObject.SetActive(obj);
        m_MainPanel?.m_SpinAdBtn?.SceneObject.SetActive(!obj);
    }

    public void RestRollPanel()
    {
        if (m_MainPanel == null) return;
        m_MainPanel.m_RewardIcon_1?.SetActive(false);
        m_MainPanel.m_RewardIcon_2?.SetActive(false);
        m_MainPanel.m_RewardIcon_3?.SetActive(false);
        if (m_MainPanel.m_TurnTable != null) m_MainPanel.m_TurnTable.LocalRotation = Quaternion.Identity;
        curState = RollState.None;
    }

    /// <summary>Draws the sector and readies the (still hidden) result panel.</summary>
    public int GetRandomID()
    {
        var r = SpinRules.Draw();
        if (m_MainPanel != null)
        {
            (r.Icon switch { 1 => m_MainPanel.m_RewardIcon_1, 2 => m_MainPanel.m_RewardIcon_2, _ => m_MainPanel.m_RewardIcon_3 })?.SetActive(true);
            if (m_MainPanel.m_RewardNum != null) m_MainPanel.m_RewardNum.Value = r.Text;
        }
        rewardNum = r.Gold;
        return r.Sector;
    }

    public void StartTurnWheel()
    {
        m_AwaitingAd = false;
        if (curState != RollState.None) return;
        allTime = 0;
        tempAngle = 0;
        rollID = GetRandomID();
        Log.Info("rollID: " + rollID.ToString(CultureInfo.InvariantCulture));
        curState = RollState.SpeedUp;
        endAngle = -60f * rollID;
    }

    /// <summary>Back: claims a drawn prize, else as the close button (which waits for the wheel to stop).</summary>
    public override bool OnBack() => Press(m_MainPanel?.m_RewardBtn) || Press(m_MainPanel?.m_CloseBtn) || base.OnBack();
}
