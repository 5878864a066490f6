using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a UI input module reads of the pointer and the named buttons. This one answers from
/// the engine's input; a replacement (a recorded input stream, a scripted one) answers instead,
/// so the event system follows the same input as everything else that reads it.
/// </summary>
public class BaseInput
{
    public virtual Vector2 mousePosition => new(Input.mousePosition.X, Input.mousePosition.Y);
    public virtual bool mousePresent => Input.mousePresent;
    public virtual Vector2 mouseScrollDelta => Input.mouseScrollDelta;
    public virtual bool GetMouseButton(int button) => Input.GetMouseButton(button);
    public virtual bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);
    public virtual bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);
    public virtual bool touchSupported => Input.touchSupported;
    public virtual int touchCount => Input.touchCount;
    public virtual Touch GetTouch(int index) => Input.GetTouch(index);
    public virtual float GetAxisRaw(string axisName) => Input.GetAxisRaw(axisName);
    public virtual bool GetButtonDown(string buttonName) => Input.GetButtonDown(buttonName);
}
