using Engine;

namespace BrenFramework.Game;

public static partial class DataManager
{
    /// <summary>The cohorts that change the game's behaviour.</summary>
    public enum Channels { Default = 0, Coin = 1, Miss = 2 }

    /// <summary>The cohort name of a <see cref="Channels"/> member's name; empty for any other text.</summary>
    public static string GetChannel(string channel) => channel switch
    {
        "Default" => "default1.1.8",
        "Coin" => "Coin_1.1.7",
        "Miss" => "miss1.1.8",
        _ => "",
    };

    /// <summary>The player's cohort, drawn on first use.</summary>
    public static string OtherChannel => ChannelDataManager.Instance.GetChannel();

    /// <summary>Stores a cohort name whose part before the first "_" names a cohort giving that same name.</summary>
    public static void SetChannel(string str)
    {
        var cut = str.IndexOf('_');
        var head = cut < 0 ? str : str[..cut];
        if (GetChannel(head) != str)
        {
            Log.Error("切换渠道输入错误=" + str);
            return;
        }
        Log.Error("切换渠道成功=" + str);
        Prefs.SetString("OtherChannel", str);
    }
}
