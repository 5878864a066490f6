using System.Numerics;

namespace Content.Anatomy;

/// <summary>Basic shapes with smooth normals and uvs, centred on the origin, Y up.</summary>
public static class PrimitiveMeshes
{
    public static MeshData Sphere(float radius = 0.5f, int segments = 32, int rings = 16) =>
        Ellipsoid(new Vector3(radius), segments, rings, "Sphere");

    public static MeshData Ellipsoid(Vector3 radii, int segments = 32, int rings = 16, string name = "Ellipsoid")
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var m = new MeshData(name);
        var inv = new Vector3(1 / radii.X, 1 / radii.Y, 1 / radii.Z);
        MeshBuilder.Grid(m, rings, segments, (u, v) =>
        {
            var dir = UnitSphere(u, v);
            return (dir * radii, Vector3.Normalize(dir * inv));
        });
        return m;
    }

    /// <summary>A capsule along Y; <paramref name="height"/> is the whole length including the rounded ends.</summary>
    public static MeshData Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int rings = 16)
    {
        segments = Math.Max(segments, 3);
        int half = Math.Max(rings / 2, 1);
        float straight = Math.Max(height - 2 * radius, 0) * 0.5f;
        var m = new MeshData("Capsule");
        // Rows 0..half run over the lower hemisphere, half+1..2·half+1 over the upper one; the
        // row pair at the equator is the straight part.
        int rows = 2 * half + 1;
        float totalLength = 2 * straight + MathF.PI * radius;
        MeshBuilder.Grid(m, rows, segments, (u, v) =>
        {
            int row = (int)MathF.Round(v * rows);
            bool upper = row > half;
            float lat = upper ? (row - 1) / (float)(2 * half) : row / (float)(2 * half);
            var dir = UnitSphere(u, lat);
            var p = radius * dir + new Vector3(0, upper ? straight : -straight, 0);
            return (p, dir);
        }, (u, v, p) => new Vector2(u, totalLength > 0 ? (p.Y + straight + radius) / totalLength : v));
        return m;
    }

    public static MeshData Cylinder(float radius = 0.5f, float height = 2f, int segments = 32, bool capped = true)
    {
        segments = Math.Max(segments, 3);
        var m = new MeshData("Cylinder");
        float h = height * 0.5f;
        MeshBuilder.Grid(m, 1, segments, (u, v) =>
        {
            var d = Around(u);
            return (d * radius + new Vector3(0, -h + v * height, 0), d);
        });
        if (capped)
        {
            MeshBuilder.Disc(m, new Vector3(0, h, 0), Vector3.UnitY, Vector3.UnitX, radius, segments);
            MeshBuilder.Disc(m, new Vector3(0, -h, 0), -Vector3.UnitY, Vector3.UnitX, radius, segments);
        }
        return m;
    }

    /// <summary>A ring in the XZ plane.</summary>
    public static MeshData Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 16)
    {
        var m = new MeshData("Torus");
        MeshBuilder.Grid(m, Math.Max(sides, 3), Math.Max(segments, 3), (u, v) =>
        {
            var d = Around(u);
            float a = v * 2 * MathF.PI;
            var n = d * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
            return (d * majorRadius + n * minorRadius, n);
        });
        return m;
    }

    public static MeshData Box(Vector3 size)
    {
        var m = new MeshData("Box");
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var t = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, t);
            var c = n * h;
            var ht = t * h;
            var hb = b * h;
            int i0 = m.AddVertex(c - ht - hb, n, new Vector2(0, 0));
            int i1 = m.AddVertex(c + ht - hb, n, new Vector2(1, 0));
            int i2 = m.AddVertex(c + ht + hb, n, new Vector2(1, 1));
            int i3 = m.AddVertex(c - ht + hb, n, new Vector2(0, 1));
            MeshBuilder.QuadFacing(m, i0, i1, i2, i3, n);
        }
        return m;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static MeshData Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        int s = Math.Max(subdivisions, 1);
        var m = new MeshData("Plane");
        MeshBuilder.Grid(m, s, s, (u, v) => (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY));
        return m;
    }

    /// <summary>Point on the unit sphere: u around Y from +X, v from the bottom pole (0) to the top (1).</summary>
    internal static Vector3 UnitSphere(float u, float v)
    {
        // Exact poles, so the pole's triangles collapse and are dropped instead of becoming slivers.
        if (v <= 0) return -Vector3.UnitY;
        if (v >= 1) return Vector3.UnitY;
        float lat = (v - 0.5f) * MathF.PI;
        var d = Around(u);
        return new Vector3(d.X * MathF.Cos(lat), MathF.Sin(lat), d.Z * MathF.Cos(lat));
    }

    internal static Vector3 Around(float u)
    {
        if (u >= 1) u = 0; // the seam column repeats the first exactly
        float a = u * 2 * MathF.PI;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }
}

/// <summary>Shared pieces for building surfaces: parametric grids and fans that face a known side.</summary>
internal static class MeshBuilder
{
    /// <summary>
    /// Adds a (rows+1)×(cols+1) grid of vertices from a surface function and its quads, wound to
    /// face the function's normals. Degenerate triangles (at poles) are left out.
    /// </summary>
    public static void Grid(MeshData m, int rows, int cols, Func<float, float, (Vector3 p, Vector3 n)> surface,
        Func<float, float, Vector3, Vector2>? uv = null)
    {
        int start = m.VertexCount;
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                var (p, n) = surface(u, v);
                m.AddVertex(p, n, uv?.Invoke(u, v, p) ?? new Vector2(u, v));
            }
        int stride = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int a = start + r * stride + c, b = a + 1, d = a + stride, e = d + 1;
                QuadFacing(m, a, b, e, d, m.normals[a] + m.normals[b] + m.normals[d] + m.normals[e]);
            }
    }

    /// <summary>Adds quad a-b-c-d (in ring order) as two triangles facing <paramref name="outward"/>.</summary>
    public static void QuadFacing(MeshData m, int a, int b, int c, int d, Vector3 outward)
    {
        TriangleFacing(m, a, b, c, outward);
        TriangleFacing(m, a, c, d, outward);
    }

    public static void TriangleFacing(MeshData m, int a, int b, int c, Vector3 outward)
    {
        var p = m.positions;
        var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (p[a] == p[b] || p[b] == p[c] || p[a] == p[c] || n.LengthSquared() < 1e-30f) return;
        if (Vector3.Dot(n, outward) >= 0) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }

    /// <summary>A flat round cap with its own vertices (a hard edge at the rim).</summary>
    public static void Disc(MeshData m, Vector3 centre, Vector3 normal, Vector3 tangent, float radius, int segments)
    {
        var t = Vector3.Normalize(tangent - Vector3.Dot(tangent, normal) * normal);
        var b = Vector3.Cross(normal, t);
        int ci = m.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * 2 * MathF.PI;
            var d = t * MathF.Cos(a) + b * MathF.Sin(a);
            m.AddVertex(centre + d * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++) TriangleFacing(m, ci, first + i, first + i + 1, normal);
    }
}
