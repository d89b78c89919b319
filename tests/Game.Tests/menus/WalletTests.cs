/*
 * Checks the gold balance kept under mygold and the coin window that counts towards it.
 * CoinDataManager changes the stored value and reports the signed difference through
 * OnGoldNumChange. The first test listens to that callback directly, while the second watches the
 * same changes through a CoinUI as the world is stepped.
 */
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class WalletTests
{
    /// <summary>
    /// In the saturating row 5 is all that fits below the largest int, so the event reports 5 and
    /// not the 100 asked for.
    /// </summary>
    [Theory]
    [InlineData(100, "use", 100, 0, -100)]   // exactly the balance
    [InlineData(99, "use", 100, 99, null)]   // one short: refused, no event
    [InlineData(0, "use", 1, 0, null)]
    [InlineData(40, "get", 0, 40, 0)]        // a zero earning still reports
    [InlineData(40, "get", 25, 65, 25)]
    [InlineData(2147483642, "get", 100, 2147483647, 5)]   // saturates instead of wrapping negative
    [InlineData(10, "use", -50, 10, null)]                // a negative spend is refused, not added
    [InlineData(10, "get", -50, 10, null)]                // a negative earning is refused
    public void Earning_and_spending_store_the_balance_and_a_spend_never_goes_below_zero(int start, string op, int amount, int end, int? change)
    {
        using var log = new LogCapture();
        using var w = new GameWorld();
        Prefs.SetInt("mygold", start);
        // Null means that the callback did not run, which has to be told apart from the 0 reported
        // for a zero earning.
        int? seen = null;
        CoinDataManager.OnGoldNumChange = n => seen = n;
        if (op == "use") CoinDataManager.UseGold(amount); else CoinDataManager.GetGold(amount);
        Assert.Equal(end, Prefs.GetInt("mygold", -1));
        Assert.Equal(end, CoinDataManager.Gold);
        Assert.Equal(change, seen);
        // This compares against the balance after the operation. A negative amount counts as
        // affordable here, although spending it is refused.
        Assert.Equal(end >= amount, CoinDataManager.IsGoldEnough(amount));
        // A spend that is merely too large is refused without this log line.
        Assert.Equal(amount < 0, log.Lines.Any(l => l.Contains("refused a negative amount")));
    }

    /// <summary>
    /// Builds the coin window by hand and shows it once. The balance must be stored before the
    /// call, since showing the window reads it.
    /// </summary>
    static (CoinUI ui, Text text) CoinWindow()
    {
        var obj = new SceneObject("CoinPanel", rect: true);
        var panel = obj.AddComponent<CoinPanel>();
        panel.m_GoldText = new SceneObject("Gold", rect: true).AddComponent<Text>();
        var ui = new CoinUI { m_GameObject = obj };
        ui.Awake(null, null, null);
        ui.OnShow(null, null, null);
        return (ui, panel.m_GoldText);
    }

    [Fact]
    public void The_read_out_counts_to_the_sum_of_quick_changes_ignores_a_refused_spend_and_resets_on_show()
    {
        using var w = new GameWorld();
        Prefs.SetInt("mygold", 10);
        var (ui, text) = CoinWindow();
        Assert.Equal("10", text.Value);

        CoinDataManager.GetGold(50);
        // The second earning arrives a tenth of a second after the first. The text must still end
        // on 10 + 50 + 25 = 85, with the spend of 1000 leaving no trace.
        w.Step(0.1f);
        CoinDataManager.GetGold(25);
        CoinDataManager.UseGold(1000);
        w.Step(1f / 30, 60);
        Assert.Equal("85", text.Value);

        // changes while hidden are not counted; the next show reads the store
        ui.OnDisable();
        CoinDataManager.UseGold(30);
        Assert.Equal("85", text.Value);
        // Showing again drops the old 85 and reads the store: 85 - 30 = 55, at once and without
        // counting.
        ui.OnShow(null, null, null);
        Assert.Equal("55", text.Value);
        CoinDataManager.UseGold(5);
        w.Step(1f / 30, 30);
        Assert.Equal("50", text.Value);
    }
}
