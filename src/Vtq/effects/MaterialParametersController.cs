using Engine;

/// <summary>One driven float property on the materials of one renderer.</summary>
[Serializable]
public class MatParamEntry
{
    public bool enabled;
    /// <summary>Material-name prefix: matches the material, its variants and its " (Instance)" copies.</summary>
    public string matName = "";
    public string paramName = "";
    /// <summary><see cref="curve"/> reads the entry's shaped value instead of the raw amount.</summary>
    public bool relative = true;
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>Blend towards <see cref="curve2"/> by the second input.</summary>
    public bool bSecondCurve;
    public bool relative2 = true;
    public AnimationCurve curve2 = AnimationCurve.Linear(0, 0, 1, 1);
}

/// <summary>One renderer driven by a <see cref="MaterialParametersController"/>.</summary>
[Serializable]
public class MaterialPropertyControllerEntry
{
    public Renderer? renderer;
    /// <summary>Shapes the controller's amount into the entry's relative value.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>Copies of the controller's inputs for display; every pass overwrites them.</summary>
    public float amount;
    public float amount2;
    public List<MatParamEntry> matParams = new() { new MatParamEntry() };
}

/// <summary>
/// Turns two inputs into float properties of the materials of a list of renderers, through
/// curves. Controllers nest: a controller's pass runs the controllers below it, and additive
/// ones add their values onto what the parent has just set.
/// </summary>
public class MaterialParametersController : Behaviour
{
    public bool useMaterialsInPlayer;
    /// <summary>Adds to the current values; such a controller runs only inside a parent's pass.</summary>
    public bool applyAdditivelyToParent;
    /// <summary>Applies when an input is set through a setter instead of every frame.</summary>
    public bool useImmediateUpdateMode;
    public float amount;
    public float amount2;
    public List<MaterialPropertyControllerEntry> targetObjects = new() { new MaterialPropertyControllerEntry() };

    readonly MissingProperties missing = new();
    // Per property of one pass: materials whose name matched, and how many of them had it.
    readonly Dictionary<string, (int targets, int found)> tally = new(StringComparer.Ordinal);

    public override void Start() => Log.Info("name " + sceneObject.name + " count " + targetObjects.Count);

    public override void Update()
    {
        if (!useImmediateUpdateMode && !applyAdditivelyToParent) updateMaterials(true);
    }

    public void setAdvance1(float inValue)
    {
        amount = inValue;
        if (useImmediateUpdateMode) updateMaterials(true);
    }

    public void setAdvance2(float inValue)
    {
        amount2 = inValue;
        if (useImmediateUpdateMode) updateMaterials(true);
    }

    public void setAdvances(System.Numerics.Vector2 inValue)
    {
        amount = inValue.X;
        amount2 = inValue.Y;
        if (useImmediateUpdateMode) updateMaterials(true);
    }

    public void updateMaterials(bool triggerParentUpdate)
    {
        if (!enabled || !sceneObject.activeInHierarchy) return;
        if (applyAdditivelyToParent && triggerParentUpdate)
        {
            // Run the nearest base controller instead: its pass sets the base values and then adds
            // ours once, so repeated triggers never pile up.
            ParentPass()?.updateMaterials(true);
            return;
        }

        tally.Clear();
        foreach (var entry in targetObjects)
        {
            if (entry == null) continue;
            entry.amount = amount;
            entry.amount2 = amount2;
            var r = entry.renderer;
            if (r == null || !r.enabled) continue;
            var mats = EffectMaterials.Of(r, useMaterialsInPlayer);
            float c = entry.curve.Evaluate(amount);
            foreach (var p in entry.matParams)
            {
                if (p == null || !p.enabled || string.IsNullOrEmpty(p.matName)) continue;
                float v = p.curve.Evaluate(p.relative ? c : amount);
                if (p.bSecondCurve)
                {
                    float w = p.curve2.Evaluate(p.relative2 ? c : amount);
                    v += (w - v) * Mathf.Clamp01(amount2);
                }
                string param = p.paramName ?? "";
                var (targets, found) = tally.GetValueOrDefault(param);
                foreach (var m in mats)
                {
                    if (m == null || !m.name.StartsWith(p.matName, StringComparison.Ordinal)) continue;
                    targets++;
                    if (!m.HasProperty(param)) continue;
                    found++;
                    m.SetFloat(param, applyAdditivelyToParent ? v + m.GetFloat(param) : v);
                }
                tally[param] = (targets, found);
            }
        }
        foreach (var (property, (targets, found)) in tally) missing.Tally(this, property, targets, found);

        if (applyAdditivelyToParent) return;
        foreach (var child in GetComponentsInChildren<MaterialParametersController>())
            if (!ReferenceEquals(child, this)) child.updateMaterials(false);
    }

    /// <summary>The nearest non-additive controller on this object or above it, inactive ones included.</summary>
    MaterialParametersController? ParentPass()
    {
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.GetComponents<MaterialParametersController>())
                if (!c.applyAdditivelyToParent) return c;
        return null;
    }

    public void saveSettings(string inName)
    {
        Preferences.SetFloat(inName + "_amount", amount);
        Preferences.SetFloat(inName + "_amount2", amount2);
    }

    /// <summary>Reads the stored inputs; the next pass shows them.</summary>
    public void loadSettings(string inName)
    {
        amount = Preferences.GetFloat(inName + "_amount", amount);
        amount2 = Preferences.GetFloat(inName + "_amount2", amount2);
    }

    public void clearSettings(string inName)
    {
        Preferences.DeleteKey(inName + "_amount");
        Preferences.DeleteKey(inName + "_amount2");
    }
}
