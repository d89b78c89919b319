using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class SongStartTests
{
    const int SongId = 77;

    [Theory]
    // stored "77UnlockType", row UnlockType, unlock-all, ad fill -> outcome
    [InlineData(1, 2, false, false, "starts")]   // unlocked before
    [InlineData(0, 0, false, false, "starts")]   // a free row
    [InlineData(5, 0, false, false, "starts")]   // a free row whatever is stored
    [InlineData(0, 2, true, false, "starts")]    // the developer's unlock-all
    [InlineData(0, 2, false, false, "toast")]    // locked, no advertisement to be had
    [InlineData(0, 2, false, true, "unlocked")]  // locked, the advertisement pays
    [InlineData(5, 2, false, true, "refused")]   // a stored value that is neither 0 nor 1
    public void The_unlock_gate(int stored, int rowType, bool unlockAll, bool adFill, string outcome)
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, beforeBoot: () => Settings.Set("AdFill", adFill ? "true" : "false"));
        try
        {
            GameDateManager.SetInt(SongId + "UnlockType", stored);
            var app = VOZedizuvaz.Instance;
            app.m_UnLock = unlockAll;
            app.currentSongIndex = 3;

            var parts = SounddataManager.Instance.TeachingSong!; // a song whose parts the build carries
            app.StartGame(new SongLevelData
            {
                SongId = SongId, UnlockType = rowType, File = parts.File, Note = parts.Note, Scene = parts.Scene, Character = parts.Character,
            });
            if (outcome == "toast") w.Step(frames: 5 * 60); // the wait for an advertisement ends after about 4 s
            if (outcome == "unlocked")
            {
                Assert.True(w.StepUntil(() => HouseAdSdk.Instance.Showing != null));
                w.Step(frames: (int)(HouseAdSdk.Length * 60) + 2); // watched to the end
                HouseAdSdk.Instance.Showing!.Close();
            }

            bool started = outcome is "starts" or "unlocked";
            Assert.Equal(started, StartupWorld.IsOpen("LoadingPanel.prefab"));
            Assert.Equal(started ? 4 : 3, app.currentSongIndex);
            Assert.Equal(outcome == "unlocked" ? 1 : stored, GameDateManager.GetInt(SongId + "UnlockType"));
            Assert.Equal(outcome == "toast", log.Lines.Contains("[toast] Network connection failed, please try later"));
            Assert.Equal(outcome == "refused", log.Lines.Contains("解锁方式错误--songID:77"));
            if (outcome is "toast" or "unlocked") Assert.Equal("Main", AdsManager.instance!.currentAdPosition);
            if (outcome is "toast" or "unlocked") Assert.Equal(SituationType.Song, DataManager.adsSituation);   // not the revive's
            if (!started) return;
            w.Step(frames: StartupWorld.SongLoadFrames);
            Assert.Equal("GameDemo", StartupWorld.ActiveScene);
            Assert.Equal(SongId, GameDemoManager.Instance!.m_SongOnPlay!.SongId);
            Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        }
        finally { Settings.Clear("AdFill"); }
    }

    [Theory]
    [InlineData(8, 9, 8, 0)]    // the last song starts and the index goes back to 0
    [InlineData(2, 9, 2, 3)]
    [InlineData(7, 4, 0, 1)]    // an index beyond a list that has shrunk starts from the first song
    public void StartPlayGameEvent_starts_the_indexed_song_and_wraps(int index, int listLength, int startedAt, int next)
    {
        using var w = StartupWorld.Boot(returning: true);
        var list = SounddataManager.Instance.SongLevelDataSortList;
        list.RemoveAll(r => !Resources.Exists("Songs/" + r.File)); // only songs the build carries load here
        list.RemoveRange(listLength, list.Count - listLength);
        var expected = list[startedAt].SongId;
        VOZedizuvaz.Instance.currentSongIndex = index;
        VOZedizuvaz.Instance.m_UnLock = true;

        VOZedizuvaz.Instance.StartPlayGameEvent();
        w.Step(frames: StartupWorld.SongLoadFrames);

        Assert.Equal(expected, GameDemoManager.Instance!.m_SongOnPlay!.SongId);
        Assert.Equal(next, VOZedizuvaz.Instance.currentSongIndex);
    }

    [Fact]
    public void StartPlayGameEvent_with_no_songs_starts_nothing()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true);
        SounddataManager.Instance.SongLevelDataSortList.Clear();

        VOZedizuvaz.Instance.StartPlayGameEvent();
        w.Step(frames: StartupWorld.SongLoadFrames);

        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        Assert.False(StartupWorld.IsOpen("LoadingPanel.prefab"));
        Assert.Contains(log.Lines, l => l.Contains("the sorted song list is empty"));
    }
}
