using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshPartsTests
{
    // Two sub-meshes of a strip of quads; the second begins with a degenerate triangle.
    static int[][] Strip(int quads)
    {
        var first = new List<int>();
        var second = new List<int> { 0, 0, 0 };
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            (q % 2 == 0 ? first : second).AddRange(new[] { a, c, b, b, c, d });
        }
        return new[] { first.ToArray(), second.ToArray() };
    }

    [Theory]
    [InlineData(10, 1000)]
    [InlineData(10, 6)]
    [InlineData(40, 9)]
    public void Parts_keep_every_triangle_in_order_within_the_limit(int quads, int limit)
    {
        var subs = Strip(quads);
        var parts = MeshParts.Split(subs, quads * 2 + 2, limit);
        // No part is closed while the next triangle would still fit.
        Assert.Equal(quads * 2 + 2 <= limit, parts.Count == 1);
        Assert.True(parts.SkipLast(1).All(p => p.vertices.Length > limit - 3));
        var rebuilt = new List<int>[] { new(), new() };
        foreach (var p in parts)
        {
            Assert.InRange(p.vertices.Length, 1, limit);
            Assert.Equal(p.vertices.Length, p.vertices.Distinct().Count());
            Assert.Equal(2, p.subMeshes.Length);
            for (int s = 0; s < 2; s++) rebuilt[s].AddRange(p.subMeshes[s].Select(i => p.vertices[i]));
        }
        Assert.Equal(subs[0], rebuilt[0]);
        Assert.Equal(subs[1], rebuilt[1]);
    }

    [Fact]
    public void No_triangles_make_no_part()
    {
        Assert.Empty(MeshParts.Split(new[] { Array.Empty<int>() }, 4));
    }

    [Fact]
    public void A_built_part_carries_the_attributes_the_source_has()
    {
        var src = new Mesh("Src")
        {
            vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One },
            uv2 = new[] { new Vector2(0, 1), new Vector2(0.25f, 1), new Vector2(0.5f, 2), new Vector2(1, 2) },
            colors = new[] { Color.red, Color.green, Color.blue, Color.white },
        };
        src.triangles = new[] { 3, 1, 2 };
        var part = Assert.Single(MeshParts.Split(src));
        var m = MeshParts.Build(src, part, "Part");
        Assert.Equal(new[] { Vector3.One, Vector3.UnitX, Vector3.UnitY }, m.vertices);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(0.25f, 1), new Vector2(0.5f, 2) }, m.uv2);
        Assert.Equal(new[] { Color.white, Color.green, Color.blue }, m.colors);
        Assert.Empty(m.uv);
        Assert.Equal(new[] { 0, 1, 2 }, m.triangles);
    }
}
