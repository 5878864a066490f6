using System.Numerics;

namespace Engine;

/// <summary>One sub-mesh of one renderer with one material, as a camera draws it.</summary>
public readonly record struct DrawItem(
    Renderer renderer,
    Mesh? mesh,
    int subMesh,
    Material material,
    int queue,
    bool transparent,
    float alpha,
    float distance,
    Matrix4x4 matrix);

/// <summary>
/// What a camera draws and in which order: renderers that are enabled on active objects, on
/// a layer in the camera's culling mask and inside its view volume. Sorted by render queue;
/// opaque items front to back, transparent ones back to front.
/// </summary>
public static class DrawList
{
    /// <summary>Render queues from here on are drawn as transparent geometry.</summary>
    public const int TransparentQueue = 3000;
    /// <summary>Render queues from here on draw over everything before them (the backend leaves the depth test off).</summary>
    public const int OverlayQueue = 4000;

    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int TransparencyId = Shader.PropertyToID("_Transparency");
    static readonly int OpacityId = Shader.PropertyToID("_Opacity");
    static readonly int OpacityLowerId = Shader.PropertyToID("_opacity");
    static readonly int TransparentId = Shader.PropertyToID("_Transparent");
    static readonly int OverallId = Shader.PropertyToID("_Opacity_Overall");
    static readonly int PlaqueHighlightId = Shader.PropertyToID("_opacity_plaque_highlight");
    static readonly int TransparencyAmtId = Shader.PropertyToID("_TransparencyAmt");
    static readonly int TintId = Shader.PropertyToID("_TintColor");
    static readonly int RevealId = Shader.PropertyToID("_Reveal_Alpha_Manual_time_slider");
    static readonly int ExitId = Shader.PropertyToID("_manual_fluid_exit");
    static readonly int EndFadeId = Shader.PropertyToID("_Start_End_Fade");

    /// <summary>Every renderer of the loaded scenes that is drawn now (enabled, on an active object).</summary>
    public static List<Renderer> Renderers()
    {
        var list = new List<Renderer>();
        foreach (var o in World.AllObjects(false))
            foreach (var c in o.Components)
                if (c is Renderer r && r.isDrawn) list.Add(r);
        return list;
    }

    public static List<DrawItem> Build(Camera camera) => Build(camera, Renderers());

    public static List<DrawItem> Build(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        var camPos = camera.transform.position;
        var camFwd = camera.transform.forward;
        bool depthSort = camera.orthographic && camera.transparencySortMode != TransparencySortMode.Perspective ||
                         camera.transparencySortMode == TransparencySortMode.Orthographic;
        var items = new List<(DrawItem item, int order, int index)>();
        var lodHidden = HiddenByLevelOfDetail(camera);
        int index = 0;
        foreach (var r in renderers)
        {
            if (!r.isDrawn) continue;
            if (lodHidden != null && lodHidden.Contains(r)) continue;
            if ((camera.cullingMask & (1 << (r.sceneObject.layer & 31))) == 0) continue;
            var mats = r.DrawMaterials;
            if (mats.Length == 0) continue;
            var mesh = r.DrawMesh;
            bool meshless = r is LineRenderer or ParticleSystemRenderer;
            if (mesh is null && !meshless) continue;
            var wb = r.bounds;
            if (!GeometryUtility.TestPlanesAABB(planes, wb)) continue;
            float dist = depthSort ? Vector3.Dot(wb.center - camPos, camFwd) : Vector3.Distance(wb.center, camPos);
            var matrix = r.DrawMatrix;
            int slots = meshless ? 1 : Math.Min(mats.Length, mesh!.subMeshCount);
            for (int s = 0; s < slots; s++)
            {
                var m = mats[s];
                if (m is null || !m.IsAlive) continue;
                float alpha = Alpha(m, r.Block);
                int queue = m.renderQueue;
                bool transparent = queue >= TransparentQueue || alpha < 0.999f || PartlyShown(m, r.Block);
                // Nothing to see: skip rather than blend an invisible surface.
                if (transparent && alpha <= 0.001f && m.shader.model != ShadingModel.Glass) continue;
                items.Add((new DrawItem(r, mesh, s, m, queue, transparent, alpha, dist, matrix), r.sortingOrder, index++));
            }
        }
        items.Sort((a, b) =>
        {
            // A fading opaque material is drawn with the transparent geometry, after all opaque surfaces.
            int qa = SortQueue(a.item), qb = SortQueue(b.item);
            if (qa != qb) return qa.CompareTo(qb);
            if (a.item.transparent != b.item.transparent) return a.item.transparent ? 1 : -1;
            if (a.item.transparent)
            {
                if (a.order != b.order) return a.order.CompareTo(b.order);
                int d = b.item.distance.CompareTo(a.item.distance);
                if (d != 0) return d;
            }
            else
            {
                int d = a.item.distance.CompareTo(b.item.distance);
                if (d != 0) return d;
            }
            return a.index.CompareTo(b.index);
        });
        var result = new List<DrawItem>(items.Count);
        foreach (var x in items) result.Add(x.item);
        return result;
    }

