using System.Numerics;

namespace Engine;

public enum SkinQuality { Auto, Bone1, Bone2, Bone4 }

/// <summary>
/// Draws a mesh deformed by bones (up to four weights per vertex) and blend shapes. The
/// deformation runs on the CPU and is kept until the mesh, a weight or a bone pose changes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] Mesh? sharedMeshValue;
    [SerializeField] Transform?[] bonesValue = Array.Empty<Transform?>();
    [SerializeField] float[] weights = Array.Empty<float>();
    public Transform? rootBone;
    public bool updateWhenOffscreen;
    public bool skinnedMotionVectors = true;
    public SkinQuality quality = SkinQuality.Auto;

    Mesh? deformed;
    int weightsVersion;
    // What the cached deformation was made from.
    Mesh? cachedFrom;
    int cachedMeshVersion = -1, cachedWeightsVersion = -1;
    // Bone poses in this renderer's space: moving the whole rig (a turntable) changes none of them.
    Matrix4x4[] cachedBoneMatrices = Array.Empty<Matrix4x4>();
    Bounds? boundsOverride;

    /// <summary>How many times the deformation was computed (for tests and the benchmark).</summary>
    internal int DeformCount { get; private set; }

    public Mesh? sharedMesh
    {
        get => sharedMeshValue;
        set { sharedMeshValue = value; weightsVersion++; }
    }

    public Transform?[] bones
    {
        get => (Transform?[])bonesValue.Clone();
        set { bonesValue = (Transform?[])(value ?? Array.Empty<Transform?>()).Clone(); weightsVersion++; }
    }

    /// <summary>Weight of a blend shape in percent (100 = the shape's last frame); values beyond 0–100 extrapolate.</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float value)
    {
        int count = sharedMeshValue?.blendShapeCount ?? 0;
        if (index < 0 || index >= count)
        {
            Log.Error($"SetBlendShapeWeight: blend shape index {index} out of range on '{name}' ({count} shapes).");
            return;
        }
        if (weights.Length < count) Array.Resize(ref weights, count);
        if (weights[index] == value) return;
        weights[index] = value;
        weightsVersion++;
    }

    public override Bounds localBounds
    {
        get => boundsOverride ?? DrawMesh?.bounds ?? default;
        set => boundsOverride = value;
    }

    internal override Mesh? DrawMesh => Current();

    /// <summary>
    /// Writes the current deformed mesh into <paramref name="mesh"/>, in this renderer's space.
    /// Without <paramref name="useScale"/> the renderer's own scale is left out (positions are
    /// as if the renderer had scale one).
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useScale = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var src = sharedMeshValue;
        if (src is null || !src.IsAlive) { mesh.Clear(); return; }
        var cur = Current() ?? src;
        var v = cur.vertices;
        var n = cur.normals;
        if (!useScale)
        {
            var s = transform.lossyScale;
            for (int i = 0; i < v.Length; i++) v[i] *= s;
            for (int i = 0; i < n.Length; i++)
            {
                var x = n[i] / new Vector3(Nz(s.X), Nz(s.Y), Nz(s.Z));
                n[i] = x.LengthSquared() > 1e-20f ? Vector3.Normalize(x) : n[i];
            }
        }
        mesh.Clear();
        mesh.name = src.name;
        mesh.vertices = v;
        if (n.Length == v.Length) mesh.normals = n;
        if (src.UvRaw.Length == v.Length) mesh.uv = src.uv;
        if (src.Uv2Raw.Length == v.Length) mesh.uv2 = src.uv2;
        if (src.ColorsRaw.Length == v.Length) mesh.colors = src.colors;
        if (src.TangentsRaw.Length == v.Length) mesh.tangents = src.tangents;
        mesh.subMeshCount = src.subMeshCount;
        for (int i = 0; i < src.subMeshCount; i++) mesh.SetTriangles(src.SubMeshRaw(i), i, false);
        mesh.RecalculateBounds();
    }

    static float Nz(float f) => MathF.Abs(f) < 1e-12f ? 1f : f;

    /// <summary>The bind pose of a bone for a mesh placed at <paramref name="meshTransform"/>, as <see cref="Mesh.bindposes"/> expects.</summary>
    public static Matrix4x4 BindPose(Transform bone, Transform meshTransform) => meshTransform.localToWorldMatrix * bone.worldToLocalMatrix;

    // ---- deformation ------------------------------------------------------------------------

    bool Skinned(Mesh m) => bonesValue.Length > 0 && m.BoneWeightsRaw.Length == m.vertexCount && m.BindposesRaw.Length > 0;

    bool AnyWeight(Mesh m)
    {
        int n = Math.Min(weights.Length, m.blendShapeCount);
        for (int i = 0; i < n; i++) if (weights[i] != 0f) return true;
        return false;
    }

    Mesh? Current()
    {
        var m = sharedMeshValue;
        if (m is null || !m.IsAlive) return null;
        bool skinned = Skinned(m);
        if (!skinned && !AnyWeight(m)) return m;

        bool stale = !ReferenceEquals(cachedFrom, m) || cachedMeshVersion != m.version || cachedWeightsVersion != weightsVersion || deformed is null;
        if (skinned)
        {
            Matrix4x4.Invert(transform.localToWorldMatrix, out var worldToLocal);
            if (cachedBoneMatrices.Length != bonesValue.Length) { cachedBoneMatrices = new Matrix4x4[bonesValue.Length]; stale = true; }
            for (int i = 0; i < bonesValue.Length; i++)
            {
                var b = bonesValue[i];
                var bm = (b is not null && b.IsAlive ? b.localToWorldMatrix : Matrix4x4.Identity) * worldToLocal;
                // Turning the whole rig leaves rounding noise in these; that is no pose change.
                if (!NearlyEqual(bm, cachedBoneMatrices[i])) { cachedBoneMatrices[i] = bm; stale = true; }
            }
        }
        if (!stale) return deformed;

        if (deformed is null || !ReferenceEquals(cachedFrom, m) || cachedMeshVersion != m.version)
            deformed = m.Duplicate(m.name);
        Deform(m, skinned);
        cachedFrom = m;
        cachedMeshVersion = m.version;
        cachedWeightsVersion = weightsVersion;
        DeformCount++;
        return deformed;
    }

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        var d = a - b;
        return MathF.Abs(d.M11) < eps && MathF.Abs(d.M12) < eps && MathF.Abs(d.M13) < eps && MathF.Abs(d.M14) < eps &&
               MathF.Abs(d.M21) < eps && MathF.Abs(d.M22) < eps && MathF.Abs(d.M23) < eps && MathF.Abs(d.M24) < eps &&
               MathF.Abs(d.M31) < eps && MathF.Abs(d.M32) < eps && MathF.Abs(d.M33) < eps && MathF.Abs(d.M34) < eps &&
               MathF.Abs(d.M41) < eps && MathF.Abs(d.M42) < eps && MathF.Abs(d.M43) < eps && MathF.Abs(d.M44) < eps;
    }

    void Deform(Mesh m, bool skinned)
    {
        int n = m.vertexCount;
        // The deformed copy owns its arrays: refill them in place rather than allocate per frame.
        var pos = deformed!.VerticesRaw.Length == n ? deformed.VerticesRaw : new Vector3[n];
        Array.Copy(m.VerticesRaw, pos, n);
        var baseNormals = m.NormalsRaw;
        Vector3[]? nor = null;
        if (baseNormals.Length == n)
        {
            nor = deformed.NormalsRaw.Length == n ? deformed.NormalsRaw : new Vector3[n];
            Array.Copy(baseNormals, nor, n);
        }

        BlendShapes.Apply(m, weights, pos, nor);

        if (skinned)
        {
            var bind = m.BindposesRaw;
            var skin = new Matrix4x4[bonesValue.Length];
            for (int i = 0; i < skin.Length; i++)
                skin[i] = (i < bind.Length ? bind[i] : Matrix4x4.Identity) * cachedBoneMatrices[i];
            Skinning.Apply(m.BoneWeightsRaw, skin, pos, nor);
        }
        deformed.SetDeformed(pos, nor);
    }
}

