/*
 * Shows the state of the running song and reacts to judgements. OnOpen finds the controls,
 * measures the judgement texts, subscribes to the score keeper's messages and then draws the
 * current score and lives once, since messages only report later changes; OnClose undoes the
 * subscriptions and stops the stored tweens. A judgement message switches the hit background,
 * queues its type and goes through PlayTextAnimation to SpawnText, which animates a pooled copy of
 * the text template. A lives message goes to RefreshHp, which redraws the icons and may send off a
 * loss text. The miss flash is shared by both paths through one stored tween.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's in-song window: lives as icons and "left/total", the score, one judgement text per
/// 0.1 s with its hit background, the miss flash and the pause button. It listens to the judgement messages while
/// it is open.
/// </summary>
[WindowPrefab("IngameWnd")]
public sealed class IngameWnd : Window<IngameWnd>, IBackButton
{
    /// <summary>
    /// The values index HitKeys, _hitWidth and _hitLocalX, so the order here and in HitKeys must
    /// stay the same.
    /// </summary>
    public enum HitType { EPerfect = 0, EGood = 1, EMiss = 2 }

    static readonly string[] HitKeys = { "perfect", "good", "miss" };

    public float fadeTime = 0.5f;
    public float showTime = 0.5f;
    public float maxSize = 1.2f, zoomInTime = 0.2f, zoomOutTime = 0.3f, delayTime = 0.5f;
    /// <summary>
    /// One entry per life icon made so far. RefreshHp adds to it when the total grows and hides the
    /// surplus when it shrinks.
    /// </summary>
    public readonly List<Image> hpObjs = new();
    /// <summary>
    /// Loss texts still in flight; their number sets the start delay of the next one.
    /// </summary>
    public readonly List<SceneObject> addScoreLists = new();
    public Color hpGray = new(1, 1, 1, 0.3f), hpRed = new(1, 0, 206 / 255f, 1), hpBlue = new(27 / 255f, 245 / 255f, 247 / 255f, 1);
    /// <summary>
    /// Length of the current run of equal judgements, shown as "+n" for perfects only.
    /// </summary>
    int _continuous = 1;
    string _lastHitName = "";
    /// <summary>
    /// One entry per judgement text on screen. Only the count matters: the backgrounds are hidden
    /// when it reaches 0.
    /// </summary>
    readonly Queue<bool> _AutoHideNodeBg = new();
    readonly Queue<HitType> _HitTypeQue = new();
    /// <summary>
    /// Gate for judgement texts: closed when one is shown, opened again by a 0.1 s timer event.
    /// </summary>
    bool _isPop = true;
    readonly float[] _hitWidth = new float[3], _hitLocalX = new float[3];
    public int ComboCount;
    Tween? missScreenTweener;
    Sequence? HpReduceTweeners;
    TimeEvent? processEvent;
    /// <summary>Lives shown now; the next change is measured against it (not read back from the text).</summary>
    int m_shownLives = -1;

    Text? m_scoreTxt, m_describTxt, m_hpText, m_hpReduceTxt;
    SceneObject? m_reduce, m_txtNode, m_hpList, m_hpObj, m_infinite, m_blueBg, m_redBg, m_yellowBg, m_pauseBtn;
    Image? m_missAllScreen, m_process;
    RectTransform? m_jindutou;
    readonly Action<PackageMessage> m_onRefreshHp, m_onPerfect, m_onNormal, m_onMiss;

    /// <summary>The judgement texts last measured (localised text followed by "+123").</summary>
    public readonly List<string> HitTexts = new();
    /// <summary>The texts shown so far in this opening, in order.</summary>
    public readonly List<string> ShownTexts = new();

    /// <summary>
    /// The handlers are kept as delegates in fields so that OnClose passes the very instances that
    /// OnOpen registered.
    /// </summary>
    public IngameWnd()
    {
        m_onRefreshHp = RefreshHp;
        m_onPerfect = PerfectEvent;
        m_onNormal = NormalEvent;
        m_onMiss = MissEvent;
    }

    public string ScoreText => m_scoreTxt?.Value ?? "";
    public string LivesText => m_hpText?.Value ?? "";
    public float MissScreenAlpha => m_missAllScreen?.Color.a ?? 0;

    protected override bool OnOpen()
    {
        m_reduce = Control("reduce", true);
        if (m_reduce != null) GameLog.Error("reduceimg>>" + m_reduce.Transform.LocalPosition.Y.ToString(CultureInfo.InvariantCulture));
        m_scoreTxt = Control("ScoreTxt", true)?.GetComponent<Text>();
        m_jindutou = Control("jindutou", true)?.RectTransform;
        m_process = Control("process", true)?.GetComponent<Image>();
        m_blueBg = Control("bluebg", true);
        m_redBg = Control("redbg", true);
        m_yellowBg = Control("yellowbg", true);
        m_describTxt = Control("describtxt", true)?.GetComponent<Text>();
        m_txtNode = Control("txtnode", true);
        m_hpText = Control("hpText", true)?.GetComponent<Text>();
        m_hpReduceTxt = Control("hpReduceTxt", true)?.GetComponent<Text>();
        m_hpList = Control("hpList", true);
        m_hpObj = Control("hpObj", true);
        m_missAllScreen = Control("missAllScreen", true)?.GetComponent<Image>();
        m_pauseBtn = Control("PauseBtn", true);
        m_infinite = Control("infinite", true);
        // Needs m_describTxt from above; without that template every width would be 0.
        SetHitWidth();
        if (m_pauseBtn != null) EventTriggerListener.Get(m_pauseBtn).onPointerClick += Pause;
        MessagePackage.AddListener(ScoreManager.RefreshHP, m_onRefreshHp);
        MessagePackage.AddListener(ScoreManager.PlayerPerfect, m_onPerfect);
        MessagePackage.AddListener(ScoreManager.PlayerNormal, m_onNormal);
        MessagePackage.AddListener(ScoreManager.PlayerMiss, m_onMiss);
        var keeper = ScoreManager.Instance;
        RefreshScore(keeper.Score);
        // Goes through the message handler so that opening and later changes share one path. On
        // the first refresh m_shownLives is still -1, so no loss text flies.
        RefreshHp(new PackageMessage { Type = ScoreManager.RefreshHP, Data = ScoreManager.LivesText(keeper.HP, keeper.TotalHP) });
        return base.OnOpen();
    }

    protected override bool OnClose()
    {
        MessagePackage.RemoveListener(ScoreManager.RefreshHP, m_onRefreshHp);
        MessagePackage.RemoveListener(ScoreManager.PlayerPerfect, m_onPerfect);
        MessagePackage.RemoveListener(ScoreManager.PlayerNormal, m_onNormal);
        MessagePackage.RemoveListener(ScoreManager.PlayerMiss, m_onMiss);
        if (processEvent != null) Timer.Instance.RemoveTimeEvent(processEvent);
        missScreenTweener?.Kill();
        // Killing the sequence runs its OnKill handler, which hides and moves the marker, so it
        // happens before the base class closes the window.
        HpReduceTweeners?.Kill();
        // the pooled copies go with the window's objects; the pool forgets the templates
        foreach (var template in new[] { m_hpObj, m_hpReduceTxt?.SceneObject, m_describTxt?.SceneObject })
            if (template != null) TemplatePool.Forget(template);
        return base.OnClose();
    }

    public void RefreshScore(int score)
    {
        if (m_scoreTxt != null) m_scoreTxt.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Measures the localised judgement texts again; also on every language change while the window exists.</summary>
    public void SetHitWidth()
    {
        HitTexts.Clear();
        for (int i = 0; i < HitKeys.Length; i++)
        {
            // The "+123" reserves room for a three-digit run count, so that the width needn't be
            // measured again for each hit.
            var text = UILocalization.Name(HitKeys[i]) + "+123";
            HitTexts.Add(text);
            float w = 0;
            if (m_describTxt != null)
            {
                m_describTxt.Value = text;
                w = m_describTxt.PreferredWidth;
            }
            _hitWidth[i] = w;
            // Shifts the text left by half its width and 15 more: a width of 200 gives x = -115.
            _hitLocalX[i] = -w / 2 - 15;
        }
    }

    /// <summary>The pause button: the pause window opens and this window hides.</summary>
    public void Pause(PointerEventData? data) => GlobalFunc.OpenWnd<PauseWnd>(Hide);

    /// <summary>Back pauses the song.</summary>
    public bool OnBack()
    {
        Pause(null);
        return true;
    }

    public void ShowInfinite(bool active)
    {
        // The infinite sign and the lives text exclude each other; exactly one of the two is
        // switched on.
        m_infinite?.SetActive(active);
        m_hpText?.SceneObject.SetActive(!active);
    }

    /// <summary>Shows the share of the song played (0 to 1) on the progress bar and moves its head along.</summary>
    public void SetProgress(float fill)
    {
        if (m_process != null) m_process.FillAmount = Math.Clamp(fill, 0, 1);
        SetParticalPos();
    }

    public void SetParticalPos()
    {
        if (m_jindutou == null || m_process == null) return;
        var p = m_jindutou.LocalPosition;
        // Maps the fill to x along a track 456 wide: 0 gives -258, 0.5 gives -30 and 1 gives 198.
        // It reads the bar's fill, so SetProgress has to set that first.
        m_jindutou.LocalPosition = new Vector3(m_process.FillAmount * 456 - 30 - 228, p.Y, p.Z);
    }

    public void StarTween(SceneObject? star)
    {
        if (star == null) return;
        var seq = Tweens.Sequence();
        // Grows to double size and returns to 1, taking 0.6 s in all because appended tweens run
        // one after the other.
        seq.Append(star.Transform.DOScale(2, 0.3f));
        seq.Append(star.Transform.DOScale(1, 0.3f));
    }

    public void CloseMissScreen() => SetMissAlpha(0);

    void SetMissAlpha(float a)
    {
        if (m_missAllScreen != null) m_missAllScreen.Color = m_missAllScreen.Color.WithAlpha(a);
    }

    /// <summary>
    /// Restarts the life-loss marker: a running course is killed (which puts the marker back hidden at y −100 with
    /// its alpha 1), then it moves to y −50 in 0.3 s and fades out in the next 0.3 s.
    /// </summary>
    public void ReduceHp()
    {
        if (m_reduce == null) return;
        var marker = m_reduce;
        var img = marker.GetComponent<Image>();
        // The kill must come before the marker is activated: the old sequence's OnKill handler
        // hides it and would otherwise undo the activation.
        HpReduceTweeners?.Kill();
        marker.SetActive(true);
        var seq = Tweens.Sequence();
        seq.Append(marker.Transform.DOLocalMoveY(-50, 0.3f));
        // Inserted at 0.3 s, the moment the move ends, so the marker is fully visible while it
        // moves.
        if (img != null) seq.Insert(0.3f, img.DOFade(0, 0.3f));
        seq.OnKill(() =>
        {
            marker.SetActive(false);
            if (img != null) img.Color = img.Color.WithAlpha(1);
            var p = marker.Transform.LocalPosition;
            marker.Transform.LocalPosition = new Vector3(p.X, -100, p.Z);
        });
        HpReduceTweeners = seq;
    }

    /// <summary>Whether the life-loss marker is shown, and its local y.</summary>
    public (bool Shown, float Y) ReduceMarker => m_reduce is { } r ? (r.ActiveSelf, r.Transform.LocalPosition.Y) : (false, 0);

    /// <summary>Lives as "left/total": icons (the last ones filled), a flying loss text, the miss flash at 0.</summary>
    void RefreshHp(PackageMessage message)
    {
        // Null or non-text data becomes an empty string, which splits into one part and is logged;
        // a malformed message leaves the display and m_shownLives unchanged.
        var parts = (message.Data as string ?? "").Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int now)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int total))
        {
            GameLog.Error("RefreshHp: not lives: " + message.Data);
            return;
        }
        // Icons are only added up to the total; existing ones are reused. Without the template or
        // the list the loop doesn't run and the text alone shows the lives.
        while (hpObjs.Count < total && m_hpObj != null && m_hpList != null)
        {
            var icon = TemplatePool.Spawn(m_hpObj, m_hpList.Transform);
            icon.SetActive(true);
            hpObjs.Add(icon.GetComponent<Image>() ?? icon.AddComponent<Image>());
        }
        for (int i = 0; i < hpObjs.Count; i++)
        {
            var fill = hpObjs[i].Transform.ChildCount > 0 ? hpObjs[i].Transform.GetChild(0).SceneObject : null;
            // Lives empty from the front: with "3/5" icons 0 and 1 are empty and 2 to 4 filled.
            // The fill is the icon's first child; an icon without children is left as it is.
            fill?.SetActive(i >= total - now);
            hpObjs[i].SceneObject.SetActive(i < total);
        }
        // The first refresh compares the value with itself, so it never counts as a loss.
        int old = m_shownLives < 0 ? now : m_shownLives;
        // Going from 3 to 2 of 5 passes -1 and index 5 - 2 - 1 = 2, the icon that has just
        // emptied. Full lives are excluded because their index would be -1; gains redraw the icons
        // without a flying text.
        if (now != total && now - old < 0) FlyLoss(now - old, total - now - 1);
        m_shownLives = now;
        if (m_hpText != null) m_hpText.Value = (string)message.Data!;
        if (now == 0)
        {
            missScreenTweener?.Kill();
            SetMissAlpha(1);
            // At 0 lives the flash fades only to 0.3 and so leaves a tint, while a miss fades it
            // to 0. Both first kill the shared tween, so the later message decides.
            if (m_missAllScreen != null) missScreenTweener = m_missAllScreen.DOFade(0.3f, fadeTime);
        }
    }

    void FlyLoss(int amount, int iconIndex)
    {
        if (m_hpReduceTxt == null || iconIndex < 0 || iconIndex >= hpObjs.Count) return;
        var icon = hpObjs[iconIndex].Transform;
        // The copy hangs one level above the icon list when there is one, and is then moved to the
        // icon's world position so that it starts on the lost life.
        var copy = TemplatePool.Spawn(m_hpReduceTxt.SceneObject, icon.Parent?.Parent ?? icon.Parent);
        copy.Transform.Position = icon.Position;
        copy.SetActive(true);
        addScoreLists.Add(copy);
        var text = copy.GetComponent<Text>()!;
        // A reused copy ended its last flight faded out; setting the full colour makes it visible
        // again.
        text.Color = hpRed;
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = new Vector3(1.5f);
        // Staggers losses that overlap: the first starts at once, the third 0.06 s later. The copy
        // is already in the list, hence the minus one.
        float delay = (addScoreLists.Count - 1) * 0.03f;
        text.DOFade(0, 0.75f).SetDelay(delay);
        // The target is relative to the local y, so it must be read after the copy has been put on
        // the icon.
        copy.Transform.DOLocalMoveY(copy.Transform.LocalPosition.Y + 43, 0.75f).SetDelay(delay).OnComplete(() =>
        {
            addScoreLists.Remove(copy);
            TemplatePool.Despawn(copy);
        });
    }

    void PerfectEvent(PackageMessage message)
    {
        // Only a perfect extends the combo; a normal hit resets it just as a miss does.
        ComboCount++;
        ShowBackground(m_yellowBg, "Perfect");
        // The type is queued before PlayTextAnimation runs, because that method takes the type to
        // show from the queue.
        _HitTypeQue.Enqueue(HitType.EPerfect);
        PlayTextAnimation(UILocalization.Name("perfect"), "perfect", m_yellowBg);
    }

    void NormalEvent(PackageMessage message)
    {
        ComboCount = 0;
        ShowBackground(m_blueBg, "Perfect1");
        _HitTypeQue.Enqueue(HitType.EGood);
        PlayTextAnimation(UILocalization.Name("good"), "good", m_blueBg);
    }

    void MissEvent(PackageMessage message)
    {
        ComboCount = 0;
        ShowBackground(m_redBg, "Perfect1");
        _HitTypeQue.Enqueue(HitType.EMiss);
        PlayTextAnimation(UILocalization.Name("miss"), "miss", m_redBg);
        missScreenTweener?.Kill();
        SetMissAlpha(1);
        if (m_missAllScreen != null) missScreenTweener = m_missAllScreen.DOFade(0, fadeTime);
        ReduceHp();
    }

    void ShowBackground(SceneObject? shown, string state)
    {
        // With a null argument all existing backgrounds are switched off.
        foreach (var bg in new[] { m_yellowBg, m_blueBg, m_redBg }) bg?.SetActive(bg == shown);
        shown?.GetComponent<Animator>()?.Play(state);
    }

    /// <summary>At most one judgement text per 0.1 s; one arriving in between is counted but its hit type is dropped.</summary>
    void PlayTextAnimation(string text, string str, SceneObject? background)
    {
        // Counted even when the text isn't shown: three perfects of which the second falls in the
        // closed gate show "+1" and then "+3". _lastHitName changes only when a text is shown, so
        // the run is compared with the last displayed judgement.
        _continuous = str == _lastHitName ? _continuous + 1 : 1;
        if (_isPop && _HitTypeQue.Count > 0)
        {
            _isPop = false;
            var type = _HitTypeQue.Dequeue();
            _lastHitName = str;
            string shown = type == HitType.EPerfect ? text + "+" + _continuous.ToString(CultureInfo.InvariantCulture) : text;
            ShownTexts.Add(shown);
            SpawnText(type, shown);
        }
        // Every call adds its own timer event, whether or not it showed a text. When it fires, it
        // opens the gate and discards one waiting type.
        processEvent = new TimeEvent(0.1f, () =>
        {
            _isPop = true;
            if (_HitTypeQue.Count > 0) _HitTypeQue.Dequeue();
        });
        Timer.Instance.AddTimeEvent(processEvent);
    }

    void SpawnText(HitType type, string shown)
    {
        if (m_describTxt == null || m_txtNode == null) return;
        int i = (int)type;
        // The template gets the width measured for this type, and the copy takes its size from
        // there.
        m_describTxt.RectTransform.SizeDelta = new Vector2(_hitWidth[i], 75);
        _AutoHideNodeBg.Enqueue(true);
        var copy = TemplatePool.Spawn(m_describTxt.SceneObject, m_txtNode.Transform);
        if (copy.RectTransform is { } rect) rect.SizeDelta = m_describTxt.RectTransform.SizeDelta; // a reused copy keeps its last size
        // Pooled copies come back risen and faded, so scale, position and alpha are all reset
        // before the copy is shown.
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = new Vector3(_hitLocalX[i], 0, 0);
        var label = copy.GetComponent<Text>()!;
        label.Value = shown;
        label.Color = label.Color.WithAlpha(1);
        copy.SetActive(true);
        float rise = Screen.Height * 0.1f;
        var seq = Tweens.Sequence();
        // The copy is already at scale 1, so this step serves as a 0.5 s hold before the text
        // rises.
        seq.Append(copy.Transform.DOScale(1, 0.5f));
        seq.Append(copy.Transform.DOLocalMoveY(rise, showTime));
        // Starts with the rise and lasts as long, so with the default showTime the text is gone
        // after 1 s.
        seq.Insert(0.5f, label.DOFade(0, showTime));
        // A finished text gives up its entry here; the kill handler then reads the count to see
        // whether other texts are still on screen.
        seq.OnComplete(() => { if (_AutoHideNodeBg.Count > 0) _AutoHideNodeBg.Dequeue(); });
        seq.OnKill(() =>
        {
            // Returning the copy on kill rather than on completion also covers a sequence that is
            // stopped early.
            TemplatePool.Despawn(copy);
            if (_AutoHideNodeBg.Count == 0)
                foreach (var bg in new[] { m_yellowBg, m_blueBg, m_redBg }) bg?.SetActive(false);
        });
    }
}
