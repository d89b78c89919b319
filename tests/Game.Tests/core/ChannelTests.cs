/*
 * Checks which cohort name a player gets from the Channel table and when a stored one is replaced.
 * Draw scripts the random number and asks ChannelDataManager for the name, while Prefs carries the
 * name, the version and a text of the table from one run to the next. NextRun starts a later run
 * on the same store with another table, which is how returning and upgrading players are set up.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class ChannelTests
{
    static string Channels(params string[] rows) => TableFixture.Table("Id Name Percent PercentOldUser", rows);

    static string Draw(float r)
    {
        // Turns a share from 0 to 1 into an integer from 0 to 1,000,000, so 0.5 becomes 500,000.
        // The upper bound is exclusive, hence 1,000,001. The range must equal the one the game
        // asks for, or ScriptedRandom answers from its seeded generator instead.
        ScriptedRandom.Install(0, 1_000_001, (int)MathF.Round(r * 1_000_000));
        return ChannelDataManager.Instance.GetChannel();
    }

    /// <summary>A later run on the same store with a changed table.</summary>
    static void NextRun(GameWorld w, TableFixture f, string table)
    {
        w.NextRun();
        // The folder setting is applied again after the new run has begun, and before the table is
        // rewritten and the caches are dropped.
        Settings.Set("ContentDir", f.Dir);
        f.Write("Channel", table);
    }

    [Theory]
    [InlineData(0.5f, "A")]
    [InlineData(0.7f, "B")]
    [InlineData(0f, "A")]
    [InlineData(1f, "B")]
    public void A_new_player_is_drawn_by_running_share(float r, string expected)
    {
        // Shares add up row by row: A reaches to 0.5 inclusive and B to 1.0, so 0.5 still gives A
        // and 0.7 gives B.
        using var w = new GameWorld();
        using var f = new TableFixture(("Channel", Channels("1 A 0.5 1", "2 B 0.5 1")));
        Assert.Equal(expected, Draw(r));
        Assert.Equal(expected, Prefs.GetString("OtherChannel"));
        Assert.Equal(Application.Version, Prefs.GetString("CurrentApplicationVersion"));
        // Names and shares joined in row order; a later run can tell from this text whether the
        // table changed.
        Assert.Equal("A0.5B0.5", Prefs.GetString("ChannelString"));
    }

    [Fact]
    public void A_draw_past_the_shares_picks_the_first_row_and_an_empty_table_the_default_cohort()
    {
        using var w = new GameWorld();
        // The shares add up to only 0.8, so a draw of 0.9 matches no row.
        using var f = new TableFixture(("Channel", Channels("1 A 0.4 1", "2 B 0.4 1")));
        Assert.Equal("A", Draw(0.9f));
        // Without the stored cohort the next run sees a new player again.
        Prefs.DeleteAll();
        NextRun(w, f, "captions\nId\tName\tPercent\tPercentOldUser\n");
        Assert.Equal("default1.1.8", Draw(0.3f));
        Assert.Equal("default1.1.8", DataManager.OtherChannel);
    }

    [Theory]
    [InlineData("0.2", 0.9f, "B")]   // the cohort keeps a share: stays
    [InlineData("0", 0.3f, "A")]     // redrawn by the redraw shares
    [InlineData("0", 0.95f, "B")]    // past the redraw shares: keeps the old name
    public void A_returning_player_on_the_same_version_is_redrawn_only_out_of_a_closed_cohort(string oldShare, float r, string expected)
    {
        using var w = new GameWorld();
        using var f = new TableFixture(("Channel", Channels("1 A 0.5 0.5", "2 B 0.5 " + oldShare)));
        Assert.Equal("B", Draw(0.9f));
        // Only the Percent column changes and the version stays, so just PercentOldUser matters.
        // With B closed at 0, a draw of 0.3 lies within A's 0.5 and moves the player, while 0.95
        // lies past it and leaves B.
        NextRun(w, f, Channels("1 A 0.4 0.5", "2 B 0.6 " + oldShare));
        Assert.Equal(expected, Draw(r));
    }

    [Fact]
    public void An_upgrade_with_a_changed_table_draws_again_and_without_a_change_keeps_the_cohort()
    {
        using var w = new GameWorld();
        using var f = new TableFixture(("Channel", Channels("1 A 0.5 1", "2 B 0.5 1")));
        Assert.Equal("A", Draw(0.2f));

        // An older stored version makes the next run look like an upgrade.
        Prefs.SetString("CurrentApplicationVersion", "1.0.0");
        NextRun(w, f, Channels("1 A 0.5 1", "2 B 0.5 1"));
        // A fresh draw of 0.9 would give B, so A shows that the stored cohort was used.
        Assert.Equal("A", Draw(0.9f)); // same table: kept, older version text kept
        Assert.Equal("1.0.0", Prefs.GetString("CurrentApplicationVersion"));

        NextRun(w, f, Channels("1 A 0.1 1", "2 B 0.9 1"));
        Assert.Equal("B", Draw(0.9f)); // changed table and version: drawn like a new player
        Assert.Equal(Application.Version, Prefs.GetString("CurrentApplicationVersion"));
        // A draw of 0.05 lies within A's 0.1, yet B stays because the comparison was already made
        // in this run.
        Assert.Equal("B", Draw(0.05f)); // compared once a run
    }

    [Fact]
    public void Developer_commands_accept_only_known_cohorts()
    {
        using var w = new GameWorld();
        var log = TableParserTests.CaptureLog();
        DataManager.SetChannel("miss1.1.8");
        Assert.Contains("切换渠道输入错误=miss1.1.8", log);
        // A refused name must leave nothing in the store.
        Assert.False(Prefs.HasKey("OtherChannel"));
        DataManager.SetChannel("Coin_1.1.7");
        Assert.Equal("Coin_1.1.7", Prefs.GetString("OtherChannel"));

        ChannelDataManager.Instance.ChangeChannel("nope");
        Assert.Contains("修改渠道失败", log);
        ChannelDataManager.Instance.ChangeChannel("miss1.1.8");
        Assert.Equal("miss1.1.8", DataManager.OtherChannel);
        // The sound table follows the cohort, so a change of cohort must also change the table
        // name.
        Assert.Equal("sounddata", SounddataManager.Instance.TableName);
        ChannelDataManager.Instance.ChangeChannel("Coin_1.1.7");
        Assert.Equal("sounddata_116", SounddataManager.Instance.TableName);
    }
}
