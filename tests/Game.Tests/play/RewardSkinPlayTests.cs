using BrenFramework.Game;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>A skin won in the "New look!" window, put on and worn into the next song.</summary>
public class RewardSkinPlayTests
{
    [Theory]
    [InlineData(2010)] // the head of the reward rotation, a boy
    [InlineData(2012)] // a boy further down the rotation
    public void A_reward_skin_put_on_loads_with_the_next_song_and_stands_on_the_stage(int skin)
    {
        // the next song ("Far Signal") is served: the build's served tree on a server of its own
        using var server = ContentServer.ContentServerHost.Start(BuiltProgram.Output("served"));
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: true, log: log, beforeBoot: () => Settings.Set("ContentServer", server.BaseUrl));
        var shop = ShopDataManager.Instance;
        while (shop.GetRewardItem() is { } head && head.CharacterID != skin) shop.UnLockReward(); // earlier skins already won
        shop.GetRewardItem()!.UnLockedNum = 3;                                                   // three results at the head
        var reward = (RewardUI)UIManager.Instance.PopUpWindow("RewardPanel.prefab", true, WndLayer.pop, "skin")!;
        var getIt = reward.m_RewardPanel!.m_GetItBtn!;
        Assert.True(w.StepUntil(() => getIt.SceneObject.ActiveInHierarchy, 180));
        getIt.OnClick.Invoke();
        Assert.Equal(skin, DataManager.SelectedBoyId);

        // the song's download runs on other threads: on a busy machine it may take many frames of game time
        w.StepUntil(() => StartupWorld.ActiveScene == "GameDemo" && GameMapManager.LoadingProgress == 300, new[] { 0.016f, 0.034f, 0.009f, 0.05f }, 90);

        Assert.Equal("GameDemo", StartupWorld.ActiveScene);
        var stage = GameDemoManager.Instance!.CharactersAniCon!;
        Assert.Equal(skin, stage.m_ProtagonistData!.CharacterId);
        Assert.StartsWith("Character_" + skin, stage.m_ProtagonistAniCon!.SceneObject.Name);
        Assert.True(shop.GetItem(skin)!.IsUnlock && shop.GetItem(skin)!.IsDownLoad);
        Assert.DoesNotContain(log.Lines, l => l.Contains("Cant Find character_") || l.Contains("下载皮肤失败") || l.Contains("cannot be had"));
    }
}
