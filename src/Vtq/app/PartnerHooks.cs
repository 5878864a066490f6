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
}
