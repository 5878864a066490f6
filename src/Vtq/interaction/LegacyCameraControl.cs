using System.Numerics;
using Engine;

/// <summary>
/// The orbit camera of desktops, tablets and phones: left drag or one finger turns it about its
/// <see cref="CameraTarget"/>, right drag or two fingers pan, the wheel or a pinch zooms, all
/// within the target's limits. GUI elements suspend its input through <see cref="OverGUI"/>
/// holds; a key-frame player or a glide to another target (<see cref="animateToTarget"/>)
/// takes its frame over while they run. It poses its object after all frame updates.
/// </summary>
public class LegacyCameraControl : Behaviour
{
    public enum Platforms { Undetermined = 0, Standalone = 1, Mobile = 2 }
    public enum TouchStates { None = 0, Drag = 1, Pan = 2, Zoom = 3 }
    public enum ZoomStates { None = 0, In = 1, Out = 2 }

    /// <summary>Keys of the parameter map of <see cref="transitCamera"/>.</summary>
    public enum AnimParamKeys
    {
        NONE = 0, TARGET = 1, TIME = 2, TARGET_POSITION = 3, TARGET_ROTATION = 4, TARGET_FOV = 5,
        LOOKAT_POSITION = 6, CALCULATE_DISTANCE_TO_LOOKAT_POSITION = 7, TRANSITION_ANIM_END_CALLBACK = 8,
    }

    /// <summary>The clip the camera's legacy animation plays while a glide runs, so that routines can wait on it.</summary>
    public const string GlideClipName = "CameraGlide";
    const int PinchSamples = 10;

    public CameraTarget? cameraTarget;
    public bool overGUI;
    public CameraPlatform[] cameraPlatformList = Array.Empty<CameraPlatform>();
    public float xAngle, yAngle;
    public float zoomDistance;
    public float mouseWheel;
    public float panXOffset, panYOffset;
    public float touchStateSwitchTime = 0.2f;
    public bool setCameraPositionActive;
    public float touchAccumilatedTime;
    public bool doubleTouchStarted;
    public TrackedTouch[] trackedTouch = { new(), new() };
    public Vector2 oldMidPoint;
    public float xSpeed = 1, ySpeed = 1, zoomSpeed = 1;
    public float zoomTime;
    public float zoomLerpDuration = 0.4f;
    public float zoomStartingDistance;
    public bool zoomDone = true;
    public float startingZoomTouchDistance;
    public float zoomAccumulator;
    public float[] zoomArray = new float[PinchSamples];
    public int zoomArrayIndex;
    public float panYSpeed = 1, panXSpeed = 1;
    public float xAngleStart, yAngleStart;
    public Vector3 panDistanceVector;
    public Vector3 currentPosition;
    public Quaternion currentRotation = Quaternion.Identity;
    public int overGUICount;
    public float lerpOverallSpeed = 1, lerpXSpeed = 1, lerpYSpeed = 1, lerpZoomInSpeed = 1, lerpZoomOutSpeed = 1, lerpPanYSpeed = 1, lerpPanXSpeed = 1;
    public float xAngleLerp, yAngleLerp, zoomDistanceLerp;
    public float panYOffsetLerp, panXOffsetLerp;
    public bool lerpFinished;
    public Vector3 currentPositionLerp;
    public PlaybackController_Base? playbackController;
    public TouchStates touchState;
    public float currentZoomDistance;
    public ZoomStates zoomState;
    public Platforms detectedPlatform;
    public float speedMultiplier = 1;

    sealed class Glide
    {
        public CameraTarget target = null!;
        public float duration, elapsed;
        public CameraControlData from = null!, to = null!;
        public Vector3 centreFrom;
        public Action? done;
    }

    Glide? glide;
    // Without tuning the camera leaves its target alone until one is given to it.
    bool untuned;

    /// <summary>Whether a glide of <see cref="animateToTarget"/> is under way.</summary>
    public bool IsGliding => glide != null;