/// <summary>Blend-shape evaluation shared by skinned renderers and tools that follow deforming meshes.</summary>
public static class BlendShapes
{
    /// <summary>
    /// Adds each shape's delta at its weight (percent) to <paramref name="positions"/> (and
    /// normals). Between frames the deltas are interpolated; below the first frame they scale
    /// from zero; beyond the last they extrapolate along the last two frames.
    /// </summary>
    public static void Apply(Mesh mesh, IReadOnlyList<float> weights, Vector3[] positions, Vector3[]? normals)
    {
        int shapes = Math.Min(weights.Count, mesh.blendShapeCount);
        int n = positions.Length;
        for (int s = 0; s < shapes; s++)
        {
            float w = weights[s];
            if (w == 0f) continue;
            var frames = mesh.FramesRaw(s);
            if (frames.Count == 0) continue;
            Segment(frames, w, out var a, out var b, out float ta, out float tb);
            AddScaled(positions, a?.deltaVertices, ta, n);
            AddScaled(positions, b.deltaVertices, tb, n);
            if (normals != null)
            {
                AddScaled(normals, a?.deltaNormals, ta, n);
                AddScaled(normals, b.deltaNormals, tb, n);
            }
        }
        if (normals != null && shapes > 0)
            for (int i = 0; i < normals.Length; i++)
                if (normals[i].LengthSquared() > 1e-20f) normals[i] = Vector3.Normalize(normals[i]);
    }

