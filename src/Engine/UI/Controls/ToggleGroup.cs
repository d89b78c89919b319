namespace Engine.UI;

/// <summary>Toggles of which at most one is on; unless switching off is allowed, a toggle that is on stays on when clicked.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!m_Toggles.Contains(t)) m_Toggles.Add(t); }
    internal void Unregister(Toggle t) => m_Toggles.Remove(t);

    /// <summary>Turns the other toggles off (with notification) when <paramref name="toggle"/> turns on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in m_Toggles.ToArray())
            if (t != toggle)
            {
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
    }

    public bool AnyTogglesOn() => m_Toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in m_Toggles.ToArray())
            if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        AllowSwitchOff = old;
    }

    /// <summary>Whether a toggle of this group may turn off now (switching off allowed, or another is on).</summary>
    internal bool MayTurnOff(Toggle t) => AllowSwitchOff || m_Toggles.Any(x => x != t && x.IsOn);
}
