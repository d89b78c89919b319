using System.Collections;
using Engine;
using Engine.UI;

namespace BrenFramework.Game;

/// <summary>The framework's pointer-event listener: the same callbacks, with an optional cool-down between clicks.</summary>
public sealed class EventTriggerListener : PointerListenerBase
{
    float m_delayTime;
    bool m_canclick = true;

    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go) => GetOrAdd<EventTriggerListener>(go);

    /// <summary>Seconds of real time after an accepted click during which further clicks are dropped; 0 for none. It runs while the game is paused.</summary>
    public void SetDelayTime(float time) => m_delayTime = time;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!m_canclick) return;
        onPointerClick?.Invoke(eventData);
        if (m_delayTime > 0)
        {
            m_canclick = false;
            StartRoutine(CoolDown(m_delayTime));
        }
    }

    IEnumerator CoolDown(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_canclick = true;
    }
}
