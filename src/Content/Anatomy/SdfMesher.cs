using System.Numerics;
using Engine;

namespace Content.Anatomy;

/// <summary>
/// Polygonises a signed-distance shape by surface nets: one vertex per grid cell the surface
/// crosses, pulled onto the surface, and one quad per crossed grid edge. The result is closed
/// and wound outward, has no slivers and about half the triangles of marching cubes at the same
/// grid; normals come from the shape's gradient, so shading is smooth.
/// </summary>
public static class SdfMesher
{
    /// <summary>Polygonises with <paramref name="resolution"/> cells along the longest side of the shape's bounds.</summary>
    public static MeshData Polygonize(Sdf shape, int resolution = 48, Color? fallbackColor = null)
    {
        resolution = Math.Clamp(resolution, 4, 256);
        var (bmin, bmax) = shape.Bounds;
        var size = bmax - bmin;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var mesh = new MeshData("Shape");
        if (!(longest > 0) || float.IsInfinity(longest)) return mesh;
        float cell = longest / resolution;
        // Two cells of margin keep the surface off the grid's border, so the mesh stays closed.
        var origin = bmin - new Vector3(2 * cell);
        int nx = (int)MathF.Ceiling(size.X / cell) + 5;
        int ny = (int)MathF.Ceiling(size.Y / cell) + 5;
        int nz = (int)MathF.Ceiling(size.Z / cell) + 5;

        var values = new float[nx * ny * nz];
        int Idx(int x, int y, int z) => (z * ny + y) * nx + x;
        Parallel.For(0, nz, z =>
        {
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                    values[(z * ny + y) * nx + x] = shape.Distance(origin + new Vector3(x, y, z) * cell);
        });

        // One vertex per crossed cell, keyed by the cell's lower corner. The crossed cells are
        // found in order, placed on the surface in parallel, then added in that same order.
        var crossed = new List<int>();
        for (int z = 0; z < nz - 1; z++)
            for (int y = 0; y < ny - 1; y++)
                for (int x = 0; x < nx - 1; x++)
                {
                    int inside = 0;
                    for (int i = 0; i < 8; i++)
                        if (values[Idx(x + (i & 1), y + ((i >> 1) & 1), z + ((i >> 2) & 1))] < 0) inside++;
                    if (inside != 0 && inside != 8) crossed.Add(Idx(x, y, z));
                }
        var points = new Vector3[crossed.Count];
        var normals = new Vector3[crossed.Count];
        Parallel.For(0, crossed.Count, () => new float[8], (k, _, corners) =>
        {
            int c = crossed[k];
            int x = c % nx, y = c / nx % ny, z = c / (nx * ny);
            for (int i = 0; i < 8; i++) corners[i] = values[Idx(x + (i & 1), y + ((i >> 1) & 1), z + ((i >> 2) & 1))];
            var lower = origin + new Vector3(x, y, z) * cell;
            var pt = Refine(shape, CellPoint(corners, lower, cell), lower, cell);
            points[k] = pt;
            normals[k] = shape.Normal(pt, cell * 0.05f);
            return corners;
        }, _ => { });
        var cellVertex = new Dictionary<int, int>(crossed.Count);
        for (int k = 0; k < crossed.Count; k++) cellVertex[crossed[k]] = mesh.AddVertex(points[k], normals[k], Vector2.Zero);

        // Quads across crossed edges. The four cells around an edge go round it so that
        // cross(q1 − q0, q2 − q0) points along the edge's axis; the sign of the crossing picks
        // the direction, which makes every face point out of the shape.
        for (int z = 1; z < nz - 1; z++)
            for (int y = 1; y < ny - 1; y++)
                for (int x = 1; x < nx - 1; x++)
                {
                    float v0 = values[Idx(x, y, z)];
                    bool in0 = v0 < 0;
                    if (x < nx - 1 && in0 != values[Idx(x + 1, y, z)] < 0)
                        Quad(mesh, cellVertex, in0, Idx(x, y - 1, z - 1), Idx(x, y, z - 1), Idx(x, y, z), Idx(x, y - 1, z));
                    if (y < ny - 1 && in0 != values[Idx(x, y + 1, z)] < 0)
                        Quad(mesh, cellVertex, in0, Idx(x - 1, y, z - 1), Idx(x - 1, y, z), Idx(x, y, z), Idx(x, y, z - 1));
                    if (z < nz - 1 && in0 != values[Idx(x, y, z + 1)] < 0)
                        Quad(mesh, cellVertex, in0, Idx(x - 1, y - 1, z), Idx(x, y - 1, z), Idx(x, y, z), Idx(x - 1, y, z));
                }

        // Texture coordinates from a spherical projection around the centre (for textured tissue).
        var centre = (bmin + bmax) * 0.5f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var d = MeshData.SafeNormalize(mesh.positions[i] - centre);
            mesh.uvs[i] = new Vector2(0.5f + MathF.Atan2(d.Z, d.X) / (2 * MathF.PI), 0.5f + MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
        }
        var colors = new Color?[mesh.VertexCount];
        Parallel.For(0, colors.Length, i => colors[i] = shape.ColorAt(mesh.positions[i]) ?? fallbackColor);
        if (colors.Any(c => c != null))
            foreach (var c in colors) mesh.colors.Add(c ?? fallbackColor ?? Color.white);
        return mesh;
    }

    static void Quad(MeshData m, Dictionary<int, int> cells, bool firstInside, int c0, int c1, int c2, int c3)
    {
        if (!cells.TryGetValue(c0, out int a) || !cells.TryGetValue(c1, out int b) ||
            !cells.TryGetValue(c2, out int c) || !cells.TryGetValue(c3, out int d)) return;
        if (!firstInside) (b, d) = (d, b);
        // Split along the shorter diagonal: flatter, better-shaped triangles.
        var p = m.positions;
        if (Vector3.DistanceSquared(p[a], p[c]) <= Vector3.DistanceSquared(p[b], p[d]))
        {
            m.AddTriangle(a, b, c);
            m.AddTriangle(a, c, d);
        }
        else
        {
            m.AddTriangle(a, b, d);
            m.AddTriangle(b, c, d);
        }
    }

    static readonly (int a, int b)[] Edges =
    {
        (0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7),
    };

    /// <summary>The mean of the points where the cell's edges cross zero.</summary>
    static Vector3 CellPoint(float[] v, Vector3 lower, float cell)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var (a, b) in Edges)
        {
            if ((v[a] < 0) == (v[b] < 0)) continue;
            float t = v[a] / (v[a] - v[b]);
            var pa = Corner(a); var pb = Corner(b);
            sum += pa + (pb - pa) * t;
            n++;
        }
        return lower + sum / Math.Max(n, 1) * cell;
    }

    static Vector3 Corner(int i) => new(i & 1, (i >> 1) & 1, (i >> 2) & 1);

    /// <summary>Newton steps onto the surface, kept within the cell's neighbourhood so thin parts don't tear.</summary>
    static Vector3 Refine(Sdf s, Vector3 p, Vector3 lower, float cell)
    {
        var lo = lower - new Vector3(cell * 0.5f);
        var hi = lower + new Vector3(cell * 1.5f);
        for (int i = 0; i < 3; i++)
        {
            float d = s.Distance(p);
            if (MathF.Abs(d) < cell * 1e-3f) break;
            p = Vector3.Clamp(p - s.Normal(p, cell * 0.05f) * d, lo, hi);
        }
        return p;
    }
}
