using Engine;

namespace VTQ;

/// <summary>
/// The movie recorder of the scene GUI. Its static capture signals live for the whole run and
/// are read by other parts (the GUI's click sounds stay silent while a movie without GUI runs).
/// </summary>
public class MovieCaptureController : Behaviour
{
    /// <summary>True: record the screen with the GUI; false: the cameras only.</summary>
    public static bool captureWithUI = true;
    /// <summary>True from the start of a recording without GUI until it stops; set before <see cref="onCaptureStarted"/>, cleared before <see cref="onCaptureFinished"/>.</summary>
    public static bool captureWithoutUIActive;
    /// <summary>Raised after a new recording has started (not on resume).</summary>
    public static Action? onCaptureStarted;
    /// <summary>Raised after a recording has been stopped.</summary>
    public static Action? onCaptureFinished;
}
