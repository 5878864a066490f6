using Engine;

/// <summary>
/// Fades a model's "_opacity" towards shown or hidden when its button is pressed: fast at first,
/// slowing down, and exactly on the target <see cref="faddingTime"/> seconds after the press.
/// </summary>
public class OpacityMaterialControl : Behaviour
{
    const string Opacity = "_opacity";

    public SceneObject? obj;
    public float faddingTime = 5f;
    public Renderer[] childrenRenderers = Array.Empty<Renderer>();
    /// <summary>The toggled state: true fades in.</summary>
    public bool bloodFlow;
    public float time;
    public float opacity;
    public float targetOpacity;

    readonly MissingProperties missing = new();

    public override void Start()
    {
        childrenRenderers = obj != null ? obj.GetComponentsInChildren<Renderer>() : Array.Empty<Renderer>();
        Write(0f);
    }

    public void ToggleButton()
    {
        time = 0f;
        bloodFlow = !bloodFlow;
        targetOpacity = bloodFlow ? 1f : 0f;
    }

    public override void Update()
    {
        if (Mathf.Approximately(opacity, targetOpacity))
        {
            // The ease closes in on the target long before its time is up: land on it exactly.
            if (opacity != targetOpacity) Write(opacity = targetOpacity);
            return;
        }
        time += faddingTime > 0f ? Time.deltaTime / faddingTime : 1f;
        opacity += (targetOpacity - opacity) * MathF.Min(time, 1f);
        Write(opacity);
    }

    void Write(float value)
    {
        int targets = 0, found = 0;
        foreach (var r in childrenRenderers)
        {
            if (r?.material is not { } m) continue;
            targets++;
            if (m.HasProperty(Opacity)) found++;
            m.SetFloat(Opacity, value);
        }
        missing.Tally(this, Opacity, targets, found);
    }
}
