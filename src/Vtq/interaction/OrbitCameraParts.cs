/// <summary>
/// What body-part selection and the exploded view read of the scene's orbit camera. The orbit
/// camera implements it; in a scene without one, selection skips its over-GUI test and the
/// exploded view lets the organs animate.
/// </summary>
public interface IOrbitCamera
{
    /// <summary>The pointer is working on the GUI; camera input is suspended.</summary>
    bool overGUI { get; }

    /// <summary>The distance the camera is moving to from its centre.</summary>
    float zoomDistance { get; }

    /// <summary>The centre the camera orbits, with the scene's limits.</summary>
    IOrbitCameraTarget? orbitTarget { get; }
}

/// <summary>The orbit camera's centre as the exploded view reads it.</summary>
public interface IOrbitCameraTarget
{
    /// <summary>Up to this zoom distance the collapsed organs loop their idle state.</summary>
    float animationIdleDistance { get; }
}

/// <summary>
/// Marks a GUI element that holds the orbit camera while the pointer works on it. Selection on
/// touch screens refuses a press over an enabled one.
/// </summary>
public interface ICameraControlsGuard
{
}
