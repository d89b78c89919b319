using BrenFramework.Game;
using Engine;
using Engine.Bundles;
using Xunit;
using static SystemCalls;

namespace Game.Tests;

[Xunit.Collection(RealTime.Name)]
public class SceneLoaderTests
{
    /// <summary>Four frames a second, exact in binary, so that the loader's polls fall on whole seconds.</summary>
    const float Quarter = 0.25f;

    static GameMapManager Loader => GameMapManager.Instance;

    /// <summary>Steps quarter-second frames until <paramref name="seconds"/> of game time have passed since <paramref name="start"/>.</summary>
    /// <summary>Steps quarter seconds of game time; with <paramref name="realMs"/>, a real pause per frame lets answers from other threads come in.</summary>
    static void StepTo(GameWorld w, float start, float seconds, int realMs = 0) =>
        w.StepUntil(() => Time.GameTime >= start + seconds, int.MaxValue, Quarter, realMs);

    /// <summary>The teaching song's row (audio and chart built in) with some parts replaced.</summary>
    static SongLevelData Song(string? scene = null, int? character = null)
    {
        var t = SounddataManager.Instance.TeachingSong!;
        return new SongLevelData
        {
            SongId = t.SongId, Name = t.Name, File = t.File, Note = t.Note, Scene = scene ?? t.Scene, Character = character ?? t.Character,
        };
    }

