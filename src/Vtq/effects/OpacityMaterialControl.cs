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
        foreach (var r in childrenRenderers)
            if (r != null) r.material?.SetFloat(Opacity, value);
    }
}
