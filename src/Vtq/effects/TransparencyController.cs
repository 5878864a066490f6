using Engine;

/// <summary>One renderer faded by a <see cref="TransparencyController"/>.</summary>
[Serializable]
public class TransparencyControllerEntry
{
    public Renderer? renderer;
    /// <summary>Maps the controller's amount to transparency: alpha = 1 − curve(amount).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    /// <summary>Copy of the controller's input, overwritten every frame.</summary>
    public float amount;
}

/// <summary>Sets the main colour's alpha of the listed renderers' materials from one amount, every frame.</summary>
public class TransparencyController : Behaviour
{
    static readonly int ColorId = Shader.PropertyToID("_Color");

    public bool useMaterialsInPlayer;
    public float amount;
    public List<TransparencyControllerEntry> targetObjects = new();

    readonly MissingProperties missing = new();

    public override void Update()
    {
        int targets = 0, found = 0;
        foreach (var entry in targetObjects)
        {
            if (entry == null) continue;
            entry.amount = amount;
            // A switched-off renderer is still written, so it shows the right alpha when it comes back.
            if (entry.renderer is not { } r || !r.IsAlive) continue;
            float alpha = 1f - entry.curve.Evaluate(amount);
            foreach (var m in EffectMaterials.Of(r, useMaterialsInPlayer))
            {
                if (m == null) continue;
                targets++;
                if (!m.HasProperty(ColorId)) continue;
                found++;
                m.SetColor(ColorId, m.GetColor(ColorId).WithAlpha(alpha));
            }
        }
        missing.Tally(this, "_Color", targets, found);
    }
}
