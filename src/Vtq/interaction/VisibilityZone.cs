using Engine;

/// <summary>The run-time record of one reveal zone, built from its descriptor.</summary>
public class VisibilityZone
{
    public string zoneName = "";
    public Renderer[] mesh = Array.Empty<Renderer>();
    public Renderer[]? stayOnMesh;
    public Renderer[]? glassMesh;
    public string[] descriptions = Array.Empty<string>();
    public float propertyCurrentValue = 1;
    public bool disableWhenNotVisible = true;
    public int exclude = -1;
    public bool multiPadEnabled;
    public SimpleMaterialPropertyController[] mpc = Array.Empty<SimpleMaterialPropertyController>();
    public float accumilatedTime, startValue, endValue;
    public int zoneIndex;
    public float visible;
    public float notVisible;
    public string visibilityProperty = "";
    public List<Material>? materials = new();

    public VisibilityZone(float visible, float notVisible, string visibilityProperty, ZoneDescriptor descriptor)
    {
        this.visible = visible;
        this.notVisible = notVisible;
        this.visibilityProperty = visibilityProperty;
        zoneIndex = descriptor.zoneIndex;
        disableWhenNotVisible = descriptor.disableWhenNotVisible;
        BuildMeshFromDescription(descriptor);
        materials = new List<Material>();
        foreach (var r in mesh) materials.AddRange(r.materials.OfType<Material>());
        propertyCurrentValue = descriptor.initialVisibility;
        ChangeVisibility(propertyCurrentValue);
    }

    public void BuildMeshFromDescription(ZoneDescriptor d)
    {
        var meshes = new List<Renderer>();
        var names = new List<string>();
        foreach (var descriptor in d.descriptors)
        {
            if (descriptor == null) continue;
            string description = descriptor.EffectiveDescription;
            zoneName += "_" + description;
            names.Add(description);
            foreach (var r in descriptor.mesh)
            {
                if (r != null) meshes.Add(r);
                else Log.Error("Visibility Descriptor: " + description + " is missing elements in the mesh renderer list.");
            }
        }
        mesh = meshes.ToArray();
        descriptions = names.ToArray();
    }

    public void ChangeVisibility(float newValue)
    {
        SetCurrentPropertyValue(newValue);
        UpdateMaterials();
        DisableWhenNotVisible();
        CheckMPC();
    }

    public void SetCurrentPropertyValue(float value)
    {
        float lo = Math.Min(visible, notVisible), hi = Math.Max(visible, notVisible);
        propertyCurrentValue = lo == hi ? value : Math.Clamp(value, lo, hi);
    }

    public void UpdateMaterials()
    {
        if (materials == null) return;
        foreach (var m in materials) m.SetFloat(visibilityProperty, propertyCurrentValue);
    }

    public void DisableWhenNotVisible()
    {
        if (disableWhenNotVisible) SetRenderersEnabled(propertyCurrentValue != notVisible);
    }

    public void CheckMPC()
    {
        foreach (var c in mpc) c?.updateMaterials();
    }

    public void SetRenderersEnabled(bool value)
    {
        foreach (var r in mesh)
            if (r != null && r.enabled != value) r.enabled = value;
    }

    public void ForceGlassOn() { if (glassMesh != null) foreach (var r in glassMesh) if (r != null) r.enabled = true; }
    public void ForceGlassOff() { if (glassMesh != null) foreach (var r in glassMesh) if (r != null) r.enabled = false; }
    public void ForceStayOn() { }
    public void ForceStayOff() { }

    internal void Release()
    {
        materials?.Clear();
        materials = null;
    }
}
