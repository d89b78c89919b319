namespace BrenFramework.Game;

/// <summary>
/// Where a group file is read from. Loads test bits, not values: bit 1 selects the read-only folder (tested
/// first), bit 2 the cache folder. The cached lists store <see cref="ResState_NeedUpdate"/> added to the state
/// while an update waits.
/// </summary>
public enum ResState
{
    /// <summary>No place to read from.</summary>
    ResState_Error = 0,
    /// <summary>Read from the read-only data folder.</summary>
    ResState_UseLocal = 1,
    /// <summary>Read from the cache folder.</summary>
    ResState_UseDownloaded = 2,
    /// <summary>Known only from the server; downloaded before use.</summary>
    ResState_UseRemote = 3,
    /// <summary>Update flag of the cached text form.</summary>
    ResState_NeedUpdate = 16,
    ResState_InUpdate = 32,
}