    public override void Awake()
    {
        playbackController = FindObjectOfType<PlaybackController_Base>();
        if (cameraPlatformList == null || cameraPlatformList.Length == 0)
        {
            Log.Error("Platform List is not set.");
            untuned = true;
            return;
        }
        DeterminePlatform();
        var row = cameraPlatformList.FirstOrDefault(r => r != null && r.platform == detectedPlatform);
        if (row == null) { untuned = true; return; }
        xSpeed = row.xSpeed; ySpeed = row.ySpeed; zoomSpeed = row.zoomSpeed;
        panYSpeed = row.panYSpeed; panXSpeed = row.panXSpeed;
        lerpOverallSpeed = row.lerpOverallSpeed; lerpXSpeed = row.lerpXSpeed; lerpYSpeed = row.lerpYSpeed;
        lerpZoomInSpeed = row.lerpZoomInSpeed; lerpZoomOutSpeed = row.lerpZoomOutSpeed;
        lerpPanYSpeed = row.lerpPanYSpeed; lerpPanXSpeed = row.lerpPanXSpeed;
        touchStateSwitchTime = row.touchStateSwitchTime;
        SetCameraTarget(cameraTarget);
        if (cameraTarget != null && cameraTarget.zoomSpeed > zoomSpeed) zoomSpeed = cameraTarget.zoomSpeed;
    }

    public void DeterminePlatform()
    {
        detectedPlatform = Application.platform switch
        {
            RuntimePlatform.OSXEditor or RuntimePlatform.OSXPlayer or RuntimePlatform.WindowsPlayer
                or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxPlayer => Platforms.Standalone,
            RuntimePlatform.IPhonePlayer or RuntimePlatform.Android => Platforms.Mobile,
            _ => Platforms.Undetermined,
        };
    }

    // A glide left running would keep the camera's animation playing for ever and hold up whoever waits on it.
    public override void OnDisable()
    {
        if (glide != null) FinishGlide();
    }

    // ---- pose operations -------------------------------------------------------------------

    public void SetCameraTarget(CameraTarget? target)
    {
        if (target == null) return;
        untuned = false;
        cameraTarget = target;
        var e = transform.eulerAngles;
        xAngle = CameraTarget.NearestInRange(e.Y, target.clampX, target.rotationXMinMax);
        yAngle = CameraTarget.NearestInRange(e.X, target.clampY, target.rotationYMinMax);
        xAngleLerp = xAngleStart = xAngle;
        yAngleLerp = yAngleStart = yAngle;
        zoomDistance = zoomDistanceLerp = target.distance;
        currentPositionLerp = target.transform.position;
    }

    public CameraControlData GetCameraControlData() => new(xAngle, yAngle, panXOffset, panYOffset, zoomDistance, 0);

    public void SetCameraPosition(float targetAngleX, float targetAngleY, float targetDistance)
    {
        setCameraPositionActive = true;
        xAngle = targetAngleX;
        yAngle = targetAngleY;
        if (targetDistance != 0)
            zoomDistance = cameraTarget != null && cameraTarget.HasZoomLimits
                ? Mathf.Clamp(targetDistance, cameraTarget.distanceMinMax.X, cameraTarget.distanceMinMax.Y)
                : targetDistance;
    }

    public void SetCameraDistance(float targetDistance) => SetCameraPosition(xAngle, yAngle, targetDistance);

    public void SetCameraControlData(CameraControlData data)
    {
        if (data == null) return;
        SetCameraPosition(data.xAngle, data.yAngle, data.zoomDistance);
        panXOffset = data.panXOffset;
        panYOffset = data.panYOffset;
    }

    public void SetXOffset(float value) => panXOffset = value;
    public float GetXOffset() => panXOffset;
    public void SetYOffset(float value) => panYOffset = value;
    public float GetYOffset() => panYOffset;
    public void SetZoomSpeed(float value) => zoomSpeed = value;

    public void OverGUI()
    {
        overGUI = true;
        overGUICount++;
    }

    public void NotOverGUI()
    {
        overGUICount--;
        if (overGUICount <= 0)
        {
            overGUI = false;
            overGUICount = 0;
        }
    }

    /// <summary>Takes a pose as the camera's goal; a running zoom is dropped so it cannot overwrite the distance.</summary>
    internal void ApplyPose(CameraControlData pose, bool asStart)
    {
        xAngle = pose.xAngle;
        yAngle = pose.yAngle;
        panXOffset = pose.panXOffset;
        panYOffset = pose.panYOffset;
        zoomDistance = pose.zoomDistance;
        zoomDone = true;
        zoomAccumulator = 0;
        if (asStart) { xAngleStart = xAngle; yAngleStart = yAngle; }
    }

