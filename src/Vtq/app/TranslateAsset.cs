using System.Numerics;
using Engine;

/// <summary>Moves and turns its object from two 2D axis inputs; <see cref="Recenter"/> puts it back where it started.</summary>
public class TranslateAsset : Behaviour
{
    public float translateSpeed = 2f;
    public float rotationSpeed = 60f;
    public Quaternion originalRotation = Quaternion.Identity;
    public Vector3 originalPosition;

    public override void Start()
    {
        originalPosition = transform.position;
        originalRotation = transform.rotation;
    }

    public void OnRotateAxisMoved(Vector2 val) => transform.Rotate(new Vector3(0, val.X * Time.deltaTime * rotationSpeed, 0), relativeToSelf: true);

    public void OnTranslateAxisMoved(Vector2 val) => transform.Translate(new Vector3(val.X, 0, val.Y) * Time.deltaTime * translateSpeed, relativeToSelf: true);

    public void Recenter() => transform.SetPositionAndRotation(originalPosition, originalRotation);
}
