/*
 * Shows the reward earned after a play; OnShow picks the mode from its first argument. Song mode
 * is finished at once by ShowSong. Skin mode starts SkinRoutine, which waits a second, fills the
 * widgets, sets the bounds of the fill and raises isPlay, after which OnUpdate lowers the mask
 * each frame until it reaches its bound. The buttons either start a song and hide the window, or
 * only hide it. The widgets come from the RewardPanel found in Awake; without it OnShow and
 * OnUpdate return at once.
 */
using System.Collections;
using System.Globalization;
using BrenFramework.Game;
using Engine;
using Game;

/// <summary>
/// The after-game reward window ("RewardPanel.prefab"). In the "skin" mode it shows the head of the skin
/// reward rotation filling by the third just earned, unlocks it at three thirds and fetches its model; the
/// player goes on to the next song or puts the skin on. The "song" mode unlocks the first locked song.
/// </summary>
public class RewardUI : Window
{
    public RewardPanel? m_RewardPanel;
    /// <summary>
    /// Song unlocked by ShowSong and started by OnClickEquip; null until a song has been shown.
    /// </summary>
    public SongLevelData? m_RewardData;
    public ShopData? m_RewardSkin;
    public float m_RewardProgress;
    public bool isPlay;
    /// <summary>
    /// Amount of the mask still covering the skin, not seconds: it falls from FillStart towards the
    /// bound in duration.
    /// </summary>
    public float timer = 1f;
    /// <summary>
    /// Mask value at which the fill stops, not a length of time; the same figure as
    /// m_RewardProgress.
    /// </summary>
    public float duration;
    public double progress;
    Routine? m_SkinRoutine;

    public override void Awake(object? p1, object? p2, object? p3)
    {
        m_RewardPanel = m_GameObject?.GetComponent<RewardPanel>();
        if (m_RewardPanel == null)
        {
            Log.Error("cant getComponent :RewardPanel");
            return;
        }
        AddButtonClickListener(m_RewardPanel.m_EquipBtn, OnClickEquip);
        AddButtonClickListener(m_RewardPanel.m_CloseBtn, OnClickClose);
        AddButtonClickListener(m_RewardPanel.m_CloseBtn2, OnClickClose);
        AddButtonClickListener(m_RewardPanel.m_ContinueBtn, OnClickContinue);
        AddButtonClickListener(m_RewardPanel.m_GetItBtn, OnClickGetIt);
    }

    public override void OnShow(object? p1, object? p2, object? p3)
    {
        var panel = m_RewardPanel;
        if (panel == null) return;
        panel.m_RewardSong?.SetActive(false);
        panel.m_RewardSkin?.SetActive(false);
        panel.m_CloseBtn2?.SceneObject.SetActive(false);
        switch (p1 as string)
        {
            case "song": ShowSong(); break;
            case "skin":
                // The window can be shown again while an earlier routine waits or its fill runs.
                // Stopping the routine and clearing isPlay keeps the old values from moving during
                // the new wait.
                panel.StopRoutine(m_SkinRoutine);
                isPlay = false;
                m_SkinRoutine = panel.StartRoutine(SkinRoutine());
                break;
            default:
                Log.Error("Reward面板打开类型错误!param1=" + p1);
                UIManager.Instance.HideWnd(this);
                break;
        }
    }

    IEnumerator SkinRoutine()
    {
        yield return new WaitForSeconds(1f);
        var panel = m_RewardPanel!;
        SetTitle("newskin");
        panel.m_RewardSong?.SetActive(false);
        panel.m_RewardSkin?.SetActive(true);
        m_RewardSkin = ShopDataManager.Instance.GetRewardItem();
        if (m_RewardSkin == null)
        {
            // the rotation emptied since the window was asked for: nothing left to show
            Log.Error("RewardUI: no skin on reward");
            UIManager.Instance.HideWnd(this);
            yield break;
        }
        var skin = m_RewardSkin;
        var id = skin.CharacterID.ToString(CultureInfo.InvariantCulture);
        var sprite = SpriteManager.Instance.GetSpriteInCoverAtlas(id);
        if (panel.m_SkinIcon != null) panel.m_SkinIcon.Sprite = sprite;
        if (panel.m_SkinMask != null) panel.m_SkinMask.Sprite = sprite;
        // Thirds earned, this one included. With n = 2 the mask runs from 0.667 to 0.333, about
        // 0.67 s at half a unit a second, and the text climbs from about 33% to about 66%. With n
        // = 3 the bound is 0, so the skin is complete.
        int n = skin.UnLockedNum;
        m_RewardProgress = SkinRewardProgress.Missing(n);
        timer = SkinRewardProgress.FillStart(n);
        duration = SkinRewardProgress.Missing(n);
        bool complete = m_RewardProgress <= 0;
        panel.m_GetItBtn?.SceneObject.SetActive(complete);
        panel.m_BgLight?.SetActive(complete);
        panel.m_ContinueBtn?.SceneObject.SetActive(!complete);
        if (complete)
        {
            SetTitle("reward");
            ShopDataManager.Instance.UnLockReward();
            // The callback uses the local skin, not m_RewardSkin, because the field may hold
            // another reward by the time loading ends.
            ABLoadSongNoteMgr.Instance.StartLoadCharacters(id, (path, obj, _, _, _) =>
            {
                if (obj != null)
                {
                    skin.IsDownLoad = true;
                    Log.Info("加载成功" + path);
                }
                else Log.Error("下载皮肤失败" + path);
            });
        }
        // Raised only after timer and duration are set, since OnUpdate starts reading both on its
        // next call.
        isPlay = true;
        panel.m_CloseBtn2?.SceneObject.SetActive(true);
    }

