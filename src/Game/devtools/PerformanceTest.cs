using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>
/// A draw benchmark: ten batches of 8000 draws of <see cref="mesh"/> far behind the camera, then one log line
/// with the average elapsed milliseconds and draws per batch. Fifteen steps run at start; one more after each frame.
/// </summary>
public class PerformanceTest : Behaviour
{
    public const int DrawsPerBatch = 8000;
    public const int Batches = 10;

    public object? mesh;
    public Material? mat;
    public float TestScore;
    public int _TotalDrawTimes;
    public long _TotalDrawMilliseconds;
    public int _State;
    public int _FrameCount;
    public Stopwatch m_sw = new();

    /// <summary>Draws the mesh once at a position with the material's first pass; the content supplies the drawing.</summary>
    public Action<object?, Material?, Vector3>? DrawMesh;

    static readonly Vector3 FarAway = new(0, 0, -10000);

    protected override void Start()
    {
        for (int i = 0; i < 15; i++) RenderStep();
    }

    // The step follows every rendered frame of the camera this is attached to.
    protected override void LateUpdate() => RenderStep();

    public void RenderStep()
    {
        switch (_State)
        {
            case 0:
                Log.Info("Performance test begin----------------");
                m_sw.Start();
                _State = 1;
                break;
            case 1:
                for (int i = 0; i < DrawsPerBatch; i++) DrawMesh?.Invoke(mesh, mat, FarAway);
                _TotalDrawMilliseconds += m_sw.ElapsedMilliseconds;
                _TotalDrawTimes += DrawsPerBatch;
                _FrameCount++;
                if (_FrameCount >= Batches)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Performance test draw mesh time(MS): {0}, draw times: {1}",
                        _TotalDrawMilliseconds / Batches, _TotalDrawTimes / Batches));
                    _State = 2;
                }
                break;
        }
    }
}
