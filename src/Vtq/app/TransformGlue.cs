using System.Numerics;
using Engine;

/// <summary>Keeps its object at a fixed world offset from another, optionally copying its rotation.</summary>
public class TransformGlue : Behaviour
{
    public Transform? transformToFollow;
    public bool useStartPosition;
    public bool updateRotation = true;
    public Vector3 distance;

    public override void Awake()
    {
        if (useStartPosition) InitDistance();
    }

    public void InitDistance()
    {
        if (transformToFollow != null) distance = transformToFollow.position - transform.position;
    }

    public override void Update()
    {
        if (transformToFollow == null) return;
        transform.position = transformToFollow.position - distance;
        if (updateRotation) transform.rotation = transformToFollow.rotation;
    }
}

/// <summary>
/// Keeps its object with a target: in position at a fixed world offset (it follows the
/// target's movement without swinging round it) and in rotation, keeping its own rotation
/// relative to the target through a container object.
/// </summary>
public class TransformGlueV2 : Behaviour
{
    public Transform? targetTransform;
    public bool updatePosition = true;
    public bool maintainPosition = true;
    public bool updateRotation = true;
    public bool maintainRotation = true;
    [SerializeField] Vector3 _distanceToTargetVector3;
    [SerializeField] SceneObject? _container;

    public SceneObject? container => _container;

    public override void Awake()
    {
        if (targetTransform != null) Initialize();
    }

    public void Initialize()
    {
        if (targetTransform == null) return;
        if (maintainPosition) _distanceToTargetVector3 = targetTransform.position - transform.position;
        if (maintainRotation && _container == null)
        {
            _container = new SceneObject(targetTransform.name + " (TransformGlue)");
            _container.transform.SetPositionAndRotation(transform.position, targetTransform.rotation);
            _container.transform.SetParent(transform.parent, true);
            transform.SetParent(_container.transform, true);
        }
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
    }

    public override void Update()
    {
        if (targetTransform == null) return;
        // Rotation first: turning the container must not carry the object away from its place.
        if (updateRotation)
        {
            if (maintainRotation && _container != null) _container.transform.rotation = targetTransform.rotation;
            else transform.rotation = targetTransform.rotation;
        }
        if (updatePosition)
            transform.position = maintainPosition ? targetTransform.position - _distanceToTargetVector3 : targetTransform.position;
    }
}
