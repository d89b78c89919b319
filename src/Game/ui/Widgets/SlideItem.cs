using Engine;
using Engine.UI;

/// <summary>A row that shows a number in its text and takes that number as its name.</summary>
public class SlideItem : Behaviour
{
    public uint ID;
    public Text? mText;

    protected override void Awake() => mText = GetComponentInChildren<Text>();

    public virtual void To(uint Form, uint To)
    {
        ID = To;
        var s = To.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (mText != null) mText.Value = s;
        SceneObject.Name = s;
    }
}
