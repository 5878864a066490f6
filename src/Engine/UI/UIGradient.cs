namespace Engine.UI;

/// <summary>
/// A colour ramp for GUI effects: colour keys and alpha keys at times 0…1, blended linearly.
/// Kept small and separate from the animation gradient so the two can be unified later.
/// </summary>
[Serializable]
public sealed class UIColorGradient
{
    public List<(float time, Color color)> colorKeys = new() { (0f, Color.white), (1f, Color.white) };
    public List<(float time, float alpha)> alphaKeys = new() { (0f, 1f), (1f, 1f) };

    public UIColorGradient() { }
    public UIColorGradient(Color from, Color to) { colorKeys = new() { (0f, from), (1f, to) }; alphaKeys = new() { (0f, from.a), (1f, to.a) }; }

    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var c = Sample(colorKeys.Select(k => (k.time, k.color)).ToList(), t, Graphic.ColorLerp, Color.white);
        float a = Sample(alphaKeys.Select(k => (k.time, k.alpha)).ToList(), t, (x, y, u) => x + (y - x) * u, 1f);
        return new Color(c.r, c.g, c.b, a);
    }

    static T Sample<T>(List<(float time, T v)> keys, float t, Func<T, T, float, T> lerp, T fallback)
    {
        if (keys.Count == 0) return fallback;
        keys.Sort((a, b) => a.time.CompareTo(b.time));
        if (t <= keys[0].time) return keys[0].v;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                return lerp(keys[i - 1].v, keys[i].v, span <= 0 ? 1 : (t - keys[i - 1].time) / span);
            }
        return keys[^1].v;
    }
}

/// <summary>Tints the graphic on the same object by a gradient across its rectangle.</summary>
public sealed class UIGradient : UIBehaviour
{
    public enum Direction { Horizontal, Vertical }

    [SerializeField] UIColorGradient effectGradientValue = new();
    public Direction direction = Direction.Horizontal;
    /// <summary>Shifts the ramp along its direction (-1…1).</summary>
    public float offset;
    /// <summary>Stretches the ramp (1 spans the rectangle once).</summary>
    public float zoom = 1f;

    public UIColorGradient effectGradient { get => effectGradientValue; set { effectGradientValue = value ?? new(); Touch(); } }

    /// <summary>The tint at a fraction of the rectangle along the direction (0 left / bottom, 1 right / top).</summary>
    public Color Evaluate(float along) => effectGradientValue.Evaluate((along - 0.5f) / MathF.Max(zoom, 1e-3f) + 0.5f - offset);

    public void Refresh() => Touch();

    void Touch() => GetComponent<Graphic>()?.SetVerticesDirty();
    public override void OnEnable() => Touch();
    public override void OnDisable() => Touch();
}
