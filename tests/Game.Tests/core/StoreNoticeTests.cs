/*
 * Overwrites the store file with junk bytes, boots the game on it and judges the outcome from the
 * captured log, the data directory and the store's state.
 */
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>A damaged store on disk: the game starts with a fresh one and tells the player in a toast.</summary>
public class StoreNoticeTests
{
    [Fact]
    public void A_damaged_store_starts_over_and_the_start_up_shows_the_toast_once()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var db = Path.Combine(w.DataDir, "prefs.db");
        // The store must be closed while its file is overwritten, so that the reopening is what
        // meets the damage.
        Prefs.Close();
        File.WriteAllBytes(db, Enumerable.Range(0, 3000).Select(i => (byte)(i * 13 + 1)).ToArray());
        Prefs.Open(db);

        w.Boot();
        Assert.True(w.StepUntil(() => log.Lines.Any(l => l.StartsWith("[toast] ")), 900, realMsPerFrame: 1), "no toast at start-up");
        // A repeated toast would land in these frames and break the exact comparison below.
        w.Step(frames: 120);

        Assert.Equal(new[] { "[toast] Saved data was damaged: a fresh save was started" }, log.Lines.Where(l => l.StartsWith("[toast] ")).ToArray());
        Assert.Single(Directory.GetFiles(w.DataDir, "prefs.db.damaged-*"));
        Assert.Equal(Prefs.StoreState.StartedOver, Prefs.State);
    }
}
