/*
 * Builds simple meshes in code and can wrap one in a scene object ready to draw. Each shape method
 * fills a fresh Builder with vertices, normals and uvs, then adds triangles through Grid or Tri,
 * and Build turns the lists into a mesh. Shape methods need not care about winding, because Tri
 * orders each triangle by the outward direction it is given. Create adds a filter with a new mesh
 * and a renderer with the one shared default material.
 */
using System.Numerics;

namespace Engine;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>
/// Simple meshes made in code: sphere, cube, cylinder, plane, capsule and quad, with normals
/// and uvs, front faces clockwise seen from outside.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Made on first use and kept; DefaultMaterial replaces it when it is no longer alive. Objects
    /// from Create share it, so a change to it shows on all that still use it.
    /// </summary>
    static Material? defaultMaterial;

    /// <summary>The shared lit material new primitives get.</summary>
    public static Material DefaultMaterial => defaultMaterial is { IsAlive: true } m ? m : defaultMaterial = new Material(Shader.Standard) { name = "Default-Material" };

    /// <summary>An object with a mesh filter and renderer showing the primitive.</summary>
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var o = new SceneObject(name ?? type.ToString());
        o.AddComponent<MeshFilter>().sharedMesh = Mesh(type);
        o.AddComponent<MeshRenderer>().sharedMaterial = DefaultMaterial;
        return o;
    }

    /// <summary>
    /// Builds a new mesh on each call, so editing one result does not touch another. A value
    /// outside the enum gives a quad.
    /// </summary>
    public static Mesh Mesh(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Plane => Plane(),
        _ => Quad(),
    };

    /// <summary>
    /// Collects one mesh. The v, n and uv lists run in parallel, one entry per vertex, and t holds
    /// indices into them.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();
        public readonly List<Vector2> uv = new();
        public readonly List<int> t = new();

        public int Add(Vector3 p, Vector3 normal, Vector2 tex)
        {
            v.Add(p); n.Add(normal); uv.Add(tex);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face normal agrees with <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            // The full name is needed because inside Primitives a plain Mesh in an expression
            // means the method of that name.
            var fn = global::Engine.Mesh.FaceNormal(v[a], v[b], v[c]);
            // Drops triangles without area. In a sphere's top row all vertices meet at the pole,
            // so one triangle of each cell vanishes here.
            if (fn.LengthSquared() < 1e-20f) return;
            // The dot product tells whether the given order already faces outward; if not,
            // swapping two corners turns the triangle round.
            if (Vector3.Dot(fn, outward) >= 0) { t.Add(a); t.Add(b); t.Add(c); }
            else { t.Add(a); t.Add(c); t.Add(b); }
        }

        /// <summary>Quads of a (cols+1)×(rows+1) vertex grid starting at <paramref name="first"/>.</summary>
        public void Grid(int first, int cols, int rows)
        {
            for (int i = 0; i < rows; i++)
                for (int j = 0; j < cols; j++)
                {
                    // Vertices must have been added row by row with cols + 1 in each. With first =
                    // 0 and cols = 48, the cell at i = 1, j = 2 has a = 51, b = 52, c = 100 and d
                    // = 101.
                    int a = first + i * (cols + 1) + j, b = a + 1, c = a + cols + 1, d = c + 1;
                    // Only the direction of this sum matters to Tri, so it is not normalized.
                    var outward = n[a] + n[b] + n[c] + n[d];
                    Tri(a, b, d, outward);
                    Tri(a, d, c, outward);
                }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { vertices = v.ToArray() };
            m.normals = n.ToArray();
            m.uv = uv.ToArray();
            m.triangles = t.ToArray();
            m.RecalculateBounds();
            return m;
        }
    }

    /// <summary>
    /// Rows run from the top pole down. Each has one vertex more than it has segments: the last
    /// lies on the first but has u = 1 instead of 0, so the texture closes without running
    /// backwards over the final strip. The defaults give 25 rows of 49, or 1225 vertices.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 48, int rings = 24)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new Builder();
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.Tau * j / segments;
                var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                b.Add(d * radius, d, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        b.Grid(0, segments, rings);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: two half-spheres joined by a cylinder; <paramref name="height"/> is the whole length.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 48, int rings = 24)
    {
        // An even ring count guarantees a row exactly on the equator, where the capsule is split;
        // 25 becomes 24.
        segments = Math.Max(3, segments); rings = Math.Max(2, rings / 2 * 2);
        // Half the length of the straight part: the defaults give 2 / 2 - 0.5 = 0.5. When the
        // height is under twice the radius this is 0 and the result is a sphere, taller than
        // asked.
        float half = MathF.Max(0f, height / 2f - radius);
        var b = new Builder();
        int rows = 0;
        for (int i = 0; i <= rings; i++)
        {
            float th = MathF.PI * i / rings;
            // The equator row appears twice: once for each half-sphere.
            int copies = i == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                // Rows down to the first equator copy move up and the others move down. The strip
                // between the two copies becomes the cylinder wall.
                float offset = i < rings / 2 || i == rings / 2 && k == 0 ? half : -half;
                for (int j = 0; j <= segments; j++)
                {
                    float ph = MathF.Tau * j / segments;
                    var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    var p = d * radius + new Vector3(0, offset, 0);
                    // The v coordinate follows the real height, not the ring number, so the wall
                    // gets its fair share of the texture: by default the equator rows sit at 0.75
                    // and 0.25. The lower limit avoids dividing by zero.
                    b.Add(p, d, new Vector2((float)j / segments, (p.Y + height / 2f) / MathF.Max(1e-6f, height)));
                }
                rows++;
            }
        }
        // There are rings + 2 rows because of the doubled equator, hence rings + 1 strips. If the
        // straight part has no length, its strip has no area and Tri drops it.
        b.Grid(0, segments, rows - 1);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 48)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.Tau * j / segments;
                var d = new Vector3(MathF.Cos(ph), 0, MathF.Sin(ph));
                b.Add(d * radius + new Vector3(0, i == 0 ? height / 2 : -height / 2, 0), d, new Vector2((float)j / segments, 1 - i));
            }
        b.Grid(0, segments, 1);
        // The caps get vertices of their own, since their normals point along y while those of the
        // wall point sideways; sharing them would blur the edge.
        foreach (float sy in new[] { 1f, -1f })
        {
            var up = new Vector3(0, sy, 0);
            int c = b.Add(up * (height / 2), up, new Vector2(0.5f, 0.5f));
            int first = b.v.Count;
            for (int j = 0; j <= segments; j++)
            {
                float ph = MathF.Tau * j / segments;
                b.Add(new Vector3(MathF.Cos(ph) * radius, sy * height / 2, MathF.Sin(ph) * radius), up, new Vector2(0.5f + MathF.Cos(ph) * 0.5f, 0.5f + MathF.Sin(ph) * 0.5f));
            }
            // A fan around the centre. The same order serves both caps because Tri turns it to
            // match up.
            for (int j = 0; j < segments; j++) b.Tri(c, first + j, first + j + 1, up);
        }
        return b.Build("Cylinder");
    }

    public static Mesh Cube(float size = 1f)
    {
        var b = new Builder();
        float h = size / 2;
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; faces along y therefore use x.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            // Four separate corners per face, 24 in all, keep each face's normal flat. For the +x
            // face u is y and w is z, so the first corner is (h, -h, -h).
            int a = b.Add((n - u - w) * h, n, new Vector2(0, 0));
            int bb = b.Add((n + u - w) * h, n, new Vector2(1, 0));
            int c = b.Add((n + u + w) * h, n, new Vector2(1, 1));
            int d = b.Add((n - u + w) * h, n, new Vector2(0, 1));
            b.Tri(a, bb, c, n);
            b.Tri(a, c, d, n);
        }
        return b.Build("Cube");
    }

    /// <summary>A flat square in x-z facing +y.</summary>
    public static Mesh Plane(float size = 10f, int subdivisions = 10)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder();
        for (int i = 0; i <= subdivisions; i++)
            for (int j = 0; j <= subdivisions; j++)
            {
                // z falls from +size / 2 to -size / 2 as i grows, and v falls with it, so v rises
                // along +z. The defaults give 11 by 11 vertices and 200 triangles.
                float x = ((float)j / subdivisions - 0.5f) * size, z = (0.5f - (float)i / subdivisions) * size;
                b.Add(new Vector3(x, 0, z), Mathf.Up, new Vector2((float)j / subdivisions, 1f - (float)i / subdivisions));
            }
        b.Grid(0, subdivisions, subdivisions);
        return b.Build("Plane");
    }

    /// <summary>A unit square in x-y facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new Builder();
        // The normal alone decides the visible side, since Tri winds both triangles to match it;
        // there is no back face.
        var n = -Mathf.Forward;
        float h = size / 2;
        int a = b.Add(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        int bb = b.Add(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        int c = b.Add(new Vector3(h, h, 0), n, new Vector2(1, 1));
        int d = b.Add(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        b.Tri(a, bb, c, n);
        b.Tri(a, c, d, n);
        return b.Build("Quad");
    }
}
