using Engine.Bundles;

/// <summary>One open archive and the number of its open references.</summary>
public class AssetBundleItem
{
    public AssetBundle? assetBundle;
    public int RefCount;

    public void Rest()
    {
        assetBundle = null;
        RefCount = 0;
    }
}
