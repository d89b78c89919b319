using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.Audio;

/// <summary>
/// The play of the scene "Splash": the current song's older chart (from <see cref="GameManager.SongNoteAsset"/>)
/// falls in four lanes on the song clock, which follows the audio position; presses (lane keys or the pointer)
/// are judged on that clock less the stored audio delay and reported to the score keeper and the in-song window
/// as the judgement messages. The preparation window opens first; the song ends through
/// <see cref="GameManager.EndGame"/> with its stars and diamonds.
/// </summary>
public sealed class SplashRunner : Behaviour
{
    public const string NoteTemplate = "Splash/Note", HoldTemplate = "Splash/Hold", AvoidTemplate = "Splash/Avoid";
    /// <summary>World x of the four lanes (left, down, up, right) and y of their targets.</summary>
    public static readonly float[] LaneX = { -6.3f, -2.1f, 2.1f, 6.3f };
    public const float TargetY = -9f;
    /// <summary>Seconds of silence before the first beat, so the first notes can fall in.</summary>
    public const float LeadIn = 2f;
    static readonly KeyCode[][] LaneKeys =
    {
        new[] { KeyCode.LeftArrow, KeyCode.D }, new[] { KeyCode.DownArrow, KeyCode.F },
        new[] { KeyCode.UpArrow, KeyCode.J }, new[] { KeyCode.RightArrow, KeyCode.K },
    };

    /// <summary>Plays every note itself, on time (the headless run of CI and the tests).</summary>
    static readonly HostLocal<bool> s_AutoPlay = new();
    public static ref bool AutoPlay => ref s_AutoPlay.Ref;

    public enum RunState { Preparing, Playing, Ended }

    SplashJudge m_judge = new(new List<SplashNote>());
    AudioSource? m_audio;
    readonly Dictionary<SplashNote, SceneObject> m_views = new();
    readonly List<SplashNote> m_missed = new();
    readonly bool[] m_autoHeld = new bool[4];
    int m_pointerLane = -1;
    readonly SongClock m_songClock = new();
    float m_length;
    bool m_paused, m_died;
    SceneObject? m_noteRoot;
    /// <summary>The in-song window this scene opened; it goes with the scene, however the scene is left.</summary>
    IngameWnd? m_ingameWnd;

    public RunState State { get; private set; } = RunState.Preparing;
    /// <summary>The song clock in seconds: frame time, pulled to the audio position while the song sounds.</summary>
    public double Clock => m_songClock.Time;
    /// <summary>Stored audio delay in seconds: the song sounds this much after its position.</summary>
    public static double AudioDelay => DataManager.MusicDelayTime / 1000.0;
    /// <summary>Judging time in ms: the clock less the audio delay.</summary>
    public double JudgeMs => (Clock - AudioDelay) * 1000;
    public SplashJudge Judge => m_judge;
    public float NoteSpeed { get; private set; } = 14f;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        gm.EnterGameScene();
        gm.ClearSongCounters();
        // faster songs fall faster: 14 units a second at 120 BPM
        NoteSpeed = Math.Clamp(14f * (gm.Bpm > 0 ? gm.Bpm : 120f) / 120f, 10f, 20f);
        var song = gm.CurrentSongData;
        m_audio = SceneObject.AddComponent<AudioSource>();
        m_audio.PlayOnAwake = false;
        m_songClock.Source = m_audio;
        m_songClock.Set(-LeadIn);
        m_audio.Clip = song == null ? null : song.IsDIY ? SoundAssetManager.Instance.LoadDIY() : SoundAssetManager.Instance.Load(song.File);
        // the song ends with its audio: notes after it are left out, holds end with it
        float audioLength = m_audio.Clip?.Length ?? 0;
        var notes = SplashChart.Parse(gm.SongNoteAsset?.Text, audioLength > 0 ? (int)Math.Min(audioLength * 1000.0, SplashChart.MaxSongMs) : SplashChart.MaxSongMs);
        m_judge = new SplashJudge(notes);
        float lastNote = notes.Count == 0 ? 0 : notes.Max(n => n.EndMs) / 1000f;
        m_length = Math.Max(m_audio.Clip?.Length ?? 0, lastNote + 1);
        m_noteRoot = new SceneObject("Notes");
        m_noteRoot.Transform.SetParent(Transform, false);

