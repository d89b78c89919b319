/// <summary>The bundle configuration: every asset that lives in an archive (decoded by <see cref="AssetBundleConfigReader"/>).</summary>
public class AssetBundleConfig
{
    public List<ABBase> ABList = new();
}

namespace BrenFramework.Game
{
    /// <summary>Folder names of the framework generation's bundle registry.</summary>
    public static class AssetBundleConfig
    {
        public const string AssetBundlesFolderName = "AssetBundles";
        public const string AssetBundleSuffix = "";
        public const string AssetsFolderName = "AssetsPackage";
    }
}
