using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Glides an object to one of several target poses along a curve; snaps a VR object to a VR target.</summary>
public class TransformLerpToTargets : Behaviour
{
    public Toggle[] toggles = Array.Empty<Toggle>();
    public Transform[] targets = Array.Empty<Transform>();
    public Transform? targetObject;
    public Transform[] vrTargets = Array.Empty<Transform>();
    public Transform? vrTargetObject;
    public AnimationCurve changeCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float lerpLength;
    public bool lerping;
    public float timeLeft;
    public int targetIndex;
    public Quaternion startingRotation = Quaternion.Identity;
    public Vector4 startingPosition;

    public void LerpToTarget(int index)
    {
        if (targetObject == null || index < 0 || index >= targets.Length || targets[index] == null)
        {
            Log.Warning($"TransformLerpToTargets: there is no target {index} to glide to.");
            return;
        }
        targetIndex = index;
        var p = targetObject.position;
        startingPosition = new Vector4(p, 0);
        startingRotation = targetObject.rotation;
        timeLeft = lerpLength;
        lerping = true;
    }

    public void VRSnapToTarget(int val)
    {
        if (vrTargetObject == null || val < 0 || val >= vrTargets.Length || vrTargets[val] == null)
        {
            Log.Warning($"TransformLerpToTargets: there is no VR target {val} to snap to.");
            return;
        }
        vrTargetObject.SetPositionAndRotation(vrTargets[val].position, vrTargets[val].rotation);
    }

    public override void Update()
    {
        if (!lerping) return;
        var target = targetIndex >= 0 && targetIndex < targets.Length ? targets[targetIndex] : null;
        if (timeLeft <= 0 || targetObject == null || target == null)
        {
            lerping = false;
            return;
        }
        float f = changeCurve.Evaluate((lerpLength - timeLeft) / lerpLength);
        var start = new Vector3(startingPosition.X, startingPosition.Y, startingPosition.Z);
        targetObject.SetPositionAndRotation(Vector3.Lerp(start, target.position, f), Quaternion.Lerp(startingRotation, target.rotation, f));
        timeLeft -= Time.deltaTime;
    }
}
