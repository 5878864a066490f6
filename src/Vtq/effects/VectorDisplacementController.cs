using Engine;

/// <summary>Swings its renderer's "_Displacement" and "_TexBlendAmount" with a sine of the running time.</summary>
public class VectorDisplacementController : Behaviour
{
    public float speed;
    public float displacement;
    public bool controlTextures;
    public bool controlDisplacement;
    public Transform? _myTransform;
    public float dispAmount;

    Renderer? rend;
    readonly MissingProperties missing = new();

    public override void Start()
    {
        _myTransform = transform;
        rend = GetComponent<Renderer>();
    }

    public override void Update()
    {
        float a = MathF.Sin(Time.time * speed) * 0.5f + 0.5f;
        dispAmount = displacement * a;
        if (rend == null || (!controlDisplacement && !controlTextures)) return;
        var m = rend.material;
        if (m == null) return;
        if (controlDisplacement) { m.SetFloat("_Displacement", dispAmount); missing.Check(this, "_Displacement", m); }
        if (controlTextures) { m.SetFloat("_TexBlendAmount", a); missing.Check(this, "_TexBlendAmount", m); }
    }
}
