using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's cursor picture (<see cref="Cursor"/>) over everything else, with its hot
/// spot on the mouse, and hides the window system's cursor while a picture is set. Raylib has
/// no call to hand a picture to the window system, so both cursor modes are drawn here. It is
/// drawn after the screen grab, as a window system's cursor would be: screenshots and movies
/// show a cursor only when a movie draws one in itself.
/// </summary>
internal sealed unsafe class CursorModule : RaylibModule
{
    // After the screen grab (5000).
    public override int Order => 6000;

    Engine.Texture2D? uploaded;
    int uploadedVersion = -1;
    Raylib_cs.Texture2D texture;
    bool systemCursorHidden;

    public override void AfterDraw()
    {
        var picture = Cursor.texture;
        bool draw = picture != null && picture.IsAlive && Cursor.visible;
        bool hide = draw || !Cursor.visible;
        if (hide != systemCursorHidden)
        {
            if (hide) RL.HideCursor(); else RL.ShowCursor();
            systemCursorHidden = hide;
        }
        if (!draw) return;
        var tex = Upload(picture!);
        var mouse = RL.GetMousePosition();
        var topLeft = new Vector2(MathF.Round(mouse.X - Cursor.hotSpot.X), MathF.Round(mouse.Y - Cursor.hotSpot.Y));
        // Engine textures keep their rows bottom first; a negative source height draws them upright.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        RL.DrawTexturePro(tex, source, new Rectangle(topLeft.X, topLeft.Y, tex.Width, tex.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    Raylib_cs.Texture2D Upload(Engine.Texture2D picture)
    {
        if (ReferenceEquals(picture, uploaded) && picture.version == uploadedVersion) return texture;
        if (texture.Id != 0) RL.UnloadTexture(texture);
        var data = picture.GetRawTextureData();
        fixed (byte* p = data)
        {
            var img = new Raylib_cs.Image { Data = p, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(texture, TextureFilter.Point);
        uploaded = picture;
        uploadedVersion = picture.version;
        return texture;
    }

    public override void Unload()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
        uploaded = null;
    }
}
