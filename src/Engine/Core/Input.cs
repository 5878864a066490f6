using System.Numerics;

namespace Engine;

public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadEnter,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    // Mouse buttons as keys, for code that reads them that way.
    Mouse0, Mouse1, Mouse2,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public enum TouchType { Direct, Indirect, Stylus }

/// <summary>One finger or stylus on the screen this frame; what a device does not report stays 0.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 rawPosition;
    public Vector2 deltaPosition;
    /// <summary>Seconds since the touch last changed.</summary>
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
    public TouchType type;
    public float pressure;
    public float maximumPossiblePressure;
    public float radius;
    public float radiusVariance;
    public float altitudeAngle;
    public float azimuthAngle;
}

public enum InputEventType { MouseMove, MouseDown, MouseUp, Scroll, KeyDown, KeyUp, Text }

/// <summary>One thing the user did, as the window reports it, in the order it happened.</summary>
public readonly record struct InputEvent(InputEventType type, int button = 0, KeyCode key = KeyCode.None, Vector2 vector = default, string text = "")
{
    /// <summary>The pointer is now at <paramref name="position"/> (bottom-left origin, pixels).</summary>
    public static InputEvent MouseMove(Vector2 position) => new(InputEventType.MouseMove, vector: position);
    public static InputEvent MouseDown(int button) => new(InputEventType.MouseDown, button);
    public static InputEvent MouseUp(int button) => new(InputEventType.MouseUp, button);
    public static InputEvent Scroll(Vector2 delta) => new(InputEventType.Scroll, vector: delta);
    public static InputEvent KeyDown(KeyCode key) => new(InputEventType.KeyDown, key: key);
    public static InputEvent KeyUp(KeyCode key) => new(InputEventType.KeyUp, key: key);
    public static InputEvent Typed(string text) => new(InputEventType.Text, text: text);
}

/// <summary>
/// One frame's raw input as the backend (or a test) reports it. Screen positions have their
/// origin at the bottom-left corner, y up, in pixels. A source either sets the held state
/// directly or posts events; posted events wait in order for the frames that take them.
/// </summary>
public sealed class InputFrame
{
    /// <summary>More queued events than this means nobody takes them; further ones are dropped.</summary>
    public const int MaxQueued = 1024;

    public Vector2 MousePosition;
    public bool MousePresent = true;
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 Scroll;
    public readonly HashSet<KeyCode> Keys = new();
    public readonly List<Touch> Touches = new();
    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText = "";

    readonly List<InputEvent> queued = new();
    bool warnedFull;

    /// <summary>Events posted and not yet taken by a frame.</summary>
    public int QueuedEvents => queued.Count;

    /// <summary>
    /// Queues an event for the coming frames. Consecutive moves, scrolls and texts merge, so a
    /// slow frame costs memory only for presses and releases.
    /// </summary>
    public void Post(InputEvent e)
    {
        if (queued.Count > 0)
        {
            var last = queued[^1];
            if (last.type == e.type && e.type is InputEventType.MouseMove or InputEventType.Scroll or InputEventType.Text)
            {
                queued[^1] = e.type switch
                {
                    InputEventType.Scroll => last with { vector = last.vector + e.vector },
                    InputEventType.Text => last with { text = last.text + e.text },
                    _ => e,
                };
                return;
            }
        }
        if (queued.Count >= MaxQueued)
        {
            if (!warnedFull) Log.Warning($"Input: more than {MaxQueued} events wait for a frame; later ones are dropped.");
            warnedFull = true;
            return;
        }
        queued.Add(e);
    }

    /// <summary>
    /// Applies the queued events one frame can show: in order, stopping before a second press
    /// or release of the same button or key, and before a pointer move that follows a press or
    /// release (so the press lands where it happened). What is left waits for the next frame, so
    /// a press and release within one window frame still reach the engine as both.
    /// </summary>
    internal void TakeQueued()
    {
        if (queued.Count == 0) return;
        int buttonsChanged = 0;
        HashSet<KeyCode>? keysChanged = null;
        int taken = 0;
        for (; taken < queued.Count; taken++)
        {
            var e = queued[taken];
            if (!TakeOne(e, ref buttonsChanged, ref keysChanged)) break;
        }
        queued.RemoveRange(0, taken);
        if (queued.Count < MaxQueued) warnedFull = false;
    }

    bool TakeOne(in InputEvent e, ref int buttonsChanged, ref HashSet<KeyCode>? keysChanged)
    {
        switch (e.type)
        {
            case InputEventType.MouseMove:
                if (buttonsChanged != 0) return false;
                MousePosition = e.vector;
                return true;
            case InputEventType.MouseDown or InputEventType.MouseUp:
            {
                bool down = e.type == InputEventType.MouseDown;
                // An unknown button, or one already in that state (a release whose press came before the window), changes nothing.
                if (e.button is < 0 or >= 3 || MouseButtons[e.button] == down) return true;
                int bit = 1 << e.button;
                if ((buttonsChanged & bit) != 0) return false;
                buttonsChanged |= bit;
                MouseButtons[e.button] = down;
                return true;
            }
            case InputEventType.KeyDown or InputEventType.KeyUp:
            {
                bool down = e.type == InputEventType.KeyDown;
                if (e.key == KeyCode.None || Keys.Contains(e.key) == down) return true;
                keysChanged ??= new HashSet<KeyCode>();
                if (!keysChanged.Add(e.key)) return false;
                if (down) Keys.Add(e.key); else Keys.Remove(e.key);
                return true;
            }
            case InputEventType.Scroll:
                Scroll += e.vector;
                return true;
            case InputEventType.Text:
                TypedText += e.text;
                return true;
            default:
                return true;
        }
    }

