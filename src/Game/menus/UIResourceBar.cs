namespace BrenFramework.Game;

/// <summary>The resource bar with the star and diamond counters, as far as the player model uses it.</summary>
public class UIResourceBar
{
    /// <summary>The diamond total last shown.</summary>
    public string DiamondText { get; private set; } = "";

    /// <summary>Shows the stored diamond total.</summary>
    public void UpdateDiamond() =>
        DiamondText = DataManager.DiamondCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
