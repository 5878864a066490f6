using Engine;
using Engine.UI;

/// <summary>A slider test: one value drives blend shape 0 of a mesh and its material's "_LerpValue".</summary>
public class UV_Test : Behaviour
{
    public SkinnedMeshRenderer? mesh;
    public Slider? slide;
    public Material? mat;

    readonly MissingProperties missing = new();

    public override void Start()
    {
        slide?.onValueChanged.AddListener(OnSldierChanged);
        if (mesh != null) mat = mesh.material;
    }

    public void OnSldierChanged(float val)
    {
        if (mesh != null && mesh.sharedMesh is { blendShapeCount: > 0 }) mesh.SetBlendShapeWeight(0, val * 100f);
        mat?.SetFloat("_LerpValue", val);
        missing.Check(this, "_LerpValue", mat);
    }
}