    public void CopyFrom(InputFrame o)
    {
        MousePosition = o.MousePosition;
        MousePresent = o.MousePresent;
        Array.Copy(o.MouseButtons, MouseButtons, 3);
        Scroll = o.Scroll;
        Keys.Clear(); Keys.UnionWith(o.Keys);
        Touches.Clear(); Touches.AddRange(o.Touches);
        TypedText = o.TypedText;
    }
}

/// <summary>The engine's legacy input: mouse, keyboard, touches and a few named axes.</summary>
public static partial class Input
{
    static readonly InputFrame current = new(), previous = new();
    static readonly HashSet<KeyCode> pressedThisFrame = new();
    static Vector2 mouseDelta;

    public static Vector3 mousePosition => new(current.MousePosition, 0);
    public static bool mousePresent => current.MousePresent;
    public static Vector2 mouseScrollDelta => current.Scroll;
    public static int touchCount => current.Touches.Count;
    public static bool touchSupported { get; set; }
    public static bool multiTouchEnabled { get; set; } = true;
    public static string inputString => current.TypedText;
    public static Touch GetTouch(int index) => current.Touches[index];
    public static Touch[] touches => current.Touches.ToArray();

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && current.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && current.MouseButtons[button] && !previous.MouseButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !current.MouseButtons[button] && previous.MouseButtons[button];

    public static bool GetKey(KeyCode key) => MouseKey(key, out var b) ? GetMouseButton(b) : current.Keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => MouseKey(key, out var b) ? GetMouseButtonDown(b) : current.Keys.Contains(key) && !previous.Keys.Contains(key);
    public static bool GetKeyUp(KeyCode key) => MouseKey(key, out var b) ? GetMouseButtonUp(b) : !current.Keys.Contains(key) && previous.Keys.Contains(key);

    public static bool anyKey => current.Keys.Count > 0 || current.MouseButtons.Any(x => x);
    public static bool anyKeyDown => pressedThisFrame.Count > 0 || Enumerable.Range(0, 3).Any(GetMouseButtonDown);

    /// <summary>Named axes: "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => mouseDelta.X * 0.1f,
        "Mouse Y" => mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => current.Scroll.Y * 0.1f,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => UnknownAxis(name),
    };

    public static float GetAxisRaw(string name) => GetAxis(name);

    public static bool GetButton(string name) => Button(name, GetMouseButton, GetKey);
    public static bool GetButtonDown(string name) => Button(name, GetMouseButtonDown, GetKeyDown);
    public static bool GetButtonUp(string name) => Button(name, GetMouseButtonUp, GetKeyUp);

    // The named buttons and what drives them; the state test (held, pressed, released) is the caller's.
    static bool Button(string name, Func<int, bool> mouse, Func<KeyCode, bool> key) => name switch
    {
        "Fire1" => mouse(0) || key(KeyCode.LeftControl),
        "Jump" => key(KeyCode.Space),
        "Submit" => key(KeyCode.Return),
        "Cancel" => key(KeyCode.Escape),
        _ => false,
    };

    /// <summary>Starts a frame with the given raw input; called by the host before the frame runs.</summary>
    internal static void BeginFrame(InputFrame next)
    {
        previous.CopyFrom(current);
        current.CopyFrom(next);
        mouseDelta = current.MousePosition - previous.MousePosition;
        pressedThisFrame.Clear();
        foreach (var k in current.Keys) if (!previous.Keys.Contains(k)) pressedThisFrame.Add(k);
    }

    internal static void Reset()
    {
        var empty = new InputFrame();
        previous.CopyFrom(empty);
        current.CopyFrom(empty);
        pressedThisFrame.Clear();
        mouseDelta = default;
        touchSupported = false;
        ResetDevices();
    }

    static readonly HashSet<string> warnedAxes = new();
    static float UnknownAxis(string name)
    {
        if (warnedAxes.Add(name)) Log.Warning($"Input axis '{name}' is not set up.");
        return 0f;
    }

    static bool MouseKey(KeyCode k, out int button)
    {
        button = k - KeyCode.Mouse0;
        return k is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;
    }
}

/// <summary>The screen (window) the engine draws into.</summary>
public static partial class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }
    /// <summary>Seconds of inactivity before the display may sleep; -1 never sleeps.</summary>
    public static int sleepTimeout { get; set; } = -2;
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>Raised when the backend changes the size (new width, new height).</summary>
    public static event Action<int, int>? resized;

    /// <summary>Sets the size the engine believes the screen has; the backend calls this, tests may too.</summary>
    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w; height = h;
        resized?.Invoke(w, h);
    }

    internal static void Reset()
    {
        width = 1280; height = 720; fullScreen = false; sleepTimeout = SystemSetting;
        resized = null;
        ResetResolutions();
    }
}
