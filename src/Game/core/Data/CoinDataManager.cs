using System.Globalization;
using Engine;

/// <summary>
/// The gold wallet: one stored integer ("mygold") read again on every operation. A spend the balance cannot
/// pay is refused and changes nothing; every change is written straight to the preference store. An earning
/// stops at the largest balance instead of wrapping, and a negative amount is refused with a log line.
/// </summary>
public static class CoinDataManager
{
    const string Key = "mygold";

    static readonly HostLocal<int> _goldSlot = new();
    static ref int _gold => ref _goldSlot.Ref;

    /// <summary>Raised with the signed change of every stored earning or spending.</summary>
    static readonly HostLocal<Action<int>?> s_OnGoldNumChange = new();
    public static ref Action<int>? OnGoldNumChange => ref s_OnGoldNumChange.Ref;

    /// <summary>Asks for the coin-gain particle effect.</summary>
    static readonly HostLocal<Action?> s_GoldEffect = new();
    public static ref Action? GoldEffect => ref s_GoldEffect.Ref;

    public static int Gold => _gold = GameDateManager.GetInt(Key);

    public static void GetGold(int num)
    {
        if (RefuseNegative(num, "GetGold")) return;
        int before = GameDateManager.GetInt(Key);
        _gold = (int)Math.Min(int.MaxValue, (long)before + num);
        GameDateManager.SetInt(Key, _gold);
        OnGoldNumChange?.Invoke(_gold - before);
        Log.Error("获得金币+" + num.ToString(CultureInfo.InvariantCulture));
    }

    public static void UseGold(int num)
    {
        if (RefuseNegative(num, "UseGold")) return;
        _gold = GameDateManager.GetInt(Key);
        if (_gold < num)
        {
            Log.Error("扣除金币错误,请检查：金币不够");
            return;
        }
        _gold -= num;
        GameDateManager.SetInt(Key, _gold);
        OnGoldNumChange?.Invoke(-num);
        Log.Error("消耗金币+" + num.ToString(CultureInfo.InvariantCulture));
    }

    static bool RefuseNegative(int num, string operation)
    {
        if (num >= 0) return false;
        Log.Error("CoinDataManager." + operation + ": refused a negative amount " + num.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public static bool IsGoldEnough(int num) => (_gold = GameDateManager.GetInt(Key)) >= num;

    /// <summary>Raises <see cref="GoldEffect"/> when someone listens.</summary>
    public static void RaiseGoldEffect() => GoldEffect?.Invoke();
}
