namespace Engine.UI;

/// <summary>Tints the graphic on the same object by a gradient across its rectangle.</summary>
public sealed class UIGradient : UIBehaviour
{
    public enum Direction { Horizontal, Vertical }

    [SerializeField] Gradient effectGradientValue = new();
    public Direction direction = Direction.Horizontal;
    /// <summary>Shifts the ramp along its direction (-1…1).</summary>
    public float offset;
    /// <summary>Stretches the ramp (1 spans the rectangle once).</summary>
    public float zoom = 1f;

    public Gradient effectGradient { get => effectGradientValue; set { effectGradientValue = value ?? new(); Touch(); } }

    /// <summary>The tint at a fraction of the rectangle along the direction (0 left / bottom, 1 right / top).</summary>
    public Color Evaluate(float along) => effectGradientValue.Evaluate((along - 0.5f) / MathF.Max(zoom, 1e-3f) + 0.5f - offset);

    public void Refresh() => Touch();

    void Touch() => GetComponent<Graphic>()?.SetVerticesDirty();
    public override void OnEnable() => Touch();
    public override void OnDisable() => Touch();
}