        ScoreManager.Instance.Init();
        GlobalFunc.OpenWnd<IngameWnd>();
        if (Window<IngameWnd>.Exist) m_ingameWnd = IngameWnd.Instance;
        UIRoot.Instance?.MainMenu?.Hide();
        GlobalFunc.OpenWnd<PrepareWnd>(() => PrepareWnd.Instance.OnStart = StartSong);
        Log.Info("Splash: " + LogText.Name(song?.Name ?? "no song") + ", " + notes.Count + " notes, " + m_length.ToString("0.0") + " s");
    }

    /// <summary>The preparation window's start button: the song starts after the lead-in.</summary>
    public void StartSong()
    {
        if (State != RunState.Preparing) return;
        if (Window<PrepareWnd>.Exist) PrepareWnd.Instance.Close();
        State = RunState.Playing;
        m_songClock.Set(-LeadIn);
        m_audio?.PlayDelayed(LeadIn);
    }

    protected override void Update()
    {
        if (State != RunState.Playing) return;
        if (Window<PauseWnd>.Exist)
        {
            if (!m_paused) { m_paused = true; m_audio?.Pause(); }
            return;
        }
        if (m_paused) { m_paused = false; m_audio?.UnPause(); }
        m_songClock.Advance(Time.DeltaTime);
        double now = JudgeMs;
        if (AutoPlay) AutoPress(now);
        else ReadInput(now);
        m_missed.Clear();
        m_judge.Expire(now, m_missed);
        foreach (var n in m_missed) Send(SplashVerdict.Miss);
        CheckLives();
        if (State != RunState.Playing) return;
        UpdateViews();
        if (Window<IngameWnd>.Exist && m_length > 0) IngameWnd.Instance.SetProgress((float)(Clock / m_length));
        if (Clock >= m_length && m_judge.Finished) End();
    }

    void ReadInput(double now)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            if (LaneKeys[lane].Any(Input.GetKeyDown)) Send(m_judge.Press(lane, now));
            if (LaneKeys[lane].Any(Input.GetKeyUp) && !LaneKeys[lane].Any(Input.GetKey)) Send(m_judge.Release(lane, now));
        }
        // the pointer: a press on the lower part of the screen presses the lane under it
        if (Input.GetMouseButtonDown(0) && Input.MousePosition.Y < Screen.Height * 0.55f && Screen.Width > 0)
        {
            m_pointerLane = Math.Clamp((int)(Input.MousePosition.X / Screen.Width * 4), 0, 3);
            Send(m_judge.Press(m_pointerLane, now));
        }
        if (Input.GetMouseButtonUp(0) && m_pointerLane >= 0)
        {
            Send(m_judge.Release(m_pointerLane, now));
            m_pointerLane = -1;
        }
    }

    void AutoPress(double now)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            if (m_autoHeld[lane] && (m_judge.Holding(lane) is not { } h || now >= h.EndMs))
            {
                m_autoHeld[lane] = false;
                Send(m_judge.Release(lane, now));
            }
        }
        var notes = m_judge.Notes;
        for (int i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            if (n.StartMs > now) break;
            if (m_judge.IsDone(i) || n.Kind == SplashNoteKind.Avoid) continue;
            Send(m_judge.Press(n.Lane, now));
            if (n.Kind == SplashNoteKind.Hold) m_autoHeld[n.Lane] = true;
        }
    }

    void Send(SplashVerdict verdict)
    {
        string? message = verdict switch
        {
            SplashVerdict.Perfect => ScoreManager.PlayerPerfect,
            SplashVerdict.Normal => ScoreManager.PlayerNormal,
            SplashVerdict.Miss => ScoreManager.PlayerMiss,
            SplashVerdict.WrongColor => ScoreManager.PlayerWrongColor,
            _ => null,
        };
        if (message != null) MessagePackage.SendMessage(this, message);
    }

    /// <summary>Out of lives: one free revive per song, then the song ends.</summary>
    void CheckLives()
    {
        var keeper = ScoreManager.Instance;
        if (!keeper.GetIsDie) return;
        if (keeper.revivecount > 0)
        {
            keeper.revivecount--;
            MessagePackage.SendMessage(this, ScoreManager.Revive);
            return;
        }
        m_died = true;
        End();
    }

    /// <summary>The song is over: stars by the share of notes hit, diamonds by the stars, both paid once; then the settlement.</summary>
    void End()
    {
        if (State == RunState.Ended) return;
        State = RunState.Ended;
        m_audio?.Stop();
        var gm = GameManager.Instance;
        int stars = SplashJudge.Stars(m_judge.Hits, m_judge.PlayerNotes);
        gm.StarCount = stars;
        var song = gm.CurrentSongData;
        if (song != null && stars > song.StarNum)
        {
            GlobalFunc.AddStar(stars - song.StarNum);
            song.StarNum = stars;
        }
        int diamonds = stars * gm.DiamondMul;
        gm.DiamondTotalThisSong = diamonds;
        gm.DiamondCount = diamonds;
        Log.Info("Splash: ended" + (m_died ? " (out of lives)" : "") + ", " + m_judge.Hits + "/" + m_judge.PlayerNotes + " hit, " + stars + " stars");
        gm.EndGame();
    }

    /// <summary>Notes within the screen are placed by their time on the clock (less the audio delay); judged ones leave.</summary>
    void UpdateViews()
    {
        double now = Clock - AudioDelay;
        var notes = m_judge.Notes;
        for (int i = 0; i < notes.Count; i++)
        {
            var n = notes[i];
            float y = TargetY + (float)((n.StartMs / 1000.0 - now) * NoteSpeed);
            if (y > 20) break;
            bool held = m_judge.Holding(n.Lane) == n;
            float tail = (n.EndMs - n.StartMs) / 1000f * NoteSpeed;
            bool gone = (m_judge.IsDone(i) && !held) || y + tail < -20;
            m_views.TryGetValue(n, out var view);
            if (gone)
            {
                if (view != null) { TemplatePool.Despawn(view); m_views.Remove(n); }
                continue;
            }
            if (view == null)
            {
                var path = n.Kind switch { SplashNoteKind.Hold => HoldTemplate, SplashNoteKind.Avoid => AvoidTemplate, _ => NoteTemplate } + n.Lane;
                var template = Resources.Load<SceneObject>(path);
                if (template == null) continue;
                view = TemplatePool.Spawn(template, m_noteRoot!.Transform);
                m_views[n] = view;
            }
            if (held)
            {
                // a held note stays on its target while its trail is eaten from below
                tail = Math.Max(0, tail - (TargetY - y));
                y = TargetY;
            }
            view.Transform.LocalPosition = new Vector3(LaneX[n.Lane], y, 0);
            if (n.Kind == SplashNoteKind.Hold && view.Transform.FindDeep("Trail", false, true) is { } trail
                && trail.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Size = new Vector2(sprite.Size.X, tail);
                trail.LocalPosition = new Vector3(0, tail / 2, 0);
            }
        }
    }

    /// <summary>The window lost focus mid-song: the song pauses, as with the pause button.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && State == RunState.Playing && !Window<PauseWnd>.Exist && Window<IngameWnd>.Exist) IngameWnd.Instance.Pause(null);
    }

    /// <summary>
    /// The scene is unloaded: by the end of the song (which has closed the in-song window), or by BACK on the
    /// preparation window or an abandoned load, which close only the preparation window.
    /// </summary>
    protected override void OnDestroy()
    {
        m_audio?.Stop();
        if (m_ingameWnd != null && Window<IngameWnd>.Exist && ReferenceEquals(IngameWnd.Instance, m_ingameWnd)) m_ingameWnd.Close();
        UIRoot.Instance?.MainMenu?.Show();
    }
}
