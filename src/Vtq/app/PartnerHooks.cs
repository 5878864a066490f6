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

    // ---- partners of the labels ---------------------------------------------------------------

    /// <summary>The information box's label tab among a GUI root's descendants, inactive ones included (set by the information box).</summary>
    public static Func<Transform, LabelInfoBoxPartner?>? labelInfoBoxUnder;

    /// <summary>Whether a pronunciation clip exists for a label id (set by the voice-over player).</summary>
    public static Func<int, bool>? isPronunciationAvailable;

    /// <summary>Plays the pronunciation clip of a label id (set by the voice-over player).</summary>
    public static Action<int>? playPronunciation;

    /// <summary>Reports a change of the labels mode by its name (set by the analytics helper).</summary>
    public static Action<string>? labelsModeChanged;

    /// <summary>The capture canvas's render camera, while a capture canvas exists.</summary>
    public static Func<Camera?>? captureCanvasRenderCamera;

    /// <summary>Asks the capture canvas to stay active for a sender, or lets it go (set by the capture canvas).</summary>
    public static Action<bool, object>? captureCanvasRequestActive;

    /// <summary>Whether the tutorial runs now (set by the tutorial).</summary>
    public static Func<bool>? tutorialIsActive;

    /// <summary>Lets the VR GUI helper process its clear commands, or holds them (set by the VR GUI helper).</summary>
    public static Action<bool>? setVrGuiProcessClearCommands;

    /// <summary>The VR trigger interactable among an object's descendants, inactive ones included (set by VR selection).</summary>
    public static Func<Transform, Behaviour?>? vrTriggerInteractableUnder;

    /// <summary>The colliders of the scene's body-part selectors (set by body-part selection).</summary>
    public static Func<Collider[]>? bodySelectorColliders;

    /// <summary>The scene's VR organ manipulator, when there is one (set by VR organ manipulation).</summary>
    public static Func<OrganManipulatorPartner?>? organManipulator;
}

/// <summary>What the labels use of the information box: its label tab, its close callback and its settings.</summary>
public sealed class LabelInfoBoxPartner
{
    /// <summary>Fills the label tab (header, text); true also opens the box on that tab.</summary>
    public required Action<bool, string, string> SetLabelInfoActive { get; init; }
    /// <summary>Replaces the label tab's header and text.</summary>
    public required Action<string, string> UpdateLabelInfo { get; init; }
    /// <summary>Sets the action invoked when the user closes the box.</summary>
    public required Action<Action?> SetInfoCloseLabelsCallback { get; init; }
    /// <summary>Takes the scene name, condition, video path and video header the box looks its texts up by.</summary>
    public Action<string, string, string, string>? ApplySettings { get; init; }
    /// <summary>The box's scene name, condition, video header and video path.</summary>
    public Func<(string scene, string condition, string videoHeader, string url)>? ReadSettings { get; init; }
}

/// <summary>What the view positioner uses of the VR organ manipulator.</summary>
public sealed class OrganManipulatorPartner
{
    public required Transform organRoot { get; init; }
    public required Func<bool> GetLockRotation { get; init; }
    public required Action<bool> SetLockRotation { get; init; }
    public required Func<bool> lockVerticalAxis { get; init; }
    /// <summary>Turns the organ by a pair of angles (about the vertical axis, then the horizontal one).</summary>
    public required Action<System.Numerics.Vector2> RotateOrgan { get; init; }
    /// <summary>Shifts the organ; the flag says whether the manipulator's limits apply.</summary>
    public required Action<System.Numerics.Vector3, bool> MoveOrgan { get; init; }
}
