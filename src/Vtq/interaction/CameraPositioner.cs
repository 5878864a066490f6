using Engine;

/// <summary>
/// A scripted move of the orbit camera to one of its stored poses: setting
/// <see cref="initChange"/> starts it; the pose is reached along <see cref="changeCurve"/>
/// (read at the remaining fraction of the pose's change time, 1 at the start).
/// </summary>
public class CameraPositioner : Behaviour
{
    public LegacyCameraControl? camControl;
    public AnimationCurve changeCurve = AnimationCurve.Linear(0, 1, 1, 0);
    public CameraControlData[] cameraControlData = Array.Empty<CameraControlData>();
    public CameraControlData startingData = new();
    public int cameraControlDataIndex;
    public bool initChange;
    public bool changeDone = true;
    public float timeLeft;
    public bool applyDataOnChangeDone;

    public override void Start()
    {
        if (camControl == null) camControl = FindObjectOfType<LegacyCameraControl>();
    }

    CameraControlData? Pose =>
        cameraControlDataIndex >= 0 && cameraControlDataIndex < cameraControlData.Length ? cameraControlData[cameraControlDataIndex] : null;

    public override void Update()
    {
        if (camControl == null) return;
        if (initChange)
        {
            initChange = false;
            if (Pose is not { } pose)
            {
                Log.Error($"CameraPositioner: there is no camera pose {cameraControlDataIndex}.");
                return;
            }
            timeLeft = pose.changeTime;
            startingData ??= new CameraControlData();
            startingData.xAngle = camControl.xAngle;
            startingData.yAngle = camControl.yAngle;
            startingData.panXOffset = camControl.panXOffset;
            startingData.panYOffset = camControl.panYOffset;
            startingData.zoomDistance = camControl.zoomDistance;
            changeDone = false;
        }
        if (changeDone || Pose is not { } target) return;
        if (timeLeft > 0)
        {
            Blend(target, changeCurve.Evaluate(timeLeft / target.changeTime));
            timeLeft -= Time.deltaTime;
            return;
        }
        // The last step lands on the curve's end, so the move ends on the stored pose.
        Blend(target, changeCurve.Evaluate(0f));
        if (applyDataOnChangeDone && camControl.cameraTarget != null)
        {
            float zoom = camControl.zoomDistance;
            camControl.cameraTarget.transform.position = transform.position + transform.forward * zoom;
            camControl.panXOffset = 0;
            camControl.panYOffset = 0;
            camControl.SetCameraTarget(camControl.cameraTarget);
            camControl.zoomDistance = zoom;
        }
        changeDone = true;
    }

    void Blend(CameraControlData target, float a)
    {
        var c = camControl!;
        c.xAngle = Utilities.Remap(a, 0, 1, startingData.xAngle, target.xAngle);
        c.yAngle = Utilities.Remap(a, 0, 1, startingData.yAngle, target.yAngle);
        c.panXOffset = Utilities.Remap(a, 0, 1, startingData.panXOffset, target.panXOffset);
        c.panYOffset = Utilities.Remap(a, 0, 1, startingData.panYOffset, target.panYOffset);
        c.zoomDistance = Utilities.Remap(a, 0, 1, startingData.zoomDistance, target.zoomDistance);
    }
}
