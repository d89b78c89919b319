using System.Numerics;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The stage of the teaching song: its characters' states per lane and outcome, hold flags, camera and music notes.</summary>
public class StageCharacterTests
{
    [Fact]
    public void Characters_start_idle_react_per_lane_and_hold_flags_follow_the_player_holds()
    {
        using var log = new LogCapture();
        using var w = StartupWorld.Boot(returning: false, log);
        var stage = GameDemoManager.Instance!.CharactersAniCon!;
        var me = stage.m_ProtagonistAniCon!;
        var rival = stage.m_CharacterAniCon!;
        Assert.Equal(stage.m_ProtagonistData!.stand, me.CurrentState);
        Assert.Equal(stage.m_CharacterData!.stand, rival.CurrentState);

        foreach (var (protagonist, success, lineNum, expected) in new[]
        {
            (true, true, 2, stage.m_ProtagonistData.Line2_Sucess),
            (true, false, 4, stage.m_ProtagonistData.Line4_Fail),
            (false, true, 1, stage.m_CharacterData.Line1_Sucess),
        })
        {
            stage.CharacterPlayAni(protagonist, success, lineNum);
            Assert.Equal(expected, (protagonist ? me : rival).CurrentState);
        }
        int plays = me.PlayCount;
        stage.CharacterPlayAni(true, true, 5); // no such lane
        Assert.Equal(plays, me.PlayCount);

        stage.ChangeOnPressAni(0, 2);
        Assert.False(me.GetBool("up"));
        stage.ChangeOnPressAni(1, 2);
        Assert.True(me.GetBool("up"));
    }

    [Fact]
    public void The_camera_pans_to_the_player_and_a_good_hit_raises_a_music_note_over_its_lane()
    {
        using var w = StartupWorld.Boot(returning: false);
        var play = GameDemoManager.Instance!;
        var rig = play.MainCamera!;
        var me = play.CharactersAniCon!.m_ProtagonistAniCon!;
        play.SetNextCharacter(true);
        w.Step(0.1f, 6);
        Assert.Equal(new Vector3(me.Transform.Position.X, me.Transform.Position.Y, -10), rig.Position);

        // a pan to the opponent cut short by a pan back ends on the player, not pulled between the two
        play.SetNextCharacter(false);
        w.Step(0.1f, 2);
        play.SetNextCharacter(true);
        int pans = Engine.Tweening.Tweens.Pause(rig);                   // only the new pan moves the rig
        Engine.Tweening.Tweens.Play(rig);
        Assert.Equal(1, pans);
        for (int i = 0; i < 8; i++) w.Step(i % 2 == 0 ? 0.03f : 0.11f);   // uneven frames
        Assert.Equal(new Vector3(me.Transform.Position.X, me.Transform.Position.Y, -10), rig.Position);

        var notes = play.MusicNoteCon!;
        notes.InitFourSpritePos(new Vector3(-3, -10, 0), new Vector3(-1, -10, 0), new Vector3(1, -10, 0), new Vector3(3, -10, 0));
        notes.CreatMusicNote(3);
        var item = Assert.Single(notes.m_NoteList);
        Assert.Equal(new Vector3(3, -8, 0), item.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), item.Transform.LocalScale);
        w.Step(0.05f, 20);
        Assert.InRange(item.Transform.LocalPosition.Y, -8 + 3f, -8 + 4.5f); // risen when its fade ended
        Assert.Empty(notes.m_NoteList); // faded and back in the pool
    }
}
