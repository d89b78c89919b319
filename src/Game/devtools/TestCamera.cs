using System.Globalization;
using Engine;

/// <summary>At start, widens the orthographic camera on its object so at least 9.6 world units fit across the screen.</summary>
public class TestCamera : Behaviour
{
    public const float devHeight = 9.6f;
    public const float deWidth = 6.4f;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        Log.Info("screenHeight = " + Screen.Height.ToString(CultureInfo.InvariantCulture));
        float aspect = Screen.Width / (float)Screen.Height;
        float width = camera.OrthographicSize * 2 * aspect;
        Log.Info("comeraWidth = " + width.ToString(CultureInfo.InvariantCulture));
        if (width < devHeight)
        {
            camera.OrthographicSize = devHeight / (2 * aspect);
            Log.Info("New orthographicSize = " + camera.OrthographicSize.ToString(CultureInfo.InvariantCulture));
        }
    }
}
