using System.Numerics;
using Engine;

/// <summary>Puts its object back at a spawn point once it has fallen below a height.</summary>
public class Killzone : Behaviour
{
    public float killZoneHeight = -10f;
    public Vector3 spawnPoint;
    public Transform? _myTransform;

    public override void Start() => _myTransform = transform;

    public override void Update()
    {
        if (_myTransform != null && _myTransform.position.Y < killZoneHeight) _myTransform.position = spawnPoint;
    }
}
