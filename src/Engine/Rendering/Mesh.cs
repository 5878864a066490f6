using System.Numerics;

namespace Engine;

/// <summary>Up to four bone influences of one vertex.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
    public readonly bool Equals(BoneWeight o) =>
        boneIndex0 == o.boneIndex0 && boneIndex1 == o.boneIndex1 && boneIndex2 == o.boneIndex2 && boneIndex3 == o.boneIndex3 &&
        weight0 == o.weight0 && weight1 == o.weight1 && weight2 == o.weight2 && weight3 == o.weight3;
    public override readonly bool Equals(object? obj) => obj is BoneWeight b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(boneIndex0, boneIndex1, weight0, weight1);
}

public enum MeshTopology { Triangles, Lines, Points }

/// <summary>
/// Vertex data and triangles, split into sub-meshes (one per material slot), with optional
/// bone weights, bind poses and multi-frame blend shapes. Array properties hand out copies.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] verticesValue = Array.Empty<Vector3>();
    Vector3[] normalsValue = Array.Empty<Vector3>();
    Vector4[] tangentsValue = Array.Empty<Vector4>();
    Vector2[] uvValue = Array.Empty<Vector2>();
    Vector2[] uv2Value = Array.Empty<Vector2>();
    Color[] colorsValue = Array.Empty<Color>();
    BoneWeight[] boneWeightsValue = Array.Empty<BoneWeight>();
    Matrix4x4[] bindposesValue = Array.Empty<Matrix4x4>();
    readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    readonly List<BlendShape> blendShapes = new();
    Bounds boundsValue;

    public Mesh() { name = ""; }
    public Mesh(string name) { this.name = name; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it drew.</summary>
    public int version { get; private set; }
    /// <summary>Bumped on changes other than a deformation of positions and normals (topology, uvs, colours).</summary>
    internal int layoutVersion { get; private set; }
    void Changed() { version++; layoutVersion++; }

    public int vertexCount => verticesValue.Length;
    public bool isReadable => true;

    /// <summary>Setting vertices recomputes the bounds.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])verticesValue.Clone();
        set
        {
            value ??= Array.Empty<Vector3>();
            int highest = -1;
            foreach (var s in subMeshes) foreach (var i in s) highest = Math.Max(highest, i);
            if (highest >= value.Length)
            {
                Log.Error($"Mesh.vertices is too small for mesh '{name}': the triangles refer to vertex {highest}, the new array has {value.Length}.");
                return;
            }
            verticesValue = (Vector3[])value.Clone();
            // Attributes of another vertex count no longer belong to these vertices.
            int n = verticesValue.Length;
            if (normalsValue.Length != n) normalsValue = Array.Empty<Vector3>();
            if (tangentsValue.Length != n) tangentsValue = Array.Empty<Vector4>();
            if (uvValue.Length != n) uvValue = Array.Empty<Vector2>();
            if (uv2Value.Length != n) uv2Value = Array.Empty<Vector2>();
            if (colorsValue.Length != n) colorsValue = Array.Empty<Color>();
            if (boneWeightsValue.Length != n) boneWeightsValue = Array.Empty<BoneWeight>();
            if (blendShapes.Count > 0 && blendShapes[0].frames.Count > 0 && blendShapes[0].frames[0].deltaVertices.Length != n) blendShapes.Clear();
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals { get => (Vector3[])normalsValue.Clone(); set { normalsValue = Checked(value); Changed(); } }
    public Vector4[] tangents { get => (Vector4[])tangentsValue.Clone(); set { tangentsValue = Checked(value); Changed(); } }
    public Vector2[] uv { get => (Vector2[])uvValue.Clone(); set { uvValue = Checked(value); Changed(); } }
    public Vector2[] uv2 { get => (Vector2[])uv2Value.Clone(); set { uv2Value = Checked(value); Changed(); } }
    public Color[] colors { get => (Color[])colorsValue.Clone(); set { colorsValue = Checked(value); Changed(); } }
    public BoneWeight[] boneWeights { get => (BoneWeight[])boneWeightsValue.Clone(); set { boneWeightsValue = Checked(value); Changed(); } }

    /// <summary>
    /// Per bone, the matrix from mesh space to that bone's space at bind time (row vectors, as
    /// transforms use): <c>meshTransform.localToWorldMatrix * bone.worldToLocalMatrix</c>.
    /// </summary>
    public Matrix4x4[] bindposes { get => (Matrix4x4[])bindposesValue.Clone(); set { bindposesValue = (Matrix4x4[])(value ?? Array.Empty<Matrix4x4>()).Clone(); Changed(); } }

    T[] Checked<T>(T[]? value, [System.Runtime.CompilerServices.CallerMemberName] string what = "")
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != verticesValue.Length)
        {
            Log.Error($"Mesh.{what}: the supplied array has {value.Length} entries but the mesh '{name}' has {verticesValue.Length} vertices.");
            return Array.Empty<T>();
        }
        return (T[])value.Clone();
    }

    // Direct views for drawing and skinning, without copies.
    internal Vector3[] VerticesRaw => verticesValue;
    internal Vector3[] NormalsRaw => normalsValue;
    internal Vector4[] TangentsRaw => tangentsValue;
    internal Vector2[] UvRaw => uvValue;
    internal Vector2[] Uv2Raw => uv2Value;
    internal Color[] ColorsRaw => colorsValue;
    internal BoneWeight[] BoneWeightsRaw => boneWeightsValue;
    internal Matrix4x4[] BindposesRaw => bindposesValue;
    internal int[] SubMeshRaw(int i) => subMeshes[i];

    public void GetVertices(List<Vector3> into) { into.Clear(); into.AddRange(verticesValue); }
    public void GetNormals(List<Vector3> into) { into.Clear(); into.AddRange(normalsValue); }
    public void GetUVs(int channel, List<Vector2> into) { into.Clear(); into.AddRange(channel == 0 ? uvValue : channel == 1 ? uv2Value : Array.Empty<Vector2>()); }
    public void SetVertices(IList<Vector3> v) => vertices = v.ToArray();
    public void SetNormals(IList<Vector3> v) => normals = v.ToArray();
    public void SetColors(IList<Color> v) => colors = v.ToArray();

    public void SetUVs(int channel, IList<Vector2> v)
    {
        if (channel == 0) uv = v.ToArray();
        else if (channel == 1) uv2 = v.ToArray();
        else Log.Warning($"Mesh '{name}': only uv channels 0 and 1 are kept.");
    }

    // ---- triangles ------------------------------------------------------------------------

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            Changed();
        }
    }

    /// <summary>All sub-meshes' triangles in one list; setting it makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get => subMeshes.Count == 1 ? (int[])subMeshes[0].Clone() : subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes.Clear();
            subMeshes.Add(CheckedIndices(value));
            Changed();
        }
    }

    public int[] GetTriangles(int submesh) =>
        submesh >= 0 && submesh < subMeshes.Count ? (int[])subMeshes[submesh].Clone() : Array.Empty<int>();

    public int[] GetIndices(int submesh) => GetTriangles(submesh);

    public void SetTriangles(int[] tris, int submesh, bool calculateBounds = true)
    {
        if (submesh < 0) { Log.Error($"Mesh '{name}': sub-mesh index {submesh} out of range."); return; }
        if (submesh >= subMeshes.Count) subMeshCount = submesh + 1;
        subMeshes[submesh] = CheckedIndices(tris);
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    public void SetTriangles(IList<int> tris, int submesh) => SetTriangles(tris.ToArray(), submesh);
    public void SetIndices(int[] indices, MeshTopology topology, int submesh) => SetTriangles(indices, submesh);

    int[] CheckedIndices(int[]? tris)
    {
        tris ??= Array.Empty<int>();
        if (tris.Length % 3 != 0)
        {
            Log.Error($"Mesh '{name}': the number of triangle indices ({tris.Length}) must be a multiple of 3.");
            return Array.Empty<int>();
        }
        foreach (var i in tris)
            if (i < 0 || i >= verticesValue.Length)
            {
                Log.Error($"Mesh '{name}': a triangle refers to vertex {i}, which is out of bounds ({verticesValue.Length} vertices).");
                return Array.Empty<int>();
            }
        return (int[])tris.Clone();
    }

    public uint GetIndexCount(int submesh) => (uint)(submesh >= 0 && submesh < subMeshes.Count ? subMeshes[submesh].Length : 0);

    // ---- bounds and normals ---------------------------------------------------------------

    public Bounds bounds
    {
        get => boundsValue;
        set { boundsValue = value; Changed(); }
    }

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0) { boundsValue = default; return; }
        var lo = verticesValue[0]; var hi = lo;
        foreach (var v in verticesValue) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        boundsValue = b;
        Changed();
    }

    /// <summary>Area-weighted vertex normals from the triangles (a left-handed, clockwise front face).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verticesValue.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var fn = FaceNormal(verticesValue[a], verticesValue[b], verticesValue[c]);
                n[a] += fn; n[b] += fn; n[c] += fn;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Mathf.Up;
        normalsValue = n;
        Changed();
    }

    /// <summary>Non-normalised normal of a clockwise triangle seen from its front in a left-handed space.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Tangents along the first uv set's u direction, w = handedness.</summary>
    public void RecalculateTangents()
    {
        int n = verticesValue.Length;
        if (uvValue.Length != n || normalsValue.Length != n) { Log.Warning($"Mesh '{name}': tangents need normals and uvs."); return; }
        var tan = new Vector3[n]; var bit = new Vector3[n];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var e1 = verticesValue[b] - verticesValue[a]; var e2 = verticesValue[c] - verticesValue[a];
                var d1 = uvValue[b] - uvValue[a]; var d2 = uvValue[c] - uvValue[a];
                float r = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(r) < 1e-12f) continue;
                r = 1f / r;
                var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
                var tdir = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
                bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
            }
        var result = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            var nn = normalsValue[i];
            var t = tan[i] - nn * Vector3.Dot(nn, tan[i]);
            t = t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Mathf.Right;
            float w = Vector3.Dot(Vector3.Cross(nn, t), bit[i]) < 0 ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        tangentsValue = result;
        Changed();
    }

    public void Clear(bool keepVertexLayout = true)
    {
        verticesValue = Array.Empty<Vector3>();
        normalsValue = Array.Empty<Vector3>();
        tangentsValue = Array.Empty<Vector4>();
        uvValue = uv2Value = Array.Empty<Vector2>();
        colorsValue = Array.Empty<Color>();
        boneWeightsValue = Array.Empty<BoneWeight>();
        subMeshes.Clear();
        subMeshes.Add(Array.Empty<int>());
        blendShapes.Clear();
        boundsValue = default;
        Changed();
    }

    public void MarkDynamic() { }
    public void UploadMeshData(bool markNoLongerReadable) { }

    // ---- blend shapes ---------------------------------------------------------------------

    sealed class BlendShape
    {
        public required string name;
        public readonly List<BlendFrame> frames = new();
    }

    internal sealed record BlendFrame(float weight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents);

    public int blendShapeCount => blendShapes.Count;

    public string GetBlendShapeName(int shapeIndex) =>
        shapeIndex >= 0 && shapeIndex < blendShapes.Count ? blendShapes[shapeIndex].name : throw new ArgumentOutOfRangeException(nameof(shapeIndex));

    /// <summary>Index of a blend shape by name, −1 when the mesh has none of that name.</summary>
    public int GetBlendShapeIndex(string blendShapeName) => blendShapes.FindIndex(b => b.name == blendShapeName);

    public int GetBlendShapeFrameCount(int shapeIndex) =>
        shapeIndex >= 0 && shapeIndex < blendShapes.Count ? blendShapes[shapeIndex].frames.Count : throw new ArgumentOutOfRangeException(nameof(shapeIndex));

    public float GetBlendShapeFrameWeight(int shapeIndex, int frameIndex) => Frame(shapeIndex, frameIndex).weight;

    /// <summary>
    /// Adds a frame to the named shape (made when new). Frames of a shape need rising weights;
    /// delta arrays need one entry per vertex (normals and tangents may be null).
    /// </summary>
    public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        int n = verticesValue.Length;
        if (deltaVertices == null || deltaVertices.Length != n || deltaNormals != null && deltaNormals.Length != n || deltaTangents != null && deltaTangents.Length != n)
        {
            Log.Error($"Mesh.AddBlendShapeFrame: '{shapeName}' on mesh '{name}': the delta arrays must have one entry per vertex ({n}).");
            return;
        }
        var shape = blendShapes.Find(b => b.name == shapeName);
        if (shape == null) blendShapes.Add(shape = new BlendShape { name = shapeName });
        if (shape.frames.Count > 0 && frameWeight <= shape.frames[^1].weight)
        {
            Log.Error($"Mesh.AddBlendShapeFrame: frame weight {frameWeight} of '{shapeName}' must be above the previous frame's ({shape.frames[^1].weight}).");
            return;
        }
        shape.frames.Add(new BlendFrame(frameWeight, (Vector3[])deltaVertices.Clone(), (Vector3[]?)deltaNormals?.Clone(), (Vector3[]?)deltaTangents?.Clone()));
        Changed();
    }

    public void GetBlendShapeFrameVertices(int shapeIndex, int frameIndex, Vector3[]? deltaVertices, Vector3[]? deltaNormals, Vector3[]? deltaTangents)
    {
        var f = Frame(shapeIndex, frameIndex);
        int n = verticesValue.Length;
        if (deltaVertices != null && deltaVertices.Length < n || deltaNormals != null && deltaNormals.Length < n || deltaTangents != null && deltaTangents.Length < n)
            throw new ArgumentException($"The arrays must hold at least {n} entries.");
        if (deltaVertices != null) Array.Copy(f.deltaVertices, deltaVertices, n);
        if (deltaNormals != null) { if (f.deltaNormals != null) Array.Copy(f.deltaNormals, deltaNormals, n); else Array.Clear(deltaNormals, 0, n); }
        if (deltaTangents != null) { if (f.deltaTangents != null) Array.Copy(f.deltaTangents, deltaTangents, n); else Array.Clear(deltaTangents, 0, n); }
    }

    public void ClearBlendShapes()
    {
        blendShapes.Clear();
        Changed();
    }

    BlendFrame Frame(int shapeIndex, int frameIndex)
    {
        if (shapeIndex < 0 || shapeIndex >= blendShapes.Count) throw new ArgumentOutOfRangeException(nameof(shapeIndex));
        var fr = blendShapes[shapeIndex].frames;
        if (frameIndex < 0 || frameIndex >= fr.Count) throw new ArgumentOutOfRangeException(nameof(frameIndex));
        return fr[frameIndex];
    }

    internal IReadOnlyList<BlendFrame> FramesRaw(int shapeIndex) => blendShapes[shapeIndex].frames;

    /// <summary>A full copy, blend shapes included, named as given.</summary>
    internal Mesh Duplicate(string newName)
    {
        var m = new Mesh(newName)
        {
            verticesValue = (Vector3[])verticesValue.Clone(),
            normalsValue = (Vector3[])normalsValue.Clone(),
            tangentsValue = (Vector4[])tangentsValue.Clone(),
            uvValue = (Vector2[])uvValue.Clone(),
            uv2Value = (Vector2[])uv2Value.Clone(),
            colorsValue = (Color[])colorsValue.Clone(),
            boneWeightsValue = (BoneWeight[])boneWeightsValue.Clone(),
            bindposesValue = (Matrix4x4[])bindposesValue.Clone(),
            boundsValue = boundsValue,
        };
        m.subMeshes.Clear();
        foreach (var s in subMeshes) m.subMeshes.Add((int[])s.Clone());
        foreach (var b in blendShapes)
        {
            var nb = new BlendShape { name = b.name };
            nb.frames.AddRange(b.frames);
            m.blendShapes.Add(nb);
        }
        return m;
    }

    /// <summary>Replaces positions and normals in place (skinning results), keeping everything else.</summary>
    internal void SetDeformed(Vector3[] positions, Vector3[]? normalsIn)
    {
        int layout = layoutVersion;
        verticesValue = positions;
        if (normalsIn != null) normalsValue = normalsIn;
        RecalculateBounds();
        layoutVersion = layout;
    }
}
