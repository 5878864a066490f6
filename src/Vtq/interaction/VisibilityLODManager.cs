using Engine;

/// <summary>The detail-level variants of one zone renderer.</summary>
[Serializable]
public class ZoneLOD
{
    public Renderer?[] mesh = Array.Empty<Renderer?>();
}

/// <summary>The variants of one zone: entries 0, 1, 2 for LOD0, LOD1, LOD2.</summary>
[Serializable]
public class ZoneData
{
    public ZoneLOD[] zoneLOD = Array.Empty<ZoneLOD>();
}

/// <summary>Swaps the zones' renderers for lighter variants on low quality levels.</summary>
public class VisibilityLODManager : Behaviour
{
    public AdvancedVisibilityManager? vizManager;
    public string[] zoneSubString = { "LOD0", "LOD1", "LOD2" };
    public ZoneData[] zoneData = Array.Empty<ZoneData>();
    public int quality;
    public bool init;
    public int sceneLODIndex;

    public override void Start() => vizManager = FindObjectOfType<AdvancedVisibilityManager>();

    public override void Update()
    {
        if (!init)
        {
            if (vizManager == null || vizManager.zones == null) return;
            if (!Init()) return;
            init = true;
        }
        int level = QualitySettings.GetQualityLevel();
        if (level == quality) return;
        quality = level;
        sceneLODIndex = level switch { 0 or 1 => 2, 2 or 3 => 1, 4 or 5 => 0, _ => sceneLODIndex };
        var zones = vizManager!.zones!;
        for (int z = 0; z < zones.Length && z < zoneData.Length; z++)
        {
            var slots = zoneData[z].zoneLOD[sceneLODIndex].mesh;
            var mesh = zones[z].mesh;
            for (int i = 0; i < mesh.Length && i < slots.Length; i++)
            {
                var variant = slots[i];
                // A renderer without a variant for this level stays in place.
                if (variant == null) continue;
                if (mesh[i].enabled)
                {
                    mesh[i].enabled = false;
                    variant.enabled = true;
                }
                mesh[i] = variant;
            }
        }
    }

    /// <summary>Matches each zone renderer to the first three renderers under its parent by name ending.</summary>
    bool Init()
    {
        var zones = vizManager!.zones!;
        var first = zones.FirstOrDefault()?.mesh.FirstOrDefault();
        if (first == null || RenderersUnderParent(first).Length < 3) return false;
        zoneData = new ZoneData[zones.Length];
        for (int z = 0; z < zones.Length; z++)
        {
            var mesh = zones[z].mesh;
            var data = new ZoneData { zoneLOD = new ZoneLOD[3] };
            for (int l = 0; l < 3; l++) data.zoneLOD[l] = new ZoneLOD { mesh = new Renderer?[mesh.Length] };
            for (int i = 0; i < mesh.Length; i++)
            {
                var found = RenderersUnderParent(mesh[i]);
                for (int l = 0; l < 3; l++)
                    foreach (var candidate in found.Take(3))
                        if (candidate.name.EndsWith(zoneSubString[l], StringComparison.Ordinal))
                            data.zoneLOD[l].mesh[i] = candidate;
            }
            zoneData[z] = data;
        }
        return true;
    }

    static Renderer[] RenderersUnderParent(Renderer r)
    {
        var parent = r.transform.parent;
        return parent != null ? parent.sceneObject.GetComponentsInChildren<Renderer>(true) : r.sceneObject.GetComponentsInChildren<Renderer>(true);
    }
}
