using System.Numerics;
using Engine;

/// <summary>A pose of the orbit camera: angles, pan offsets, zoom distance, and how long a move to it takes.</summary>
[Serializable]
public class CameraControlData
{
    public float xAngle;
    public float yAngle;
    public float panXOffset;
    public float panYOffset;
    public float zoomDistance;
    public float changeTime;

    public CameraControlData() { }

    public CameraControlData(float xAngle, float yAngle, float panXOffset, float panYOffset, float zoomDistance, float changeTime)
    {
        this.xAngle = xAngle;
        this.yAngle = yAngle;
        this.panXOffset = panXOffset;
        this.panYOffset = panYOffset;
        this.zoomDistance = zoomDistance;
        this.changeTime = changeTime;
    }

    public CameraControlData Clone() => new(xAngle, yAngle, panXOffset, panYOffset, zoomDistance, changeTime);

    public override string ToString() => $"({xAngle}, {yAngle}, pan {panXOffset}/{panYOffset}, zoom {zoomDistance}, {changeTime} s)";
}

/// <summary>A finger of a two-finger gesture and where it was when the gesture began.</summary>
[Serializable]
public class TrackedTouch
{
    public int touchID;
    public Vector2 initialPosition;
}

/// <summary>One row of the orbit camera's per-platform tuning.</summary>
[Serializable]
public class CameraPlatform
{
    public LegacyCameraControl.Platforms platform;
    public float xSpeed = 1, ySpeed = 1, zoomSpeed = 1, panYSpeed = 1, panXSpeed = 1;
    public float lerpOverallSpeed = 1, lerpXSpeed = 1, lerpYSpeed = 1, lerpZoomInSpeed = 1, lerpZoomOutSpeed = 1, lerpPanYSpeed = 1, lerpPanXSpeed = 1;
    public float touchStateSwitchTime = 0.2f;
    public bool lerpOn;
}

/// <summary>A stored set of platform rows, to share one tuning between scenes.</summary>
public class CameraPlatformList : EngineObject
{
    public List<CameraPlatform> platformList = new();
}

/// <summary>The scene's camera key-frame player; while it plays, it poses the orbit camera instead of the user's input.</summary>
public abstract class PlaybackController_Base : Behaviour
{
    public abstract bool PlaybackInProgress();
    public abstract void UpdateFrame();
}
