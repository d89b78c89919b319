using System.Collections;
using System.Numerics;
using BrenFramework.Game;
using Engine;

/// <summary>
/// Flies bursts of reward particles (diamonds) from a point of the scene to the diamond icon of the resource
/// bar, one every 0.15 s, plays the arrival effect at the icon for each, and reports when the last one arrived.
/// </summary>
public class ResourceTrackMoverManager : MonoSingleton<ResourceTrackMoverManager>
{
    const string DiamondPath = "Effect/ReceivedFX1";
    const string ReviveCoinPath = "Effect/ReceivedReviveCoinFX";
    const string OverPath = "Effect/ReceivedFX2";
    const float LaunchInterval = 0.15f;

    SceneObject? diamondObj;
    SceneObject? reviveCoin;
    SceneObject? snowflakeObj;
    SceneObject? OverObj;
    SceneObject? diamondOverEffect;
    List<SceneObject> allTrackObj = new();
    bool isStop;

    /// <summary>Stops the current burst: no further launches, and its end is reported.</summary>
    public bool IsStop { set => isStop = value; }

    /// <summary>The particles in flight.</summary>
    public IReadOnlyList<SceneObject> TrackObjects => allTrackObj;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        diamondObj = Resources.Load<SceneObject>(DiamondPath);
        reviveCoin = Resources.Load<SceneObject>(ReviveCoinPath);
        snowflakeObj = Resources.Load<SceneObject>(ReviveCoinPath);
        OverObj = Resources.Load<SceneObject>(OverPath);
        allTrackObj = new List<SceneObject>();
    }

    /// <summary>Launches <paramref name="num"/> diamonds from <paramref name="pos"/> and calls <paramref name="overEvent"/> once the last has arrived or the burst was stopped; <paramref name="type"/> does not change the flight.</summary>
    public void CreateDiamondOrReviveCoinTrackMover(int type, int num, Vector3 pos, Action? overEvent, float startAngle)
    {
        isStop = false;
        StartRoutine(Burst(type, num, pos, overEvent, startAngle));
    }

    /// <summary>One burst's count of particles launched and not yet arrived (or dropped).</summary>
    sealed class InFlight { public int Count; }

    IEnumerator Burst(int type, int num, Vector3 pos, Action? overEvent, float startAngle)
    {
        var inFlight = new InFlight();
        while (num > 0 && !isStop)
        {
            inFlight.Count++;
            Launch(pos, startAngle, () => inFlight.Count--);
            yield return new WaitForSeconds(LaunchInterval);
            num--;
        }
        // the end comes when every particle of this burst has arrived, not when the last was launched
        while (inFlight.Count > 0 && !isStop) yield return null;
        overEvent?.Invoke();
    }

    /// <summary>Launches one diamond toward the resource bar's diamond icon (a burst counts its own arrivals: <paramref name="isLast"/> changes nothing).</summary>
    public void CreateDiamondTrackMover(int type, Vector3 pos, bool isLast, float startAngle) => Launch(pos, startAngle, () => { });

    /// <summary>Launches one diamond; <paramref name="done"/> runs once, when it arrives or at once when it cannot fly.</summary>
    void Launch(Vector3 pos, float startAngle, Action done)
    {
        if (diamondObj == null || diamondObj.IsDestroyed)
        {
            GameLog.Error("ResourceTrackMoverManager: no template " + DiamondPath);
            done();
            return;
        }
        var go = TemplatePool.Spawn(diamondObj);
        var root = UIRoot.Instance;
        var target = root?.ResourceBar?.GetDiamondTF();
        var camera = root?.MainUICamera;
        if (target == null || camera == null)
        {
            TemplatePool.Despawn(go);
            done();
            return;
        }
        allTrackObj.Add(go);
        CreateTrackMover(camera, pos, target, startAngle, TrackMover.EndType.UI_TF, go, () =>
        {
            OnArrive(camera, target);
            allTrackObj.Remove(go);
            done();
        });
    }

    /// <summary>Places <paramref name="go"/> at <paramref name="worldPoint"/> as seen by <paramref name="camera"/>, heads it at <paramref name="startAngle"/> and starts its flight to <paramref name="targetTF"/>.</summary>
    public void CreateTrackMover(Camera camera, Vector3 worldPoint, Transform? targetTF, float startAngle, TrackMover.EndType eType, SceneObject go, Action? overFunc)
    {
        var tf = go.Transform;
        tf.Position = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(worldPoint));
        var local = tf.LocalPosition;
        tf.LocalPosition = local with { Z = local.Z - 10 };
        tf.LocalEulerAngles = new Vector3(startAngle, 90, 0);
        var mover = go.GetComponent<TrackMover>();
        if (mover == null)
        {
            GameLog.Error("ResourceTrackMoverManager: " + go.Name + " has no TrackMover");
            TemplatePool.Despawn(go);
            overFunc?.Invoke();
            return;
        }
        mover.destroyEvent = overFunc;
        mover.mCamera = camera;
        mover.StartMove(targetTF, eType);
    }

    /// <summary>The arrival effect at the icon (where the camera shows it).</summary>
    void OnArrive(Camera camera, Transform icon)
    {
        if ((diamondOverEffect == null || diamondOverEffect.IsDestroyed) && OverObj != null && !OverObj.IsDestroyed)
            diamondOverEffect = SceneObject.Instantiate(OverObj);
        if (diamondOverEffect != null && !diamondOverEffect.IsDestroyed && !icon.IsDestroyed)
        {
            var tf = diamondOverEffect.Transform;
            tf.Position = camera.IsDestroyed ? icon.Position : camera.ScreenToWorldPoint(TrackMover.ScreenPointOf(icon));
            var local = tf.LocalPosition;
            tf.LocalPosition = local with { Z = local.Z - 10 };
            diamondOverEffect.GetComponentInChildren<ParticleSystem>()?.Play();
        }
    }

    /// <summary>Stops the burst and destroys every particle in flight (they report no arrival).</summary>
    public void ClearAllTrackMover()
    {
        isStop = true;
        foreach (var o in allTrackObj) SceneObject.DestroyImmediate(o);
        allTrackObj.Clear();
    }
}
