using System.Numerics;
using Content.Anatomy;
using Engine;
using TestSupport;

namespace Content.Tests.Anatomy;

public class SdfTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "blobs", "torus", "shell", "cut", "roundbox", "subtract" };

    static Sdf Make(string name) => name switch
    {
        "sphere" => Sdf.Sphere(Vector3.Zero, 0.5f),
        "blobs" => Sdf.SmoothUnion(0.1f,
            Sdf.Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.4f, 0.5f, 0.35f)),
            Sdf.Sphere(new Vector3(0.3f, 0.3f, 0), 0.25f),
            Sdf.Capsule(new Vector3(-0.2f, 0.2f, 0), new Vector3(-0.3f, 0.7f, 0.1f), 0.1f, 0.06f)),
        "torus" => Sdf.Torus(Vector3.Zero, 0.4f, 0.12f).Transformed(new Vector3(0.1f, 0, 0), Mathf.Euler(40, 10, 0)),
        "shell" => Sdf.Sphere(Vector3.Zero, 0.5f).Shell(0.08f),
        "cut" => Sdf.Sphere(Vector3.Zero, 0.5f).Shell(0.1f).Cut(Vector3.Zero, Vector3.UnitX),
        "roundbox" => Sdf.RoundBox(Vector3.Zero, new Vector3(0.4f, 0.2f, 0.3f), 0.05f),
        _ => Sdf.Sphere(Vector3.Zero, 0.5f).SmoothSubtract(Sdf.Sphere(new Vector3(0.4f, 0, 0), 0.3f), 0.05f),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Polygonised_shapes_are_closed_wound_outward_and_on_the_surface(string name)
    {
        var shape = Make(name);
        var m = SdfMesher.Polygonize(shape, 40);

        Assert.InRange(m.VertexCount, 100, MeshData.MaxVertices);
        MeshChecks.AssertClosedAndConsistent(m);
        MeshChecks.AssertFacesAgreeWithNormals(m);
        Assert.True(m.Volume() > 0, "outward winding encloses a positive volume");
        float cell = MaxSide(shape) / 40;
        foreach (var p in m.positions) Assert.True(MathF.Abs(shape.Distance(p)) < cell * 0.2f, $"{p} is {shape.Distance(p)} off the surface");
        // Gradient normals point away from the inside.
        for (int i = 0; i < m.VertexCount; i += 7)
            Assert.True(shape.Distance(m.positions[i] + m.normals[i] * cell * 0.3f) > 0);
    }

    [Fact]
    public void Sphere_volume_and_area_are_near_the_analytic_values()
    {
        const float r = 0.5f;
        var m = SdfMesher.Polygonize(Sdf.Sphere(Vector3.Zero, r), 48);
        Assert.InRange(m.Volume() / (4f / 3f * MathF.PI * r * r * r), 0.98f, 1.01f);
        Assert.InRange(m.SurfaceArea() / (4 * MathF.PI * r * r), 0.98f, 1.03f);
    }

    [Fact]
    public void Cut_keeps_one_side_and_colours_the_cap()
    {
        var capColor = TissuePalette.cutSurface;
        var shape = Sdf.Sphere(Vector3.Zero, 0.5f).Colored(TissuePalette.myocardium).Cut(new Vector3(0.1f, 0, 0), Vector3.UnitX, capColor);
        var m = SdfMesher.Polygonize(shape, 40);
        float cell = 1f / 40;
        Assert.All(m.positions, p => Assert.True(p.X > 0.1f - cell * 0.2f));
        Assert.Equal(m.VertexCount, m.colors.Count);
        // Well inside the flat face: the cap colour; far from it: the organ's.
        int onCap = Enumerable.Range(0, m.VertexCount).First(i => MathF.Abs(m.positions[i].X - 0.1f) < 1e-3f && m.positions[i].Length() < 0.3f);
        int outside = Enumerable.Range(0, m.VertexCount).First(i => m.positions[i].X > 0.45f);
        Assert.Equal(capColor, m.colors[onCap]);
        Assert.Equal(TissuePalette.myocardium, m.colors[outside]);
    }

    [Fact]
    public void Smooth_union_blends_colours_and_is_no_larger_than_both()
    {
        var a = Sdf.Sphere(new Vector3(-0.3f, 0, 0), 0.3f).Colored(TissuePalette.arterial);
        var b = Sdf.Sphere(new Vector3(0.3f, 0, 0), 0.3f).Colored(TissuePalette.venous);
        var u = a.SmoothUnion(b, 0.2f);
        Assert.Equal(TissuePalette.arterial, u.ColorAt(new Vector3(-0.6f, 0, 0)));
        Assert.Equal(TissuePalette.venous, u.ColorAt(new Vector3(0.6f, 0, 0)));
        var mid = u.ColorAt(new Vector3(0, 0.2f, 0))!.Value;
        Assert.InRange(mid.r, TissuePalette.venous.r, TissuePalette.arterial.r);
        // The smooth join fills the waist, so points there are inside.
        Assert.True(u.Distance(new Vector3(0, 0.1f, 0)) < MathF.Min(a.Distance(new Vector3(0, 0.1f, 0)), b.Distance(new Vector3(0, 0.1f, 0))));
    }

    [Fact]
    public void Keys_differ_by_parameters_and_match_for_equal_shapes()
    {
        Assert.Equal(Make("blobs").Key, Make("blobs").Key);
        Assert.NotEqual(Sdf.Sphere(Vector3.Zero, 0.5f).Key, Sdf.Sphere(Vector3.Zero, 0.50001f).Key);
        Assert.NotEqual(Sdf.Sphere(Vector3.Zero, 0.5f).Key, Sdf.Sphere(Vector3.Zero, 0.5f).Colored(Color.red).Key);
    }

    static float MaxSide(Sdf s)
    {
        var (a, b) = s.Bounds;
        var d = b - a;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }
}

