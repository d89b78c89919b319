using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>Making skin models from the loaded character templates and standing them on a UI stage.</summary>
public static class SkinModels
{
    public const int UILayer = 5;

    /// <summary>An instance of the character's template (<see cref="ABLoadSongNoteMgr.CharacterTemplatePath"/>); null, with a log line, while nothing has it.</summary>
    public static SceneObject? Instantiate(int characterId)
    {
        var id = characterId.ToString(CultureInfo.InvariantCulture);
        var path = ABLoadSongNoteMgr.Instance.CharacterTemplatePath(id);
        if (path != null) return ObjectManager.Instance.InstantiateObject(path, false, true);
        Log.Warn("SkinModels: the character " + id + " is not loaded (yet): nothing is stood in its place");
        return null;
    }

    /// <summary>Puts the model on the UI layer at the stage's place and size (flat in depth).</summary>
    public static void PlaceOnUIStage(SceneObject model, float size)
    {
        SetLayer(model, UILayer);
        model.Transform.LocalPosition = new Vector3(0.24f, 10f, -2.4f);
        model.Transform.LocalScale = new Vector3(size, size, 0f);
    }

    static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.SceneObject, layer);
    }

    /// <summary>Size of a preview on the menu stage.</summary>
    public static float PreviewSize(int characterId) => characterId == 2001 ? 80 : 65;

    /// <summary>Size of a standing model of the main menu (type 0 boy, 1 girl).</summary>
    public static float StandingSize(int type) => type == 0 ? 50 : BrenFramework.Game.DataManager.SelectedGirlId == 2001 ? 70 : 60;

    /// <summary>Starts loading a character model; <paramref name="done"/> gets the path and the loaded object, or none.</summary>
    public static void Load(int characterId, OnAsyncObjFinish done) =>
        ABLoadSongNoteMgr.Instance.StartLoadCharacters(characterId.ToString(CultureInfo.InvariantCulture), done);
}
