using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Gui;

/// <summary>
/// The GUI's frosted glass ("UI/BlurBehind"): what the screen shows so far is copied into a
/// picture, shrunk to a quarter, blurred by a separable Gaussian in two passes and drawn back
/// under the graphic. Everything stays on the graphics card; the copy is one framebuffer blit.
/// </summary>
internal sealed class BlurBehindPass : IDisposable
{
    /// <summary>The blurred picture is a quarter of the screen on each side: cheap, and the blur hides it.</summary>
    public const int Downsample = 4;
    /// <summary>Gaussian width in quarter-size pixels per unit of "_Size".</summary>
    const float SigmaPerUnit = 1.5f;
    const int MaxRadius = 16;

    const string BlurSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_step;
        uniform float u_sigma;
        uniform int u_radius;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= u_radius; i++)
            {
                float w = exp(-0.5 * float(i * i) / (u_sigma * u_sigma));
                sum += w * (texture(texture0, fragTexCoord + u_step * float(i)) + texture(texture0, fragTexCoord - u_step * float(i)));
                total += 2.0 * w;
            }
            finalColor = vec4((sum / total).rgb, 1.0);
        }
        """;

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    // The wrapper's binding of this call lacks its arguments; raylib 5.5 takes nine.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void NativeBlit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    Raylib_cs.Shader blur;
    int stepLoc, sigmaLoc, radiusLoc;
    bool ok, loaded, failed;
    RenderTexture2D grab, small, spare;

    void Load()
    {
        loaded = true;
        blur = RL.LoadShaderFromMemory(null, BlurSource);
        ok = RL.IsShaderValid(blur) && blur.Id != Rlgl.GetShaderIdDefault();
        if (!ok) { Log.Error("GUI: the blur program did not compile; blurred panels show their colour only."); return; }
        stepLoc = RL.GetShaderLocation(blur, "u_step");
        sigmaLoc = RL.GetShaderLocation(blur, "u_sigma");
        radiusLoc = RL.GetShaderLocation(blur, "u_radius");
    }

    /// <summary>
    /// Copies what the screen shows so far and blurs it by <paramref name="size"/>; false when it
    /// cannot (no program, drawing off screen). Run it with the scissor off.
    /// </summary>
    public bool Prepare(float size)
    {
        if (!loaded) Load();
        if (!ok || failed || Rlgl.GetActiveFramebuffer() != 0) return false;
        int fbW = RL.GetRenderWidth(), fbH = RL.GetRenderHeight();
        int sw = Math.Max(1, fbW / Downsample), sh = Math.Max(1, fbH / Downsample);
        Ensure(ref grab, fbW, fbH);
        Ensure(ref small, sw, sh);
        Ensure(ref spare, sw, sh);

        Rlgl.DrawRenderBatchActive();
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, grab.Id);
            NativeBlit(0, 0, fbW, fbH, 0, 0, fbW, fbH, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Warning("GUI: the screen cannot be copied here; blurred panels show their colour only.");
            return false;
        }

        // Render textures hold their rows bottom first: every copy reads them with a negative height.
        Pass(small, grab.Texture, new Rectangle(0, 0, fbW, -fbH), sw, sh, null);
        float sigma = MathF.Max(0.5f, size * SigmaPerUnit);
        int radius = Math.Clamp((int)MathF.Ceiling(sigma * 2.5f), 1, MaxRadius);
        Pass(spare, small.Texture, new Rectangle(0, 0, sw, -sh), sw, sh, (new Vector2(1f / sw, 0), sigma, radius));
        Pass(small, spare.Texture, new Rectangle(0, 0, sw, -sh), sw, sh, (new Vector2(0, 1f / sh), sigma, radius));
        return true;
    }

    /// <summary>Draws the part of the prepared picture under <paramref name="area"/> (window pixels, top-left origin).</summary>
    public void DrawOnto(Rectangle area, float opacity, int screenW, int screenH)
    {
        int sw = small.Texture.Width, sh = small.Texture.Height;
        float kx = sw / (float)Math.Max(1, screenW), ky = sh / (float)Math.Max(1, screenH);
        var from = new Rectangle(area.X * kx, sh - (area.Y + area.Height) * ky, area.Width * kx, -area.Height * ky);
        var tint = new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(Math.Clamp(opacity, 0, 1) * 255));
        RL.DrawTexturePro(small.Texture, from, area, Vector2.Zero, 0, tint);
    }

    void Pass(RenderTexture2D into, Raylib_cs.Texture2D from, Rectangle source, int w, int h, (Vector2 step, float sigma, int radius)? blurStep)
    {
        RL.BeginTextureMode(into);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (blurStep is { } b)
        {
            RL.SetShaderValue(blur, stepLoc, b.step, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(blur, sigmaLoc, b.sigma, ShaderUniformDataType.Float);
            RL.SetShaderValue(blur, radiusLoc, b.radius, ShaderUniformDataType.Int);
            RL.BeginShaderMode(blur);
        }
        RL.DrawTexturePro(from, source, new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (blurStep != null) RL.EndShaderMode();
        RL.EndTextureMode();
    }

    static void Ensure(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        if (rt.Id != 0) RL.UnloadRenderTexture(rt);
        rt = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var rt in new[] { grab, small, spare }) if (rt.Id != 0) RL.UnloadRenderTexture(rt);
        grab = small = spare = default;
        if (ok) RL.UnloadShader(blur);
        ok = false;
        loaded = false;
    }
}
