using Engine;

/// <summary>Makes the play's built-in templates (note views, press and trail effects) known to the instance pools' resource registry.</summary>
public static class BuiltInTemplates
{
    /// <summary>Registers <paramref name="path"/> as a built-in resource when the build carries it; false when it does not.</summary>
    public static bool Ensure(string path)
    {
        if (!Resources.Exists(path)) return false;
        AssetBundleManager.Instance.TryAddNewInResouceItemDic(path, path, AssetBundleManager.BuiltInArchive);
        return true;
    }
}
