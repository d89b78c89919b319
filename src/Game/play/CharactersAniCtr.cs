/*
 * Builds the stage of a play and animates the two characters on it. Init has to come first: it
 * stores both data rows, makes the stage, puts a character on each mark and records where the
 * camera starts. CharacterPlayAni, SetNextCharacter, ChangeOnPressAni and SetCameraInitialPosition
 * then work from those stored fields. Missing content is logged rather than thrown, so a play can
 * go on with a character absent: the calls that need its animator return without effect.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// The stage of a play: the song's scene template with the player's character and the opponent on their marks.
/// Plays their per-lane hit and miss states, sets the player's hold flags and pans the camera rig to whoever plays next.
/// </summary>
public class CharactersAniCtr : Behaviour
{
    public const string StageTemplatePath = "Assets/GameData/Prefabs/GameScenes/";
    public const string LooseStagePath = "resources/Sceness/";
    public const string CharacterTemplatePath = "Assets/GameData/Prefabs/Sprites/Characters/Character_";
    public const string LooseCharacterPath = "resources/characters/character_";
    const float PanTime = 0.5f;
    /// <summary>
    /// Animator flag names indexed by zero-based lane, so 0 is "left" and 3 is "right"; reordering
    /// them changes which flag ChangeOnPressAni sets.
    /// </summary>
    static readonly string[] PressBools = { "left", "down", "up", "right" };

    public Animator? m_ProtagonistAniCon;
    public Animator? m_CharacterAniCon;
    public CharacterData? m_ProtagonistData;
    public CharacterData? m_CharacterData;
    public Vector3 m_CameraInitialPosition;

    /// <summary>Builds the stage <paramref name="gameSceneName"/> with both characters in their idle states.</summary>
    public void Init(int protagonistId, int characterId, string gameSceneName)
    {
        // The rows are stored before the stage is made. If the stage fails, Init returns with the
        // rows set while the animators and the camera position keep their earlier values.
        m_ProtagonistData = Row(protagonistId);
        m_CharacterData = Row(characterId);

        var stage = InstantiateScene(gameSceneName);
        if (stage == null)
        {
            Log.Error("CharactersAniCtr->Init: stage " + gameSceneName + " could not be made");
            return;
        }
        stage.Transform.SetParent(Transform, false);
        stage.Transform.LocalPosition = new Vector3(0, 0, 10);

        var protagonistMark = Mark(stage, "Others/Parent_Protagonist");
        var characterMark = Mark(stage, "Others/Parent_Character");
        var cameraMark = stage.Find("Others/CameraPos");
        if (cameraMark == null) Log.Error("CharactersAniCtr->Init->Others/CameraPos is not exist");

        m_ProtagonistAniCon = Place(protagonistId, protagonistMark, m_ProtagonistData);
        m_CharacterAniCon = Place(characterId, characterMark, m_CharacterData);

        // Without a camera mark this object's own position is used. Only x and y are taken; z is
        // fixed at -10, the same depth SetNextCharacter pans at, so a pan from here stays in one
        // plane.
        var cam = (cameraMark ?? SceneObject).Transform.Position;
        m_CameraInitialPosition = new Vector3(cam.X, cam.Y, -10);
    }

    /// <summary>
    /// Gives a usable row in every case: an unknown id is logged and gets a row holding only that
    /// id, so Init needs no null checks.
    /// </summary>
    static CharacterData Row(int id)
    {
        var row = CharacterDataManager.Instance.GetItem(id);
        if (row != null) return row;
        Log.Error("CharactersAniCtr: no character row " + id);
        return new CharacterData { CharacterId = id };
    }

    /// <summary>
    /// A missing mark is logged and replaced by this object's own transform, so the character still
    /// appears, only not at its intended spot.
    /// </summary>
    Transform Mark(SceneObject stage, string path)
    {
        var mark = stage.Find(path);
        if (mark != null) return mark.Transform;
        Log.Error("CharactersAniCtr->Init->" + path + " is not exist");
        return Transform;
    }

    /// <summary>
    /// Returns null when the character can't be made, and also when the made object has no
    /// animator; in the second case the character stands on its mark but never changes state.
    /// </summary>
    Animator? Place(int id, Transform mark, CharacterData? row)
    {
        var obj = InstantiateCharacter(id);
        if (obj == null)
        {
            Log.Error("CharactersAniCtr: character " + id + " could not be made");
            return null;
        }
        obj.Transform.SetParent(mark, false);
        var animator = obj.GetComponentInChildren<Animator>(true);
        animator?.Play(row?.stand ?? "");
        return animator;
    }

    public SceneObject? InstantiateScene(string sceneName)
    {
        // The packaged prefab wins. Otherwise the loose path is used, with the name in lower case
        // and no extension: "Park" becomes "resources/Sceness/park".
        var path = StageTemplatePath + sceneName + ".prefab";
        if (!ObjectManager.Instance.IsHaveObject(path)) path = LooseStagePath + sceneName.ToLowerInvariant();
        return ObjectManager.Instance.InstantiateObject(path, false, true);
    }

    public SceneObject? InstantiateCharacter(int characterId)
    {
        // The id is formatted culture-independently because it becomes part of a path lookup. A
        // null path gives a null object, which Place logs.
        var path = ABLoadSongNoteMgr.Instance.CharacterTemplatePath(characterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return path == null ? null : ObjectManager.Instance.InstantiateObject(path, false, true);
    }

    public void SetCameraInitialPosition(Transform? cameraTran)
    {
        if (cameraTran != null) cameraTran.Position = m_CameraInitialPosition;
    }

    Tween? m_Pan;

    /// <summary>Pans the rig to the player's character or to the opponent's mark; a new pan stops the running one.</summary>
    public void SetNextCharacter(bool protagonist, Transform? cameraTran)
    {
        // The two sides differ: the player is followed through the animator's own transform, the
        // opponent through that transform's parent. A missing target returns before the kill
        // below, so a running pan carries on.
        var target = protagonist ? m_ProtagonistAniCon?.Transform : m_CharacterAniCon?.Transform.Parent;
        if (cameraTran == null || target == null) return;
        var p = target.Position;
        m_Pan?.Kill(false);
        m_Pan = cameraTran.DOMove(new Vector3(p.X, p.Y, -10), PanTime);
    }

    public void CharacterPlayAni(bool protagonist, bool success, int lineNum)
    {
        var animator = protagonist ? m_ProtagonistAniCon : m_CharacterAniCon;
        var row = protagonist ? m_ProtagonistData : m_CharacterData;
        if (animator == null || row == null) return;
        // Lanes count from 1 here, unlike in ChangeOnPressAni. An empty key, from another lane or
        // a row without that state, leaves the current animation running.
        var key = ReturnAniKey(row, success, lineNum);
        if (key.Length > 0) animator.Play(key);
    }

    /// <summary>The state of lane number <paramref name="lineNum"/> (1 to 4) for a hit or a miss; empty for any other lane.</summary>
    public string ReturnAniKey(CharacterData characterDataTemp, bool success, int lineNum) => (lineNum, success) switch
    {
        (1, true) => characterDataTemp.Line1_Sucess,
        (2, true) => characterDataTemp.Line2_Sucess,
        (3, true) => characterDataTemp.Line3_Sucess,
        (4, true) => characterDataTemp.Line4_Sucess,
        (1, false) => characterDataTemp.Line1_Fail,
        (2, false) => characterDataTemp.Line2_Fail,
        (3, false) => characterDataTemp.Line3_Fail,
        (4, false) => characterDataTemp.Line4_Fail,
        _ => "",
    } ?? "";

    /// <summary>Sets the player's lane flag: type 0 (a hold starts) clears it, type 1 (it ends) sets it.</summary>
    public void ChangeOnPressAni(int type, int lineNum)
    {
        // Lanes count from 0 here: type 1 with lineNum 2 sets "up" to true, type 0 clears it.
        // Values out of range are ignored, which also keeps the array index valid.
        if (lineNum is < 0 or > 3 || type is not (0 or 1) || m_ProtagonistAniCon == null) return;
        m_ProtagonistAniCon.SetBool(PressBools[lineNum], type == 1);
    }
}
