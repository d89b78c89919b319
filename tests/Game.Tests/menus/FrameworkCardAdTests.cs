/*
 * Runs a card's advertisement unlock in an AdsWorld over the six-song catalogue. Song 3's
 * advertisement is closed after about one second and unlocks nothing; the same card is then given
 * song 2, whose advertisement runs 5.1 seconds before it is closed. Because the card is reused, a
 * reward credited to the earlier, abandoned request would show up on song 3.
 */
using BrenFramework.Game;
using Xunit;

namespace Game.Tests;

/// <summary>A song card's advertisement unlock with the house advertisements.</summary>
public class FrameworkCardAdTests
{
    [Fact]
    public void An_advertisement_watched_to_the_end_unlocks_its_own_song_once_and_an_abandoned_one_unlocks_nothing()
    {
        using var w = new AdsWorld();
        using var tables = FrameworkSongListTests.Catalogue();
        w.Step(5);
        var root = UIRoot.Instance!;
        var parent = root.SafeLayer(ECanvasLayer.SubWindow)!.SceneObject;
        var card = new NormalSongCard(parent, 1) { TableItem = SongDataManager.Instance.GetItem(3) };

        card.OnClickAdBtn();
        Assert.True(w.StepUntil(() => w.Showing != null, 5));
        w.Step(1);
        w.Showing!.Close();                                      // skipped before the end
        w.Step(1);
        Assert.False(SongDataManager.Instance.GetItem(3)!.IsUnLock);

        card.TableItem = SongDataManager.Instance.GetItem(2);   // the recycled card, another song
        card.OnClickAdBtn();
        Assert.True(w.StepUntil(() => w.Showing != null, 5));
        w.Step(5.1f);
        w.Showing!.Close();
        w.Step(1);
        Assert.True(SongDataManager.Instance.GetItem(2)!.IsUnLock);
        Assert.False(SongDataManager.Instance.GetItem(3)!.IsUnLock);
        Assert.Equal(2, GameManager.Instance.CurrentSongData!.SongId);
        // Type 0 songs are free and would count as unlocked anyway, so they are left out; the
        // single remaining hit is song 2.
        Assert.Equal(1, SongDataManager.Instance.GetAllItem().Count(s => s.UnlockType != 0 && s.IsUnLock));
    }
}
