using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineFont = Engine.UI.Font;

namespace Engine.Raylib.Gui;

/// <summary>Glyph atlases of the GUI fonts, one per face and pixel height in use; Raylib's own font when a face cannot be loaded.</summary>
internal sealed class GuiFonts
{
    readonly Dictionary<(EngineFont face, int px), Raylib_cs.Font> atlases = new();
    readonly HashSet<EngineFont> failed = new();

    public Raylib_cs.Font Get(EngineFont face, int px)
    {
        px = Math.Clamp(px, 4, 400);
        if (atlases.TryGetValue((face, px), out var f)) return f;
        f = Load(face, px);
        atlases[(face, px)] = f;
        return f;
    }

    public bool IsFallback(Raylib_cs.Font f) => f.Texture.Id == RL.GetFontDefault().Texture.Id;

    Raylib_cs.Font Load(EngineFont face, int px)
    {
        if (face.data != null && !failed.Contains(face))
        {
            var cps = EngineFont.AtlasCodepoints;
            var f = RL.LoadFontFromMemory(".ttf", face.data, px, cps, cps.Length);
            if (RL.IsFontValid(f) && f.GlyphCount > 0)
            {
                RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
            failed.Add(face);
            Log.Error($"The GUI font '{face.name}' could not be loaded for drawing; the built-in font is used.");
        }
        return RL.GetFontDefault();
    }

    public void Unload()
    {
        foreach (var f in atlases.Values.Distinct())
            if (!IsFallback(f)) RL.UnloadFont(f);
        atlases.Clear();
    }
}
