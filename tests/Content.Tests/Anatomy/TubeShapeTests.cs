using System.Numerics;
using Content.Anatomy;

namespace Content.Tests.Anatomy;

public class TubeShapeTests
{
    public static TheoryData<string, Vector3[], float[]> Polylines => new()
    {
        { "straight", new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 2) }, new[] { 0.2f, 0.2f, 0.2f } },
        { "hairpin", new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 0.5f, 0), new Vector3(0, 0.5f, 0) }, new[] { 0.1f, 0.25f, 0.05f, 0.15f } },
        { "one point", new[] { new Vector3(0.3f, 0, 0) }, new[] { 0.4f } },
    };

    // The tube skips segments whose box is farther than the best so far; that must never change the answer.
    [Theory, MemberData(nameof(Polylines))]
    public void A_polyline_tube_is_the_exact_union_of_its_cones(string name, Vector3[] points, float[] radii)
    {
        var tube = Sdf.Tube(points, radii);
        var cones = Enumerable.Range(0, Math.Max(points.Length - 1, 1))
            .Select(i => Sdf.Capsule(points[i], points[Math.Min(i + 1, points.Length - 1)], radii[i], radii[Math.Min(i + 1, points.Length - 1)]))
            .ToArray();
        var random = new Random(7);
        for (int k = 0; k < 2000; k++)
        {
            var p = new Vector3(random.NextSingle() * 3 - 1, random.NextSingle() * 2 - 0.75f, random.NextSingle() * 3 - 0.5f);
            Assert.Equal(cones.Min(c => c.Distance(p)), tube.Distance(p), 5);
        }
        var (min, max) = tube.Bounds;
        foreach (var (p, r) in points.Zip(radii))
        {
            Assert.True(tube.Distance(p) < 0, $"{name}: the axis lies inside");
            Assert.True(Vector3.Min(p - new Vector3(r), min) == min && Vector3.Max(p + new Vector3(r), max) == max, $"{name}: the bounds hold every end sphere");
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void A_tube_without_points_or_with_a_radius_missing_is_refused(int points, int radii)
    {
        var ex = Assert.Throws<ArgumentException>(() => Sdf.Tube(new Vector3[points], new float[radii]));
        Assert.Contains(points == 0 ? "at least one point" : "one radius per point", ex.Message);
    }

    [Fact]
    public void A_tube_wall_is_a_closed_solid_of_the_ring_between_its_radii_and_cuts_with_a_cap()
    {
        var axis = new CatmullRomSpline(new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 2) });
        var wall = Tubes.Wall(axis, _ => 0.1f, _ => 0.15f, new TubeOptions { sides = 48 });
        MeshChecks.AssertClosedAndConsistent(wall);
        MeshChecks.AssertFacesAgreeWithNormals(wall);
        float ring = MathF.PI * (0.15f * 0.15f - 0.1f * 0.1f) * 2;
        Assert.InRange(wall.Volume() / ring, 0.98f, 1.001f);

        // Opened lengthwise, as the ear's meatus is: half the wall, closed by its section.
        var half = MeshClip.Clip(wall, Vector3.Zero, -Vector3.UnitX, cap: true);
        MeshChecks.AssertClosedAndConsistent(half);
        Assert.InRange(half.Volume() / (ring / 2), 0.98f, 1.01f);
        Assert.All(half.positions, p => Assert.True(p.X <= 1e-4f));
    }
}