public class SdfCacheTests : HostTest
{
    public SdfCacheTests() { SdfCache.Clear(); }

    [Fact]
    public void Same_shape_gives_the_same_instance_and_other_resolutions_do_not()
    {
        var first = SdfCache.Get(Sdf.Sphere(Vector3.Zero, 0.3f), 24);
        Assert.Same(first, SdfCache.Get(Sdf.Sphere(Vector3.Zero, 0.3f), 24));
        Assert.NotSame(first, SdfCache.Get(Sdf.Sphere(Vector3.Zero, 0.3f), 28));
    }

    [Fact]
    public void Disk_cache_survives_a_restart_and_a_corrupt_file_is_rebuilt()
    {
        var shape = Sdf.Sphere(Vector3.Zero, 0.3f).Colored(TissuePalette.fat);
        var built = SdfCache.Get(shape, 20, useDisk: true);
        var file = Assert.Single(Directory.GetFiles(SdfCache.Folder, "*.mesh"));

        SdfCache.Clear();
        var loaded = SdfCache.Get(shape, 20, useDisk: true);
        Assert.NotSame(built, loaded);
        Assert.Equal(built.positions, loaded.positions);
        Assert.Equal(built.triangles, loaded.triangles);
        Assert.Equal(built.colors, loaded.colors);

        File.WriteAllBytes(file, File.ReadAllBytes(file)[..40]);
        SdfCache.Clear();
        var rebuilt = SdfCache.Get(shape, 20, useDisk: true);
        Assert.Equal(built.triangles, rebuilt.triangles);
        Assert.Contains(Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable"));
        SdfCache.Clear();
        Assert.Equal(built.triangles, SdfCache.Get(shape, 20, useDisk: true).triangles);
    }
}

public class RoundConeTests
{
    [Fact]
    public void Tapered_capsule_is_an_exact_distance_with_no_seam()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 1, 0);
        var cone = Sdf.Capsule(a, b, 0.4f, 0.1f);
        // The end spheres' far poles lie on the surface.
        Assert.Equal(0f, cone.Distance(new Vector3(0, -0.4f, 0)), 5);
        Assert.Equal(0f, cone.Distance(new Vector3(0, 1.1f, 0)), 5);
        // Outside, the field grows at unit rate along its gradient (a true distance).
        foreach (var p in new[] { new Vector3(0.8f, 0.3f, 0.1f), new Vector3(0.2f, 1.4f, 0), new Vector3(-0.5f, -0.6f, 0.2f) })
        {
            var n = cone.Normal(p);
            Assert.Equal(0.05f, cone.Distance(p + n * 0.05f) - cone.Distance(p), 3);
        }
        // Walking over the surface along the axis, normals turn gradually: no crease where cone meets sphere.
        Vector3? last = null;
        for (float y = -0.3f; y <= 1.05f; y += 0.01f)
        {
            var p = cone.ProjectToSurface(new Vector3(1, y, 0));
            var n = cone.Normal(p);
            if (last is { } l) Assert.True(Vector3.Dot(l, n) > 0.99f, $"crease at y {y}");
            last = n;
        }
    }
}
