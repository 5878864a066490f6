using System.Numerics;
using Engine;
using Engine.UI;

namespace Content.Scenes.Galleries;

/// <summary>
/// Lets the viewer handle a turntable display: dragging with the left button turns the stands
/// (their own spin waits while dragging and a moment after), the wheel moves the camera toward
/// or away from what it looks at, within limits. Sits on the camera.
/// </summary>
public sealed class TurntableControl : Behaviour
{
    /// <summary>Degrees of turn per pixel of horizontal drag.</summary>
    public float degreesPerPixel = 0.4f;
    /// <summary>Seconds the automatic spin stays paused after a drag.</summary>
    public float resumeDelay = 1.5f;
    /// <summary>Fraction of the distance one wheel notch moves the camera.</summary>
    public float zoomStep = 0.1f;
    public float minDistance = 0.5f, maxDistance = 3f;
    /// <summary>The point the camera looks at; it keeps looking there as it zooms.</summary>
    public Vector3 pivot;

    bool dragging;
    Vector2 lastMouse;

    public float distance => Vector3.Distance(transform.position, pivot);

    /// <summary>Adds the control to a camera looking at <paramref name="lookAt"/>; its limits are factors of the present distance.</summary>
    public static TurntableControl Add(Camera camera, Vector3 lookAt, float nearFactor = 0.5f, float farFactor = 2f)
    {
        var c = camera.sceneObject.AddComponent<TurntableControl>();
        c.pivot = lookAt;
        float d = c.distance;
        c.minDistance = d * nearFactor;
        c.maxDistance = d * farFactor;
        // Nothing on screen says the stands can be handled; a quiet line at the bottom does.
        var hint = GuiKit.Label(GuiKit.Canvas("Turntable UI"), "Hint", "Drag to turn the models · wheel to zoom", 13, GuiKit.MutedText, 0, 0, 600, 22, TextAnchor.MiddleCenter);
        var rt = hint.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 18);
        return c;
    }

    public override void Update()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        // A press on the GUI (the Home button, a panel) is the GUI's, not a turn.
        if (Input.GetMouseButtonDown(0) && EventSystem.current?.IsPointerOverGameObject() != true)
        {
            dragging = true;
            lastMouse = mouse;
        }
        if (!Input.GetMouseButton(0)) dragging = false;
        if (dragging)
        {
            float dx = mouse.X - lastMouse.X;
            lastMouse = mouse;
            foreach (var t in World.FindObjectsOfType<Turntable>(false))
            {
                // Dragging right turns the front of the model to the right, as if pushing it.
                if (dx != 0) t.transform.Rotate(Vector3.UnitY, -dx * degreesPerPixel);
                t.holdUntil = Time.time + resumeDelay;
            }
        }

        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0 && EventSystem.current?.IsPointerOverGameObject() != true) Zoom(wheel);
    }

    /// <summary>Moves the camera along its view line: positive notches in, negative out.</summary>
    public void Zoom(float notches)
    {
        var offset = transform.position - pivot;
        float d = offset.Length();
        if (d < 1e-5f) return;
        float next = Mathf.Clamp(d * MathF.Pow(1 - zoomStep, notches), minDistance, maxDistance);
        transform.position = pivot + offset * (next / d);
    }
}
