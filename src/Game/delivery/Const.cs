namespace BrenFramework;

/// <summary>Folder and group names of asset delivery that the tables use.</summary>
public static class Const
{
    /// <summary>Folder of the configuration tables.</summary>
    public static string ResTables => "tables";

    /// <summary>The main resource group (configuration tables).</summary>
    public static string RES_GROUP = "game-118";

    /// <summary>The second resource group (note charts and sounds).</summary>
    public static string RES_GROUP1 = "resources";
}
