using Engine;

namespace VTQ;

/// <summary>
/// Doors to parts of the program that may not be built in: the partner sets its hook when it
/// starts, and each caller skips its step while the hook is empty.
/// </summary>
public static class PartnerHooks
{
    /// <summary>The orbit camera component on a camera object, when there is one (set by the orbit camera).</summary>
    public static Func<SceneObject, Behaviour?>? orbitCameraOf;

    /// <summary>The global animation pause (set by the animation controls; none means running).</summary>
    public static Func<bool>? animationPaused;

    /// <summary>The global animation speed (set by the animation controls; none means 1).</summary>
    public static Func<float>? animationSpeed;

    // ---- partners of the drawing and capture tools ----------------------------------------------

    /// <summary>Allows or forbids tap selection of body parts (set by the tap selector: its static switch).</summary>
    public static Action<bool>? setSelectionAllowed;

    /// <summary>The scene's look-around rig, when there is one (set by the rig).</summary>
    public static Func<ILookAroundRig?>? findLookAroundController;

    /// <summary>The scene's quality settings, when there are (set by the settings component).</summary>
    public static Func<IResolutionSettings?>? findQualitySettings;

    /// <summary>
    /// The capture overlay canvas, when the scene has one (set by it): adds (true) or withdraws
    /// (false) the sender's request to show it and returns the canvas's transform.
    /// </summary>
    public static Func<bool, object, Transform?>? requestCaptureCanvas;

    /// <summary>Whether confirmation dialogs may be shown (set by the confirmation settings; none means yes).</summary>
    public static Func<bool>? confirmationsAllowed;

}

/// <summary>What the drawing tools need of the look-around rig of animated-camera scenes.</summary>
public interface ILookAroundRig
{
    /// <summary>While false the rig ignores presses and drags.</summary>
    bool interactionAllowed { get; set; }
}

/// <summary>What the drawing and capture tools need of the quality settings.</summary>
public interface IResolutionSettings
{
    /// <summary>The resolution selected in the settings (the screen's own while none is).</summary>
    Resolution currentSelectedResolution { get; }
    /// <summary>Whether the settings offer a resolution choice at all.</summary>
    bool hasResolutionDropdown { get; }
    /// <summary>Raised after the screen was switched to a newly selected resolution.</summary>
    event Action<Resolution>? onResolutionChanged;
}
