using System.Numerics;

namespace Engine.Raylib.Render;

/// <summary>
/// The effect inputs of a material as the lit and unlit programs read them: the effector glow,
/// culling boxes, a second texture and the flip-book tile here, the scenes' effect floats in
/// <see cref="EffectState"/>. Neutral for materials whose shader declares none of them.
/// </summary>
internal static class EffectUniforms
{
    static readonly int TexBlendId = Shader.PropertyToID("_TexBlendAmount");
    static readonly int SecondTexId = Shader.PropertyToID("_SecondTex");
    static readonly int EffectorPositionId = Shader.PropertyToID("_EffectorPosition");
    static readonly int EffectorAmountId = Shader.PropertyToID("_EffectorAmount");
    static readonly int EffectorScaleId = Shader.PropertyToID("_mScale");
    static readonly int EffectorColorId = Shader.PropertyToID("_EffectorColor");
    static readonly int CullerSpaceId = Shader.PropertyToID("_CullerSpace");
    static readonly int ColumnsId = Shader.PropertyToID("_FXAnimationColumns");
    static readonly int RowsId = Shader.PropertyToID("_FXAnimationRows");
    static readonly int SpeedId = Shader.PropertyToID("_FXAnimationSpeed");
    static readonly int FrameTimeId = Shader.PropertyToID("_FrameTime");
    static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Sets the effect uniforms; returns the second texture to bind (null: none).</summary>
    public static Texture? Apply(ShaderProgram p, Material m, MaterialPropertyBlock block, EffectState scene)
    {
        p.Set(p.displacement, scene.displacement);

        float amount = DrawList.Value(m, block, EffectorAmountId, 0f);
        var at = DrawList.VectorValue(m, block, EffectorPositionId, Vector4.Zero);
        var glow = DrawList.ColorValue(m, block, EffectorColorId, Color.black);
        float radius = DrawList.Value(m, block, EffectorScaleId, 0.1f);
        p.Set(p.effector, new Vector4(Handedness.Point(new Vector3(at.X, at.Y, at.Z)), amount));
        p.Set(p.effectorColor, new Vector4(glow.r, glow.g, glow.b, radius));

        int count = 0;
        if (DrawList.MatrixArrayValue(m, block, CullerSpaceId) is { } spaces)
            foreach (var w in spaces)
            {
                // Empty slots stay all zero; a culler's world-to-local matrix never is.
                if (count == ShaderSource.MaxCullers || w.M44 == 0f) continue;
                p.Set(p.cullers[count++], CullerSpace(w));
            }
        p.Set(p.cullerCount, count);
        scene.Apply(p);

        float blend = DrawList.Value(m, block, TexBlendId, 0f);
        p.Set(p.texBlend, blend);
        if (blend <= 0f) return null;
        return block.TryTexture(SecondTexId, out var t) ? t : m.HasProperty(SecondTexId) ? m.GetTexture(SecondTexId) : null;
    }

    /// <summary>An engine world-to-culler matrix as the program applies it to backend points (z flipped, the backend's layout).</summary>
    public static Matrix4x4 CullerSpace(Matrix4x4 worldToLocal) => Matrix4x4.Transpose(Flip * worldToLocal);

    /// <summary>
    /// The uv scale and offset with the flip-book tile applied: frame floor(time × speed) of a
    /// columns × rows sheet, read left to right from the top row.
    /// </summary>
    public static Vector4 Tiling(Material m, MaterialPropertyBlock block, Vector2 scale, Vector2 offset)
    {
        int cols = Math.Max(1, (int)DrawList.Value(m, block, ColumnsId, 1f));
        int rows = Math.Max(1, (int)DrawList.Value(m, block, RowsId, 1f));
        if (cols * rows == 1) return new Vector4(scale, offset.X, offset.Y);
        float t = DrawList.Value(m, block, FrameTimeId, 0f) * DrawList.Value(m, block, SpeedId, 0f);
        int frames = cols * rows;
        int frame = float.IsFinite(t) ? ((int)MathF.Floor(t) % frames + frames) % frames : 0;
        int col = frame % cols, row = frame / cols;
        return new Vector4(scale.X / cols, scale.Y / rows, offset.X / cols + (float)col / cols, offset.Y / rows + (float)(rows - 1 - row) / rows);
    }
}
