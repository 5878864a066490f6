namespace Engine.UI;

/// <summary>
/// The GUI's frosted glass: a graphic whose material uses the shader "UI/BlurBehind" shows
/// what is drawn behind it (the 3D view and the GUI under it), blurred, with its own colour
/// laid over that. "_Size" is the blur's strength: 0 shows the picture sharp, each unit
/// widens the blur by about seven screen pixels; 4 is the widest. Headless nothing is drawn.
/// </summary>
public static class GuiBlur
{
    public const string ShaderName = "UI/BlurBehind";
    public const string SizeProperty = "_Size";

    /// <summary>A new blur material at strength <paramref name="size"/>.</summary>
    public static Material CreateMaterial(float size = 0f)
    {
        var m = new Material(Shader.Find(ShaderName)) { name = "Blur behind" };
        m.SetFloat(SizeProperty, size);
        return m;
    }

    /// <summary>True for a graphic the backend draws as a blur of what lies behind it.</summary>
    public static bool IsBlurBehind(Graphic g) => g.material?.shader?.name == ShaderName;
}
