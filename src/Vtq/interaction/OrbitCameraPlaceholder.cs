using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A stand-in orbit camera until the scenes get the real one: the right mouse button turns the
/// view round the organ, the middle button pans, the wheel zooms unless the pointer is over the
/// GUI. The left button stays with the GUI.
/// </summary>
public class OrbitCameraPlaceholder : Behaviour
{
    public Vector3 target;
    public float distance = 12f;
    public float yaw, pitch;
    public float minDistance = 4f, maxDistance = 30f;
    public float degreesPerPixel = 0.25f;
    /// <summary>Pan per pixel, as a share of the distance.</summary>
    public float panPerPixel = 0.0015f;
    Vector2 lastMouse;

    public override void LateUpdate()
    {
        var mouse = new Vector2(InputVTQ.mousePosition.X, InputVTQ.mousePosition.Y);
        var delta = mouse - lastMouse;
        lastMouse = mouse;
        if (InputVTQ.GetMouseButton(1) && !InputVTQ.GetMouseButtonDown(1))
        {
            yaw += delta.X * degreesPerPixel;
            pitch = Math.Clamp(pitch - delta.Y * degreesPerPixel, -80f, 80f);
        }
        if (InputVTQ.GetMouseButton(2) && !InputVTQ.GetMouseButtonDown(2))
            target -= (transform.right * delta.X + transform.up * delta.Y) * (distance * panPerPixel);
        float scroll = InputVTQ.mouseScrollDelta.Y;
        // The wheel over the pad or any other control belongs to the GUI.
        if (scroll != 0 && !EventSystem.current.IsPointerOverGameObject())
            distance = Math.Clamp(distance * MathF.Pow(0.9f, scroll), minDistance, maxDistance);
        Apply();
    }

    public void Apply()
    {
        float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * distance;
        transform.position = target + offset;
        transform.LookAt(target);
    }
}
