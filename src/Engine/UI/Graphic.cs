using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something the GUI draws: a colour, a ray-cast flag and a tint that selectables cross-fade.
/// The backend draws what the graphic describes; the engine only holds the data.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] Color colorValue = Color.white;
    public bool raycastTarget = true;
    /// <summary>Whether masks above clip this graphic.</summary>
    public bool maskable = true;
    /// <summary>
    /// How the backend draws the graphic; none is the plain GUI drawing. "UI/BlurBehind" shows
    /// what is drawn behind the graphic, blurred by its "_Size", under the graphic's colour.
    /// </summary>
    public Material? material;

    Color tintFrom = Color.white, tintTo = Color.white;
    float tintStart, tintDuration;
    bool tintUnscaled = true;

    public virtual Color color { get => colorValue; set { colorValue = value; SetVerticesDirty(); } }

    /// <summary>Bumped on every visible change, so the backend can cache what it derived.</summary>
    public int version { get; private set; }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    [SerializeField] CanvasRenderer? rendererValue;

    /// <summary>The graphic's own alpha on top of its colour and groups (made on first use).</summary>
    public CanvasRenderer canvasRenderer => rendererValue != null && rendererValue.IsAlive
        ? rendererValue
        : rendererValue = GetComponent<CanvasRenderer>() ?? sceneObject.AddComponent<CanvasRenderer>();

    /// <summary>The alpha the canvas renderer adds (1 when the graphic has none).</summary>
    internal float rendererAlpha => rendererValue != null && rendererValue.IsAlive ? rendererValue.GetAlpha() : 1f;

    /// <summary>The multiplier a colour transition applies on top of <see cref="color"/>.</summary>
    public Color currentTint
    {
        get
        {
            if (tintDuration <= 0) return tintTo;
            float now = tintUnscaled ? Time.unscaledTime : Time.time;
            float t = Mathf.Clamp01((now - tintStart) / tintDuration);
            return ColorLerp(tintFrom, tintTo, t);
        }
    }

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = currentTint;
        if (!useAlpha) target.a = from.a;
        tintFrom = from;
        tintTo = target;
        tintDuration = duration;
        tintUnscaled = ignoreTimeScale;
        tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        SetVerticesDirty();
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var c = currentTint;
        c.a = alpha;
        CrossFadeColor(c, duration, ignoreTimeScale, true);
    }

    internal static Color ColorLerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public virtual void SetVerticesDirty() => version++;
    public virtual void SetLayoutDirty() => version++;
    public void SetAllDirty() { SetVerticesDirty(); SetLayoutDirty(); }
    public virtual void SetNativeSize() { }

    /// <summary>Whether a screen point hits this graphic (its rectangle by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    public override void OnEnable()
    {
        System.graphics.Add(this);
        System.InvalidateDrawList();
        SetAllDirty();
    }

    public override void OnDisable()
    {
        System.graphics.Remove(this);
        System.InvalidateDrawList();
    }

    public override void OnRectTransformDimensionsChange() => SetVerticesDirty();
}

/// <summary>
/// What draws a graphic: an alpha that multiplies everything else about it, as capture tools
/// use to take a GUI out of a picture for a moment without touching its colours.
/// </summary>
public sealed class CanvasRenderer : Component
{
    [SerializeField] float alpha = 1f;

    public float GetAlpha() => alpha;

    public void SetAlpha(float value)
    {
        alpha = Mathf.Clamp01(value);
        GetComponent<Graphic>()?.SetVerticesDirty();
    }
}

/// <summary>A picture for images: a procedural shape (rectangle, rounded rectangle, circle) or RGBA pixels.</summary>
public sealed class Sprite
{
    public enum Shape { Rectangle, RoundedRectangle, Circle }

    public string name { get; set; }
    /// <summary>Size in pixels.</summary>
    public Vector2 size { get; set; }
    /// <summary>Slicing border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }
    public float pixelsPerUnit { get; set; } = 100f;
    public Shape shape { get; set; }
    /// <summary>Corner radius in pixels of a rounded rectangle.</summary>
    public float cornerRadius { get; set; }
    /// <summary>RGBA, 4 bytes a pixel, top row first; null for a procedural shape.</summary>
    public byte[]? pixels { get; private set; }
    public int version { get; private set; }

    public Rect rect => new(Vector2.Zero, size);

    public Sprite(string name, Vector2 size, Shape shape = Shape.Rectangle)
    {
        this.name = name;
        this.size = size;
        this.shape = shape;
    }

    public static Sprite RoundedRectangle(string name, float radius) =>
        new(name, new Vector2(radius * 2 + 2, radius * 2 + 2), Shape.RoundedRectangle)
        { cornerRadius = radius, border = new Vector4(radius, radius, radius, radius) };

    public static Sprite Circle(string name, float diameter = 64) => new(name, new Vector2(diameter, diameter), Shape.Circle);

    /// <summary>A sprite from RGBA pixels (top row first). Wrong-sized data is reported and replaced by white.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        var s = new Sprite(name, new Vector2(width, height)) { border = border };
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            Log.Error($"Sprite '{name}' has {rgba.Length} bytes of pixels for {width}x{height}; it is drawn white.");
            rgba = Enumerable.Repeat((byte)255, Math.Max(1, width * height * 4)).ToArray();
        }
        s.pixels = rgba;
        return s;
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != (int)size.X * (int)size.Y * 4) { Log.Error($"Sprite '{name}': pixel data has the wrong size."); return; }
        pixels = rgba;
        version++;
    }

    public override string ToString() => name;
}