    void SetTitle(string key)
    {
        m_RewardPanel?.m_TitleText?.ChangeKey(key);
        LanguagesManager.InitLanguage();
    }

    public override void OnUpdate()
    {
        if (!isPlay || m_RewardPanel == null) return;
        timer -= 0.5f * Time.DeltaTime;
        // The last step can take timer below 0 when the bound is 0, hence the clamp; Percent caps
        // its text at 100 likewise.
        if (m_RewardPanel.m_SkinMask != null) m_RewardPanel.m_SkinMask.FillAmount = Math.Clamp(timer, 0f, 1f);
        progress = SkinRewardProgress.Percent(timer);
        if (m_RewardPanel.m_Progress != null) m_RewardPanel.m_Progress.Value = progress.ToString(CultureInfo.InvariantCulture) + "%";
        // The final mask and text were written above, so zeroing timer here does not change what
        // is shown.
        if (timer <= duration)
        {
            isPlay = false;
            timer = 0;
        }
    }

    void ShowSong()
    {
        var panel = m_RewardPanel!;
        var locked = SounddataManager.Instance.SongLockedList;
        if (locked.Count == 0)
        {
            // every song is open already: there is nothing to give
            Log.Error("RewardUI: no locked song to reward");
            UIManager.Instance.HideWnd(this);
            return;
        }
        panel.m_RewardSong?.SetActive(true);
        panel.m_RewardSkin?.SetActive(false);
        // The badges are cleared first because an earlier showing may have left another one on;
        // any Hard value other than 1, 2 or 3 shows Normal.
        foreach (var b in new[] { panel.m_HardType_Easy, panel.m_HardType_Hard, panel.m_HardType_Expert, panel.m_HardType_Normal }) b?.SetActive(false);
        m_RewardData = locked[0];
        (m_RewardData.Hard switch { 1 => panel.m_HardType_Easy, 2 => panel.m_HardType_Hard, 3 => panel.m_HardType_Expert, _ => panel.m_HardType_Normal })?.SetActive(true);
        if (panel.m_RewardIcon != null) panel.m_RewardIcon.Sprite = SpriteManager.Instance.GetSpriteInCoverAtlas(m_RewardData.Character.ToString(CultureInfo.InvariantCulture));
        if (panel.m_RewardName != null) panel.m_RewardName.Value = m_RewardData.Name;
        SounddataManager.Instance.DeblockingSong(m_RewardData);
    }

    void OnClickGetIt()
    {
        AudioManager.PlayAudioEffectA("click");
        if (m_RewardSkin != null)
        {
            // Type 1 sets the girl's slot and any other type the boy's; this comes before Continue
            // so the choice is stored when the next song starts.
            if (m_RewardSkin.CharacterType == 1) DataManager.SelectedGirlId = m_RewardSkin.CharacterID;
            else DataManager.SelectedBoyId = m_RewardSkin.CharacterID;
        }
        Continue();
    }

    void OnClickContinue()
    {
        AudioManager.PlayAudioEffectA("click");
        Continue();
    }

    void Continue()
    {
        // With no play manager or no song on play, the search for the next song starts from the
        // teaching song. If none is found, the window still closes.
        var played = GameDemoManager.Instance?.m_SongOnPlay?.SongId ?? SongLevelData.TeachingSongId;
        var next = SounddataManager.Instance.GetNextUnLockSong(played);
        if (next != null) VOZedizuvaz.Instance.StartGame(next);
        else Log.Error("RewardUI: no unlocked song to go on with");
        UIManager.Instance.HideWnd(this);
    }

    void OnClickEquip()
    {
        AudioManager.PlayAudioEffectA("click");
        if (m_RewardData != null) VOZedizuvaz.Instance.StartGame(m_RewardData);
        UIManager.Instance.HideWnd(this);
    }

    void OnClickClose()
    {
        AudioManager.PlayAudioEffectA("cancelMenu");
        UIManager.Instance.HideWnd(this);
    }

    /// <summary>Back: as a close button.</summary>
    public override bool OnBack() => Press(m_RewardPanel?.m_CloseBtn) || Press(m_RewardPanel?.m_CloseBtn2) || base.OnBack();
}