    /// <summary>Renderers of enabled level-of-detail groups whose level this camera does not draw; null when there are none.</summary>
    static HashSet<Renderer>? HiddenByLevelOfDetail(Camera camera)
    {
        HashSet<Renderer>? hidden = null, shown = null;
        foreach (var g in LODGroup.Enabled)
        {
            if (!g.isActiveAndEnabled) continue;
            var lods = g.GetLODs();
            int level = g.SelectedLevel(camera);
            for (int i = 0; i < lods.Length; i++)
                foreach (var r in lods[i].renderers ?? Array.Empty<Renderer?>())
                {
                    if (r is null) continue;
                    if (i == level) (shown ??= new(ReferenceEqualityComparer.Instance)).Add(r);
                    else (hidden ??= new(ReferenceEqualityComparer.Instance)).Add(r);
                }
        }
        // A renderer that is also part of the chosen level stays.
        if (hidden != null && shown != null) hidden.ExceptWith(shown);
        return hidden;
    }

    static int SortQueue(DrawItem i) => i.transparent && i.queue < TransparentQueue ? TransparentQueue : i.queue;

    /// <summary>
    /// How opaque a material draws: the main colour's alpha times (1 − "_Transparency") times
    /// (1 − "_Transparent") times "_Opacity" times "_opacity", times "_Opacity_Overall",
    /// "_opacity_plaque_highlight", (1 − "_TransparencyAmt") and the alpha of "_TintColor", each
    /// read from the renderer's property block first, then from the material, and only when the
    /// shader declares it (or the block sets it).
    /// </summary>
    public static float Alpha(Material m, MaterialPropertyBlock? block)
    {
        float a = 1f;
        if (block != null && block.TryVector(ColorId, out var bc)) a *= bc.W;
        else if (m.HasProperty(ColorId)) a *= m.GetVector(ColorId).W;
        a *= 1f - Value(m, block, TransparencyId, 0f);
        a *= 1f - Value(m, block, TransparentId, 0f);
        a *= Value(m, block, OpacityId, 1f);
        a *= Value(m, block, OpacityLowerId, 1f);
        a *= Value(m, block, OverallId, 1f);
        a *= Value(m, block, PlaqueHighlightId, 1f);
        a *= 1f - Value(m, block, TransparencyAmtId, 0f);
        a *= ColorValue(m, block, TintId, Color.white).a;
        return Math.Clamp(a, 0f, 1f);
    }

    /// <summary>
    /// A path reveal shows only part of the surface, with soft edges: such a material draws
    /// with the transparent geometry whatever its queue.
    /// </summary>
    public static bool PartlyShown(Material m, MaterialPropertyBlock? block) =>
        Value(m, block, RevealId, 1f) < 1f || Value(m, block, ExitId, 0f) > 0f || Value(m, block, EndFadeId, 0f) > 0f;

    /// <summary>A float as drawn: the block's value, else the material's when its shader declares it, else the fallback.</summary>
    public static float Value(Material m, MaterialPropertyBlock? block, int id, float fallback)
    {
        if (block != null && block.TryFloat(id, out var v)) return v;
        return m.HasProperty(id) ? m.GetFloat(id) : fallback;
    }

    /// <summary>A colour as drawn: the block's value, else the material's when declared, else the fallback.</summary>
    public static Color ColorValue(Material m, MaterialPropertyBlock? block, int id, Color fallback)
    {
        if (block != null && block.TryVector(id, out var v)) return Color.FromVector4(v);
        return m.HasProperty(id) ? m.GetColor(id) : fallback;
    }

    /// <summary>A vector as drawn: the block's value, else the material's when declared, else the fallback.</summary>
    public static Vector4 VectorValue(Material m, MaterialPropertyBlock? block, int id, Vector4 fallback)
    {
        if (block != null && block.TryVector(id, out var v)) return v;
        return m.HasProperty(id) ? m.GetVector(id) : fallback;
    }

    /// <summary>A matrix array as drawn (the stored array itself, not a copy); null when neither block nor declared material has one.</summary>
    internal static Matrix4x4[]? MatrixArrayValue(Material m, MaterialPropertyBlock? block, int id)
    {
        if (block != null && block.matrixArrays.TryGetValue(id, out var a)) return a;
        return m.HasProperty(id) && m.Sheet.matrixArrays.TryGetValue(id, out var b) ? b : null;
    }

    /// <summary>The enabled cameras in the order they draw (depth, then creation order).</summary>
    public static Camera[] CamerasInOrder() =>
        Camera.allCameras.Select((c, i) => (c, i)).OrderBy(x => x.c.depth).ThenBy(x => x.i).Select(x => x.c).ToArray();
}
