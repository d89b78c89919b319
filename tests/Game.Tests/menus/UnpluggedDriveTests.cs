/*
 * Imports, plays and searches songs in a LibraryWorld and takes the files away at a chosen step.
 * The drive tests write audio into w.Music, start the work, rename the folder with the ending
 * -away and step until the code has reacted. They then look at the toasts, the chart on disk and
 * the rows that Restart returns. Chart and audio are judged separately, because a song may keep
 * its chart while AudioMissing reports its file as gone. The last test puts something other than a
 * folder at the music path.
 */
using BrenFramework.Game;
using Engine.UI;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The music folder on a drive that goes away (its folder moved away while in use) while the list is searched,
/// while a song is analysed and while one plays: nothing hangs, the player is told, the chart stays, the song comes back.
/// </summary>
public class UnpluggedDriveTests
{
    [Fact]
    public void A_drive_unplugged_while_its_song_is_analysed_keeps_the_chart_says_the_file_is_missing_and_plays_once_it_is_back()
    {
        using var w = new LibraryWorld(shell: true);
        var path = w.Song("Long Drive.wav", 120);
        SongDataManager.Instance.ScanningSongs();
        GlobalFunc.StartDIY(path);
        // Three frames start the work on a song of length 120 but do not finish it, so the folder
        // disappears in the middle of the analysis.
        w.World.Step(1f / 60, 3);
        Directory.Move(w.Music, w.Music + "-away");

        Assert.True(w.Step(() => w.Toasted("request_failed_please_try_later"), 3000), "the start of the song was not given up");
        // Two different messages exist for a failed start. The player must get the one about a
        // missing file and not the other.
        Assert.True(w.Toasted("diy_file_missing"));
        Assert.False(w.Toasted("unable_to_find_mp3_file"));
        var row = Assert.Single(w.Restart());
        Assert.True(DIYLibrary.AudioMissing(row));
        Assert.True(File.Exists(LibraryWorld.Chart("Long Drive")));

        Directory.Move(w.Music + "-away", w.Music);
        // The list is loaded again after the folder is back, and the same row must now find its
        // audio without a new import.
        row = Assert.Single(w.Restart());
        Assert.False(DIYLibrary.AudioMissing(row));
        row.IsDIY = true;
        GameManager.Instance.InitCurrentSongData(row);
        Assert.True(w.World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 3000, realMsPerFrame: 1), "the song did not load once its file was back");
    }

    [Fact]
    public void A_song_picked_from_the_list_after_its_drive_was_unplugged_says_its_file_is_missing_and_keeps_nothing()
    {
        using var w = new LibraryWorld(shell: true);
        var path = w.Song("Late Pick.wav", 12);
        SongDataManager.Instance.ScanningSongs();
        // The scan ran while the file existed, so the path handed to StartDIY was valid when
        // listed but is stale when picked.
        Directory.Move(w.Music, w.Music + "-away");
        GlobalFunc.StartDIY(path);
        w.World.Step(1f / 60, 10);
        Assert.True(w.Toasted("diy_file_missing"));
        Assert.False(w.Toasted("unable_to_find_mp3_file"));
        // No analysis took place, so there is no chart worth keeping and no row may remain.
        Assert.Empty(w.Restart());

        Directory.Move(w.Music + "-away", w.Music);
        // The failed attempt must leave nothing behind that blocks importing the same path later.
        Assert.Equal("Late Pick", w.Import(path).Name);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("cut")]
    public void A_drive_unplugged_while_its_song_plays_lets_the_song_reach_its_result_and_keeps_it(string how)
    {
        using var w = new LibraryWorld(shell: true);
        var path = w.Song("Night Drive.wav", 30);
        w.Import(path);
        w.World.Step(1f / 60, 10);
        var row = Assert.Single(w.Restart());
        row.IsDIY = true;
        GameManager.Instance.InitCurrentSongData(row);
        SplashRunner.AutoPlay = true;
        Assert.True(w.World.StepUntil(() => PrepareWnd.Exist && IngameWnd.Exist, 3000, realMsPerFrame: 1));
        PrepareWnd.Instance.GameStart(null);
        // The fixed seed gives the same uneven frames of 8 to 33 ms on each run, so a failure can
        // be repeated.
        var rnd = new Random(5);
        int frames = 0;
        // 300 frames at about 20 ms are roughly 6 seconds, so most of the 30-second song is still
        // to be read when the file goes.
        for (; frames < 300; frames++) w.World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);
        // what is left to read is gone: the streamed file cut short (a read that finds nothing), or its folder moved away
        if (how == "cut") using (var f = new FileStream(path, FileMode.Open, FileAccess.Write)) f.SetLength(1000);
        // The folder is moved in both cases, so the row must report missing audio at the end
        // whether or not the file was cut first.
        Directory.Move(w.Music, w.Music + "-away");
        // The counter goes on from 300, and the limit of 3600 frames is about 74 seconds, more
        // than twice the song's length. A hang therefore ends in the failure message below and not
        // in an endless loop.
        for (; !SettlementWnd.Exist && frames < 60 * 60; frames++) w.World.Step(0.008f + (float)rnd.NextDouble() * 0.025f);

        Assert.True(SettlementWnd.Exist, "the song did not reach its result");
        Assert.True(File.Exists(LibraryWorld.Chart("Night Drive")));
        Assert.True(DIYLibrary.AudioMissing(Assert.Single(w.Restart())));
    }

    [Fact]
    public void A_drive_unplugged_while_the_list_is_searched_ends_the_search_with_what_it_found()
    {
        using var w = new LibraryWorld(shell: false);
        // 400 nested folders give the search enough work to be interrupted partway through.
        for (int i = 0; i < 400; i++) File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(w.Music, "album" + i, "cd")).FullName, "t.mp3"), new byte[16]);
        var scan = MusicScan.Start(w.Music);
        // Waiting for the first find makes sure that the search is under way before the folder
        // goes.
        Assert.True(w.Step(() => scan.Found > 0, 600));
        Directory.Move(w.Music, w.Music + "-away");
        Assert.True(w.Step(() => scan.IsDone, 600), "the search did not end");
        // How many files were found before the move depends on timing, so only the possible range
        // can be checked.
        Assert.InRange(scan.Result.Files.Count, 0, 400);

        // searched again while the drive is away: an empty list, no error
        var again = MusicScan.Start(w.Music);
        Assert.True(w.Step(() => again.IsDone, 600));
        Assert.Empty(again.Result.Files);
    }

    /// <summary>
    /// A named pipe is the awkward case: opening one to read blocks until a writer appears, so a
    /// search that tried to open it could hang.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    [InlineData("pipe")]
    public void A_music_folder_setting_that_names_no_folder_gives_an_empty_search_that_says_so(string kind)
    {
        using var w = new LibraryWorld(shell: false);
        LanguagesManager.Instance.Initialize("Languages", "English");
        // Delete without the recursive flag works on an empty folder only, so no song may be
        // written before this step.
        Directory.Delete(w.Music);
        if (kind == "file") File.WriteAllText(w.Music, "not a folder");
        // The mode 0x1A4 is octal 644, since C# has no octal literals. A result of 0 means the
        // pipe was created.
        if (kind == "pipe") Assert.Equal(0, SystemCalls.mkfifo(w.Music, 0x1A4));
        try
        {
            GlobalFunc.GetPerMissionScanning();
            var hint = DIYSearchWnd.Instance.Control("Hint")!.GetComponent<Text>()!;
            Assert.True(w.Step(() => hint.Value.Contains(w.Music), 3000), hint.Value);
            Assert.Equal("No MP3, OGG or WAV files in " + w.Music, hint.Value);
            Assert.Empty(DIYSearchWnd.Instance.matchList);
        }
        finally { File.Delete(w.Music); }
    }
}
