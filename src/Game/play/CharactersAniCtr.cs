// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Numerics;
using Engine;

/// <summary>The stage and the dancing characters of a play. Until the stage is built it only records its calls.</summary>
public class CharactersAniCtr : Behaviour
{
    public int ProtagonistId, OpponentId;
    public string SceneName = "";
    /// <summary>Whom the camera faces: true the protagonist.</summary>
    public bool FacingProtagonist;

    public void Init(int protagonist, int opponent, string scene)
    {
        ProtagonistId = protagonist;
        OpponentId = opponent;
        SceneName = scene ?? "";
    }

    public void SetCameraInitialPosition(Transform? mainCamera) { }

    public void SetNextCharacter(bool protagonist, Transform? mainCamera) => FacingProtagonist = protagonist;

    public void CharacterPlayAni(bool protagonist, bool success, int lineNum) { }

    public void ChangeOnPressAni(int type, int lineNum) { }
}
