/*
 * Carries a page name, an event situation and an ad type, and turns them into a string-keyed
 * dictionary for an analytics event.
 */
namespace BrenFramework.Game;

/// <summary>The analytics payload of one advertisement.</summary>
public sealed class AdAnalticData
{
    public string page;
    public int event_situation;
    public int ads_type;

    public AdAnalticData(string page, int eventSituation, int adsType)
    {
        this.page = page;
        event_situation = eventSituation;
        ads_type = adsType;
    }

    public Dictionary<string, object> GetPostData(string? errorCode)
    {
        var data = new Dictionary<string, object> { ["page"] = page, ["event_situation"] = event_situation, ["ads_type"] = ads_type };
        // The fail_reason key is present only for a non-empty code, so its absence means no error
        // was given.
        if (!string.IsNullOrEmpty(errorCode)) data["fail_reason"] = errorCode;
        return data;
    }
}
