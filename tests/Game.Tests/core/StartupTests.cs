/*
 * Boots the whole game through StartupWorld and checks where it ends up: the active scene, the
 * open panels, the texts drawn and the order of log lines. Further tests cover waits that never
 * finish, quitting, losing focus and the daily reset. LogCapture is created before the boot so
 * that the first lines are caught too. ContentCopy swaps in content with a different table list
 * for the timeout test.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>
/// xunit does not run tests of one collection in parallel with each other, which matters for tests
/// that measure real time.
/// </summary>
[Xunit.Collection(RealTime.Name)]
public class StartupTests
{
    [Fact]
    public void A_returning_player_starts_on_the_main_menu_and_the_menu_characters_fall_back()
    {
        using var log = new LogCapture();
        // Both ids must be set before the boot, since the menu requests its characters while it
        // starts.
        using var w = StartupWorld.Boot(returning: true, beforeBoot: () => { DataManager.SelectedGirlId = 2098; DataManager.SelectedBoyId = 2099; });

        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        // neither selected character is built in and no server answers: the requests fail on other threads (bounded wait);
        // the menu's third figure (2003) ships with the build
        w.StepUntil(() => log.Lines.Count(l => l.StartsWith("LoadedGirlCharactersFinish->Fail->", StringComparison.Ordinal)) >= 2, 500, realMsPerFrame: 10);
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        Assert.False(StartupWorld.IsOpen("SplashloadPanel.prefab"));
        Assert.Contains("TUG OF BEAT", w.Backend.TextsDrawn); // the main menu window shows the title screen
        Assert.True(StartupWorld.InOrder(log.Lines,
            "初始化开始", "[DEBUG]--(ResmgrNative)Finish Update ",
            "[DEBUG]--Preload Config Files Count 8", "[DEBUG]--Preload Config Files Count 0",
            "当前渠道=default1.1.8", "渠道信息:",
            "LoadedGirlCharactersFinish->Fail->", "LoadedGirlCharactersFinish->Fail->"),
            string.Join("\n", log.Lines));
        // InOrder shows that at least two failures were logged; this rules out a third one.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("LoadedGirlCharactersFinish->Fail->", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.StartsWith("LoadedGirlCharactersFinish->Assets/GameData/Prefabs/Sprites/Characters/Character_2003.prefab", StringComparison.Ordinal));
        // no character can be fetched here: the selection falls back to the defaults
        Assert.Equal(2001, DataManager.SelectedGirlId);
        Assert.Equal(2000, DataManager.SelectedBoyId);
        Assert.True(BrenFramework.Game.MainScript.Instance!.SceneObject.Find("SDKManager/AnalyticDataHelper")!.ActiveSelf);
    }

    [Fact]
    public void A_start_whose_store_and_content_are_made_on_worker_threads_reaches_the_same_main_menu()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, startOnWorkers: true);

        // Shows that the preference store made on a worker still lives in the data folder of this
        // world.
        Assert.Equal(Path.Combine(w.DataDir, "prefs.db"), Prefs.FilePath);
        Assert.True(File.Exists(Prefs.FilePath));
        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        Assert.Contains("TUG OF BEAT", w.Backend.TextsDrawn);
        Assert.True(StartupWorld.InOrder(log.Lines,
            "初始化开始", "[DEBUG]--(ResmgrNative)Finish Update ", "[DEBUG]--Preload Config Files Count 0", "当前渠道=default1.1.8"),
            string.Join("\n", log.Lines));
        // Tables parsed away from the main thread must come out whole: no parse error in the log,
        // and a song list with entries.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Table paser err", StringComparison.Ordinal));
        Assert.True(SounddataManager.Instance.SongLevelDataSortList.Count > 0);
    }

    [Fact]
    public void A_first_launch_plays_the_teaching_song_without_splash_or_loading_window()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: false);

        Assert.Equal("GameDemo", StartupWorld.ActiveScene);
        // With no returning player the boot goes straight into the game scene, so the song on play
        // is already set when Boot returns.
        Assert.Equal(SongLevelData.TeachingSongId, GameDemoManager.Instance!.m_SongOnPlay!.SongId);
        Assert.Equal("GameDemo", GameMapManager.Instance.CurrentMapName);
        Assert.Equal(300, GameMapManager.LoadingProgress);
        Assert.False(StartupWorld.IsOpen("SplashloadPanel.prefab"));
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.Contains("HOW TO PLAY", w.Backend.TextsDrawn);
        Assert.True(StartupWorld.InOrder(log.Lines,
            "初始化开始", "[DEBUG]--Preload Config Files Count 0", "当前渠道=", "渠道信息:", "GameDemoManager: song 1001"),
            string.Join("\n", log.Lines));
    }

    [Theory]
    [InlineData("table")]
    [InlineData("bundle configuration")]
    public void A_wait_that_never_ends_is_cut_after_its_time_limit_in_real_time(string what)
    {
        // Null in the bundle case, which a using declaration accepts. Declared first, it is
        // disposed last, so the copied folder outlives the world that reads it.
        using var content = what == "table" ? ContentCopy.WithTables("sounddata", "Shop", "NoSuchTable") : null;
        using var log = new LogCapture();
        // With frames: 0 the test steps every frame itself and can count the seconds of each wait.
        using var w = StartupWorld.Boot(returning: true, frames: 0, beforeBoot: () =>
        {
            // Scaled time stands still, so a limit measured in scaled time would never run out;
            // only one in real time can end the wait.
            Time.TimeScale = 0;
            if (what != "table") AssetBundleManager.Instance.m_PackedConfigMissing = true;
        });
        float? updated = null;
        UpdateHelper.Instance.OnDownLoadFinish += () => updated = Time.RealtimeSinceStartup;
        // the updater ends within its 5 s of real time, time scale 0 or not; the waits after it start then
        var paced = new StartupWorld.RealPace();
        // Steps one second at a time and stops as soon as the updater reports its end, so the
        // later waits are counted from that moment. Eight steps bound the loop if the event never
        // comes.
        for (int i = 0; i < 8 && updated == null; i++)
        {
            w.Step(1f);
            paced.Frame(1f);
        }
        // If the event never fired, float.MaxValue falls outside the range and the test fails
        // here. The extra second allows for the step size.
        Assert.InRange(updated ?? float.MaxValue, 0f, UpdateHelper.MaxWaitSeconds + 1f);
        // 14 s is just below the 15 s limit, so the Home scene must still be waiting.
        w.Step(1f, 14);
        Assert.Equal("Home", StartupWorld.ActiveScene);
        Assert.True(StartupWorld.IsOpen("SplashloadPanel.prefab"));

        // Two more seconds bring the wait to about 16 s, past the limit.
        w.Step(1f, 2);
        Time.TimeScale = 1;
        // Reaching 98 takes 49 frames, so 90 leave room for the switch itself.
        w.Step(1f / 60, 90); // the switch holds the scene back while its progress climbs to 98 by 2 a frame
        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        // Three tables are listed and one of them, NoSuchTable, does not exist, hence "1 of 3".
        var cause = what == "table" ? "HomeScene: 1 of 3 tables did not load within 15 s" : "HomeScene: the bundle configuration did not load within 15 s";
        Assert.Contains(log.Lines, l => l.StartsWith(cause, StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_saves_the_bundle_side_clears_downloads_and_empties_both_message_services()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        var delivered = new List<string>();
        MessageDispatcher2.Instance.AddListener("Probe", _ => delivered.Add("message"), true);
        // Both services get a call due in 5 s, so each has something pending when the game quits.
        MessageDispatcher2.Instance.SendMessage("Probe", 5f);
        DelayFuncManager.Instance.AddListener("ProbeCall", null, 5f, _ => delivered.Add("call"), true);
        // Both flags start at the opposite of the values expected after Quit, so the assertions
        // prove that Quit changed them.
        ABSysManager.Instance.TryDownloadNotPackOver = false;
        ABSysManager.Instance.NeedReSaveConfig = true;
        // Drops the boot lines, so the order check below sees only what Quit writes.
        log.Lines.Clear();

        w.Host.Quit();

        Assert.True(ABSysManager.Instance.TryDownloadNotPackOver);
        Assert.False(ABSysManager.Instance.NeedReSaveConfig);
        Assert.True(StartupWorld.InOrder(log.Lines, "[INFO]--SaveCacheVerFile=> not file Download", "[INFO]--不合入包内的缓存版本文件写入成功"), string.Join("\n", log.Lines));
        Time.TimeScale = 1;
        // Sent without a delay and after Quit: it would be delivered if Quit had emptied the queue
        // but kept the listener.
        MessageDispatcher2.Instance.SendMessage("Probe");
        // Ten seconds at time scale 1 pass the 5 s delay, so an entry still queued would have
        // fired by now.
        for (int i = 0; i < 10; i++) { w.Step(1f); }
        Assert.Empty(delivered);
    }

    [Fact]
    public void Pause_silences_the_listener_and_resume_restores_it_and_activates_the_social_sdk_again()
    {
        using var w = StartupWorld.Boot(returning: true);
        // The boot may already have activated the SDK, so the test compares with this count and
        // not with a fixed number.
        int activations = SocialSdk.Activations;
        w.Backend.Focused = false;
        // The focus change takes effect in a frame, so each change needs a step before its
        // assertion.
        w.Step();
        Assert.Equal(0f, w.Backend.MasterVolume);
        w.Backend.Focused = true;
        w.Step();
        Assert.Equal(1f, w.Backend.MasterVolume);
        Assert.Equal(activations + 1, SocialSdk.Activations);
    }

    [Theory]
    [InlineData(0, 0, 2024032)]   // first run: only the stamp
    [InlineData(2024031, 5, 2024032)] // a new day: counters cleared
    [InlineData(2024032, 5, 2024032)] // the same day: nothing changes
    public void The_day_reset_clears_the_daily_counters_on_a_new_day_only(int stored, int counters, int stamp)
    {
        using var w = new GameWorld();
        DataManager.GameDayofYear = stored;
        DataManager.DayAdvCount = DataManager.DayAdiCount = counters;
        DataManager.DayAutoPopPrepareSkin = true;

        // 1 February 2024 is day 32 of the year, which gives the stamp 2024 * 1000 + 32 = 2024032.
        BrenFramework.Game.MainScript.DayReset(new DateTime(2024, 2, 1));

        // A stored 0 means that no day was recorded yet, so it does not count as a new day
        // although the stamp differs.
        bool newDay = stored != 0 && stored != stamp;
        Assert.Equal(stamp, DataManager.GameDayofYear);
        Assert.Equal(newDay ? 0 : counters, DataManager.DayAdvCount);
        Assert.Equal(newDay ? 0 : counters, DataManager.DayAdiCount);
        Assert.Equal(newDay, DataManager.IsOldUserNextDay);
        // The flag was set to true above, and only a new day clears it.
        Assert.Equal(!newDay, DataManager.DayAutoPopPrepareSkin);
    }
}

/// <summary>A copy of the built-in content whose "LocalData/Tables.json" names the given tables.</summary>
sealed class ContentCopy : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tob-content").FullName;

    /// <summary>
    /// Call this before the boot: it points the ContentDir setting at the copy, and the caller must
    /// dispose the result to undo that.
    /// </summary>
    public static ContentCopy WithTables(params string[] tables)
    {
        var c = new ContentCopy();
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, so content is found under the
            // same names in the copy.
            var target = Path.Combine(c.m_Dir, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Runs after the copying, since it replaces the table list that was just copied.
        File.WriteAllText(Path.Combine(c.m_Dir, "LocalData", "Tables.json"), System.Text.Json.JsonSerializer.Serialize(tables));
        Settings.Set("ContentDir", c.m_Dir);
        return c;
    }

    public void Dispose()
    {
        // The setting is cleared before the folder goes, so later lookups do not point at a
        // deleted place.
        Settings.Clear("ContentDir");
        Resources.UnloadUnusedAssets();
        // A file still in use leaves the temporary folder behind but does not fail the test;
        // exceptions other than IOException still get through.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
