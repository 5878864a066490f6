using Engine;
using Engine.XR;

/// <summary>
/// Fades a set of meshes by the zone of the scene's zone manager (shown in <see cref="revealsOn"/>,
/// a one-second fade on each change) and, on desktop and tablet, by the orbit camera's zoom distance.
/// </summary>
public class FadeOutController : Behaviour
{
    public ZoneManager? zoneMan;
    /// <summary>The orbit camera whose zoom distance drives the fade; without one the zoom rule is skipped.</summary>
    public LegacyCameraControl? cam;
    /// <summary>The 1-based zones in which the meshes are shown.</summary>
    public int[] revealsOn = Array.Empty<int>();
    public bool modelsOn = true;
    /// <summary>Seconds of the running fade left; 0 when none runs.</summary>
    public float fadeTime;
    public Renderer?[] matMeshes = Array.Empty<Renderer?>();
    /// <summary>Switch the renderers off while hidden.</summary>
    public bool turnOffFaded;
    /// <summary>The value written at the far zoom end.</summary>
    public float opaque;
    /// <summary>The property's name without its leading "_".</summary>
    public string trans = "";
    public bool invertedOpacity;
    public float max;
    public float min;
    public float currentValue;
    public int prevZone = -1;

    readonly MissingProperties missing = new();

    public override void Start()
    {
        zoneMan = FindObjectOfType<ZoneManager>();
        cam = FindObjectOfType<LegacyCameraControl>();
    }

    public override void LateUpdate()
    {
        if (zoneMan != null) ZoneRule(zoneMan.currentZone);
        if (XRSettings.enabled || Application.platform == RuntimePlatform.Android) return;
        if (cam != null) ZoomRule(cam.zoomDistance);
    }

    void ZoneRule(int zone)
    {
        bool shown = revealsOn.Contains(zone);
        if (shown != modelsOn)
        {
            modelsOn = shown;
            // A running fade keeps its time left and turns round.
            if (fadeTime == 0f) fadeTime = 1f;
        }
        if (fadeTime != 0f)
        {
            fadeTime = MathF.Max(fadeTime - Time.deltaTime, 0f);
            if (modelsOn)
            {
                SetTransparency(fadeTime);
                if (turnOffFaded) SwitchRenderers(true);
            }
            else
            {
                SetTransparency(1f - fadeTime);
                if (fadeTime == 0f && turnOffFaded) SwitchRenderers(false);
            }
        }
        else if (zone != prevZone && turnOffFaded) SwitchRenderers(modelsOn);
        prevZone = zone;
    }

    void ZoomRule(float d)
    {
        if (d > max) SetTransparency(invertedOpacity ? 0f : opaque);
        else if (d < min)
        {
            SetTransparency(invertedOpacity ? opaque : 0f);
            SwitchRenderers(false);
        }
        else
        {
            float a = invertedOpacity ? opaque : 0f, b = invertedOpacity ? 0f : opaque;
            // Equal ends leave no stretch to remap over: the far end's value holds.
            SetTransparency(max > min ? Utilities.Remap(d, min, max, a, b) : b);
            SwitchRenderers(true);
        }
    }

    public void SetTransparency(float val)
    {
        currentValue = val;
        string property = "_" + trans;
        int targets = 0, found = 0;
        foreach (var r in matMeshes)
        {
            if (r == null) continue;
            foreach (var m in r.materials)
            {
                if (m == null) continue;
                targets++;
                if (!m.HasProperty(property)) continue;
                found++;
                m.SetFloat(property, val);
            }
        }
        missing.Tally(this, property, targets, found);
    }

    void SwitchRenderers(bool on)
    {
        foreach (var r in matMeshes)
            if (r != null) r.enabled = on;
    }
}
