// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using Engine;

/// <summary>
/// Finds songs, charts, stages and characters. A packed asset is a built-in resource at its packed path:
/// it is registered with the bundle registry and loaded through the resource cache at the highest
/// priority. Anything else would need the content server, which there is none of, so its load fails: the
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
        var registry = AssetBundleManager.Instance;
        if (!registry.CheckPathIsInResourceItem(packedPath) && Resources.Exists(packedPath))
            registry.TryAddNewInResouceItemDic(packedPath, packedPath, AssetBundleManager.BuiltInArchive);
        if (registry.CheckPathIsInResourceItem(packedPath))
        {
            ResourceManager.Instance.AsyncLoadResource(packedPath, deadFinish, LoadResPriority.RES_HIGHT);
            return;
        }
        Log.Error(missing + " in Dic, try download");
        Log.Error("DownLoad NotPack Failed:" + looseKey);
        MainThread.Post(() => deadFinish("", null, null, null, null));
    }
}
