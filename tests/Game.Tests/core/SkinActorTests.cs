/*
 * Tests how the skin and actor managers turn stored preferences into the character in use, and how
 * reaching a count unlocks skins and queues a reward window. Each test opens its own GameWorld and
 * often writes the preference keys directly, bypassing the managers.
 */
using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

public class SkinActorTests
{
    [Theory]
    [InlineData(null, 3003)]   // the scene tool's test player 3008, counted down by 5
    [InlineData(3004, 3004)]
    [InlineData(3010, 3005)]
    public void The_skin_in_use_maps_ids_above_3005_down(int? stored, int expected)
    {
        using var w = new GameWorld();
        // For null the key stays unwritten, so the getter has to supply its own starting id.
        if (stored is { } s) Prefs.SetInt("PlayerIdInUse", s);
        Assert.Equal(expected, SkinDataManager.Instance.PlayerIdInUse);
    }

    [Fact]
    public void The_actor_in_use_falls_back_to_3001_unless_it_exists_and_is_unlocked()
    {
        using var w = new GameWorld();
        var m = ActorDataManager.Instance;
        m.PlayerIdInUse = 3002;            // locked
        Assert.Equal(3001, m.PlayerIdInUse);
        Prefs.SetInt("3002_Actor_IsUnLock", 1);
        // No second assignment is needed: the setter kept 3002 although it was locked, and the
        // getter checks the lock on each read.
        Assert.Equal(3002, m.PlayerIdInUse);
        m.PlayerIdInUse = 9999;
        Assert.Equal(3001, m.PlayerIdInUse);
        var sized = m.GetAllItem().First(a => a.IconNeedChangeSizeState);
        Assert.Equal(new System.Numerics.Vector2(140, 160), sized.IconSizeState);
    }

    [Fact]
    public void Reaching_a_count_unlocks_skins_once_and_queues_their_reward_windows()
    {
        using var w = new GameWorld();
        SceneObject.Instantiate(Resources.Load<SceneObject>("UI/UIRoot")!);
        var m = SkinDataManager.Instance;
        m.CheckBallShouldUnlock(25);
        Assert.True(m.GetItem(3003)!.IsUnlock);
        Assert.True(m.GetItem(3006)!.IsUnlock);
        Assert.False(m.GetItem(3009)!.IsUnlock);
        var wnd = (GetRewardWnd)WindowManager.GetPopWnd(PopListType.settlementWnd)!;
        Assert.Equal(3003, wnd.m_skinData!.Id);
        Assert.True(wnd.Control("GetBtn")!.ActiveSelf);
        Assert.Null(WindowManager.GetPopWnd(PopListType.settlementWnd)); // one template is queued once
        Assert.Equal(3005, m.GetNextUnlockItem(1)!.Id);
        // Writing the key is enough to unlock 3005. No further candidate is then left for argument
        // 1, so the result is null.
        Prefs.SetInt("3005_Skin_IsUnLock", 1);
        Assert.Null(m.GetNextUnlockItem(1));
    }
}
