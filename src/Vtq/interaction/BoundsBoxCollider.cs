using System.Numerics;
using Engine;

/// <summary>Sizes the box collider on its object to the bounds of its skinned mesh, so a deforming part can be pointed at.</summary>
public class BoundsBoxCollider : Behaviour
{
    public bool swapXAndYAndZ;
    public BoxCollider? myBoxCollider;
    public SkinnedMeshRenderer? myRenderer;

    public override void Awake() => SetCollider();

    public void SetCollider()
    {
        myBoxCollider = GetComponent<BoxCollider>();
        myRenderer = GetComponent<SkinnedMeshRenderer>();
        if (myBoxCollider == null || myRenderer == null)
        {
            Log.Warning($"BoundsBoxCollider on '{name}' needs a box collider and a skinned mesh renderer on its object.");
            return;
        }
        var size = myRenderer.bounds.size;
        myBoxCollider.size = swapXAndYAndZ ? new Vector3(size.Y, size.Z, size.X) : size;
    }
}
