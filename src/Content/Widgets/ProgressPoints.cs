using Engine;
using Engine.UI;

namespace Content;

/// <summary>A row of dots (the images of its children) that light one after another in real time, to show the game is still busy.</summary>
public sealed class ProgressPoints : Behaviour
{
    public const float StepSeconds = 0.25f;
    public Color On = Color.White, Off = new(1, 1, 1, 0.25f);
    readonly List<Image> Points = new();
    double m_Started = -1;

    protected override void Update()
    {
        if (Points.Count == 0)
            foreach (var child in Transform.Children)
                if (child.SceneObject.GetComponent<Image>() is { } image) Points.Add(image);
        if (Points.Count == 0) return;
        var now = Time.RealtimeSinceStartup;
        if (m_Started < 0) m_Started = now;
        int lit = (int)((now - m_Started) / StepSeconds) % Points.Count;
        for (int i = 0; i < Points.Count; i++) Points[i].Color = i <= lit ? On : Off;
    }
}
