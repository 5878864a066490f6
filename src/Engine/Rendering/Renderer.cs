using System.Numerics;

namespace Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
public enum LightProbeUsage { Off, BlendProbes, UseProxyVolume, CustomProvided }
public enum ReflectionProbeUsage { Off, BlendProbes, BlendProbesAndSkybox, Simple }

/// <summary>
/// What makes an object visible: materials (shared, or per-instance copies made on first
/// access), a property block, a sorting order and world bounds. The object's layer decides
/// which cameras draw it.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] Material?[] sharedMaterialsValue = Array.Empty<Material?>();
    // The per-instance copies this renderer made; assigning one back keeps it this renderer's own.
    readonly HashSet<Material> made = new(ReferenceEqualityComparer.Instance);
    readonly MaterialPropertyBlock block = new();
    [SerializeField] int sortingOrderValue;

    public int sortingOrder { get => sortingOrderValue; set => sortingOrderValue = value; }
    public int sortingLayerID { get; set; }
    public string sortingLayerName { get; set; } = "Default";
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
    // Drawing hints of a fuller renderer: kept so scenes can switch them off; the backend lights without probes.
    public bool allowOcclusionWhenDynamic { get; set; } = true;
    public LightProbeUsage lightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;
    public ReflectionProbeUsage reflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;
    /// <summary>Set by the drawing code: true when some camera drew this renderer last frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>True when the renderer takes part in drawing: enabled on an active object.</summary>
    public bool isDrawn => enabled && Owner is { activeInHierarchy: true } && !destroyed;

    // ---- materials ------------------------------------------------------------------------

    public Material? sharedMaterial
    {
        get => sharedMaterialsValue.Length > 0 ? sharedMaterialsValue[0] : null;
        set
        {
            if (sharedMaterialsValue.Length == 0) sharedMaterials = new[] { value };
            else sharedMaterialsValue[0] = value;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])sharedMaterialsValue.Clone();
        set => sharedMaterialsValue = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
    }

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material? material
    {
        get => sharedMaterialsValue.Length > 0 ? Instance(0) : null;
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials, made on first access.</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < sharedMaterialsValue.Length; i++) Instance(i);
            return (Material?[])sharedMaterialsValue.Clone();
        }
        set => sharedMaterials = value;
    }

    public void GetSharedMaterials(List<Material?> into) { into.Clear(); into.AddRange(sharedMaterialsValue); }
    public void GetMaterials(List<Material?> into) { into.Clear(); into.AddRange(materials); }

    Material? Instance(int slot)
    {
        var m = sharedMaterialsValue[slot];
        if (m is null || !m.IsAlive) return null;
        if (made.Contains(m)) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        sharedMaterialsValue[slot] = copy;
        made.Add(copy);
        return copy;
    }

    /// <summary>Materials as they are now, without making copies (what the drawing code reads).</summary>
    internal Material?[] DrawMaterials => sharedMaterialsValue;

    // ---- property block -------------------------------------------------------------------

    /// <summary>Copies the block's values as this renderer's overrides; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null) block.Clear();
        else block.CopyValuesFrom(properties);
    }

    /// <summary>Fills <paramref name="dest"/> with this renderer's overrides (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest) => dest.CopyValuesFrom(block);

    public bool HasPropertyBlock() => !block.isEmpty;

    internal MaterialPropertyBlock Block => block;

    // ---- geometry -------------------------------------------------------------------------

    /// <summary>Bounds in the renderer's own space.</summary>
    public virtual Bounds localBounds
    {
        get => DrawMesh?.bounds ?? default;
        set { }
    }

    /// <summary>Axis-aligned bounds in world space.</summary>
    public virtual Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>The mesh to draw this frame (deformed for skinned meshes); null draws nothing.</summary>
    internal abstract Mesh? DrawMesh { get; }

    /// <summary>The matrix the draw mesh is placed with.</summary>
    internal virtual Matrix4x4 DrawMatrix => transform.localToWorldMatrix;

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var r = (Renderer)source;
        // A copy shares the source's materials, as assets are shared, and makes its own instances.
        block.CopyValuesFrom(r.block);
    }
}

/// <summary>Holds the mesh a mesh renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? meshValue;
    bool owned;

    public Mesh? sharedMesh
    {
        get => meshValue;
        set { meshValue = value; owned = false; }
    }

    /// <summary>This filter's own copy of its mesh, made on first access.</summary>
    public Mesh? mesh
    {
        get
        {
            if (meshValue is null || !meshValue.IsAlive) return null;
            if (!owned) { meshValue = meshValue.Duplicate(meshValue.name + " Instance"); owned = true; }
            return meshValue;
        }
        set { meshValue = value; owned = value is not null; }
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier) => owned = false;
}

/// <summary>Draws the mesh of the object's mesh filter with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    internal override Mesh? DrawMesh
    {
        get
        {
            if (filter is null || filter.destroyed) filter = GetComponent<MeshFilter>();
            var m = filter?.sharedMesh;
            return m is not null && m.IsAlive ? m : null;
        }
    }
}
