using System.Numerics;
using Engine;

/// <summary>Turns its object continuously about its own axes (a loading indicator).</summary>
public class Spinner : Behaviour
{
    public float rotationSpeed = 1f;
    internal Transform? _myTransform;
    public Vector3 rotationVector = new(0, 0, 1);

    public override void Start()
    {
        _myTransform = transform;
        if (rotationVector.LengthSquared() == 0)
        {
            Log.Warning($"Spinner on '{name}' has no rotation axis; it stands still.");
            return;
        }
        rotationVector = Vector3.Normalize(rotationVector);
    }

    public override void Update() => _myTransform?.Rotate(rotationVector * rotationSpeed * Time.deltaTime, relativeToSelf: true);
}
