using Engine;

namespace Korvane.Transparency;

/// <summary>Switches off the meshes of a material controller whose watched property has dropped to zero.</summary>
public class DisableMeshOnZeroAlpha : Behaviour
{
    public MaterialParametersController? controller;
    public string propteryToWatch = "_Transparency";
    /// <summary>Values at or below it count as zero.</summary>
    public float tolerance = 0.01f;
    public Renderer?[] ignoreRenderer = Array.Empty<Renderer?>();
    /// <summary>Scratch: the target being examined is in <see cref="ignoreRenderer"/>.</summary>
    public bool ignore;

    readonly MissingProperties missing = new();

    /// <summary>Called by the owner of the controller's inputs right after it has set them.</summary>
    public virtual void OnSliderChanged()
    {
        if (controller == null) { Log.Info("Error No Controller "); return; }
        int targets = 0, found = 0;
        foreach (var entry in controller.targetObjects)
        {
            if (entry == null) continue;
            var r = entry.renderer;
            ignore = false;
            foreach (var x in ignoreRenderer)
                if (x == r) { ignore = true; break; }
            if (ignore || r == null) continue;
            var mats = r.materials;
            foreach (var p in entry.matParams)
            {
                if (p == null || p.paramName != propteryToWatch) continue;
                foreach (var m in mats)
                {
                    if (m == null || !m.name.StartsWith(p.matName ?? "", StringComparison.Ordinal)) continue;
                    targets++;
                    if (!m.HasProperty(propteryToWatch)) continue;
                    found++;
                    r.sceneObject.SetActive(m.GetFloat(propteryToWatch) > tolerance);
                }
            }
        }
        missing.Tally(this, propteryToWatch, targets, found);
    }
}
