using System.Numerics;
using Raylib_cs;
using Engine.Raylib.Native;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse, wheel, keys and typed characters into the engine's input. With
/// GLFW's callbacks installed (<see cref="GlfwEvents"/>) every event is posted to the next frame
/// in order, so quick clicks count; otherwise raylib's once-a-frame state is copied.
/// </summary>
internal sealed class InputReader
{
    internal static readonly (KeyboardKey key, KeyCode code)[] KeyMap = BuildKeyMap();
    static readonly Dictionary<int, KeyCode> keyByGlfw = KeyMap.ToDictionary(k => (int)k.key, k => k.code);

    readonly List<GlfwEvents.Raw> events = new();
    bool queued;

    /// <summary>Listens to the window's events as they come; call once the window is open.</summary>
    public void Open()
    {
        queued = GlfwEvents.TryInstall();
        if (!queued)
        {
            Log.Info("Input: the window's events cannot be queued here; input is read once a frame, and very quick clicks may be missed.");
            return;
        }
        World.NextInput.Post(InputEvent.MouseMove(ToEngine(RL.GetMousePosition(), RL.GetScreenHeight())));
    }

    /// <summary>Stops listening; call before the window closes.</summary>
    public void Close()
    {
        if (queued) GlfwEvents.Uninstall();
        queued = false;
    }

    public void Read(InputFrame f)
    {
        if (queued) Post(f);
        else Poll(f);
    }

    void Post(InputFrame f)
    {
        int h = RL.GetScreenHeight();
        events.Clear();
        GlfwEvents.Drain(events);
        foreach (var e in events)
            if (ToEvent(e, h) is { } posted) f.Post(posted);
        // GLFW has no touch input: a touch screen reaches the window as the mouse.
        f.Touches.Clear();
    }

    /// <summary>The engine's event for a GLFW event; none for what the engine does not take (key repeats, unknown keys and buttons).</summary>
    internal static InputEvent? ToEvent(GlfwEvents.Raw e, int screenHeight) => e.kind switch
    {
        GlfwEvents.Kind.Button when e.code is >= 0 and < 3 && e.action == GlfwEvents.Press => InputEvent.MouseDown(e.code),
        GlfwEvents.Kind.Button when e.code is >= 0 and < 3 && e.action == GlfwEvents.Release => InputEvent.MouseUp(e.code),
        GlfwEvents.Kind.Cursor => InputEvent.MouseMove(ToEngine(new Vector2((float)e.x, (float)e.y), screenHeight)),
        GlfwEvents.Kind.Scroll => InputEvent.Scroll(new Vector2((float)e.x, (float)e.y)),
        GlfwEvents.Kind.Key when keyByGlfw.TryGetValue(e.code, out var k) && e.action == GlfwEvents.Press => InputEvent.KeyDown(k),
        GlfwEvents.Kind.Key when keyByGlfw.TryGetValue(e.code, out var k) && e.action == GlfwEvents.Release => InputEvent.KeyUp(k),
        GlfwEvents.Kind.Char when TypedText([e.code]) is { Length: > 0 } t => InputEvent.Typed(t),
        _ => null,
    };

    void Poll(InputFrame f)
    {
        int h = RL.GetScreenHeight();
        var m = RL.GetMousePosition();
        f.MousePosition = ToEngine(m, h);
        f.MouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        f.MouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        f.MouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        f.Scroll += RL.GetMouseWheelMoveV();
        f.Keys.Clear();
        foreach (var (key, code) in KeyMap)
            if (RL.IsKeyDown(key)) f.Keys.Add(code);

        f.TypedText += TypedText(CharsPressed());

        f.Touches.Clear();
        int n = RL.GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            var at = ToEngine(RL.GetTouchPosition(i), h);
            f.Touches.Add(new Touch { fingerId = RL.GetTouchPointId(i), position = at, rawPosition = at, phase = TouchPhase.Moved, pressure = 1, maximumPossiblePressure = 1 });
        }
    }

    static IEnumerable<int> CharsPressed()
    {
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) yield return c;
    }

    /// <summary>The typed code points as text; values that are no character are dropped.</summary>
    internal static string TypedText(IEnumerable<int> codepoints)
    {
        var typed = new System.Text.StringBuilder();
        foreach (var c in codepoints)
            if (System.Text.Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        return typed.ToString();
    }

    /// <summary>Window pixels (top-left origin) to engine screen pixels (bottom-left origin).</summary>
    internal static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Grave, KeyCode.BackQuote),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
