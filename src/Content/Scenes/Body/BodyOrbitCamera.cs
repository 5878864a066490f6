using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Scenes.Body;

/// <summary>
/// The body scenes' stand-in orbit camera, as the selection and the exploded view read it: it
/// counts as over the GUI while the pointer is on a GUI element, so a tap on a slider never
/// selects the body part behind it. The target's idle distance is its own.
/// </summary>
public sealed class BodyOrbitCamera : OrbitCameraPlaceholder, IOrbitCamera, IOrbitCameraTarget
{
    public float animationIdleDistance = 2.1f;
    bool pointerOverGui;

    public override void LateUpdate()
    {
        var mouse = Input.mousePosition;
        pointerOverGui = EventSystem.current.RaycastAll(new Vector2(mouse.X, mouse.Y)).Count > 0;
        base.LateUpdate();
    }

    bool IOrbitCamera.overGUI => pointerOverGui;
    float IOrbitCamera.zoomDistance => distance;
    IOrbitCameraTarget? IOrbitCamera.orbitTarget => this;
    float IOrbitCameraTarget.animationIdleDistance => animationIdleDistance;
}
