namespace Engine.Raylib;

/// <summary>The engine's float colours as raylib's bytes, the same way for the 3D view, meshes and the GUI.</summary>
internal static class RaylibColor
{
    /// <summary>A channel in 0…1 as 0…255, rounded; outside values are clamped (HDR white stays white) and NaN is 0.</summary>
    public static byte Channel(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static Raylib_cs.Color From(Engine.Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));
}
