namespace BrenFramework.Game;

/// <summary>Something refreshed once on the first frame of a new day after it was added.</summary>
public interface IDailyRefresh
{
    DateTime AddTime { get; set; }

    void OnDailyRefresh();
}
