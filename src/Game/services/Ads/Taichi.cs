using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Web;

namespace BrenFramework.Game;

/// <summary>
/// Ad revenue reports: every impression's revenue goes out at once and into a running total that is reported
/// (and restarted) each time it reaches one US cent. Also keeps the per-country daily revenue thresholds
/// (top 50 % … top 10 %), built in, cached and refreshed from the content server.
/// </summary>
public sealed class Taichi : MonoSingleton<Taichi>
{
    public const string JsonKey = "Taichi_Json_Data";
    public const string BuiltInPath = "LocalData/Taichi.json";
    public const string RemotePath = "resources/Data/Taichi2.json.txt";
    const float Milestone = 0.01f;
    const double ErrorGuard = 4.0;

    public Dictionary<string, List<double>> revenueDic = BuiltInThresholds();
    /// <summary>Kept for the network that serves the impressions; nothing uses it.</summary>
    public AdNetwork? _currentAdNet;

    public static Dictionary<string, List<double>> BuiltInThresholds() => new()
    {
        ["US"] = new() { 0.305, 0.193, 0.136, 0.1, 0.073 },
        ["VN"] = new() { 0.049, 0.03, 0.02, 0.015, 0.011 },
        ["RU"] = new() { 0.053, 0.033, 0.023, 0.017, 0.012 },
    };

    /// <summary>The running total since the last milestone (same value as <see cref="Total_Ads_Revenue"/>); writing it is logged.</summary>
    public double TotalRevenue
    {
        get => Total_Ads_Revenue;
        set
        {
            Total_Ads_Revenue = value;
            Log.Error("Total_Ads_Revenue 修改=" + Total_Ads_Revenue.ToString(CultureInfo.InvariantCulture));
        }
    }

    public double Total_Ads_Revenue
    {
        get => ReadNumber("Total_Ads_Revenue", "Total_Ads_Revenue_001 GetString error");
        set => WriteNumber("Total_Ads_Revenue", value);
    }

    /// <summary>Today's revenue; reading it first starts a new day when one has begun.</summary>
    public double totalRevenue
    {
        get
        {
            ResetDayValue();
            return ReadNumber("totalRevenue", "totalRevenue GetString error");
        }
        set => WriteNumber("totalRevenue", value);
    }

    public int UpRevenueIndex
    {
        get => Prefs.GetInt("UpRevenueIndex", 4);
        set => Prefs.SetInt("UpRevenueIndex", value);
    }

    /// <summary>The day the daily values were last reset, stored in the round-trip form (an older short date still reads, once); a text that does not read as a date counts as long ago.</summary>
    public DateTime lastRevDate
    {
        get
        {
            var text = Prefs.GetString("lastRevDate", "");
            if (!StoredDate.TryRead(text, out var d, out bool oldForm)) return new DateTime(2000, 1, 1);
            if (oldForm) lastRevDate = d;
            return d;
        }
        set => Prefs.SetString("lastRevDate", StoredDate.Format(value.Date));
    }

    /// <summary>A stored amount; one that does not read gives 0, and one that is not finite ("Infinity", "NaN") is stored again as 0.</summary>
    static double ReadNumber(string key, string error)
    {
        var text = Prefs.GetString(key, "0");
        if (!double.TryParse(text.Replace(",", "."), NumberStyles.Any, CultureInfo.InvariantCulture, out var v))
        {
            Log.Error(error + text);
            return 0;
        }
        if (double.IsFinite(v)) return v;
        Log.Error("Taichi: the stored " + key + " " + text + " is not a finite amount; it is set to 0");
        Prefs.SetString(key, "0");
        return 0;
    }

    /// <summary>Stores an amount; one that is not finite is refused and 0 is stored, so no later read or report meets it.</summary>
    static void WriteNumber(string key, double value)
    {
        if (!double.IsFinite(value))
        {
            Log.Error("Taichi: " + key + " " + Inv(value) + " is not a finite amount; 0 is stored");
            value = 0;
        }
        Prefs.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void ResetDayValue()
    {
        if (!Utils.IsNewerDay(Clock.Now, lastRevDate)) return;
        totalRevenue = 0;
        UpRevenueIndex = 4;
        lastRevDate = Clock.Now;
    }

    /// <summary>Loads the cached thresholds (or the built-in file, then cached) and starts their refresh from the content server.</summary>
    public void InitTaichi()
    {
        revenueDic = LoadCachedThresholds();
        StartRoutine(RefreshThresholds(Const.ABRemotePath + RemotePath, table => revenueDic = table));
    }

    /// <summary>
    /// The table from "Taichi_Json_Data". When nothing is cached, or the cache does not read (it is then dropped
    /// with a log line), the built-in file is read and cached; the values written in the code only when that file
    /// is missing or does not read either.
    /// </summary>
    public static Dictionary<string, List<double>> LoadCachedThresholds()
    {
        var json = Prefs.GetString(JsonKey, "");
        if (!string.IsNullOrEmpty(json))
        {
            try { return ToDouble(json); }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                Log.Error("Taichi: the cached revenue thresholds do not read and are dropped, the built-in file is used: " + e.Message);
                Prefs.DeleteKey(JsonKey);
            }
        }
        var builtIn = Resources.Load<TextAsset>(BuiltInPath)?.Text ?? "";
        try
        {
            var table = ToDouble(builtIn);
            Prefs.SetString(JsonKey, builtIn);
            return table;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error("Taichi: the built-in revenue thresholds \"" + BuiltInPath + "\" do not read: " + e.Message);
            return BuiltInThresholds();
        }
    }

