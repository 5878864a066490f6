using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Render;

/// <summary>
/// Draws a camera through the image effects on its object: the camera goes into an off-screen
/// picture, each effect copies it on (its <c>Graphics.Blit</c> calls come here), and the last
/// one writes the camera's place on the screen or on the capture target. Programs are chosen
/// by the material's shader name; an unknown one copies the picture as it is.
/// </summary>
internal sealed class ImageEffectPass : IImageBlitter, IDisposable
{
    const string SharpenSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        uniform float u_central;
        uniform float u_side;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            vec4 n = texture(texture0, fragTexCoord + vec2(u_texel.x, 0.0)) + texture(texture0, fragTexCoord - vec2(u_texel.x, 0.0))
                   + texture(texture0, fragTexCoord + vec2(0.0, u_texel.y)) + texture(texture0, fragTexCoord - vec2(0.0, u_texel.y));
            finalColor = vec4(clamp(c.rgb * u_central - n.rgb * u_side, 0.0, 1.0), c.a);
        }
        """;

    readonly Func<RenderTexture, RenderTexture2D> target;
    readonly RenderTexture?[] pictures = new RenderTexture?[3];
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    Raylib_cs.Shader sharpen;
    int texelLoc, centralLoc, sideLoc;
    bool sharpenOk, running, onOuter;
    RenderTexture2D? outer;
    int x, top, w, h, targetW, targetH;

    public ImageEffectPass(Func<RenderTexture, RenderTexture2D> target) => this.target = target;

    public void Load()
    {
        sharpen = RL.LoadShaderFromMemory(null, SharpenSource);
        sharpenOk = RL.IsShaderValid(sharpen) && sharpen.Id != Rlgl.GetShaderIdDefault();
        if (!sharpenOk) { Log.Error("Renderer: the sharpen program did not compile; image effects copy the picture unchanged."); return; }
        texelLoc = RL.GetShaderLocation(sharpen, "u_texel");
        centralLoc = RL.GetShaderLocation(sharpen, "u_central");
        sideLoc = RL.GetShaderLocation(sharpen, "u_side");
    }

    /// <summary>Draws the camera (through <paramref name="drawCamera"/>) and its effects onto the outer target.</summary>
    public void Run(Camera cam, IImageEffect[] effects, int width, int height, RenderTexture2D? outerTarget, Action<int, int> drawCamera)
    {
        var px = cam.pixelRect;
        (targetW, targetH, outer) = (width, height, outerTarget);
        x = (int)MathF.Round(px.x);
        w = Math.Max(1, (int)MathF.Round(px.width));
        h = Math.Max(1, (int)MathF.Round(px.height));
        top = height - ((int)MathF.Round(px.y) + h);

        var source = Picture(0);
        RL.BeginTextureMode(target(source));
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        drawCamera(width, height);
        RL.EndTextureMode();
        onOuter = false;
        running = true;
        try
        {
            for (int i = 0; i < effects.Length; i++)
            {
                var dest = i == effects.Length - 1 ? null : Picture(1 + i % 2);
                try { effects[i].OnRenderImage(source, dest); }
                catch (Exception e) { Log.Exception(e); }
                if (dest != null) source = dest;
            }
            // An effect that wrote nothing to the screen must not lose the camera's picture.
            if (!onOuter) Blit(source, null, null, -1);
        }
        finally { running = false; }
    }

    RenderTexture Picture(int i)
    {
        var p = pictures[i];
        if (p == null || !p.IsAlive) p = pictures[i] = new RenderTexture(targetW, targetH) { name = "Image effect " + i };
        else if (p.width != targetW || p.height != targetH) p.SetSize(targetW, targetH);
        return p;
    }

    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
        if (!running) return;
        var tex = target(source).Texture;
        if (destination != null)
        {
            RL.BeginTextureMode(target(destination));
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Draw(tex, material);
            RL.EndTextureMode();
            onOuter = false;
            return;
        }
        if (outer is { } o) RL.BeginTextureMode(o);
        Draw(tex, material);
        onOuter = true;
    }

    void Draw(Raylib_cs.Texture2D tex, Material? material)
    {
        // Neighbour samples at the picture's edge must not wrap round to the far side.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        bool shaded = material != null && Program(material);
        if (shaded)
        {
            RL.SetShaderValue(sharpen, texelLoc, new Vector2(1f / Math.Max(1, tex.Width), 1f / Math.Max(1, tex.Height)), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(sharpen, centralLoc, material!.GetFloat("_CentralFactor"), ShaderUniformDataType.Float);
            RL.SetShaderValue(sharpen, sideLoc, material.GetFloat("_SideFactor"), ShaderUniformDataType.Float);
            RL.BeginShaderMode(sharpen);
        }
        // Render textures come back upside down: read the camera's rows from the bottom.
        var from = new Rectangle(x, tex.Height - top - h, w, -h);
        RL.DrawTexturePro(tex, from, new Rectangle(x, top, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (shaded) RL.EndShaderMode();
    }

    bool Program(Material m)
    {
        if (m.shader.name == Sharpen.ShaderName) return sharpenOk;
        if (warned.Add(m.shader.name)) Log.Warning($"Renderer: no image-effect program for shader \"{m.shader.name}\"; the picture is copied unchanged.");
        return false;
    }

    public void Dispose()
    {
        if (sharpenOk) RL.UnloadShader(sharpen);
        sharpenOk = false;
    }
}
