using System.Numerics;
using Engine;

namespace Vtq.Tests.App;

/// <summary>An input source that answers what the test sets.</summary>
sealed class ScriptedInput : InputVTQ.IInput
{
    public float axis;
    public bool button = false, mouseButton = false;
    public Vector3 mouse;
    public Vector2 scroll = Vector2.Zero;
    public Touch[] touches = Array.Empty<Touch>();
    public bool giveNoTouchArray;
    public readonly List<string> asked = new();

    public float GetAxis(string axisName) { asked.Add("GetAxis " + axisName); return axis; }
    public float GetAxisRaw(string axisName) { asked.Add("GetAxisRaw " + axisName); return axis; }
    public bool GetButton(string buttonName) { asked.Add("GetButton"); return button; }
    public bool GetButtonUp(string buttonName) { asked.Add("GetButtonUp"); return button; }
    public bool GetButtonDown(string buttonName) { asked.Add("GetButtonDown"); return button; }
    public bool GetMouseButton(int b) { asked.Add("GetMouseButton"); return mouseButton; }
    public bool GetMouseButtonDown(int b) { asked.Add("GetMouseButtonDown"); return mouseButton; }
    public bool GetMouseButtonUp(int b) { asked.Add("GetMouseButtonUp"); return mouseButton; }
    public Vector3 MousePosition() => mouse;
    public Vector2 MouseScrollDelta() => scroll;
    public Touch GetTouch(int index) => touches[index];
    public Touch[]? Touches() => giveNoTouchArray ? null : touches;
    public int TouchCount() => touches.Length;
}
