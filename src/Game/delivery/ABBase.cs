/// <summary>One asset of the bundle configuration: its path, the CRC-32 key of that path, its archive and name there, and the archives opened with it.</summary>
public class ABBase
{
    /// <summary>The asset's path as the game asks for it.</summary>
    public string Path = "";
    /// <summary>CRC-32 of <see cref="Path"/>: the asset's key in the resource cache.</summary>
    public uint Crc;
    /// <summary>The archive holding the asset, relative to its root folder.</summary>
    public string ABName = "";
    /// <summary>The asset's name inside the archive.</summary>
    public string AssetName = "";
    /// <summary>Archives opened together with the asset's archive.</summary>
    public List<string> ABDependce = new();
}
