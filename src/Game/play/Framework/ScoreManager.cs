using System.Globalization;
using BrenFramework.Game;
using Engine;

/// <summary>
/// The framework generation's score keeper: lives, score and combo of the song under way, counted from the
/// judgement messages of the play scene; it announces every change of lives as "RefreshHP" ("left/total").
/// </summary>
public sealed class ScoreManager : Singleton<ScoreManager>
{
    public const string PlayerPerfect = "PlayerPerfect", PlayerNormal = "PlayerNormal", PlayerMiss = "PlayerMiss",
        PlayerWrongColor = "PlayerWrongColor", Revive = "Revive", RefreshHP = "RefreshHP";
    /// <summary>The combo stops raising the bonus from this many hits in a row on.</summary>
    public const int ComboCap = 20;
    /// <summary>The channel whose songs start with other lives.</summary>
    public const string HpChannel = "119_hp";
    static readonly int[] FewerLives = { 1004, 1009, 1011, 1012, 1013, 1016, 1017 };

    public int TotalHP { get; set; }
    public int HP { get; set; }
    /// <summary>Developer override of the starting lives; used once when positive.</summary>
    public int CheatHp;
    public int Score { get; set; }
    public int CombineNum { get; set; }
    public bool inited;
    /// <summary>Developer switch: lives are never lost while set.</summary>
    public bool isXGNB;
    public int revivecount = 1;

    public bool GetIsDie => HP <= 0;

    ScoreManager() { }

    /// <summary>For the play scene when a song starts: resets the counters; the listeners are registered the first time only.</summary>
    public override void Init()
    {
        ResetData();
        if (inited) return;
        MessagePackage.AddListener(PlayerMiss, MissHandle);
        MessagePackage.AddListener(PlayerWrongColor, SeckillHandle);
        MessagePackage.AddListener(PlayerNormal, NormalHandle);
        MessagePackage.AddListener(PlayerPerfect, PerfectHandle);
        MessagePackage.AddListener(Revive, ReviveHandle);
        inited = true;
        base.Init();
    }

    /// <summary>Lives from the developer override or the current song (at least 1), score and combo 0; no "RefreshHP" is sent.</summary>
    public void ResetData()
    {
        revivecount = 1;
        int lives;
        if (CheatHp > 0)
        {
            lives = CheatHp;
            CheatHp = 0;
        }
        else lives = SongLives(GameManager.Instance.CurrentSongData, DataManager.OtherChannel);
        // a song row without lives would end at its first note (or never, at 0): every song starts with one at least
        lives = Math.Max(1, lives);
        Score = 0;
        CombineNum = 0;
        TotalHP = lives;
        HP = lives;
        if (Window<IngameWnd>.Exist) IngameWnd.Instance.RefreshScore(0);
    }

    /// <summary>The lives a song starts with in a channel: its own, two fewer or three more for some songs of the lives channel.</summary>
    public static int SongLives(SongData? song, string? channel)
    {
        int lives = song?.HP ?? 0;
        if (song == null || channel != HpChannel) return lives;
        if (Array.IndexOf(FewerLives, song.SongId) >= 0) return lives - 2;
        if (song.SongId == 1007) return lives + 3;
        return lives;
    }

    public void ReduceHP(int num, PackageMessage? message = null)
    {
        if (HP <= 0 || isXGNB) return;
        HP -= num;
        MessagePackage.SendMessage(this, RefreshHP, LivesText(HP, TotalHP));
    }

    public void AddScore(int num)
    {
        Score += num;
        GameManager.Instance.Score = Score;
        if (Window<IngameWnd>.Exist) IngameWnd.Instance.RefreshScore(Score);
    }

    /// <summary>One more hit in a row, scored 2 × min(combo, 20) − 2.</summary>
    public void CombineEvent()
    {
        CombineNum++;
        AddScore(2 * Math.Min(CombineNum, ComboCap) - 2);
    }

    void PerfectHandle(PackageMessage message)
    {
        AddScore(2);
        CombineEvent();
    }

    void NormalHandle(PackageMessage message)
    {
        AddScore(1);
        CombineEvent();
    }

    void MissHandle(PackageMessage message)
    {
        CombineNum = 0;
        ReduceHP(1, message);
    }

    void SeckillHandle(PackageMessage message)
    {
        CombineNum = 0;
        ReduceHP(HP, message);
    }

    void ReviveHandle(PackageMessage message)
    {
        CombineNum = 0;
        HP = 1;
        MessagePackage.SendMessage(this, RefreshHP, LivesText(1, TotalHP));
    }

    public static string LivesText(int now, int total) =>
        now.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
}
