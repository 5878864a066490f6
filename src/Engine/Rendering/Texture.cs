namespace Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp, Mirror, MirrorOnce }
public enum TextureFormat { RGBA32 = 4, RGB24 = 3, ARGB32 = 5, Alpha8 = 1 }

/// <summary>Base of pictures materials and images can show.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public int anisoLevel { get; set; } = 1;

    /// <summary>Bumped when the picture changes; the backend uploads again when it differs.</summary>
    public int version { get; protected set; }
}
