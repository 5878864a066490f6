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
}
