/*
 * Swaps the base material for a stencil variant when a mask applies from above and no active mask
 * sits beside it; OnDisable releases that variant.
 */
using Engine.UI;

/// <summary>An image that, below a mask, is drawn only outside the mask's shape (the stencil test reversed).</summary>
public class RevertMask : Image
{
    Material? m_MaskMaterial;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetMaterialDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StencilMaterial.Remove(m_MaskMaterial);
        m_MaskMaterial = null;
        SetMaterialDirty();
    }

    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        int depth = Maskable ? GetStencilDepth(Transform) : 0;
        var own = GetComponent<Mask>();
        if (depth >= 1 && (own == null || !own.IsActive()))
        {
            // One bit per mask level: depth 2 gives 3, so pixels whose low two bits equal 3 are
            // skipped.
            int bits = (1 << depth) - 1;
            var mat = StencilMaterial.Add(baseMaterial, bits, StencilOp.Keep, CompareFunction.NotEqual, ColorWriteMask.All, bits, 0);
            // Released only after Add, so a shared variant isn't dropped and rebuilt when the same
            // one returns.
            StencilMaterial.Remove(m_MaskMaterial);
            m_MaskMaterial = mat;
            return mat;
        }
        return baseMaterial;
    }
}
