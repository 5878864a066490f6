using System.Numerics;
using Engine.Raylib.Render;
using TestSupport;
using Xunit;

namespace Engine.Raylib.Tests.Render;

public class EffectUniformsTests : HostTest
{
    // A 4 × 2 sheet: frame = floor(time × speed) mod 8, read from the top row, left to right.
    [Theory]
    [InlineData(0f, 8f, 0, 1)]
    [InlineData(0.2f, 8f, 1, 1)]
    [InlineData(0.5f, 8f, 0, 0)]
    [InlineData(0.99f, 8f, 3, 0)]
    [InlineData(1.1f, 8f, 0, 1)]
    [InlineData(5f, 0f, 0, 1)]
    public void The_flip_book_tile_follows_time_and_speed(float time, float speed, int col, int rowFromBottom)
    {
        var m = new Material(Shader.Find("Effects"));
        m.SetFloat("_FXAnimationColumns", 4);
        m.SetFloat("_FXAnimationRows", 2);
        m.SetFloat("_FrameTime", time);
        m.SetFloat("_FXAnimationSpeed", speed);
        var st = EffectUniforms.Tiling(m, new MaterialPropertyBlock(), Vector2.One, Vector2.Zero);
        Assert.Equal(new Vector4(0.25f, 0.5f, col * 0.25f, rowFromBottom * 0.5f), st);
    }

    [Fact]
    public void A_sheet_of_one_tile_keeps_the_material_tiling()
    {
        var m = new Material(Shader.Standard);
        Assert.Equal(new Vector4(2, 3, 0.5f, 0.25f), EffectUniforms.Tiling(m, new MaterialPropertyBlock(), new Vector2(2, 3), new Vector2(0.5f, 0.25f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.2f, -0.3f, 0.45f, true)]
    [InlineData(0f, 0f, 0.6f, false)]
    [InlineData(0.6f, 0f, 0f, false)]
    public void A_culling_box_sits_where_the_culler_is_in_backend_space(float dx, float dy, float dz, bool inside)
    {
        // A culler turned a quarter about y and stretched along its own z: points come back in its own units.
        var culler = new SceneObject("Cutter").transform;
        culler.position = new Vector3(1, 2, 3);
        culler.rotation = Mathf.Euler(0, 90, 0);
        culler.localScale = new Vector3(1, 1, 2);
        var engineWorld = culler.TransformPoint(new Vector3(dx, dy, dz));
        var backend = new Vector4(Handedness.Point(engineWorld), 1);

        // The program computes u_culler * p with column vectors: p · transpose(u_culler) here.
        var q = Vector4.Transform(backend, Matrix4x4.Transpose(EffectUniforms.CullerSpace(culler.worldToLocalMatrix)));
        bool inBox = MathF.Abs(q.X) <= 0.5f + 1e-4f && MathF.Abs(q.Y) <= 0.5f + 1e-4f && MathF.Abs(q.Z) <= 0.5f + 1e-4f;
        Assert.Equal(inside, inBox);
        Assert.Equal(new Vector3(dx, dy, dz), new Vector3(MathF.Round(q.X, 4), MathF.Round(q.Y, 4), MathF.Round(q.Z, 4)));
    }
}
