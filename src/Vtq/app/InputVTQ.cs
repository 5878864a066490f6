using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The one door to the engine's legacy input. Axes, buttons, the mouse and touches can be
/// answered by an installed source (the input replay plugs in here); everything else always
/// goes to the engine. Nothing is cached: each query asks again. An installed source answers
/// the GUI's event system too, so the GUI, the cameras and the pad follow the same input.
/// </summary>
public static class InputVTQ
{
    /// <summary>A replaceable input source; it answers for the current frame.</summary>
    public interface IInput
    {
        float GetAxis(string axisName);
        float GetAxisRaw(string axisName);
        bool GetButton(string buttonName);
        bool GetButtonUp(string buttonName);
        bool GetButtonDown(string buttonName);
        bool GetMouseButton(int button);
        bool GetMouseButtonDown(int button);
        bool GetMouseButtonUp(int button);
        Vector3 MousePosition();
        Vector2 MouseScrollDelta();
        Touch GetTouch(int index);
        Touch[]? Touches();
        int TouchCount();
    }

    static IInput? _inputOverride;

    /// <summary>The installed source; none sends every query to the engine.</summary>
    public static IInput? InputOverride
    {
        get => _inputOverride;
        set
        {
            _inputOverride = value;
            BaseInputModule.systemInput = value is null ? null : new SourceInput(value);
        }
    }

    /// <summary>
    /// A source as the event system's input: its pointer, touch and button answers, and the
    /// engine's for what a source does not answer (mouse present, touch support).
    /// </summary>
    public sealed class SourceInput : BaseInput
    {
        readonly IInput source;

        public SourceInput(IInput source) => this.source = source ?? throw new ArgumentNullException(nameof(source));

        public override Vector2 mousePosition { get { var p = source.MousePosition(); return new Vector2(p.X, p.Y); } }
        public override Vector2 mouseScrollDelta => source.MouseScrollDelta();
        public override bool GetMouseButton(int button) => source.GetMouseButton(button);
        public override bool GetMouseButtonDown(int button) => source.GetMouseButtonDown(button);
        public override bool GetMouseButtonUp(int button) => source.GetMouseButtonUp(button);
        public override int touchCount => source.TouchCount();
        public override Touch GetTouch(int index) => source.GetTouch(index);
        public override float GetAxisRaw(string axisName) => source.GetAxisRaw(axisName);
        public override bool GetButtonDown(string buttonName) => source.GetButtonDown(buttonName);
    }

    /// <summary>The facade's own flag; it never reaches the engine.</summary>
    public static bool eatKeyPressOnTextFieldFocus { get; set; }

    // ---- answered by the source when one is installed ----------------------------------------

    public static float GetAxis(string axisName) => _inputOverride?.GetAxis(axisName) ?? Input.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => _inputOverride?.GetAxisRaw(axisName) ?? Input.GetAxisRaw(axisName);
    public static bool GetButton(string buttonName) => _inputOverride?.GetButton(buttonName) ?? Input.GetButton(buttonName);
    public static bool GetButtonDown(string buttonName) => _inputOverride?.GetButtonDown(buttonName) ?? Input.GetButtonDown(buttonName);
    public static bool GetButtonUp(string buttonName) => _inputOverride?.GetButtonUp(buttonName) ?? Input.GetButtonUp(buttonName);
    public static bool GetMouseButton(int button) => _inputOverride?.GetMouseButton(button) ?? Input.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => _inputOverride?.GetMouseButtonDown(button) ?? Input.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => _inputOverride?.GetMouseButtonUp(button) ?? Input.GetMouseButtonUp(button);
    public static Vector3 mousePosition => _inputOverride?.MousePosition() ?? Input.mousePosition;
    public static Vector2 mouseScrollDelta => _inputOverride?.MouseScrollDelta() ?? Input.mouseScrollDelta;
    public static Touch GetTouch(int index) => _inputOverride != null ? _inputOverride.GetTouch(index) : Input.GetTouch(index);
    public static int touchCount => _inputOverride?.TouchCount() ?? Input.touchCount;

    /// <summary>The source's touches; the engine's when the source has no array to give.</summary>
    public static Touch[] touches => _inputOverride?.Touches() ?? Input.touches;

    // ---- always the engine -------------------------------------------------------------------

    public static void ResetInputAxes() => Input.ResetInputAxes();
    public static string[] GetJoystickNames() => Input.GetJoystickNames();
    public static AccelerationEvent GetAccelerationEvent(int index) => Input.GetAccelerationEvent(index);
    // Keys typed into a text field (the label search) are text, not the program's hot keys.
    public static bool GetKey(KeyCode key) => !Typing && Input.GetKey(key);
    public static bool GetKey(string name) => !Typing && Input.GetKey(name);
    public static bool GetKeyDown(KeyCode key) => !Typing && Input.GetKeyDown(key);
    public static bool GetKeyDown(string name) => !Typing && Input.GetKeyDown(name);
    public static bool GetKeyUp(KeyCode key) => !Typing && Input.GetKeyUp(key);
    public static bool GetKeyUp(string name) => !Typing && Input.GetKeyUp(name);

    /// <summary>Whether a text field has the keyboard now.</summary>
    public static bool Typing =>
        Engine.UI.EventSystem.current.currentSelectedGameObject?.GetComponent<Engine.UI.InputField>() is { isFocused: true };
    public static bool IsJoystickPreconfigured(string joystickName) => false;

    public static bool simulateMouseWithTouches { get => Input.simulateMouseWithTouches; set => Input.simulateMouseWithTouches = value; }
    public static bool anyKey => Input.anyKey;
    public static bool anyKeyDown => Input.anyKeyDown;
    public static string inputString => Input.inputString;
    public static IMECompositionMode imeCompositionMode { get => Input.imeCompositionMode; set => Input.imeCompositionMode = value; }
    public static string compositionString => Input.compositionString;
    public static bool imeIsSelected => Input.imeIsSelected;
    public static Vector2 compositionCursorPos { get => Input.compositionCursorPos; set => Input.compositionCursorPos = value; }
    public static bool mousePresent => Input.mousePresent;
    public static bool touchPressureSupported => Input.touchPressureSupported;
    public static bool stylusTouchSupported => Input.stylusTouchSupported;
    public static bool touchSupported => Input.touchSupported;
    public static bool multiTouchEnabled { get => Input.multiTouchEnabled; set => Input.multiTouchEnabled = value; }
    public static DeviceOrientation deviceOrientation => Input.deviceOrientation;
    public static bool backButtonLeavesApp { get => Input.backButtonLeavesApp; set => Input.backButtonLeavesApp = value; }
}
