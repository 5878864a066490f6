using System.Numerics;
using Engine;
using Engine.XR;
using Engine.UI;
using VTQ;

/// <summary>Small shared helpers: the platform class of the running build, the linear remap and a few pointer queries.</summary>
public static class Utilities
{
    /// <summary>The platform class of the build.</summary>
    public enum VtqPlatform
    {
        /// <summary>Desktop computers and Android devices without XR.</summary>
        Desktop = 0,
        /// <summary>iOS devices.</summary>
        Tablet = 1,
        /// <summary>XR on anything but Android (tethered headsets).</summary>
        VR = 2,
        /// <summary>XR on Android (standalone headsets).</summary>
        MobileVR = 3,
    }

    /// <summary>Maps linearly from one range onto another; no clamping, callers clamp where they need to.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    public static VtqPlatform GetPlatform()
    {
        var platform = Application.platform;
        if (platform == RuntimePlatform.IPhonePlayer) return VtqPlatform.Tablet;
        if (XRSettings.enabled) return platform == RuntimePlatform.Android ? VtqPlatform.MobileVR : VtqPlatform.VR;
        return VtqPlatform.Desktop;
    }

    public static void ResetTransform(Transform trans)
    {
        trans.localPosition = Vector3.Zero;
        trans.localRotation = Quaternion.Identity;
        trans.localScale = Vector3.One;
    }

    /// <summary>Where GUI controllers hand their handshake errors; deliberately shows nothing.</summary>
    public static void DisplayError(string err) { }

    /// <summary>Appends an entry of the event type whose one callback is <paramref name="method"/>.</summary>
    public static void setListener(EventTrigger? eT, EventTriggerType type, Action<BaseEventData> method)
    {
        if (!eT) return;
        var entry = new EventTrigger.Entry { eventID = type };
        entry.callback.AddListener(method);
        eT!.triggers.Add(entry);
    }

    /// <summary>
    /// True when the rectangle of <paramref name="rTC"/>, scaled by the canvas and placed at
    /// <paramref name="center"/>, lies inside the pad with both corners.
    /// </summary>
    public static bool isRectTotalyInsidePad(Vector3 center, RectTransform rTC, Canvas? canvas, RectTransform padRectTransform)
    {
        float scale = canvas ? canvas!.scaleFactor : 1f;
        var r = rTC.rect;
        var c = new Vector2(center.X, center.Y);
        return RectTransformUtility.RectangleContainsScreenPoint(padRectTransform, c + scale * r.min)
            && RectTransformUtility.RectangleContainsScreenPoint(padRectTransform, c + scale * r.max);
    }

    public static bool isZooming() => InputVTQ.touchCount == 2 && InputVTQ.GetTouch(0).phase == TouchPhase.Began;

    public static bool isInputHeld() => InputVTQ.touchCount >= 1 && InputVTQ.GetTouch(0).phase == TouchPhase.Began;

    public static bool isInputReleased() => InputVTQ.touchCount >= 1 && InputVTQ.GetTouch(0).phase == TouchPhase.Ended;

    public static Vector3 getInputPositionDown() => FirstTouchPosition();

    public static Vector3 getInputPosition() => FirstTouchPosition();

    static Vector3 FirstTouchPosition() =>
        InputVTQ.touchCount > 0 ? new Vector3(InputVTQ.GetTouch(0).position, 0f) : Vector3.Zero;

    public static Vector3 ModifyX(Vector3 trans, float newVal) => trans with { X = newVal };
    public static Vector3 ModifyY(Vector3 trans, float newVal) => trans with { Y = newVal };
    public static Vector3 ModifyZ(Vector3 trans, float newVal) => trans with { Z = newVal };
}
