using Engine.Raylib.Render;
using Xunit;

namespace Engine.Raylib.Tests.Render;

public class MeshSplitTests
{
    [Theory]
    [InlineData(10, 100)]       // fits one part
    [InlineData(7, 5)]          // tiny limit: many parts
    [InlineData(200, 64)]
    public void Split_keeps_every_triangle_within_the_vertex_limit(int quads, int limit)
    {
        // A strip of quads sharing edges, two triangles each.
        var tris = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange(new[] { a, c, b, b, c, d });
        }
        int vertexCount = quads * 2 + 2;
        var parts = GpuMeshes.Split(tris.ToArray(), vertexCount, limit);

        var rebuilt = new List<(int, int, int)>();
        foreach (var (remap, indices) in parts)
        {
            Assert.True(remap.Length <= limit);
            Assert.Equal(remap.Length, remap.Distinct().Count());
            for (int i = 0; i < indices.Length; i += 3)
                rebuilt.Add((remap[indices[i]], remap[indices[i + 1]], remap[indices[i + 2]]));
        }
        // Same triangles, each with its last two corners swapped for the backend's front faces.
        var expected = new List<(int, int, int)>();
        for (int i = 0; i < tris.Count; i += 3) expected.Add((tris[i], tris[i + 2], tris[i + 1]));
        Assert.Equal(expected, rebuilt);
        if (vertexCount > limit) Assert.True(parts.Count > 1);
    }
}
