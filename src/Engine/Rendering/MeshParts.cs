namespace Engine;

/// <summary>
/// One piece of a mesh that a 16-bit index buffer can hold: the source vertices it uses (in the
/// order its triangles first use them) and, per sub-mesh, its triangles renumbered to that list.
/// </summary>
public sealed record MeshPart(int[] vertices, int[][] subMeshes);

/// <summary>
/// Cuts triangle lists into parts of at most <see cref="MaxVertices"/> vertices each, keeping
/// whole triangles in their order; a vertex shared across a cut is copied into both parts. The
/// backend draws every mesh in such parts, and the mesh tools make their meshes no larger.
/// </summary>
public static class MeshParts
{
    /// <summary>The most vertices one part can index (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// The parts of <paramref name="subMeshes"/> (triangle lists over <paramref name="vertexCount"/>
    /// vertices); each part has as many sub-meshes as the input, empty ones included. No triangles: no part.
    /// </summary>
    public static List<MeshPart> Split(IReadOnlyList<int[]> subMeshes, int vertexCount, int maxVertices = MaxVertices)
    {
        maxVertices = Math.Max(3, maxVertices);
        var parts = new List<MeshPart>();
        var local = new int[vertexCount];
        var stamp = new int[vertexCount];
        int stampValue = 1;
        var vertices = new List<int>();
        var tris = NewLists(subMeshes.Count);
        bool any = false;

        void Close()
        {
            parts.Add(new MeshPart(vertices.ToArray(), tris.Select(t => t.ToArray()).ToArray()));
            vertices.Clear();
            tris = NewLists(subMeshes.Count);
            any = false;
            stampValue++;
        }

        for (int s = 0; s < subMeshes.Count; s++)
        {
            var list = subMeshes[s] ?? Array.Empty<int>();
            for (int i = 0; i + 2 < list.Length; i += 3)
            {
                int a = list[i], b = list[i + 1], c = list[i + 2];
                // Corners new to this part, a repeated corner (a degenerate triangle) counted once.
                int fresh = (stamp[a] != stampValue ? 1 : 0) + (b != a && stamp[b] != stampValue ? 1 : 0) + (c != a && c != b && stamp[c] != stampValue ? 1 : 0);
                if (any && vertices.Count + fresh > maxVertices) Close();
                for (int k = 0; k < 3; k++)
                {
                    int v = list[i + k];
                    if (stamp[v] != stampValue) { stamp[v] = stampValue; local[v] = vertices.Count; vertices.Add(v); }
                    tris[s].Add(local[v]);
                }
                any = true;
            }
        }
        if (any) Close();
        return parts;
    }

    /// <summary>The parts of a whole mesh, sub-mesh by sub-mesh.</summary>
    public static List<MeshPart> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var subs = new int[mesh.subMeshCount][];
        for (int s = 0; s < subs.Length; s++) subs[s] = mesh.SubMeshRaw(s);
        return Split(subs, mesh.vertexCount, maxVertices);
    }

    /// <summary>
    /// A new mesh of one part with the attributes the source has (positions, normals, tangents,
    /// both uv sets, colours), named as given; blend shapes and bones stay with the source.
    /// </summary>
    public static Mesh Build(Mesh source, MeshPart part, string name)
    {
        var order = part.vertices;
        var mesh = new Mesh(name) { vertices = Pick(source.VerticesRaw, order) };
        if (source.NormalsRaw.Length > 0) mesh.normals = Pick(source.NormalsRaw, order);
        if (source.TangentsRaw.Length > 0) mesh.tangents = Pick(source.TangentsRaw, order);
        if (source.UvRaw.Length > 0) mesh.uv = Pick(source.UvRaw, order);
        if (source.Uv2Raw.Length > 0) mesh.uv2 = Pick(source.Uv2Raw, order);
        if (source.ColorsRaw.Length > 0) mesh.colors = Pick(source.ColorsRaw, order);
        mesh.subMeshCount = part.subMeshes.Length;
        for (int s = 0; s < part.subMeshes.Length; s++) mesh.SetTriangles(part.subMeshes[s], s, false);
        mesh.RecalculateBounds();
        return mesh;
    }

    static List<int>[] NewLists(int n)
    {
        var a = new List<int>[Math.Max(0, n)];
        for (int i = 0; i < a.Length; i++) a[i] = new List<int>();
        return a;
    }

    static T[] Pick<T>(T[] all, int[] order)
    {
        var r = new T[order.Length];
        for (int i = 0; i < r.Length; i++) r[i] = all[order[i]];
        return r;
    }
}
