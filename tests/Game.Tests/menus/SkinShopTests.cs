/*
 * Checks the skin shop's rules against a seven-row Shop table built in memory: the gender lists,
 * the reward rotation, cell states, payment, advertisement counts, granting, download flags and
 * model sizes. A test opens a GameWorld first and, where it needs shop rows, the table fixture
 * second; the using declarations dispose them in reverse order. Rows and rotation are then reached
 * through ShopDataManager.Instance, while gold and the unlock and download flags go through Prefs.
 * In the rotation, UpdateReward(1) counts for the head, UpdateReward(2) resets the head and sends
 * it to the end, and UnLockReward takes a skin out.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class SkinShopTests
{
    // 2000/2001 free; 2010 ad; 2020, 2030 rotation by Sortid (2030 first); 2040 gold-priced, in the rotation last; 2050 gold, not in it
    static TableFixture Shop() => new(("Shop", TableFixture.Table("CharacterID CharacterType UnlockType UnLockNum Sortid",
        "2000 0 0 0 0", "2001 1 0 0 0", "2010 0 1 100 0", "2020 1 2 0 5", "2030 0 2 0 2", "2040 1 3 300 9", "2050 0 3 200 0")));

    /// <summary>
    /// Looks the row up again on each call, and the id must be in the table. Tests write through
    /// one call and read through another, so a change has to outlast a single lookup.
    /// </summary>
    static ShopData Row(int id) => ShopDataManager.Instance.GetItem(id)!;

    static int[] Rotation() => ShopDataManager.Instance.RewardList.Select(r => r.CharacterID).ToArray();

    [Fact]
    public void Lists_by_gender_and_the_rotation_of_locked_skins_by_place()
    {
        using var w = new GameWorld();
        using var t = Shop();
        // Written before the test first touches the manager, so the flag is in place when the
        // rotation is read. It affects only the rotation: 2020 still appears in GirlList.
        Prefs.SetInt("Skin_2020_isUnlock", 1);
        var m = ShopDataManager.Instance;
        Assert.Equal(new[] { 2000, 2010, 2030, 2050 }, m.BoyList.Select(r => r.CharacterID));
        Assert.Equal(new[] { 2001, 2020, 2040 }, m.GirlList.Select(r => r.CharacterID));
        Assert.Equal(new[] { 2030, 2040 }, Rotation()); // 2020 is unlocked already
    }

    [Fact]
    public void The_head_counts_results_moves_to_the_end_on_a_reset_and_leaves_when_unlocked()
    {
        using var w = new GameWorld();
        using var t = Shop();
        var m = ShopDataManager.Instance;
        // 2030 is the head because its Sortid 2 is below 5 and 9. Counting leaves it there, so
        // both calls add to the same row.
        m.UpdateReward(1);
        m.UpdateReward(1);
        Assert.Equal(2, Row(2030).UnLockedNum);
        Assert.True(m.IsOnReward(2030));

        // The count of 2030 drops from 2 to 0 and the order 2030, 2020, 2040 becomes 2020, 2040,
        // 2030.
        m.UpdateReward(2);
        Assert.Equal(0, Row(2030).UnLockedNum);
        Assert.Equal(new[] { 2020, 2040, 2030 }, Rotation());

        // Without an id the head is unlocked and its flag set; with an id the skin is only
        // removed, and the caller has to set the flag.
        m.UnLockReward();
        Assert.True(Row(2020).IsUnlock);
        m.UnLockReward(2030); // takes it out, sets no flag
        Assert.False(Row(2030).IsUnlock);
        Assert.Equal(new[] { 2040 }, Rotation());

        m.UnLockReward(); // one left: 2040
        Assert.Null(m.GetRewardItem());
        m.UpdateReward(1); m.UpdateReward(2); m.UnLockReward(); // an empty rotation: nothing happens
        Assert.False(m.IsOnReward(2040));
    }

    [Fact]
    public void A_rotation_of_one_stays_at_its_head_after_a_reset()
    {
        using var w = new GameWorld();
        using var t = new TableFixture(("Shop", TableFixture.Table("CharacterID CharacterType UnlockType UnLockNum Sortid", "2000 0 0 0 0", "2001 1 0 0 0", "2030 0 2 0 2")));
        // Counts to 1 first, so that the zero below proves the reset happened although the skin
        // had nowhere to move.
        ShopDataManager.Instance.UpdateReward(1);
        ShopDataManager.Instance.UpdateReward(2);
        Assert.True(ShopDataManager.Instance.IsOnReward(2030));
        Assert.Equal(0, Row(2030).UnLockedNum);
    }

    /// <summary>
    /// Being at the head outranks the price: 2040 and 2050 share UnlockType 3, but 2040 at the head
    /// shows only the badge, while for 2050 the cohort picks advertisement or gold. The head is
    /// passed in as an argument, so 2040 can be tested there without turning the rotation.
    /// </summary>
    [Theory]
    //            id   head   coin  equip  ad     gold   lock   using  reward
    [InlineData(2001, false, false, true, false, false, false, false, false)] // free
    [InlineData(2010, false, true, false, true, false, true, false, false)]   // advertisement
    [InlineData(2030, true, false, false, false, false, false, false, true)]  // rotation, at the head
    [InlineData(2020, false, false, false, true, false, true, true, false)]   // rotation, waiting
    [InlineData(2040, true, true, false, false, false, false, false, true)]   // gold-priced at the head: badge only, any cohort
    [InlineData(2040, true, false, false, false, false, false, false, true)]
    [InlineData(2050, false, false, false, true, false, true, true, false)]   // gold-priced outside the Coin cohort: advertisement
    [InlineData(2050, false, true, false, false, true, true, true, false)]    // in it: gold
    public void A_cell_offers_what_the_skin_state_allows(int id, bool head, bool coin, bool equip, bool ad, bool gold, bool locked, bool isUsing, bool reward)
    {
        using var w = new GameWorld();
        using var t = Shop();
        Assert.Equal(new SkinShop.CellState(equip, ad, gold, locked, isUsing, reward), SkinShop.StateOf(Row(id), head, coin));
    }

    [Fact]
    public void Unlocking_by_gold_pays_the_price_or_is_refused_and_the_developer_switch_skips_the_check()
    {
        using var w = new GameWorld();
        using var t = Shop();
        // One short of the 200 that 2050 costs. After the single coin is added below, the wallet
        // equals the price exactly, which is enough and leaves 0.
        Prefs.SetInt("mygold", 199);
        Assert.False(SkinShop.TryPayGold(Row(2050), devUnlock: false));
        Assert.Equal(199, CoinDataManager.Gold);
        Assert.True(SkinShop.TryPayGold(Row(2050), devUnlock: true));
        Assert.Equal(199, CoinDataManager.Gold); // short wallet left alone
        CoinDataManager.GetGold(1);
        Assert.True(SkinShop.TryPayGold(Row(2050), devUnlock: false));
        Assert.Equal(0, CoinDataManager.Gold);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-3, -2, false)]                        // a count edited below zero is counted up, not granted
    [InlineData(int.MaxValue, int.MaxValue, true)]     // at the top it stays there and still grants
    public void A_watched_advertisement_counts_once_and_the_count_never_wraps(int stored, int after, bool granted)
    {
        using var w = new GameWorld();
        using var t = Shop();
        Row(2030).UnLockedNum = stored;
        Assert.Equal(granted, SkinShop.CountAdReward(Row(2030)));
        Assert.Equal(after, Row(2030).UnLockedNum);
        // Puts the count back so the second path starts from the same value. UpdateReward counts
        // for the head, so this also relies on CountAdReward having left 2030 in the rotation.
        Row(2030).UnLockedNum = stored;
        ShopDataManager.Instance.UpdateReward(1);       // a result counted for the rotation's head
        Assert.Equal(after, Row(2030).UnLockedNum);
    }

    [Fact]
    public void A_granted_skin_is_unlocked_out_of_the_rotation_and_selected_for_its_gender_only()
    {
        using var w = new GameWorld();
        using var t = Shop();
        // 2020 sits in the middle of the rotation, so granting has to take out that very skin and
        // not the head.
        Assert.True(SkinShop.CountAdReward(Row(2020)));
        SkinShop.Grant(Row(2020));
        Assert.True(Row(2020).IsUnlock);
        Assert.Equal(new[] { 2030, 2040 }, Rotation());
        Assert.Equal((2000, 2020), (DataManager.SelectedBoyId, DataManager.SelectedGirlId));
        // No advertisement is counted for 2030 first: Grant does not check the count itself, so
        // callers must decide beforehand whether the skin is earned.
        SkinShop.Grant(Row(2030));
        Assert.Equal((2030, 2020), (DataManager.SelectedBoyId, DataManager.SelectedGirlId));
        Assert.Equal(new[] { 2040 }, Rotation());
    }

    [Fact]
    public void A_free_skin_counts_as_downloaded_without_its_key_and_others_once_loaded()
    {
        using var w = new GameWorld();
        using var t = Shop();
        // The free row answers true with no key stored, so a missing key does not mean "not
        // downloaded" for every skin.
        Assert.True(Row(2000).IsDownLoad);
        Assert.False(Prefs.HasKey("Skin_2000_isDownLoad"));
        Assert.False(Row(2010).IsDownLoad);
        Row(2010).IsDownLoad = true;
        Assert.Equal(1, Prefs.GetInt("Skin_2010_isDownLoad", 0));
    }

    [Theory]
    [InlineData(2001, 2001, 80, 70)]
    [InlineData(2020, 2020, 65, 60)]
    public void Girl_models_stand_and_preview_at_their_sizes(int girl, int selected, float preview, float standing)
    {
        using var w = new GameWorld();
        // StandingSize takes a gender, 1 for the girl, and depends on which girl is selected;
        // PreviewSize takes the skin id itself. The boy's 50 and 65 stay the same in both cases.
        DataManager.SelectedGirlId = selected;
        Assert.Equal(preview, SkinModels.PreviewSize(girl));
        Assert.Equal(standing, SkinModels.StandingSize(1));
        Assert.Equal(50, SkinModels.StandingSize(0));
        Assert.Equal(65, SkinModels.PreviewSize(2000));
    }
}
