namespace Engine;

public enum LightType { Spot, Directional, Point, Area }
public enum LightShadows { None, Hard, Soft }

/// <summary>A light the renderer takes into account: directional (along its +z), point or spot.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> enabledLights = new();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public int cullingMask = -1;

    public override void OnEnable() { if (!enabledLights.Contains(this)) enabledLights.Add(this); }
    public override void OnDisable() => enabledLights.Remove(this);
    public override void OnDestroy() => enabledLights.Remove(this);

    /// <summary>Lights that are on now, brightest first.</summary>
    public static Light[] Active() =>
        enabledLights.Where(l => l.isActiveAndEnabled && l.intensity > 0).OrderByDescending(l => l.intensity).ToArray();

}