    /// <summary>The stage and the three characters of <paramref name="row"/> already in the cache, so that every part answers at once.</summary>
    static void CacheStageAndCharacters(SongLevelData row)
    {
        var paths = new[]
        {
            Content.PlayTemplates.StagePath + row.Scene + ".prefab", Content.PlayTemplates.CharacterPath + row.Character + ".prefab",
            Content.PlayTemplates.CharacterPath + DataManager.SelectedBoyId + ".prefab", Content.PlayTemplates.CharacterPath + DataManager.SelectedGirlId + ".prefab",
        };
        foreach (var path in paths)
        {
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, AssetBundleManager.BuiltInArchive);
            ResourceManager.Instance.PreloadRes(path);
        }
    }

    /// <summary>The distinct values the progress showed at the end of each frame.</summary>
    static List<int> WatchProgress(GameWorld w)
    {
        var seen = new List<int> { GameMapManager.LoadingProgress };
        w.Host.FrameEnded += _ => { if (seen[^1] != GameMapManager.LoadingProgress) seen.Add(GameMapManager.LoadingProgress); };
        return seen;
    }

    [Fact]
    public void The_plain_switch_climbs_by_2_to_98_then_by_10_to_299_and_ends_at_300()
    {
        using var w = StartupWorld.Boot(returning: true);
        var seen = WatchProgress(w);
        var scenes = new List<string>();
        SceneManager.SceneLoaded += (s, _) => scenes.Add(s.Name);

        Loader.LoadSceneFromSplash();
        Assert.True(w.StepUntil(() => GameMapManager.LoadingProgress == 300, 200));

        var expected = new List<int> { 0 };
        for (int p = 2; p <= 98; p += 2) expected.Add(p);
        for (int p = 110; p <= 290; p += 10) expected.Add(p);
        expected.AddRange(new[] { 299, 300 });
        Assert.Equal(expected, seen.SkipWhile(p => p == 300));
        Assert.Equal(new[] { "Empty", "MainMenu" }, scenes);
        Assert.True(Loader.AllreadyLoadScene);
        Assert.Equal("MainMenu", Loader.CurrentMapName);
    }

    [Fact]
    public void With_every_part_at_hand_the_polls_read_90_180_270_285_and_the_switch_climbs_by_2_to_300()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        var row = Song();
        CacheStageAndCharacters(row);
        log.Lines.Clear();

        var seen = WatchProgress(w);
        Loader.LoadSceneToGameDemo("GameDemo", row);
        seen[0] = GameMapManager.LoadingProgress; // the first poll runs at once
        Assert.True(w.StepUntil(() => GameMapManager.LoadingProgress == 300, 100, Quarter));

        Assert.Equal(new[] { 90, 180, 270, 285, 287, 289, 291, 293, 295, 297, 299, 300 }, seen);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("LoadedSongFinish->") || l.StartsWith("LoadedNoteFinish->")); // built in: not loaded
        Assert.Same(row, GameDemoManager.Instance!.m_SongOnPlay);
    }

    [Fact]
    public void A_song_load_runs_end_to_end_through_Empty_into_GameDemo_with_the_bar_moving()
    {
        using var w = StartupWorld.Boot(returning: true);
        var scenes = new List<string>();
        SceneManager.SceneLoaded += (s, _) => scenes.Add(s.Name);
        // a free song the build carries (nothing serves the others here)
        var row = SounddataManager.Instance.SongLevelDataSortList.First(r =>
            r.UnlockType == 0 && r.SongId != SongLevelData.TeachingSongId && Resources.Exists("Songs/" + r.File));
        var bar = new List<float>();

        VOZedizuvaz.Instance.StartGame(row);
        var slider = UIManager.Instance.FindWndByName<LoadingUI>("LoadingPanel.prefab")!.m_GameObject!.GetComponent<LoadingPanel>()!.m_Slider!;
        w.Host.FrameEnded += _ => { if (!slider.IsDestroyed && (bar.Count == 0 || bar[^1] != slider.Value)) bar.Add(slider.Value); };
        Assert.True(w.StepUntil(() => GameMapManager.LoadingProgress == 300, StartupWorld.SongLoadFrames));
        w.Step();

        Assert.Equal(new[] { "Empty", "GameDemo" }, scenes);
        Assert.Equal("GameDemo", SceneManager.GetActiveScene().Name);
        Assert.Same(row, GameDemoManager.Instance!.m_SongOnPlay);
        Assert.True(Loader.loadSong && Loader.loadNote && Loader.loadScene && Loader.loadCharacters && Loader.loadBoyCharacters && Loader.loadGirlCharacters);
        Assert.True(ShopDataManager.Instance.GetItem(DataManager.SelectedBoyId)!.IsDownLoad);
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.True(bar.Count > 5 && bar.SequenceEqual(bar.OrderBy(v => v)), string.Join(" ", bar)); // the bar only moves forward
    }

    [Theory]
    [InlineData("never answers")]   // waits out the time limit: the request is set at the 121st poll, the 122nd gives up
    [InlineData("fails every try")] // the first ask and three more, a poll apart: the fifth poll gives up
    [InlineData("back button")]
    public void A_part_that_cannot_arrive_gives_the_load_up_with_a_toast_and_the_main_menu(string how)
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        var stage = "Stage_Nowhere";
        if (how == "never answers")
        {
            stage = "Stage_Silent";
            var path = Content.PlayTemplates.StagePath + stage + ".prefab";
            Resources.RegisterAsset("test/" + stage, new AssetBundle("test/" + stage, (_, _) => null, (_, _) => new AssetBundleRequest()));
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, "test/" + stage);
            ABSysManager.Instance.ABFileInfoDic[stage.ToLowerInvariant()] = new ABFileInfo { m_Name = stage.ToLowerInvariant() };
        }
        float start = Time.GameTime;
        Loader.LoadSceneToGameDemo("GameDemo", Song(scene: stage));
        float giveUpAt = how == "never answers" ? 121f : 4f;
        if (how == "back button")
        {
            StepTo(w, start, 0.5f);
            UIManager.Instance.FindWndByName<LoadingUI>("LoadingPanel.prefab")!.OnClickBackBtn();
            giveUpAt = 1f;
        }

        // each failed download answers from another thread: give it real time, or a loaded machine misses retries
        StepTo(w, start, giveUpAt - 0.5f, realMs: 3);
        Assert.True(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.InRange(GameMapManager.LoadingProgress, 4, 284);
        // the last answers also come from other threads: real time for them, and a bound well past the give-up
        w.StepUntil(() => !StartupWorld.IsOpen("LoadingPanel.prefab") && StartupWorld.IsOpen("MainMenuPanel.prefab")
            || Time.GameTime >= start + giveUpAt + 10, int.MaxValue, Quarter, 3);
        StepTo(w, Time.GameTime, 0.5f);

        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        Assert.Contains("[toast] Network connection failed, please try later", log.Lines);
        Assert.False(Loader.loadReconnection || Loader.m_LoadGameDemoOut);
        Assert.Equal(how == "fails every try" ? 3 : 0, log.Count("重新下载3"));
    }

    [Fact]
    public void A_failed_part_is_asked_again_on_the_next_poll_and_a_male_character_arriving_then_counts_as_the_male_part()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        DataManager.SelectedBoyId = 2012;
        // the build's packed copy of 2012 in an archive that fails its first load and answers the second
        var path = Content.PlayTemplates.CharacterPath + "2012.prefab";
        int loads = 0;
        Resources.RegisterAsset("test/flaky_2012", new AssetBundle("test/flaky_2012", (_, _) => null, (_, _) =>
        {
            var r = new AssetBundleRequest();
            r.Complete(loads++ == 0 ? null : new SceneObject("Character_2012"));
            return r;
        }));
        AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, "test/flaky_2012");
        AssetBundleManager.Instance.FindResourceItme(Crc32.GetCrc32(path))!.m_ABName = "test/flaky_2012"; // the menu registered it first
        ABSysManager.Instance.ABFileInfoDic["character_2012"] = new ABFileInfo { m_Name = "character_2012" };
        float start = Time.GameTime;
        Loader.LoadSceneToGameDemo("GameDemo", Song());
        w.StepUntil(() => log.Lines.Contains("LoadedBoyCharactersFinish->Fail->" + path + "   "), 40, dt: 0.01f);
        StepTo(w, start, 0.5f);
        Assert.Contains("LoadedBoyCharactersFinish->Fail->" + path + "   ", log.Lines);
        Assert.Equal(0, log.Count("重新下载")); // not at once: on the next poll

        StepTo(w, start, 1.75f);

        Assert.Equal(1, log.Count("重新下载4"));
        Assert.True(Loader.loadBoyCharacters);
        Assert.True(ShopDataManager.Instance.GetItem(2012)!.IsDownLoad);
        Assert.DoesNotContain("下载男孩成功", log.Lines); // a retry does not log the first success line
    }

    [Fact]
    public void A_character_that_cannot_be_had_gives_its_slot_to_the_default_and_the_song_plays_within_seconds()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        DataManager.SelectedBoyId = 2097;  // neither is carried by the build, and no server answers here
        DataManager.SelectedGirlId = 2098;
        float start = Time.GameTime;
        Loader.LoadSceneToGameDemo("GameDemo", Song(character: 2096));
        // the failed downloads answer from other threads
        w.StepUntil(() => SceneManager.GetActiveScene().Name == "GameDemo" && GameMapManager.LoadingProgress == 300, new[] { 0.011f, 0.033f, 0.016f, 0.05f }, 15);

        Assert.Equal("GameDemo", SceneManager.GetActiveScene().Name);
        Assert.InRange(Time.GameTime - start, 4f, 12f);  // four tries a character, a poll a second apart
        var stage = GameDemoManager.Instance!.CharactersAniCon!;
        Assert.Equal(GameMapManager.DefaultBoyId, stage.m_ProtagonistData!.CharacterId);
        Assert.Equal(GameMapManager.DefaultOpponentId, stage.m_CharacterData!.CharacterId);
        Assert.NotNull(stage.m_ProtagonistAniCon);
        Assert.NotNull(stage.m_CharacterAniCon);
        foreach (var (id, fallback) in new[] { ("2097", 2000), ("2098", 2001), ("2096", 2002) })
            Assert.Contains(log.Lines, l => l.StartsWith("GameMapManager: the character " + id + " cannot be had after 4 tries; the default character " + fallback + " plays"));
        Assert.DoesNotContain("[toast] Network connection failed, please try later", log.Lines);
        Assert.Equal(2097, DataManager.SelectedBoyId); // the choice is kept for the next song
        Assert.Equal(2098, DataManager.SelectedGirlId);
    }

    [Fact]
    public void An_answer_of_a_load_given_up_does_not_mark_a_part_of_the_next_load()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        var held = new List<AssetBundleRequest>();
        foreach (var stage in new[] { "Stage_Slow", "Stage_Slower" })
        {
            var path = Content.PlayTemplates.StagePath + stage + ".prefab";
            Resources.RegisterAsset("test/" + stage, new AssetBundle("test/" + stage, (_, _) => null, (_, _) =>
            {
                var r = new AssetBundleRequest();
                held.Add(r);
                return r;
            }));
            AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, "test/" + stage);
            ABSysManager.Instance.ABFileInfoDic[stage.ToLowerInvariant()] = new ABFileInfo { m_Name = stage.ToLowerInvariant() }; // a packed archive of the build
        }

        float start = Time.GameTime;
        Loader.LoadSceneToGameDemo("GameDemo", Song(scene: "Stage_Slow"));
        StepTo(w, start, 0.5f);
        UIManager.Instance.FindWndByName<LoadingUI>("LoadingPanel.prefab")!.OnClickBackBtn();
        StepTo(w, start, 1.5f);
        Assert.Contains("[toast] Network connection failed, please try later", log.Lines);

        Loader.LoadSceneToGameDemo("GameDemo", Song(scene: "Stage_Slower"));
        held[0].Complete(new TextAsset("stage", "the first load's stage"));
        StepTo(w, start, 4f);

        Assert.False(Loader.loadScene);
        Assert.Contains("GameMapManager: an answer of an abandoned song load is ignored: LoadedSecneFinish->" + Content.PlayTemplates.StagePath + "Stage_Slow.prefab", log.Lines);
        Assert.True(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_play_scene_that_cannot_be_loaded_gives_the_load_up_and_goes_back_to_the_main_menu()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        var row = Song();
        CacheStageAndCharacters(row);

        Loader.LoadSceneToGameDemo("NoSuchScene", row);
        Assert.True(w.StepUntil(() => log.Lines.Contains("[toast] Network connection failed, please try later"), 100, Quarter));
        Assert.True(w.StepUntil(() => GameMapManager.LoadingProgress == 300, 200));

        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.NotEqual("NoSuchScene", Loader.CurrentMapName);
        Assert.Null(GameDemoManager.Instance);
    }

    [Theory]
    [InlineData("a folder in the way")] // the partial file cannot be opened
    [InlineData("a full disk")]         // its writes fail part of the way (needs a tmpfs mount: root only)
    public void A_served_song_that_cannot_be_stored_gives_the_load_up_saying_so_not_blaming_the_network(string how)
    {
        using var server = ContentServer.ContentServerHost.Start(BuiltProgram.Output("served"));
        using var log = new LogCapture();
        string? mounted = null;
        try
        {
            using var w = StartupWorld.Boot(returning: true, log: log, beforeBoot: () => Settings.Set("ContentServer", server.BaseUrl));
            var songs = Path.Combine(Application.PersistentDataPath, "vercache", "resources", "Songs");
            Directory.CreateDirectory(songs);
            if (how == "a folder in the way") Directory.CreateDirectory(Path.Combine(songs, "song_1011.mp3.temp"));
            else
            {
                if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", songs)) return; // no mounting here (not root)
                mounted = songs;
            }
            var row = SounddataManager.Instance.GetItem(1011)!;   // "Far Signal", served, not built in
            log.Lines.Clear();

            VOZedizuvaz.Instance.StartGame(row);
            float start = Time.GameTime;
            // uneven frames, a real pause each: the download runs on other threads
            w.StepUntil(() => log.Lines.Any(l => l.StartsWith("[toast]")), new[] { 0.016f, 0.034f, 0.009f, 0.05f }, 15);

            Assert.Contains("[toast] Song not saved: the disk is full or read-only", log.Lines);
            Assert.DoesNotContain("[toast] Network connection failed, please try later", log.Lines);
            Assert.InRange(Time.GameTime - start, 3f, 8f);          // four tries a poll apart, not the two-minute limit
            w.Step(0.1f, 5);
            Assert.True(StartupWorld.IsOpen("MainMenuPanel.prefab"));
            Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
            Assert.Empty(Directory.GetFiles(songs));               // no partial file is left taking the space
        }
        finally
        {
            if (mounted != null) Run("umount", mounted);
        }
    }
}
