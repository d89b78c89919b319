namespace BrenFramework.Game;

/// <summary>A per-kind loader of assets by file name: built in first, else from a resource group.</summary>
public interface IAssetManager<T> where T : class
{
    /// <summary>Folder prefix of the manager's files inside a resource group.</summary>
    string BasePath();

    /// <summary>Loads each named file and reports each one with its index (-1 when found nowhere).</summary>
    void Preload(string[] resList, Action<int>? onLoad);

    T? Load(string assetName);

    void UnloadAll();
}
