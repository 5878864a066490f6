using System.Numerics;

namespace Engine;

/// <summary>One level of detail: drawn while the group covers at least this share of the screen height.</summary>
public struct LOD
{
    public float screenRelativeTransitionHeight;
    public Renderer?[] renderers;

    public LOD(float screenRelativeTransitionHeight, Renderer?[] renderers)
    {
        this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
        this.renderers = renderers ?? Array.Empty<Renderer?>();
    }
}

/// <summary>
/// Levels of detail of one model. While enabled, a camera draws only the renderers of the level
/// that fits the group's size on its screen (none once it is smaller than the last level's
/// height); while disabled, every renderer of every level draws as if there were no group.
/// </summary>
public sealed class LODGroup : Behaviour
{
    static readonly List<LODGroup> enabledGroups = new();

    [SerializeField] LOD[] lods = Array.Empty<LOD>();
    /// <summary>The group's size in its own space (the larger extent of the model).</summary>
    public float size = 1f;
    public Vector3 localReferencePoint;
    int forced = -1;

    public int lodCount => lods.Length;
    public LOD[] GetLODs() => (LOD[])lods.Clone();
    public void SetLODs(LOD[] value) => lods = (LOD[])(value ?? Array.Empty<LOD>()).Clone();

    /// <summary>Draws this level whatever the distance; −1 returns to choosing by size.</summary>
    public void ForceLOD(int index) => forced = index;

    public override void OnEnable() { if (!enabledGroups.Contains(this)) enabledGroups.Add(this); }
    public override void OnDisable() => enabledGroups.Remove(this);
    public override void OnDestroy() => enabledGroups.Remove(this);

    internal static IReadOnlyList<LODGroup> Enabled => enabledGroups;

    /// <summary>The level a camera draws: an index into the levels, or <see cref="lodCount"/> for none.</summary>
    public int SelectedLevel(Camera camera)
    {
        if (forced >= 0) return Math.Min(forced, lods.Length);
        var s = transform.lossyScale;
        float worldSize = size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float relative;
        if (camera.orthographic) relative = worldSize / MathF.Max(1e-6f, 2f * camera.orthographicSize);
        else
        {
            float d = Vector3.Distance(transform.TransformPoint(localReferencePoint), camera.transform.position);
            relative = worldSize / MathF.Max(1e-6f, 2f * d * MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f));
        }
        for (int i = 0; i < lods.Length; i++)
            if (relative >= lods[i].screenRelativeTransitionHeight) return i;
        return lods.Length;
    }

    protected internal override void CopyFrom(Component source, ObjectCopier copier)
    {
        var g = (LODGroup)source;
        forced = g.forced;
    }
}