    /// <summary>Puts the camera at its current goal pose at once, without smoothing.</summary>
    public void resetPostionRotation()
    {
        zoomDone = true;
        zoomAccumulator = 0;
        untuned = false;
        if (cameraTarget != null)
        {
            cameraTarget.ApplyLimits(ref xAngle, ref yAngle, ref panXOffset, ref panYOffset, ref zoomDistance);
            currentPositionLerp = cameraTarget.transform.position;
        }
        SnapDisplayed();
        WritePose(Mathf.Euler(yAngle, xAngle, 0), zoomDistance, currentPositionLerp);
    }

    /// <summary>Takes over another camera control's orbit state and view, so both cameras show the same picture.</summary>
    public void CopyFrom(LegacyCameraControl inCtrl)
    {
        if (inCtrl == null) { Log.Warning("LegacyCameraControl::CopyFrom without a camera control to copy"); return; }
        if (glide != null) { StopGlideAnimation(); glide = null; }
        untuned = false;
        cameraTarget = inCtrl.cameraTarget;
        xAngle = inCtrl.xAngle; yAngle = inCtrl.yAngle;
        panXOffset = inCtrl.panXOffset; panYOffset = inCtrl.panYOffset;
        zoomDistance = inCtrl.zoomDistance;
        xAngleLerp = inCtrl.xAngleLerp; yAngleLerp = inCtrl.yAngleLerp; zoomDistanceLerp = inCtrl.zoomDistanceLerp;
        xAngleStart = inCtrl.xAngleStart; yAngleStart = inCtrl.yAngleStart;
        currentPositionLerp = inCtrl.currentPositionLerp;
        panDistanceVector = inCtrl.panDistanceVector;
        zoomDone = true;
        zoomAccumulator = 0;
        currentPosition = inCtrl.transform.position;
        currentRotation = inCtrl.transform.rotation;
        transform.SetPositionAndRotation(currentPosition, currentRotation);
    }

    /// <summary>
    /// Makes <paramref name="inTarget"/> the camera's target and glides from the current view to
    /// the target's start pose in <paramref name="inTime"/> seconds (scaled time), easing in and
    /// out; the orbit centre moves with it. The camera's legacy animation plays for as long as
    /// the glide lasts. The callback runs once when the glide ends; a glide started while
    /// another runs takes over from where the view is, and the first one's callback is dropped.
    /// </summary>
    public void animateToTarget(CameraTarget inTarget, float inTime, Action? onFinishedCallback)
    {
        if (inTarget == null) { Log.Warning("LegacyCameraControl::animateToTarget without a target"); return; }
        StartGlide(inTarget, inTarget.StartingParams(), inTime, onFinishedCallback);
    }

    /// <summary>
    /// Glides as <see cref="animateToTarget"/> does, but to <paramref name="pose"/> (held within
    /// the target's limits) instead of the target's start pose: a change of framing that keeps
    /// the angles the user turned the view to.
    /// </summary>
    public void GlideTo(CameraTarget inTarget, CameraControlData pose, float inTime, Action? onFinishedCallback = null)
    {
        if (inTarget == null || pose == null) { Log.Warning("LegacyCameraControl::GlideTo without a target or pose"); return; }
        var to = pose.Clone();
        inTarget.ApplyLimits(ref to.xAngle, ref to.yAngle, ref to.panXOffset, ref to.panYOffset, ref to.zoomDistance);
        StartGlide(inTarget, to, inTime, onFinishedCallback);
    }

    void StartGlide(CameraTarget inTarget, CameraControlData to, float inTime, Action? onFinishedCallback)
    {
        var from = new CameraControlData(xAngleLerp, yAngleLerp, panXOffset, panYOffset, zoomDistanceLerp, 0);
        var centre = currentPositionLerp;
        if (glide == null && (cameraTarget == null || cameraTarget.allowLerpMove == false || lerpFinished))
        {
            // What is on screen is the goal pose when nothing smooths it.
            from = GetCameraControlData();
            if (cameraTarget != null) centre = cameraTarget.transform.position;
        }
        cameraTarget = inTarget;
        untuned = false;
        glide = new Glide
        {
            target = inTarget,
            duration = Math.Max(0f, inTime),
            from = from,
            to = to,
            centreFrom = centre,
            done = onFinishedCallback,
        };
        PlayGlideAnimation();
        // A camera that is switched off takes no frames: the glide ends at once.
        if (!isActiveAndEnabled) FinishGlide();
    }

