using System.Numerics;
using Engine;
using Engine.Devices;

/// <summary>
/// An orbit control for scenes built on a free-look camera rig: the drag button (or one
/// finger) turns the rig, the wheel (or a pinch) moves it between its nearest and farthest
/// orbit, smoothed. Input is ignored while <see cref="overGUI"/> is set.
/// </summary>
public class OrbitCameraControl : Behaviour
{
    public enum MouseButtons { Left = 0, Right = 1 }
    public enum TouchStates { None = 0, Drag = 1, Zoom = 2 }

    public Transform? orbitObject;
    public MouseButtons dragCameraButton;
    public float touchStateSwitchTime = 0.2f;
    public float TouchSensitivityX = 10f;
    public float TouchSensitivityY = 10f;
    public bool overGUI;
    public float ySpeed = 2f;
    public float xSpeed = 2f;
    public float zoomMinimum = 2f;
    public float zoomMaximum = 10f;
    public float startPercent = 0.5f;
    public float radiusAdjust = 1f;
    public float radiusOffset = 1f;
    public float zoomSpeed = 1f;
    public float zoomLerpSpeed = 4f;
    public int TOP, MIDDLE = 1, BOTTOM = 2;
    public bool dragCameraActive;
    public FreeLookCameraRig? freeLook;
    public float zoomPercent, zoomPercentLerp, currentDistance;
    public Rect screenRect;
    public bool performZoom = true;
    public TouchStates touchState;
    public float newDistanceApart, oldDistanceApart;
    public float accumilatedTime;

    public override void Start()
    {
        freeLook ??= GetComponent<FreeLookCameraRig>();
        FreeLookCameraRig.GetInputAxis = GetInputAxisDelegate;
        if (freeLook != null && orbitObject != null)
        {
            freeLook.follow = orbitObject;
            freeLook.lookAt = orbitObject;
            float h = orbitObject.position.Y;
            if (freeLook.orbits.Length >= 3)
            {
                freeLook.orbits[0].height = h + radiusOffset;
                freeLook.orbits[1].height = h;
                freeLook.orbits[2].height = h - radiusOffset;
            }
        }
        UpdateOrbit(startPercent);
        if (freeLook != null)
        {
            freeLook.yAxis.maxSpeed *= ySpeed;
            freeLook.xAxis.maxSpeed *= xSpeed;
        }
        dragCameraActive = false;
        zoomPercent = zoomPercentLerp = startPercent;
    }

    public void UpdateOrbit(float zoomPercent)
    {
        currentDistance = zoomMinimum + (zoomMaximum - zoomMinimum) * zoomPercent;
        if (freeLook == null || freeLook.orbits.Length < 3) return;
        freeLook.orbits[0].radius = currentDistance * radiusAdjust;
        freeLook.orbits[1].radius = currentDistance;
        freeLook.orbits[2].radius = currentDistance * radiusAdjust;
    }

    /// <summary>The rig's axes: the input facade's while dragging, touch 0's movement on touch devices.</summary>
    public float GetInputAxisDelegate(string axisName)
    {
        if (!dragCameraActive) return 0f;
        if (InputVTQ.touchCount == 0) return InputVTQ.GetAxis(axisName);
        var d = InputVTQ.GetTouch(0).deltaPosition;
        return axisName switch
        {
            "Mouse X" => d.X / TouchSensitivityX,
            "Mouse Y" => d.Y / TouchSensitivityY,
            _ => 0f,
        };
    }

    public override void Update()
    {
        if (overGUI) return;
        int touches = InputVTQ.touchCount;
        if (touches == 0)
        {
            dragCameraActive = InputVTQ.GetMouseButton((int)dragCameraButton);
            if (performZoom)
            {
                zoomPercent = Mathf.Clamp(zoomPercent + InputVTQ.GetAxis("Mouse ScrollWheel") * zoomSpeed, 0f, 1f);
                EaseZoom();
            }
            touchState = TouchStates.None;
            newDistanceApart = oldDistanceApart = 0;
            accumilatedTime = 0;
            return;
        }

        accumilatedTime += Time.deltaTime;
        if (accumilatedTime >= touchStateSwitchTime)
        {
            accumilatedTime = touchStateSwitchTime;
            if (touchState == TouchStates.None)
            {
                if (touches == 1) { touchState = TouchStates.Drag; dragCameraActive = true; return; }
                if (touches == 2) touchState = TouchStates.Zoom;
            }
        }

        if (touchState == TouchStates.Zoom && touches >= 2)
        {
            oldDistanceApart = newDistanceApart;
            newDistanceApart = Vector2.Distance(InputVTQ.GetTouch(0).position, InputVTQ.GetTouch(1).position);
            // Fingers closing by the screen's diagonal move the whole way out, like the wheel's range.
            if (oldDistanceApart > 0)
            {
                float diagonal = new Vector2(Screen.width, Screen.height).Length();
                zoomPercent = Mathf.Clamp(zoomPercent + (oldDistanceApart - newDistanceApart) / diagonal * zoomSpeed * 2f, 0f, 1f);
            }
            EaseZoom();
        }
        else if (touchState == TouchStates.Drag) dragCameraActive = true;
        else if (touchState == TouchStates.None && !InputVTQ.GetMouseButton((int)dragCameraButton)) dragCameraActive = false;
    }

    void EaseZoom()
    {
        zoomPercentLerp = MathF.Round(Mathf.Lerp(zoomPercentLerp, zoomPercent, Time.deltaTime * zoomLerpSpeed), 3, MidpointRounding.ToEven);
        UpdateOrbit(zoomPercentLerp);
    }

    public override void OnDestroy()
    {
        if (FreeLookCameraRig.GetInputAxis == GetInputAxisDelegate) FreeLookCameraRig.GetInputAxis = null;
    }
}
