using Engine;
using Engine.UI;

/// <summary>
/// A GUI mask that nests by counting the stencil up (one more per nesting level) instead of
/// giving each level its own bit, so masks nest deeper than the bits would allow.
/// </summary>
public class Mask_Incremental_VTQ : Mask, IMaterialModifier
{
    public Material? m_MaskMaterial;
    public Material? m_UnmaskMaterial;
    /// <summary>What the graphic's renderer draws after the children: the outermost mask's unmask material.</summary>
    public Material? popMaterial { get; private set; }

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!MaskEnabled()) return baseMaterial;
        var root = MaskUtilities.FindRootSortOverrideCanvas(transform);
        int depth = MaskUtilities.GetStencilDepth(transform, root);
        if (depth >= 8)
        {
            Log.Warning($"Attempting to use a stencil mask with depth > 8 ({name})");
            return baseMaterial;
        }
        var colorMask = showMaskGraphic ? ColorWriteMask.All : ColorWriteMask.None;
        if (depth == 0)
        {
            var mask = StencilMaterial.Add(baseMaterial, 1, StencilOp.Replace, CompareFunction.Always, colorMask);
            StencilMaterial.Remove(m_MaskMaterial);
            m_MaskMaterial = mask;
            var unmask = StencilMaterial.Add(baseMaterial, 1, StencilOp.Zero, CompareFunction.Always, ColorWriteMask.None);
            StencilMaterial.Remove(m_UnmaskMaterial);
            m_UnmaskMaterial = unmask;
            popMaterial = unmask;
            return m_MaskMaterial;
        }
        int bit = 1 << depth;
        int readMask = bit - 1;
        int id = bit | readMask;
        var nested = StencilMaterial.Add(baseMaterial, id, StencilOp.IncrementSaturate, CompareFunction.Equal, colorMask, readMask, id);
        StencilMaterial.Remove(m_MaskMaterial);
        m_MaskMaterial = nested;
        return m_MaskMaterial;
    }

    public override void OnDisable()
    {
        StencilMaterial.Remove(m_MaskMaterial);
        StencilMaterial.Remove(m_UnmaskMaterial);
        m_MaskMaterial = m_UnmaskMaterial = null;
        popMaterial = null;
        base.OnDisable();
    }
}

/// <summary>An image under incremental masks: it draws where the stencil equals the count of masks above it.</summary>
public class Image_Incremental_Masked_VTQ : Image, IMaterialModifier
{
    public int m_StencilID;
    int stencilValue;
    bool recalculate = true;
    Material? maskMaterial;

    public override void OnEnable()
    {
        base.OnEnable();
        recalculate = true;
    }

    /// <summary>The hierarchy above changed: count again on the next draw.</summary>
    public void RecalculateStencil() => recalculate = true;

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (recalculate)
        {
            var root = MaskUtilities.FindRootSortOverrideCanvas(transform);
            if (maskable)
            {
                stencilValue = MaskUtilities.GetStencilDepth(transform, root);
                m_StencilID = GetStencilID(transform, root);
            }
            else stencilValue = m_StencilID = 0;
            recalculate = false;
        }
        var ownMask = GetComponent<Mask>();
        if (stencilValue <= 0 || (ownMask != null && ownMask.MaskEnabled())) return baseMaterial;
        var m = StencilMaterial.Add(baseMaterial, m_StencilID, StencilOp.Keep, CompareFunction.Equal, ColorWriteMask.All, m_StencilID, 0);
        StencilMaterial.Remove(maskMaterial);
        maskMaterial = m;
        return maskMaterial;
    }

    public static int GetStencilID(Transform transform, Transform? stopAfter)
    {
        if (transform == stopAfter || stopAfter == null) return 0;
        var chain = new List<Transform>();
        for (var t = transform.parent; t != null; t = t.parent) chain.Add(t);
        int at = chain.IndexOf(stopAfter);
        if (at < 0) return 0;
        int count = 0, n = 0;
        for (int i = at; i >= 0; i--)
        {
            foreach (var mask in chain[i].sceneObject.GetComponents<Mask>())
            {
                if (!mask.isActiveAndEnabled || mask.graphic == null || !mask.graphic.isActiveAndEnabled) continue;
                n++;
                if (mask is Mask_Incremental_VTQ) count++;
                else count = (1 << n) - 1;
            }
        }
        return count;
    }
}
