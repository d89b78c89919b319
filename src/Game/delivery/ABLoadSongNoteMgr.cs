// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// Finds songs, charts, stages and characters. Packed assets are the built-in templates at their packed
/// paths; anything else would need the content server, which there is none of, so its load fails: the
/// callback receives the empty path and no object, on the next frame.
/// </summary>
public sealed class ABLoadSongNoteMgr : Singleton<ABLoadSongNoteMgr>
{
    ABLoadSongNoteMgr() { }

    public void StartLoadSong(string loadName, OnAsyncObjFinish deadFinish) =>
        Load("Assets/GameData/PackAssets/Songs/" + loadName + ".mp3", "resources/Songs/" + loadName.ToLowerInvariant() + ".mp3",
            "StartLoadSong->Cant Find " + loadName, deadFinish);

    public void StartLoadNote(string loadName, OnAsyncObjFinish deadFinish) =>
        Load("Assets/GameData/PackAssets/Notes/" + loadName + ".txt", "resources/Notes/" + loadName.ToLowerInvariant() + ".txt",
            "StartLoadSong->Cant Find " + loadName, deadFinish);

    public void StartLoadCharacters(string loadName, OnAsyncObjFinish deadFinish)
    {
        var lower = "character_" + loadName.ToLowerInvariant();
        Load("Assets/GameData/Prefabs/Sprites/Characters/Character_" + loadName + ".prefab", "resources/characters/" + lower,
            "StartLoadCharacters->Cant Find " + lower, deadFinish);
    }

    public void StartLoadScene(string loadName, OnAsyncObjFinish deadFinish)
    {
        var lower = loadName.ToLowerInvariant();
        Load("Assets/GameData/Prefabs/GameScenes/" + loadName + ".prefab", "resources/Sceness/" + lower,
            "StartLoadScene->Cant Find " + lower, deadFinish);
    }

    static void Load(string packedPath, string looseKey, string missing, OnAsyncObjFinish deadFinish)
    {
        var packed = Resources.Load(packedPath, typeof(object));
        if (packed != null)
        {
            MainThread.Post(() => deadFinish(packedPath, packed, null, null, null));
            return;
        }
        Log.Error(missing + " in Dic, try download");
        Log.Error("DownLoad NotPack Failed:" + looseKey);
        MainThread.Post(() => deadFinish("", null, null, null, null));
    }
}
