using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Until the 3D renderer and GUI drawing exist: a soft background and the active scene's name.</summary>
internal sealed class PlaceholderModule : RaylibModule
{
    public override int Order => 1000;

    public override void DrawOverlay()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(38, 52, 72, 255), new Raylib_cs.Color(14, 18, 26, 255));
        var text = SceneManager.GetActiveScene().name;
        int size = 40;
        int tw = RL.MeasureText(text, size);
        RL.DrawText(text, (w - tw) / 2, h / 2 - size / 2, size, new Raylib_cs.Color(235, 240, 248, 255));
    }
}
