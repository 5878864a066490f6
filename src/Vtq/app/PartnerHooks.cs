using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Doors to partners the app shell calls that may not be part of this build yet (the analytics
/// helper, the capture canvas, the library, labels and tooltips). Each partner sets its hook while it lives and clears it when it
/// goes; an unset hook skips the call. A hook is a typed field, so a renamed partner is a compile
/// error, not a silent no-op; nothing looks a partner up by type name.
/// </summary>
internal static class PartnerHooks
{
    /// <summary>Set by the analytics helper: reports the end of the current library scene.</summary>
    internal static Action? librarySceneFinished;

    /// <summary>Set by the capture canvas: its copy of the transition image, or none.</summary>
    internal static Func<Image?>? captureTransitionImage;

    /// <summary>
    /// Set by the scene library's view while it lives: every organ and condition of the
    /// catalogue in catalogue order, the condition with its scene for this platform class.
    /// </summary>
    internal static Func<IEnumerable<(VTQ_AnalyticsHelper.LibraryItem organ, VTQ_AnalyticsHelper.LibraryItem condition)>>? libraryCatalogue;

    /// <summary>Set by the labels manager: the Latin-names switch.</summary>
    internal static Func<bool>? latinTranslationEnabled;

    /// <summary>Set by the drawing layer while it lives: rescales its drawing texture to the screen.</summary>
    internal static Action? scaleDrawingTexture;

    /// <summary>Set by the tooltips: the active tooltips, to be opened by the screenshot tool.</summary>
    internal static Func<IEnumerable<IPointerEnterHandler>>? activeTooltips;

    // ---- partners of the drawing and capture tools ----------------------------------------------

    /// <summary>Allows or forbids tap selection of body parts (set by the tap selector: its static switch).</summary>
    internal static Action<bool>? setSelectionAllowed;

    /// <summary>The scene's look-around rig, when there is one (set by the rig).</summary>
    internal static Func<ILookAroundRig?>? findLookAroundController;

    /// <summary>The scene's quality settings, when there are (set by the settings component).</summary>
    internal static Func<IResolutionSettings?>? findQualitySettings;

    /// <summary>Reports the end of the current library scene to the analytics helper, when there is one.</summary>
    internal static void LibrarySceneFinished()
    {
        try { librarySceneFinished?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The capture overlay's copy of the transition image, when the capture canvas exists.</summary>
    internal static Image? CaptureTransitionImage()
    {
        var image = captureTransitionImage?.Invoke();
        return image != null && image.IsAlive ? image : null;
    }

    // ---- partners of the labels ---------------------------------------------------------------





    /// <summary>Set by the VR GUI helper: lets it process its clear commands, or holds them.</summary>
    internal static Action<bool>? setVrGuiProcessClearCommands;

    /// <summary>Set by VR selection: the trigger interactable among an object's descendants, inactive ones included.</summary>
    internal static Func<Transform, Behaviour?>? vrTriggerInteractableUnder;

    /// <summary>Set by VR organ manipulation: the scene's organ manipulator, when there is one.</summary>
    internal static Func<OrganManipulatorPartner?>? organManipulator;

    // ---- partners of the label quiz -----------------------------------------------------------

    /// <summary>Set by the VR GUI helper: closes its dialogs and menu toggles except the given toggle.</summary>
    internal static Action<Toggle?>? vrGuiClearAllDialogs;

    /// <summary>Set by the VR reset button: puts one object back at the pose it started in.</summary>
    internal static Action<Transform>? vrRestoreSingleTransform;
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
    /// <summary>While set, the manipulator ignores every input (the label quiz holds it while panels go).</summary>
    public Action<bool>? SetForceInputIgnore { get; init; }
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