    /// <summary>The delta of one shape at a weight: result = ta·a + tb·b.</summary>
    internal static void Segment(IReadOnlyList<Mesh.BlendFrame> frames, float w, out Mesh.BlendFrame? a, out Mesh.BlendFrame b, out float ta, out float tb)
    {
        if (frames.Count == 1 || w <= frames[0].weight)
        {
            a = null; b = frames[0]; ta = 0f;
            tb = frames[0].weight != 0f ? w / frames[0].weight : 1f;
            return;
        }
        int last = frames.Count - 1, k = 1;
        while (k < last && w > frames[k].weight) k++;
        a = frames[k - 1]; b = frames[k];
        float span = b.weight - a.weight;
        float t = span > 0f ? (w - a.weight) / span : 1f;
        ta = 1f - t; tb = t;
    }

    static void AddScaled(Vector3[] target, Vector3[]? delta, float t, int n)
    {
        if (delta == null || t == 0f) return;
        for (int i = 0; i < n; i++) target[i] += delta[i] * t;
    }
}

/// <summary>Linear blend skinning with up to four influences per vertex.</summary>
internal static class Skinning
{
    public static void Apply(BoneWeight[] bw, Matrix4x4[] skin, Vector3[] pos, Vector3[]? nor)
    {
        int nb = skin.Length;
        for (int i = 0; i < pos.Length; i++)
        {
            var w = bw[i];
            // Blend the matrices first: one transform per vertex instead of four.
            Matrix4x4 m = default;
            float total = 0;
            if (w.weight0 > 0 && (uint)w.boneIndex0 < (uint)nb) { m += skin[w.boneIndex0] * w.weight0; total += w.weight0; }
            if (w.weight1 > 0 && (uint)w.boneIndex1 < (uint)nb) { m += skin[w.boneIndex1] * w.weight1; total += w.weight1; }
            if (w.weight2 > 0 && (uint)w.boneIndex2 < (uint)nb) { m += skin[w.boneIndex2] * w.weight2; total += w.weight2; }
            if (w.weight3 > 0 && (uint)w.boneIndex3 < (uint)nb) { m += skin[w.boneIndex3] * w.weight3; total += w.weight3; }
            if (total <= 0f) continue;
            if (MathF.Abs(total - 1f) > 1e-5f) m *= 1f / total;
            pos[i] = Vector3.Transform(pos[i], m);
            if (nor != null)
            {
                var n = Vector3.TransformNormal(nor[i], m);
                float len = n.Length();
                if (len > 1e-10f) nor[i] = n / len;
            }
        }
    }
}
