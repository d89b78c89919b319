using Engine;

namespace BrenFramework.Game;

/// <summary>Raises <see cref="PointDownEvent"/> once each time the primary pointer goes down.</summary>
public class ClickManger : MonoSingleton<ClickManger>
{
    /// <summary>Callbacks run in order of subscription at each press; a throwing one is logged and the rest run.</summary>
    public event Action? PointDownEvent;

    protected override void Update()
    {
        bool down = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        if (!down) return;
        var callbacks = PointDownEvent;
        if (callbacks == null) return;
        foreach (var d in callbacks.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { GameLog.Error("ClickManger->PointDownEvent callback failed: " + e); }
        }
    }
}
