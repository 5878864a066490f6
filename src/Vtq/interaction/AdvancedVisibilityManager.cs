using Engine;

/// <summary>Shows the renderers of the current reveal zone and hides those of the zone left.</summary>
public class AdvancedVisibilityManager : Behaviour
{
    /// <summary>Zone n is entry n − 1.</summary>
    public VisibilityZone[]? zones;
    public int oldIndex, newIndex;
    public ZoneManager? zoneManager;
    public float transitionDuration = 0.2f;
    public float visible;
    public float notVisible = 1;
    public string visibilityProperty = "_Transparency";
    public SimpleMaterialPropertyController[]? mpc = Array.Empty<SimpleMaterialPropertyController>();
    public float lastTime;
    public ZoneDescriptor[]? descriptions;
    public Dictionary<int, int>? excludeDictionary = new();

    public override void Awake()
    {
        if (zoneManager == null) zoneManager = FindObjectOfType<ZoneManager>();
        if (zoneManager != null) zoneManager.ChangeZone += RevealZone;
        BuildDescriptions();
        lastTime = Time.realtimeSinceStartup;
    }

    public void BuildDescriptions()
    {
        descriptions = FindObjectsOfType<ZoneDescriptor>();
        var built = new List<VisibilityZone>();
        foreach (var d in descriptions)
        {
            var zone = new VisibilityZone(visible, notVisible, visibilityProperty, d);
            if (mpc is { Length: > 0 }) zone.mpc = mpc;
            zone.ChangeVisibility(visible);
            built.Add(zone);
        }
        zones = built.OrderBy(z => z.zoneIndex).ToArray();
        foreach (var z in zones) z.SetRenderersEnabled(false);
        if (zones.Length > 0) zones[0].ChangeVisibility(visible);
    }

    /// <summary>The zone manager's handler: the old zone's renderers off, the new zone's on.</summary>
    public void RevealZone(int newZone, int oldZone)
    {
        oldIndex = oldZone - 1;
        newIndex = newZone - 1;
        // Zones outside the built ones (the start-up event names the one above the last) are ignored.
        if (zones == null) return;
        if (oldIndex >= 0 && oldIndex < zones.Length) zones[oldIndex].SetRenderersEnabled(false);
        if (newIndex >= 0 && newIndex < zones.Length) zones[newIndex].SetRenderersEnabled(true);
    }

    public override void OnDestroy()
    {
        if (zones != null) foreach (var z in zones) z.Release();
        zones = null;
        descriptions = null;
        mpc = null;
        excludeDictionary?.Clear();
        excludeDictionary = null;
        if (zoneManager != null) zoneManager.ChangeZone -= RevealZone;
        zoneManager = null;
    }
}
