/*
 * Gives the play tests a running song with a chart they write themselves. Start boots a first
 * launch, registers the chart as an asset, prepares the manager with it and starts the play; RunTo
 * then moves the clock, and Press and Release act on the lanes. Bar and Levels collect what the
 * manager reports meanwhile. Several switches are static, so each world must be disposed before
 * the next test relies on them.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace Game.Tests;

/// <summary>A first launch stepped into the play scene, with a chart of the test's own prepared and started on the silent clock.</summary>
sealed class PlayWorld : IDisposable
{
    /// <summary>
    /// One step is 15.625 ms, so RunTo(500) lands exactly after 32 steps, while RunTo(480)
    /// overshoots to 484.375.
    /// </summary>
    public const float Dt = 1f / 64; // exact in binary: the clock sums without rounding
    public readonly GameWorld World;
    public readonly List<float> Bar = new();
    public readonly List<int> Levels = new();
    public GameDemoManager Play => GameDemoManager.Instance!;
    public PlayerClickController Lanes => Play.PlayerClickCon!;

    PlayWorld(GameWorld world) => World = world;

    public static PlayWorld Start(string rows, int songTime = 20000, float songSpeed = 1, int life = 5, bool autoPlay = false,
        int reward = 0, bool coin = false, Action? beforeBoot = null, LogCapture? log = null)
    {
        var w = new PlayWorld(StartupWorld.Boot(returning: false, log, beforeBoot));
        // The cohort changes before InitGameDemo, so the song is prepared under it, with its speed
        // factor.
        if (coin) ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
        // A fresh name for each start keeps one test's chart from being found under another's.
        var name = "play_test_" + Guid.NewGuid().ToString("N");
        var chart = "captions\nStartTime\tDuring\tLine1\tLine2\tLine3\tLine4\tCharacter\n" + rows;
        Resources.RegisterAsset("Notes/" + name, new TextAsset(name, Encoding.UTF8.GetBytes(chart)));
        var play = w.Play;
        play.InitGameDemo(new SongLevelData { SongId = 9, Name = "t", Note = name, File = "song_1001", SongTime = songTime, SongSpeed = songSpeed, Life = life, Scene = "Stage_Rooftop", Reward = reward });
        play.InitFourSpritePos(new Vector3(100, 200, 10), new Vector3(200, 200, 10), new Vector3(300, 200, 10), new Vector3(400, 200, 10));
        play.InitFourSprite();
        // Both listeners are added before GameStart, so the lists hold the reports of the play
        // from its first frame.
        play.GameProgressUpdateEvent += (code, _) => w.Bar.Add(code);
        play.ShowClickLevelEvent += w.Levels.Add;
        GameDemoManager.AutoPlay = autoPlay;
        w.World.Step(Dt); // the lane messages' registrations take effect
        play.GameStart();
        return w;
    }

    /// <summary>Steps until the play clock reaches <paramref name="ms"/>.</summary>
    public void RunTo(float ms)
    {
        while (Play.StartGame && Play.GameTimer * 1000 < ms) World.Step(Dt);
    }

    /// <summary>
    /// Goes through the message the lanes listen for, not through a key or button. Lanes count from
    /// 0, so lane 3 is Line4 of the chart.
    /// </summary>
    public void Press(int lane) => MessageDispatcher2.Instance.SendMessage(PlayerClickController.PressMessages[lane]);
    public void Release(int lane) => MessageDispatcher2.Instance.SendMessage(PlayerClickController.ReleaseMessages[lane]);

    public List<NodeItemCon> Views => Play.SpawnNodeCon!.ActiveViews();

    /// <summary>The source the song is heard from.</summary>
    public static Engine.Audio.AudioSource Music => AudioManager._AudioSource_BackgroundAudio!;

    public GameDemoPanel Panel => UIManager.Instance.FindWndByName<GameDemoUI>("GameDemoPanel.prefab")!.m_MainPanel!;

    public static GameFinishUI? Result => UIManager.Instance.FindWndByName<GameFinishUI>("GameFinishPanel.prefab");

    public void Dispose()
    {
        GameDemoManager.AutoPlay = false;
        Settings.Clear("AdFill");
        // A test may end while paused, and a scale left at 0 would freeze the clock of the next
        // one.
        Time.TimeScale = 1;
        World.Dispose();
    }
}