    /// <summary>Starts a glide by a parameter map: TARGET (a <see cref="CameraTarget"/>), TIME (seconds) and TRANSITION_ANIM_END_CALLBACK (an action).</summary>
    public void transitCamera(Dictionary<AnimParamKeys, object> parameters)
    {
        if (parameters == null) return;
        var target = parameters.GetValueOrDefault(AnimParamKeys.TARGET) as CameraTarget;
        if (target == null) { Log.Warning("LegacyCameraControl::transitCamera needs a TARGET"); return; }
        float time = parameters.GetValueOrDefault(AnimParamKeys.TIME) is IConvertible c ? Convert.ToSingle(c, System.Globalization.CultureInfo.InvariantCulture) : 1f;
        animateToTarget(target, time, parameters.GetValueOrDefault(AnimParamKeys.TRANSITION_ANIM_END_CALLBACK) as Action);
    }

    // ---- frame -----------------------------------------------------------------------------

    public override void LateUpdate()
    {
        if (glide != null) { StepGlide(); return; }
        if (cameraTarget == null || untuned) return;
        float now = Time.time;
        if (playbackController != null && playbackController.PlaybackInProgress())
            playbackController.UpdateFrame();
        else if (cameraTarget.allowCameraMove && !overGUI)
        {
            MouseInput(now);
            TouchState();
            TouchGestures(now);
            RunningZoom(now);
            cameraTarget.ApplyLimits(ref xAngle, ref yAngle, ref panXOffset, ref panYOffset, ref zoomDistance);
            RubberBand();
        }
        Pose();
    }

    void MouseInput(float now)
    {
        if (InputVTQ.touchCount > 0) return;
        var target = cameraTarget!;
        float m = speedMultiplier;
        float sign = target.invertCameraControls ? -1f : 1f;
        bool left = InputVTQ.GetMouseButton(0), right = InputVTQ.GetMouseButton(1);
        if (left || right)
        {
            float mx = InputVTQ.GetAxis("Mouse X"), my = InputVTQ.GetAxis("Mouse Y");
            // The press frame's movement happened before the press: a touch board moves the
            // pointer to the finger and presses at once, which must not turn the view.
            if (left && !InputVTQ.GetMouseButtonDown(0))
            {
                xAngle += mx * xSpeed * m * sign;
                yAngle -= my * ySpeed * m * sign;
            }
            if (right && target.allowPanning && !InputVTQ.GetMouseButtonDown(1))
            {
                panYOffset += my * panYSpeed * m;
                panXOffset += mx * panXSpeed * m;
            }
        }
        float w = InputVTQ.GetAxis("Mouse ScrollWheel");
        if (target.allowZoom && w != 0 && InsideScreen(InputVTQ.mousePosition))
        {
            mouseWheel = w;
            if (zoomDone)
            {
                zoomTime = now;
                zoomStartingDistance = zoomDistance;
            }
            zoomDone = false;
            zoomAccumulator -= w * zoomSpeed;
            // Steps past a limit do not pile up, so turning the wheel back answers at once.
            if (target.HasZoomLimits)
                zoomAccumulator = Mathf.Clamp(zoomAccumulator, target.distanceMinMax.X - zoomStartingDistance, target.distanceMinMax.Y - zoomStartingDistance);
        }
        if (left || right || w != 0) setCameraPositionActive = false;
    }

