using System.Numerics;

namespace Engine;

public enum IMECompositionMode { Auto, On, Off }

public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

/// <summary>One accelerometer sample.</summary>
public struct AccelerationEvent
{
    public Vector3 acceleration;
    public float deltaTime;
}

// Keys by name, text composition and device facts. A desktop has no accelerometer, joysticks
// or stylus; those report what such a machine has: nothing.
public static partial class Input
{
    public static bool simulateMouseWithTouches { get; set; } = true;
    public static IMECompositionMode imeCompositionMode { get; set; }
    public static string compositionString => "";
    public static bool imeIsSelected => false;
    public static Vector2 compositionCursorPos { get; set; }
    public static bool touchPressureSupported => false;
    public static bool stylusTouchSupported => false;
    public static DeviceOrientation deviceOrientation => DeviceOrientation.Unknown;
    public static bool backButtonLeavesApp { get; set; }
    public static int accelerationEventCount => 0;

    public static string[] GetJoystickNames() => Array.Empty<string>();

    public static AccelerationEvent GetAccelerationEvent(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "There are no acceleration events.");

    public static bool GetKey(string name) => KeyByName(name) is { } k && GetKey(k);
    public static bool GetKeyDown(string name) => KeyByName(name) is { } k && GetKeyDown(k);
    public static bool GetKeyUp(string name) => KeyByName(name) is { } k && GetKeyUp(k);

    /// <summary>Forgets everything held and moved this frame; a key still held reads as held again only once pressed anew.</summary>
    public static void ResetInputAxes()
    {
        current.Keys.Clear();
        Array.Clear(current.MouseButtons);
        current.Scroll = default;
        previous.CopyFrom(current);
        pressedThisFrame.Clear();
        mouseDelta = default;
    }

    static void ResetDevices()
    {
        simulateMouseWithTouches = true;
        imeCompositionMode = IMECompositionMode.Auto;
        compositionCursorPos = default;
        backButtonLeavesApp = false;
        warnedKeys.Clear();
    }

    static readonly Dictionary<string, KeyCode> keyNames = BuildKeyNames();
    static readonly HashSet<string> warnedKeys = new();

    static KeyCode? KeyByName(string name)
    {
        if (name != null && keyNames.TryGetValue(name, out var k)) return k;
        if (warnedKeys.Add(name ?? "")) Log.Error($"Input Key named: {name} is unknown");
        return null;
    }

    static Dictionary<string, KeyCode> BuildKeyNames()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase)
        {
            ["backspace"] = KeyCode.Backspace, ["tab"] = KeyCode.Tab, ["return"] = KeyCode.Return, ["enter"] = KeyCode.KeypadEnter,
            ["escape"] = KeyCode.Escape, ["space"] = KeyCode.Space, ["delete"] = KeyCode.Delete, ["insert"] = KeyCode.Insert,
            ["home"] = KeyCode.Home, ["end"] = KeyCode.End, ["page up"] = KeyCode.PageUp, ["page down"] = KeyCode.PageDown,
            ["up"] = KeyCode.UpArrow, ["down"] = KeyCode.DownArrow, ["left"] = KeyCode.LeftArrow, ["right"] = KeyCode.RightArrow,
            ["left shift"] = KeyCode.LeftShift, ["right shift"] = KeyCode.RightShift,
            ["left ctrl"] = KeyCode.LeftControl, ["right ctrl"] = KeyCode.RightControl,
            ["left alt"] = KeyCode.LeftAlt, ["right alt"] = KeyCode.RightAlt,
            ["[+]"] = KeyCode.KeypadPlus, ["[-]"] = KeyCode.KeypadMinus,
            ["-"] = KeyCode.Minus, ["="] = KeyCode.Equals, [","] = KeyCode.Comma, ["."] = KeyCode.Period, ["/"] = KeyCode.Slash,
            [";"] = KeyCode.Semicolon, ["'"] = KeyCode.Quote, ["["] = KeyCode.LeftBracket, ["]"] = KeyCode.RightBracket,
            ["\\"] = KeyCode.Backslash, ["`"] = KeyCode.BackQuote,
            ["mouse 0"] = KeyCode.Mouse0, ["mouse 1"] = KeyCode.Mouse1, ["mouse 2"] = KeyCode.Mouse2,
        };
        for (int i = 0; i < 26; i++) d[((char)('a' + i)).ToString()] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) { d[i.ToString()] = KeyCode.Alpha0 + i; d[$"[{i}]"] = KeyCode.Keypad0 + i; }
        for (int i = 1; i <= 12; i++) d["f" + i] = KeyCode.F1 + (i - 1);
        return d;
    }
}
