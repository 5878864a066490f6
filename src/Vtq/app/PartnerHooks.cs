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

    /// <summary>Set by the tooltips: the active tooltips, to be opened by the screenshot tool.</summary>
    internal static Func<IEnumerable<IPointerEnterHandler>>? activeTooltips;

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




    /// <summary>Set by the capture canvas: its render camera.</summary>
    internal static Func<Camera?>? captureCanvasRenderCamera;

    /// <summary>Set by the capture canvas: keeps it active for a sender, or lets it go.</summary>
    internal static Action<bool, object>? captureCanvasRequestActive;


    /// <summary>Set by the VR GUI helper: lets it process its clear commands, or holds them.</summary>
    internal static Action<bool>? setVrGuiProcessClearCommands;

    /// <summary>Set by VR selection: the trigger interactable among an object's descendants, inactive ones included.</summary>
    internal static Func<Transform, Behaviour?>? vrTriggerInteractableUnder;

    /// <summary>Set by body-part selection: the colliders of the scene's body-part selectors.</summary>
    internal static Func<Collider[]>? bodySelectorColliders;

    /// <summary>Set by VR organ manipulation: the scene's organ manipulator, when there is one.</summary>
    internal static Func<OrganManipulatorPartner?>? organManipulator;

    // ---- partners of the label quiz -----------------------------------------------------------

    /// <summary>Set by the left bar's visibility control: shows or hides the left navigation bar.</summary>
    internal static Action<bool>? setLeftBarVisible;

    /// <summary>Set by the scene's notification dialog while it lives.</summary>
    internal static NotificationDialogPartner? notificationDialog;

    /// <summary>Set by the confirmation settings: whether confirmation dialogs may be shown.</summary>
    internal static Func<bool>? confirmationsAllowed;

    /// <summary>Set by the confirmation settings: switches every confirmation dialog on or off.</summary>
    internal static Action<bool>? setConfirmationsEnabled;

    /// <summary>Set by the VR GUI helper: closes its dialogs and menu toggles except the given toggle.</summary>
    internal static Action<Toggle?>? vrGuiClearAllDialogs;

    /// <summary>Set by the VR reset button: puts one object back at the pose it started in.</summary>
    internal static Action<Transform>? vrRestoreSingleTransform;
}

/// <summary>What the label quiz uses of the scene's notification dialog.</summary>
public sealed class NotificationDialogPartner
{
    /// <summary>One button with a don't-show-again row: header, text, buttons header, button title, its action, don't-show text.</summary>
    public required Action<string, string, string, string, Action<bool>?, string> ShowDialog { get; init; }
    /// <summary>Two buttons with a don't-show-again row: header, text, buttons header, two titles, two actions, don't-show text.</summary>
    public required Action<string, string, string, string, string, Action<bool>?, Action<bool>?, string> ShowTwoButtonDialog { get; init; }
    /// <summary>Shows the close button; a click calls the action with the don't-show-again state.</summary>
    public required Action<Action<bool>?> ShowCloseButton { get; init; }
    public required Action CloseDialog { get; init; }
    /// <summary>VR: the dialog leaves its arch and stays where it is in the room.</summary>
    public required Action UndockFromArch { get; init; }
    public required Action DockToArch { get; init; }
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
