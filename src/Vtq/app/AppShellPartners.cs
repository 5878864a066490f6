using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// Calls into partners of the app shell that may not be part of this build yet. Each partner
/// sets its hook while it lives (and clears it when it goes); an unset hook skips the call.
/// A hook is a typed field, so a renamed partner is a compile error, not a silent no-op.
/// </summary>
internal static class AppShellPartners
{
    /// <summary>Set by the analytics helper: reports the end of the current library scene.</summary>
    internal static Action? librarySceneFinished;

    /// <summary>Set by the analytics helper: the library panel found the active scene in its catalogue.</summary>
    internal static Action<PlixLibraryOrgan, PlixLibraryCondition>? librarySceneDetected;

    /// <summary>
    /// Set by the information box: plays the voice-over it held back (the home panel's field
    /// <c>infoBox</c> is the information box's component).
    /// </summary>
    internal static Action<Behaviour>? infoBoxCheckAndPlayVoiceover;

    /// <summary>Set by the capture canvas: its copy of the transition image, or none.</summary>
    internal static Func<Image?>? captureTransitionImage;

    /// <summary>Reports the end of the current library scene to the analytics helper, when there is one.</summary>
    internal static void LibrarySceneFinished()
    {
        try { librarySceneFinished?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Tells the analytics helper, when there is one, which library row the active scene is.</summary>
    internal static void LibrarySceneDetected(PlixLibraryOrgan organ, PlixLibraryCondition row)
    {
        try { librarySceneDetected?.Invoke(organ, row); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The capture overlay's copy of the transition image, when the capture canvas exists.</summary>
    internal static Image? CaptureTransitionImage()
    {
        var image = captureTransitionImage?.Invoke();
        return image != null && image.IsAlive ? image : null;
    }
}
