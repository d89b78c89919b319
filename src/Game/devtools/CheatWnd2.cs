/*
 * Turns text typed by a developer into changes to the running game's state. Opening the window
 * finds its controls by name and attaches the click handlers. A click on the run button hands the
 * text to the static Run, which tests it from top to bottom and writes straight to shared objects
 * such as DataManager and Prefs. Run does not close or hide this window itself; it returns an
 * Outcome that CheatClick acts on.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// The developers' cheat window of the framework generation: command words typed into "InputField" run with
/// "Button" (every word is tested, in order), "Button1" closes, "ButtonL" shows or hides the language cycler.
/// </summary>
[WindowPrefab("CheatWnd2")]
public sealed class CheatWnd2 : Window<CheatWnd2>
{
    public InputField? mInputField;
    public SceneObject? mButtonL;

    public override ECanvasLayer CanvasLayer => ECanvasLayer.Popup;

    /// <summary>
    /// A control that is not found just goes without its handler, so the window still opens.
    /// </summary>
    protected override bool OnOpen()
    {
        mWindowStyle += WindowStyle.KeepOriginal + WindowStyle.IgnoreBlur;
        mInputField = Control("InputField")?.GetComponent<InputField>();
        Control("Button")?.GetComponent<Button>()?.OnClick.AddListener(CheatClick);
        Control("Button1")?.GetComponent<Button>()?.OnClick.AddListener(Close);
        mButtonL = Control("ButtonL");
        mButtonL?.GetComponent<Button>()?.OnClick.AddListener(SwitchLang);
        return base.OnOpen();
    }

    public void SwitchLang()
    {
        var vyk = UIRoot.Instance?.SceneObject.Transform.FindDeep("UIVYK", false, true);
        if (vyk != null) vyk.SceneObject.SetActive(!vyk.SceneObject.ActiveSelf);
    }

    /// <summary>What was done after the text was run: nothing, the window closed or it hid.</summary>
    public enum Outcome { None, Close, Hide }

    /// <summary>
    /// A missing input field counts as empty text, which matches no command and leaves the window
    /// open.
    /// </summary>
    public void CheatClick()
    {
        switch (Run(mInputField?.Text ?? ""))
        {
            case Outcome.Close: Close(); break;
            case Outcome.Hide: Hide(); break;
        }
    }

    /// <summary>
    /// Runs every command the text holds, in the fixed order; a number that does not read is logged and skips that
    /// command only. The last command that matched decides whether the window closes or hides.
    /// </summary>
    public static Outcome Run(string text)
    {
        var outcome = Outcome.None;
        // Only the last five commands compare this copy, so "AutoRun" works while "LogShow" does
        // not. Invariant lowering keeps "MUSICMAKER" matching under a Turkish culture too.
        var lower = text.ToLowerInvariant();

        if (text.Contains("cameraxd@") && Number(text, "cameraxd@", out double _)) outcome = Outcome.Close;
        if (text.Contains("logshow"))
        {
            DataManager.DebugLevel = (int)EDebugLevel.Debug;
            GameLog.DebugLevel = EDebugLevel.Debug;
            outcome = Outcome.Close;
        }
        if (text.Contains("addebug"))
        {
            AdsManager.instance?.ShowDebugView();
            outcome = Outcome.Close;
        }
        // The whole text must equal the word, so "clear logshow" does not wipe the preferences.
        if (text == "clear")
        {
            Prefs.DeleteAll();
            Application.Quit();
        }
        if (text.Contains("zs@") && Int(text, "zs@", out int diamonds))
        {
            // The sum is made in long so it cannot overflow before the clamp: 100 diamonds with
            // "zs@-250" gives -150, stored as 0.
            DataManager.DiamondCount = (int)Math.Clamp((long)DataManager.DiamondCount + diamonds, 0, int.MaxValue);
            outcome = Outcome.Close;
        }
        if (text == "fps")
        {
            var switches = GoldFingerManager.Instance;
            switches.showFps = !switches.showFps;
            if (switches.showFps) UIRoot.Instance?.mFps?.SetActive(true);
            outcome = Outcome.Hide;
        }
        if (text.Contains("channel@"))
        {
            // Everything left after removing the word becomes the channel, including other
            // commands typed beside it.
            DataManager.SetChannel(text.Replace("channel@", ""));
            outcome = Outcome.Close;
        }
        if (text.Contains("mdt@") && Int(text, "mdt@", out int delay))
        {
            if (DataManager.ClampMusicDelay(delay) != delay)
                Log.Warn($"CheatWnd2: the audio delay {delay} ms is kept within ±{DataManager.MusicDelayLimitMs} ms");
            DataManager.MusicDelayTime = delay;
            outcome = Outcome.Close;
        }
        // These two counters are replaced by the number, whereas "zs@" adds to the present count.
        if (text.Contains("adicount@") && Int(text, "adicount@", out int adi)) { DataManager.DayAdiCount = adi; outcome = Outcome.Close; }
        if (text.Contains("advcount@") && Int(text, "advcount@", out int adv)) { DataManager.DayAdvCount = adv; outcome = Outcome.Close; }
        if (lower == "autorun") { DataManager.AutoRun = true; outcome = Outcome.Close; }
        if (lower == "autorunno") { DataManager.AutoRun = false; outcome = Outcome.Close; }
        if (lower == "musicmaker") { MusicMakerMono.Instance.InputSongs(); outcome = Outcome.Close; }
        if (lower == "greenc") { DataManager.UseGreenScene = true; outcome = Outcome.Close; }
        if (lower == "greencno") { DataManager.UseGreenScene = false; outcome = Outcome.Close; }
        return outcome;
    }

    /// <summary>
    /// Removes the word wherever it occurs and parses all that remains, so a number command must
    /// stand alone: "zs@50" leaves "50", but "zs@50 logshow" leaves "50 logshow", which fails
    /// although logshow itself has run.
    /// </summary>
    static bool Int(string text, string word, out int value)
    {
        var rest = text.Replace(word, "");
        if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Error($"CheatWnd2: '{rest}' after {word} is not a whole number");
        return false;
    }

    /// <summary>
    /// Like Int, but takes fractions and exponents; the invariant culture makes "1.5" read the same
    /// on any system locale.
    /// </summary>
    static bool Number(string text, string word, out double value)
    {
        var rest = text.Replace(word, "");
        if (double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        Log.Error($"CheatWnd2: '{rest}' after {word} is not a number");
        return false;
    }
}
