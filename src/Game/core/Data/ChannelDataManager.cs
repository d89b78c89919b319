using System.Globalization;
using System.Text;
using BrenFramework.Game;
using Engine;

/// <summary>
/// Places every player in a cohort drawn by weight from the channel table and keeps it across runs; a
/// change of the table redraws a returning player once.
/// </summary>
public sealed class ChannelDataManager : TableManager<ChannelData, ChannelDataManager>
{
    bool m_isCheckChangeChannel;
    public string ChannelTag = "[NewChannel] ";

    /// <summary>The draw of a uniform number from 0 to 1 inclusive.</summary>
    static float NextRandom() => Chance.Next(0, 1_000_001) / 1_000_000f;

    public override string TableName => "Channel";

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public string CurrentApplicationVersion
    {
        get => Prefs.GetString("CurrentApplicationVersion", "");
        set => Prefs.SetString("CurrentApplicationVersion", value ?? "");
    }

    public bool CheckSameVersion() => Application.Version == CurrentApplicationVersion;

    public void RefreshCurrentVersion() => CurrentApplicationVersion = Application.Version;

    /// <summary>The player's cohort name, drawing it for a new install and redrawing it once after a table change.</summary>
    public string GetChannel()
    {
        var name = Prefs.GetString("OtherChannel", "");
        if (name.Length == 0)
        {
            DistributeChannel(ref name);
            CheckChangeChannel();
            Log.Info("[Channel Name]" + name);
            Log.Info(ChannelTag + name + ",没有渠道，说明是新用户安装");
            RefreshCurrentVersion();
            return name;
        }
        if (!CheckChangeChannel()) return name;
        if (CheckSameVersion())
        {
            DistributeChannelAgain(ref name);
            Log.Info(ChannelTag + name + ",版本相同，说明是修改渠道");
        }
        else
        {
            DistributeChannel(ref name);
            Log.Info(ChannelTag + name + ",版本不同，说明是老用户升级");
            RefreshCurrentVersion();
        }
        Log.Info("[Channel Name]" + name);
        return name;
    }

    /// <summary>Draws by <see cref="ChannelData.Percent"/>: the first row whose running sum reaches the draw, else the first row; the default cohort when the table is empty.</summary>
    public void DistributeChannel(ref string channel)
    {
        var r = NextRandom();
        Log.Info(ChannelTag + "随机值：" + Num(r));
        ChannelData? chosen = null;
        float sum = 0;
        foreach (var row in mItemArray)
        {
            sum += row.Percent;
            Log.Info(ChannelTag + "渠道名：" + row.Name + "比例：" + Num(row.Percent));
            if (chosen == null && sum >= r) chosen = row;
        }
        chosen ??= mItemArray.Length > 0 ? mItemArray[0] : null;
        channel = chosen?.Name ?? DataManager.GetChannel(nameof(DataManager.Channels.Default));
        Store(channel);
    }

    /// <summary>Redraws by <see cref="ChannelData.PercentOldUser"/> unless the current cohort keeps a positive share.</summary>
    public void DistributeChannelAgain(ref string channel)
    {
        var r = NextRandom();
        Log.Info(ChannelTag + "随机值：" + Num(r));
        foreach (var row in mItemArray)
            if (row.Name == channel && row.PercentOldUser > 0) return;
        float sum = 0;
        bool chosen = false;
        foreach (var row in mItemArray)
        {
            sum += row.PercentOldUser;
            Log.Info(ChannelTag + "渠道名：" + row.Name + "比例：" + Num(row.PercentOldUser));
            if (!chosen && sum >= r) { channel = row.Name; chosen = true; }
        }
        Store(channel);
    }

    void Store(string channel)
    {
        Prefs.SetString("OtherChannel", channel);
        CheckChangeChannel();
        Log.Info("[Channel Name]" + channel);
    }

    /// <summary>True once per run when the table differs from the fingerprint stored at the last check.</summary>
    public bool CheckChangeChannel()
    {
        if (m_isCheckChangeChannel) return false;
        m_isCheckChangeChannel = true;
        var old = Prefs.GetString("ChannelString", "");
        var sb = new StringBuilder();
        foreach (var row in mItemArray) sb.Append(row.Name).Append(Num(row.Percent));
        var now = sb.ToString();
        Prefs.SetString("ChannelString", now);
        return now != old;
    }

    /// <summary>Forces the cohort <paramref name="str"/> when the table has it.</summary>
    public void ChangeChannel(string str)
    {
        if (!mItemArray.Any(r => r.Name == str))
        {
            Log.Error("修改渠道失败");
            return;
        }
        Prefs.SetString("OtherChannel", str);
        CheckChangeChannel();
        Log.Error("修改渠道成功");
    }

    public void ShowText()
    {
        Log.Error("渠道信息:");
        foreach (var row in mItemArray)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}, {1}, {2}", row.Name, row.Percent, row.PercentOldUser));
    }
}