    static bool InsideScreen(Vector3 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    void TouchState()
    {
        int n = InputVTQ.touchCount;
        if (n == 0)
        {
            touchState = TouchStates.None;
            touchAccumilatedTime = 0;
            return;
        }
        if (n <= 1) doubleTouchStarted = false;
        else if (!doubleTouchStarted)
        {
            Touch t0 = InputVTQ.GetTouch(0), t1 = InputVTQ.GetTouch(1);
            oldMidPoint = (t0.position + t1.position) * 0.5f;
            doubleTouchStarted = true;
            if (trackedTouch == null || trackedTouch.Length < 2) trackedTouch = new TrackedTouch[] { new(), new() };
            trackedTouch[0] = new TrackedTouch { touchID = t0.fingerId, initialPosition = t0.position };
            trackedTouch[1] = new TrackedTouch { touchID = t1.fingerId, initialPosition = t1.position };
        }
        touchAccumilatedTime += Time.deltaTime;
        if (touchAccumilatedTime >= touchStateSwitchTime)
        {
            touchAccumilatedTime = touchStateSwitchTime;
            if (n == 1) touchState = TouchStates.Drag;
            else if (doubleTouchStarted) ClassifyTwoFingers();
        }
        setCameraPositionActive = false;
    }

    void ClassifyTwoFingers()
    {
        var a = Travel(trackedTouch[0], 0);
        var b = Travel(trackedTouch[1], 1);
        float dot = Vector2.Dot(a, b);
        if (dot < -0.5f && cameraTarget!.allowZoom) touchState = TouchStates.Zoom;
        else if (dot > 0.5f && cameraTarget!.allowPanning) touchState = TouchStates.Pan;
    }

    // The finger's direction of travel since the gesture began (zero while it has not moved).
    static Vector2 Travel(TrackedTouch tracked, int fallbackIndex)
    {
        var touches = InputVTQ.touches;
        var position = fallbackIndex < touches.Length ? touches[fallbackIndex].position : tracked.initialPosition;
        foreach (var t in touches)
            if (t.fingerId == tracked.touchID) { position = t.position; break; }
        var d = position - tracked.initialPosition;
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    void TouchGestures(float now)
    {
        int n = InputVTQ.touchCount;
        var target = cameraTarget!;
        if (touchState is TouchStates.Pan or TouchStates.Zoom && n >= 2)
        {
            Touch t0 = InputVTQ.GetTouch(0), t1 = InputVTQ.GetTouch(1);
            var mid = (t0.position + t1.position) * 0.5f;
            if (target.allowPanning)
            {
                var d = mid - oldMidPoint;
                panXOffset += d.X * panXSpeed;
                panYOffset += d.Y * panYSpeed;
            }
            oldMidPoint = mid;
            if (target.allowZoom) Pinch(now, Vector2.Distance(t0.position, t1.position), target);
        }
        else if (touchState == TouchStates.Drag && n >= 1)
        {
            var d = InputVTQ.GetTouch(0).deltaPosition;
            float sign = target.invertCameraControls ? -1f : 1f;
            xAngle += d.X * xSpeed * sign;
            yAngle -= d.Y * ySpeed * sign;
        }
    }

    void Pinch(float now, float fingerDistance, CameraTarget target)
    {
        // The zoom shows 90 % of the averaged pinch while the fingers stay down.
        zoomTime = now - 0.9f * zoomLerpDuration;
        currentZoomDistance = fingerDistance;
        if (zoomArray == null || zoomArray.Length != PinchSamples) zoomArray = new float[PinchSamples];
        if (zoomDone)
        {
            startingZoomTouchDistance = currentZoomDistance;
            zoomDone = false;
            zoomStartingDistance = zoomDistance;
            Array.Clear(zoomArray);
            return;
        }
        float diagonal = new Vector2(Screen.width, Screen.height).Length();
        float range = target.distanceMinMax.Y - target.distanceMinMax.X;
        float sample = (startingZoomTouchDistance - currentZoomDistance) / diagonal * range * 4f;
        if (zoomArrayIndex >= PinchSamples || zoomArrayIndex < 0) zoomArrayIndex = 0;
        zoomArray[zoomArrayIndex] = sample;
        zoomAccumulator = zoomArray.Average();
        zoomArrayIndex++;
    }

    void RunningZoom(float now)
    {
        if (zoomDone) return;
        float t = zoomLerpDuration > 0 ? Mathf.Clamp01((now - zoomTime) / zoomLerpDuration) : 1f;
        zoomDistance = Mathf.Lerp(zoomStartingDistance, zoomStartingDistance + zoomAccumulator, t);
        if (now > zoomTime + zoomLerpDuration)
        {
            zoomDone = true;
            zoomAccumulator = 0;
        }
    }

    void RubberBand()
    {
        if (!cameraTarget!.useRubberBand) return;
        if (InputVTQ.GetMouseButton(0) || InputVTQ.GetMouseButton(1) || InputVTQ.touchCount > 0) return;
        xAngle = xAngleStart;
        yAngle = yAngleStart;
    }

    void Pose()
    {
        var target = cameraTarget!;
        lerpFinished = MathF.Abs(xAngleLerp - xAngle) < 0.001f && MathF.Abs(yAngleLerp - yAngle) < 0.001f
            && MathF.Abs(zoomDistanceLerp - zoomDistance) < 0.001f;
        if (!target.allowLerpMove || lerpFinished)
        {
            setCameraPositionActive = false;
            // The smoothed values follow too, so that smoothing switched on later starts from here.
            SnapDisplayed();
            currentPositionLerp = target.transform.position;
            WritePose(Mathf.Euler(yAngle, xAngle, 0), zoomDistance, currentPositionLerp);
            return;
        }
        float dt = Time.deltaTime;
        xAngleLerp = Mathf.Lerp(xAngleLerp, xAngle, dt * lerpXSpeed);
        yAngleLerp = Mathf.Lerp(yAngleLerp, yAngle, dt * lerpYSpeed);
        if (setCameraPositionActive || zoomState == ZoomStates.None) zoomDistanceLerp = zoomDistance;
        else zoomDistanceLerp = Mathf.Lerp(zoomDistanceLerp, zoomDistance, dt * (zoomState == ZoomStates.Out ? lerpZoomOutSpeed : lerpZoomInSpeed));
        currentPositionLerp = Mathf.Lerp(currentPositionLerp, target.transform.position, dt * lerpOverallSpeed);
        WritePose(Mathf.Euler(yAngleLerp, xAngleLerp, 0), zoomDistanceLerp, currentPositionLerp);
    }

    void SnapDisplayed()
    {
        xAngleLerp = xAngle;
        yAngleLerp = yAngle;
        zoomDistanceLerp = zoomDistance;
    }

    void WritePose(Quaternion rotation, float zoom, Vector3 centre)
    {
        bool invert = cameraTarget != null && cameraTarget.invertCameraControls;
        panDistanceVector = Offset(panXOffset, panYOffset, zoom, invert);
        currentRotation = rotation;
        currentPosition = Vector3.Transform(panDistanceVector, rotation) + centre;
        transform.SetPositionAndRotation(currentPosition, currentRotation);
    }

    static Vector3 Offset(float panX, float panY, float zoom, bool invert) => new(-panX, invert ? panY : -panY, -zoom);

    /// <summary>Where the camera stands for a rotation, pan offsets and zoom distance about a centre.</summary>
    public static Vector3 OrbitPosition(Quaternion rotation, float panX, float panY, float zoom, bool invert, Vector3 centre) =>
        Vector3.Transform(Offset(panX, panY, zoom, invert), rotation) + centre;

    // ---- glide -----------------------------------------------------------------------------

    void StepGlide()
    {
        var g = glide!;
        if (g.target == null)
        {
            // The target went away: the camera stays where the glide had brought it.
            StopGlideAnimation();
            glide = null;
            return;
        }
        g.elapsed += Time.deltaTime;
        if (g.duration <= 0 || g.elapsed >= g.duration) { FinishGlide(); return; }
        float t = g.elapsed / g.duration;
        float e = t * t * (3f - 2f * t);
        xAngle = g.from.xAngle + Mathf.DeltaAngle(g.from.xAngle, g.to.xAngle) * e;
        yAngle = g.from.yAngle + Mathf.DeltaAngle(g.from.yAngle, g.to.yAngle) * e;
        panXOffset = Mathf.LerpUnclamped(g.from.panXOffset, g.to.panXOffset, e);
        panYOffset = Mathf.LerpUnclamped(g.from.panYOffset, g.to.panYOffset, e);
        zoomDistance = Mathf.LerpUnclamped(g.from.zoomDistance, g.to.zoomDistance, e);
        SnapDisplayed();
        currentPositionLerp = Vector3.Lerp(g.centreFrom, g.target.transform.position, e);
        WritePose(Mathf.Euler(yAngle, xAngle, 0), zoomDistance, currentPositionLerp);
    }

    void FinishGlide()
    {
        var g = glide!;
        glide = null;
        StopGlideAnimation();
        if (g.target != null)
        {
            ApplyPose(g.to, asStart: true);
            SnapDisplayed();
            currentPositionLerp = g.target.transform.position;
            WritePose(Mathf.Euler(yAngle, xAngle, 0), zoomDistance, currentPositionLerp);
        }
        if (g.done == null) return;
        try { g.done(); }
        catch (Exception e) { Log.Exception(e); }
    }

    void PlayGlideAnimation()
    {
        var animation = GetComponent<Animation>() ?? sceneObject.AddComponent<Animation>();
        if (animation[GlideClipName] == null)
        {
            // No curves: the clip only marks the glide; it loops until the glide stops it.
            animation.AddClip(new AnimationClip(GlideClipName) { wrapMode = WrapMode.Loop, length = 1f }, GlideClipName);
            animation[GlideClipName]!.layer = 99;
        }
        animation.Play(GlideClipName);
    }

    void StopGlideAnimation()
    {
        var animation = GetComponent<Animation>();
        if (animation != null) animation.Stop(GlideClipName);
    }
}
