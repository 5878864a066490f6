using System.Numerics;
using Engine;

/// <summary>Helpers of the components that write positions into shader vectors.</summary>
internal static class ShaderVectors
{
    /// <summary>Two positions differ beyond the engine's vector tolerance (1e-5 apart).</summary>
    public static bool Differ(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= 1e-10f;

    /// <summary>(x, y, z, 0): how a world position is written into a vector property.</summary>
    public static Vector4 Point(Vector3 p) => new(p, 0f);

    /// <summary>
    /// A grid of materials, one row per element: a scene object gives its renderer's shared
    /// materials slot by slot, a material fills the first cell of its row. The grid widens to the
    /// widest row; <paramref name="columns"/> keeps the width.
    /// </summary>
    public static Material?[,] Grid(IReadOnlyList<EngineObject?> elements, ref int columns)
    {
        columns = Math.Max(1, columns);
        foreach (var e in elements)
            if (e is SceneObject o && o.GetComponent<Renderer>() is { } r) columns = Math.Max(columns, r.sharedMaterials.Length);
        var grid = new Material?[elements.Count, columns];
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case SceneObject o when o.IsAlive && o.GetComponent<Renderer>() is { } r:
                    var shared = r.sharedMaterials;
                    for (int j = 0; j < shared.Length; j++) grid[i, j] = shared[j];
                    break;
                case Material m when m.IsAlive:
                    grid[i, 0] = m;
                    break;
            }
        }
        return grid;
    }

    /// <summary>Sets the vector on every material of the grid.</summary>
    public static void Write(Material?[,] grid, string property, Vector3 position)
    {
        foreach (var m in grid)
            if (m != null) m.SetVector(property, Point(position));
    }
}
