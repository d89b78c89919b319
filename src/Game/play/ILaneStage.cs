/// <summary>What a lane judgement shows beside the counters: the characters and camera, the music notes and the lane's press effect.</summary>
public interface ILaneStage
{
    /// <summary>The camera turns to whoever plays next: the player when <paramref name="protagonist"/>.</summary>
    void SetNextCharacter(bool protagonist);
    /// <summary>A character plays its success or fail state for lane <paramref name="lineNum"/> − 1.</summary>
    void CharacterPlayAni(bool protagonist, bool success, int lineNum);
    /// <summary>The player's hold flag of a lane: <paramref name="type"/> 0 a hold starts, 1 it ends.</summary>
    void ChangeOnPressAni(int type, int lineNum);
    /// <summary>A music note rises over the lane.</summary>
    void CreatMusicNote(int lane);
    /// <summary>The lane's press flash.</summary>
    void PressFlash(int lane);
    /// <summary>The lane's press effect shows a held long note, or stops showing it.</summary>
    void HoldFlag(int lane, bool held);
}
