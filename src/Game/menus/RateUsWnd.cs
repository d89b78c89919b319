/*
 * Opening finds the controls by name, wires their clicks and counts the showing before the base
 * class finishes the job. A star press then reveals the rate button and rewrites which stars are
 * lit. The lit stars are the only record of the score, so the rate handler counts them instead of
 * reading a stored number.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The framework generation's rate-us window: five stars lit up to the one pressed, then the rate button, which
/// opens the store page only for five stars. Every opening starts with no star lit and the rate button hidden.
/// </summary>
[WindowPrefab("RateUsWnd")]
public sealed class RateUsWnd : Window<RateUsWnd>
{
    public SceneObject? closeRaycast;
    public SceneObject? rateBtn;
    public List<ComToggle> stars = new();

    public override ECanvasLayer CanvasLayer => ECanvasLayer.MessageBox;
    public override int PopWndPriority => 3;
    public override bool IsCutOff => true;

    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.KeepOriginal;
        InitVab();
        CalCulateOpenTimes();
        DataManager.OpenRateUsWndTimes = DataManager.OpenRateUsWndTimes + 1;
        return base.OnOpen();
    }

    void InitVab()
    {
        closeRaycast = Control("CloseRaycast");
        if (closeRaycast != null) EventTriggerListener.Get(closeRaycast).onPointerClick = CloseEvent;
        rateBtn = Control("PlayBtn");
        if (rateBtn != null)
        {
            EventTriggerListener.Get(rateBtn).onPointerClick += OnClickRateBtn;
            rateBtn.SetActive(false);
        }
        // Emptied first, so that binding again cannot list a star twice and upset the count of
        // five.
        stars.Clear();
        for (int i = 0; i < 5; i++)
        {
            var star = Control("Star" + i.ToString(CultureInfo.InvariantCulture), true)?.GetComponent<ComToggle>();
            if (star == null) continue;
            star.IsAtive = false;
            EventTriggerListener.Get(star.SceneObject).onPointerClick = OnClickStar;
            stars.Add(star);
        }
    }

    void CloseEvent(PointerEventData _) => Close();

    /// <summary>Counts this showing in "PopRateUsDateAndTimes" (today's date, "#", the count) and in this run's count.</summary>
    void CalCulateOpenTimes()
    {
        // Only the part after "#" is read: a text ending in "#3" is written back ending in "#4",
        // while one without "#" or with no valid number there counts as 0 and ends in "#1".
        var parts = DataManager.PopRateUsDateAndTimes.Split('#');
        int count = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        DataManager.PopRateUsDateAndTimes = Clock.Now.ToString(DataManager.DateFormat, CultureInfo.InvariantCulture)
                                            + "#" + (count + 1).ToString(CultureInfo.InvariantCulture);
        DataManager.PopRateUsTimesDuringThisRunning++;
    }

    public void OnClickStar(PointerEventData data)
    {
        rateBtn?.SetActive(true);
        var pressed = data?.PointerPress;
        // A pressed object that is not in the list gives -1, raised to 0, so the first star
        // lights. Pressing the star at index 3 lights 0 to 3, a score of 4.
        int at = Math.Max(0, stars.FindIndex(s => s.SceneObject == pressed));
        for (int i = 0; i < stars.Count; i++) stars[i].IsAtive = i <= at;
    }

    public void OnClickRateBtn(PointerEventData _)
    {
        // Counted before Close, so the score does not depend on what closing does to the stars.
        int count = stars.Count(s => s.IsAtive);
        Close();
        if (count == 5) GlobalFunc.RateUs();
        AnalyticHelper.FireEvent(Event_Type.btn_rate, new Dictionary<string, object> { ["score"] = count }, paged: true, toAttribution: false);
    }
}
