using System.Numerics;
using Engine;

/// <summary>
/// Hands the world-to-local matrices of up to seven culling objects to its material's
/// "_CullerSpace": the shader clips the surface inside each culler's unit box.
/// </summary>
public class CullMe : Behaviour
{
    public const int Slots = 7;

    public Transform?[] cullers = new Transform?[Slots];
    public bool debug;
    public Material? mat;
    public bool updateRequired;
    public Matrix4x4[] mats = new Matrix4x4[Slots];

    readonly MissingProperties missing = new();

    public override void Awake() => mat = GetComponent<Renderer>()?.material;

    public override void Update()
    {
        if (cullers.Length == 0) return;
        if (mats.Length < cullers.Length) Array.Resize(ref mats, cullers.Length);
        for (int i = 0; i < cullers.Length; i++)
        {
            // The changed flag is never cleared here: once a culler has moved, it is read every frame.
            if (cullers[i] is not { } c || !c.IsAlive || !c.hasChanged) continue;
            mats[i] = c.worldToLocalMatrix;
            updateRequired = true;
        }
        if (!updateRequired) return;
        mat?.SetMatrixArray("_CullerSpace", mats);
        missing.Check(this, "_CullerSpace", mat);
        updateRequired = false;
    }
}
