namespace Engine.UI;

/// <summary>Changes a graphic's geometry after the graphic has built it, before it is drawn.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}

/// <summary>A mesh modifier on the object of the graphic it changes; enabling or disabling it rebuilds the graphic.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    public Graphic? graphic => GetComponent<Graphic>();

    protected override void OnEnable() => graphic?.SetVerticesDirty();
    protected override void OnDisable() => graphic?.SetVerticesDirty();

    public abstract void ModifyMesh(VertexHelper vh);
}