    /// <summary>Downloads the thresholds; a file that reads with at least one country replaces the table and the cache.</summary>
    public static IEnumerator RefreshThresholds(string url, Action<Dictionary<string, List<double>>> apply)
    {
        using var request = WebRequest.Get(url, BrenFramework.Const.MaxListBytes);
        request.SendWebRequest();
        while (!request.IsDone) yield return new WaitForSeconds(0.1f);
        if (request.IsNetworkError || request.IsHttpError) yield break;
        var text = request.DownloadHandler?.Text ?? "";
        Dictionary<string, List<double>> table;
        try { table = ToDouble(text); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error("Error getting response " + e.Message);
            yield break;
        }
        if (table.Count == 0) yield break;
        apply(table);
        Prefs.SetString(JsonKey, text);
    }

    /// <summary>
    /// Reads a thresholds file: an object of country codes to arrays of five numbers, each written with a decimal
    /// point and finite. Anything else throws <see cref="FormatException"/> or <see cref="JsonException"/>.
    /// </summary>
    public static Dictionary<string, List<double>> ToDouble(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the thresholds are not a JSON object");
        var table = new Dictionary<string, List<double>>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Array) throw new FormatException(member.Name + " is not an array");
            var list = new List<double>();
            foreach (var item in member.Value.EnumerateArray())
            {
                var raw = item.ValueKind == JsonValueKind.Number ? item.GetRawText() : "";
                if (!raw.Contains('.') || raw.Contains('e') || raw.Contains('E'))
                    throw new FormatException(member.Name + ": " + Cut(item.GetRawText()) + " is not a decimal number");
                if (!item.TryGetDouble(out var value) || !double.IsFinite(value))
                    throw new FormatException(member.Name + ": " + Cut(item.GetRawText()) + " is out of range");
                list.Add(value);
            }
            if (list.Count != 5) throw new FormatException(member.Name + " has " + list.Count + " thresholds, not 5");
            table[member.Name] = list;
        }
        return table;
    }

    static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";

    static Dictionary<string, object> Revenue(double value) => new()
    {
        [AdsAnalytics.ParameterCurrency] = "USD",
        [AdsAnalytics.ParameterValue] = value,
    };

    static void ReportImpression(double revenue)
    {
        AdsAnalytics.FireDirect("Ad_Impression_Revenue", Revenue(revenue));
        AdsAnalytics.Fire("Ad_Impression_Revenue_IS", Revenue(revenue));
    }

    /// <summary>One impression: reported at once and added to the running total, which is reported at each cent.</summary>
    public void ImpressionSuccessRevenue001Event(double revenue)
    {
        if (!FiniteRevenue(revenue)) return;
        Total_Ads_Revenue += revenue;
        Log.Error("Total_Ads_Revenue_001:" + Inv(Total_Ads_Revenue));
        ReportImpression(revenue);
        var total = Total_Ads_Revenue;
        if (total >= ErrorGuard)
        {
            Log.Error("Total_Ads_Revenue_001  Error :" + Inv(total));
            AdsAnalytics.Track("tachi_error", Revenue(total));
            Total_Ads_Revenue = 0;
        }
        else if (total >= Milestone)
        {
            Log.Error("Total_Ads_Revenue_001  AnalyticHelper.FireEvent  success:" + Inv(total));
            AdsAnalytics.FireDirect("Total_Ads_Revenue_001", Revenue(total));
            AdsAnalytics.Track("Total_Ads_Revenue_001", Revenue(total));
            Total_Ads_Revenue = 0;
            Log.Error("Total_Ads_Revenue_001  AnalyticHelper.FireEvent  success end:" + Inv(Total_Ads_Revenue));
        }
    }

    /// <summary>One impression against the country's daily thresholds: at most one threshold is passed, and reported, per call.</summary>
    public void ImpressionSuccessEvent(double revenue)
    {
        if (!FiniteRevenue(revenue)) return;
        var country = GlobalFunc.GetCountryCode();
        Log.Error("国家id=" + country);
        Log.Error("revenue:" + Inv(revenue));
        ReportImpression(revenue);
        if (!revenueDic.TryGetValue(country, out var thresholds))
        {
            Log.Error("impressionData == null");
            return;
        }
        Log.Error("impressionData != null");
        totalRevenue += revenue;
        var day = totalRevenue;
        Log.Error("totalRevenue:" + Inv(day));
        int index = UpRevenueIndex;
        if (index < 0 || index >= thresholds.Count || day <= thresholds[index]) return;
        var name = "AdLTV_OneDay_Top" + (index * 10 + 10) + "Percent";
        Log.Error(name + " totalRevenue:" + Inv(day) + " threshold:" + Inv(thresholds[index]));
        AdsAnalytics.Fire(name, new Dictionary<string, object> { [AdsAnalytics.ParameterCurrency] = "USD", ["value"] = day }, toAttribution: true);
        UpRevenueIndex = index - 1;
        AdsAnalytics.SocialEvent(name);
        Log.Error("totalRevenue: FireEvent suceess end");
    }

    /// <summary>An impression's revenue that is not a finite amount is reported nowhere and added to nothing.</summary>
    static bool FiniteRevenue(double revenue)
    {
        if (double.IsFinite(revenue)) return true;
        Log.Error("Taichi: an impression revenue of " + Inv(revenue) + " is not a finite amount and is left out");
        return false;
    }

    static string Inv(double v) => v.ToString(CultureInfo.InvariantCulture);
}
