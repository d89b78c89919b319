using Engine;
using Engine.UI;

/// <summary>Widgets of the current flow's rate-us window.</summary>
public class RateUsPanel : Behaviour
{
    /// <summary>The row of star toggles, in order from the first star.</summary>
    public SceneObject? m_StarList;
    public Button? m_rateBtn;
    public Button? m_noRateBtn;
    public Button? m_closeBtn;

    readonly List<Toggle> m_Stars = new();

    /// <summary>The star toggles of <see cref="m_StarList"/>; a click on one lights every star up to it.</summary>
    public IReadOnlyList<Toggle> Stars => m_Stars;

    /// <summary>Binds the stars of the row, once.</summary>
    public void BindStars()
    {
        if (m_Stars.Count > 0 || m_StarList == null) return;
        for (int i = 0; i < m_StarList.Transform.ChildCount; i++)
        {
            var star = m_StarList.Transform.GetChild(i).SceneObject.GetComponent<Toggle>();
            if (star == null) continue;
            int index = m_Stars.Count;
            m_Stars.Add(star);
            star.OnValueChanged.AddListener(_ => LightUpTo(index));
        }
    }

    /// <summary>Lights the stars from the first to <paramref name="index"/> and dims the rest.</summary>
    public void LightUpTo(int index)
    {
        for (int i = 0; i < m_Stars.Count; i++) m_Stars[i].SetIsOnWithoutNotify(i <= index);
    }
}
