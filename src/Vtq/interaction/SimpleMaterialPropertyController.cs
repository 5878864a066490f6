using Engine;

/// <summary>Drives one float property of a set of renderers' shared materials from one shaped amount.</summary>
public class SimpleMaterialPropertyController : Behaviour
{
    public float amount;
    public Renderer?[] rends = Array.Empty<Renderer?>();
    public string property = "";
    public AnimationCurve mainCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve subCurveA = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>No refresh every frame; <see cref="setAdvance1"/> applies at once instead.</summary>
    public bool overrideUpdate;
    /// <summary>Apply <see cref="mainCurve"/> before <see cref="subCurveA"/>; when clear the main curve is skipped.</summary>
    public bool useSubCurveA;
    public float caluclatedValue;

    public override void Update()
    {
        if (!overrideUpdate) updateMaterials();
    }

    public void updateMaterials()
    {
        foreach (var r in rends)
        {
            if (r == null) continue;
            caluclatedValue = useSubCurveA ? subCurveA.Evaluate(mainCurve.Evaluate(amount)) : subCurveA.Evaluate(amount);
            foreach (var m in r.sharedMaterials)
                if (m != null && m.HasProperty(property)) m.SetFloat(property, caluclatedValue);
        }
    }

    public void setAdvance1(float inValue)
    {
        amount = inValue;
        if (overrideUpdate) updateMaterials();
    }
}
