using BrenFramework.Game;

/// <summary>The current flow's skin table ("Shop").</summary>
public sealed class ShopDataManager : TableManager<ShopData, ShopDataManager>
{
    public override string TableName => "Shop";
}
