using BrenFramework.Game;

/// <summary>A cohort of the channel table and its shares of the draws.</summary>
public sealed class ChannelData : ITableItem
{
    public int Id;
    /// <summary>Cohort name, stored as the player's channel.</summary>
    public string Name = "";
    /// <summary>Share of the draw for a new or upgraded install (a fraction of 1).</summary>
    public float Percent;
    /// <summary>Share of the redraw of a returning player after a table change; 0 or less: a cohort such a player leaves.</summary>
    public float PercentOldUser;

    public int Key() => Id;
}
