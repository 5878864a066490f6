using Engine;

/// <summary>A stored orbit-camera pose and where it lies along the flight (0 to 1).</summary>
[Serializable]
public class PlaybackKeyframe
{
    public CameraControlData cameraControlData;
    public float normalizedPlaybackPosition;

    public PlaybackKeyframe(CameraControlData cameraControlData, float normalizedPlaybackPosition)
    {
        this.cameraControlData = cameraControlData;
        this.normalizedPlaybackPosition = normalizedPlaybackPosition;
    }
}

/// <summary>
/// Camera key-frames played back as one flight of <see cref="duration"/> seconds: while it
/// plays, the orbit camera hands its frame over to <see cref="UpdateFrame"/>.
/// </summary>
public class PlaybackController : PlaybackController_Base
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public bool useEasing = true;
    public float duration = 5f;
    public List<PlaybackKeyframe> keyframes = new();
    public LegacyCameraControl? camControl;
    public ZoneManager? zoneManager;
    public float playbackStartTime = -1f;
    public float playbackEndTime = -1f;

    public override void Start() => FindPartners();

    void FindPartners()
    {
        if (camControl == null) camControl = FindObjectOfType<LegacyCameraControl>();
        if (zoneManager == null) zoneManager = FindObjectOfType<ZoneManager>();
    }

    public void SaveKeyframe()
    {
        if (camControl == null || zoneManager == null) FindPartners();
        if (camControl == null) { Log.Warning("PlaybackController: there is no orbit camera to take a key-frame from."); return; }
        keyframes.Add(new PlaybackKeyframe(camControl.GetCameraControlData(), zoneManager != null ? zoneManager.currentZone : 0));
    }

    public void DeleteKeyframe()
    {
        if (keyframes.Count > 0) keyframes.RemoveAt(keyframes.Count - 1);
    }

    public void ClearAllKeyframes() => keyframes.Clear();

    public void LoadKeyframeAtIndex(int index)
    {
        if (index < 0 || index >= keyframes.Count)
        {
            Log.Error($"Unable to load keyframe at index {index} because it is out of bounds.");
            return;
        }
        camControl?.SetCameraControlData(keyframes[index].cameraControlData);
    }

    public void SetDurationSeconds(float value) => duration = Math.Max(0f, value);

    public void SetEasing(bool value) => useEasing = value;

    public void StartPlayback()
    {
        if (keyframes.Count == 0) return;
        playbackStartTime = Time.time;
        playbackEndTime = Time.time + duration;
        RecalculateSpline();
    }

    public void RecalculateSpline()
    {
        int n = keyframes.Count;
        for (int i = 0; i < n; i++)
            keyframes[i].normalizedPlaybackPosition = n == 1 ? 1f : i / (float)(n - 1);
    }

    public void StopPlayback()
    {
        playbackStartTime = -1f;
        playbackEndTime = -1f;
    }

    public override bool PlaybackInProgress() => Time.time <= playbackEndTime;

    public override void UpdateFrame()
    {
        // A flight of no length is over before it moves the camera.
        if (duration <= 0) return;
        float t = (Time.time - playbackStartTime) / duration;
        if (useEasing) t = curve.Evaluate(t);
        PlaybackForNormalizedPosition(t);
    }

    public void PlaybackForNormalizedPosition(float p)
    {
        if (p <= 0 || p > 1 || camControl == null) return;
        for (int i = 0; i + 1 < keyframes.Count; i++)
        {
            var a = keyframes[i];
            var b = keyframes[i + 1];
            if (!(a.normalizedPlaybackPosition < p && p <= b.normalizedPlaybackPosition)) continue;
            float u = Mathf.Clamp01((p - a.normalizedPlaybackPosition) / (b.normalizedPlaybackPosition - a.normalizedPlaybackPosition));
            CameraControlData x = a.cameraControlData, y = b.cameraControlData;
            camControl.SetCameraControlData(new CameraControlData(
                Mathf.Lerp(x.xAngle, y.xAngle, u), Mathf.Lerp(x.yAngle, y.yAngle, u),
                Mathf.Lerp(x.panXOffset, y.panXOffset, u), Mathf.Lerp(x.panYOffset, y.panYOffset, u),
                Mathf.Lerp(x.zoomDistance, y.zoomDistance, u), 0));
            return;
        }
    }
}
