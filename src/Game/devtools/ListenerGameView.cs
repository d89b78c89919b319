/*
 * Compares the screen size at each update with the size last logged, so an unchanged one costs no
 * log line.
 */
using System.Globalization;
using Engine;

/// <summary>Logs the screen resolution whenever it changes ("Resolution :1080 X1920").</summary>
public class ListenerGameView : Behaviour
{
    /// <summary>
    /// Both start at zero, so the first update also logs.
    /// </summary>
    public float lastwidth, lastheight;

    protected override void Update()
    {
        if (Screen.Width == lastwidth && Screen.Height == lastheight) return;
        lastwidth = Screen.Width;
        lastheight = Screen.Height;
        Log.Info("Resolution :" + Screen.Width.ToString(CultureInfo.InvariantCulture) + " X" + Screen.Height.ToString(CultureInfo.InvariantCulture));
    }
}
