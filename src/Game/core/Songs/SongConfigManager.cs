namespace BrenFramework.Game;

/// <summary>The song configuration table ("config"), found by region.</summary>
public sealed class SongConfigManager : TableManager<SongConfig, SongConfigManager>
{
    readonly Dictionary<string, int> mStringIdMap = new(StringComparer.Ordinal);

    public override string TableName => "config";

    protected override void OnTableRead()
    {
        mStringIdMap.Clear();
        for (int i = 0; i < mItemArray.Length; i++) mStringIdMap[mItemArray[i].Region] = i;
    }

    /// <summary>The row of <paramref name="key"/>'s region; the first row when none has it.</summary>
    public SongConfig? GetItem(string key) =>
        mStringIdMap.TryGetValue(key, out var i) ? mItemArray[i] : mItemArray.FirstOrDefault();
}
