using System.Numerics;
using Content.Anatomy;

namespace Content.Tests.Anatomy;

public class PrimitiveTests
{
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "ellipsoid", 4f / 3f * MathF.PI * 0.5f * 0.3f * 0.2f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "torus", 2 * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f },
        { "box", 0.2f * 0.3f * 0.4f },
    };

    static MeshData Make(string name) => name switch
    {
        "sphere" => PrimitiveMeshes.Sphere(0.5f, 48, 24),
        "ellipsoid" => PrimitiveMeshes.Ellipsoid(new Vector3(0.5f, 0.3f, 0.2f), 48, 24),
        "capsule" => PrimitiveMeshes.Capsule(0.5f, 2f, 48, 24),
        "cylinder" => PrimitiveMeshes.Cylinder(0.5f, 2f, 48),
        "torus" => PrimitiveMeshes.Torus(0.5f, 0.15f, 48, 24),
        _ => PrimitiveMeshes.Box(new Vector3(0.2f, 0.3f, 0.4f)),
    };

    [Theory, MemberData(nameof(ClosedShapes))]
    public void Closed_primitives_are_wound_outward_with_the_right_volume(string name, float volume)
    {
        var m = Make(name);
        MeshChecks.AssertClosedAndConsistent(m);
        MeshChecks.AssertFacesAgreeWithNormals(m);
        Assert.Equal(m.VertexCount, m.uvs.Count);
        Assert.InRange(m.Volume() / volume, 0.97f, 1.001f);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var m = PrimitiveMeshes.Plane(2, 1, 4);
        Assert.Equal(25, m.VertexCount);
        Assert.Equal(32, m.TriangleCount);
        MeshChecks.AssertFacesAgreeWithNormals(m, 1f);
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Mirroring_keeps_faces_pointing_out()
    {
        var m = PrimitiveMeshes.Sphere(0.5f).Transform(Matrix4x4.CreateScale(-1, 1, 1));
        MeshChecks.AssertFacesAgreeWithNormals(m);
        Assert.True(m.Volume() > 0);
    }

    [Fact]
    public void Splitting_keeps_every_triangle_and_stays_under_the_limit()
    {
        var m = PrimitiveMeshes.Sphere(0.5f, 64, 32);
        DiseaseShapes.Inflate(m, "Swollen", 0.1f);
        var pieces = m.SplitByVertexLimit(500);
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.InRange(p.VertexCount, 1, 500));
        Assert.Equal(m.TriangleCount, pieces.Sum(p => p.TriangleCount));
        Assert.Equal(m.SurfaceArea(), pieces.Sum(p => p.SurfaceArea()), 3);
        Assert.All(pieces, p => Assert.Equal(p.VertexCount, Assert.Single(p.blendTargets).deltaPositions.Length));
    }
}

public class TubeTests
{
    [Fact]
    public void Open_tube_has_rings_of_sides_plus_one_vertices_at_the_radius()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0.2f, 0.5f, 0), new Vector3(0, 1, 0.3f), new Vector3(-0.3f, 1.4f, 0.3f) };
        var spline = new CatmullRomSpline(pts);
        Func<float, float> radius = t => 0.08f - 0.05f * t;
        var tube = Tubes.Loft(spline, radius, new TubeOptions { sides = 10, rings = 30, start = TubeEnd.Open, end = TubeEnd.Open });

        Assert.Equal(30 * 11, tube.mesh.VertexCount);
        Assert.Equal(29 * 10 * 2, tube.mesh.TriangleCount);
        for (int i = 0; i < tube.mesh.VertexCount; i++)
        {
            var onCurve = spline.Evaluate(tube.along[i]);
            Assert.Equal(radius(tube.along[i]), Vector3.Distance(tube.mesh.positions[i], onCurve), 4);
        }
        MeshChecks.AssertFacesAgreeWithNormals(tube.mesh);
        Assert.Equal(pts[0], spline.Evaluate(0));
        Assert.Equal(pts[^1].X, spline.Evaluate(1).X, 4);
    }

    [Theory]
    [InlineData(TubeEnd.Flat)]
    [InlineData(TubeEnd.Round)]
    public void Capped_tube_is_closed(TubeEnd end)
    {
        var tube = Tubes.Loft(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0.5f, 1.5f, 0) }, new[] { 0.1f, 0.15f, 0.05f },
            new TubeOptions { start = end, end = end });
        MeshChecks.AssertClosedAndConsistent(tube.mesh);
        MeshChecks.AssertFacesAgreeWithNormals(tube.mesh);
        Assert.True(tube.mesh.Volume() > 0);
    }

    [Fact]
    public void Straight_tube_volume_matches_a_cylinder_and_radii_follow_the_points()
    {
        var tube = Tubes.Loft(new[] { Vector3.Zero, new Vector3(0, 0, 2) }, 0.1f, 0.1f,
            new TubeOptions { sides = 48, start = TubeEnd.Flat, end = TubeEnd.Flat });
        Assert.InRange(tube.mesh.Volume() / (MathF.PI * 0.01f * 2), 0.99f, 1.001f);

        var varying = Tubes.Loft(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, new[] { 0.1f, 0.3f, 0.1f },
            new TubeOptions { rings = 41, start = TubeEnd.Open, end = TubeEnd.Open });
        float RadiusAtX(float x) => varying.mesh.positions.Where(p => MathF.Abs(p.X - x) < 0.01f).Max(p => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
        Assert.Equal(0.3f, RadiusAtX(1f), 2);
        Assert.Equal(0.1f, RadiusAtX(0f), 2);
    }

    [Fact]
    public void Narrowing_target_pulls_the_wall_in_only_around_the_lesion()
    {
        var tube = Tubes.Loft(new[] { Vector3.Zero, new Vector3(0, 0, 2) }, 0.1f, 0.1f,
            new TubeOptions { rings = 41, start = TubeEnd.Open, end = TubeEnd.Open });
        var target = DiseaseShapes.Narrowing(tube, "Stenosis", 0.5f, 0.1f, 0.6f);
        var m = tube.mesh;
        Assert.Same(target, Assert.Single(m.blendTargets));
        for (int i = 0; i < m.VertexCount; i++)
        {
            float r = Vector3.Distance(m.positions[i] + target.deltaPositions[i], tube.axis[i]);
            if (MathF.Abs(tube.along[i] - 0.5f) < 1e-3f) Assert.Equal(0.04f, r, 4);
            if (MathF.Abs(tube.along[i] - 0.5f) >= 0.1f) Assert.Equal(0.1f, r, 4);
        }
    }

    [Fact]
    public void Vessel_tree_has_every_branch_and_is_repeatable()
    {
        var g = new VesselGrowth { depth = 3, seed = 7 };
        var root = VesselTree.Grow(Vector3.Zero, Vector3.UnitY, 1f, 0.1f, g);
        Assert.Equal(15, root.All().Count());
        Assert.All(root.All().Where(b => b.depth > 0), b => Assert.True(b.startRadius < 0.1f));
        var m = VesselTree.Build(root, 12, TissuePalette.arterial);
        var again = VesselTree.Build(VesselTree.Grow(Vector3.Zero, Vector3.UnitY, 1f, 0.1f, g), 12, TissuePalette.arterial);
        Assert.Equal(m.positions, again.positions);
        Assert.InRange(m.VertexCount, 1000, MeshData.MaxVertices);
        Assert.Equal(m.VertexCount, m.colors.Count);
        MeshChecks.AssertClosedAndConsistent(m);
    }
}
