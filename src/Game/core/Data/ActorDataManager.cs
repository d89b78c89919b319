using Engine;

namespace BrenFramework.Game;

/// <summary>The actor table ("ActorData").</summary>
public sealed class ActorDataManager : TableManager<ActorData, ActorDataManager>
{
    public override string TableName => "ActorData";

    /// <summary>The stored actor in use when it exists and is unlocked, else 3001.</summary>
    public int PlayerIdInUse
    {
        get
        {
            var id = Prefs.GetInt("PlayerIdInUse", 3001);
            return GetItem(id) is { IsUnlock: true } ? id : 3001;
        }
        set => Prefs.SetInt("PlayerIdInUse", value);
    }

    /// <summary>The next actor on offer after <paramref name="times"/> rewards while it is locked; the cohort "121_pifu" has its own pair.</summary>
    public ActorData? GetNextUnlockItem(int times)
    {
        var skinCohort = DataManager.OtherChannel == "121_pifu";
        int id = times switch
        {
            1 => skinCohort ? 3007 : 3005,
            2 => skinCohort ? 3012 : 3010,
            _ => 0,
        };
        var row = GetItem(id);
        return row != null && !row.IsUnlock ? row : null;
    }
}
