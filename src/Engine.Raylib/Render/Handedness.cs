using System.Numerics;

namespace Engine.Raylib.Render;

/// <summary>
/// The one place where the engine's left-handed space (y up, +z forward) meets the backend's
/// right-handed one: z flips. The picture stays the same, so front faces stay clockwise on
/// screen, while the backend takes counter-clockwise ones as fronts: triangles are uploaded
/// with their last two corners swapped.
/// </summary>
internal static class Handedness
{
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>The corner order the backend needs for an engine triangle (a, b, c).</summary>
    public static (int, int, int) Triangle(int a, int b, int c) => (a, c, b);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as the backend's model matrix (its layout is the transpose).</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Flip);
}
