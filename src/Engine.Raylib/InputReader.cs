using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Turns the window's mouse, wheel, keys and touches into the engine's input frame.</summary>
internal sealed class InputReader
{
    internal static readonly (KeyboardKey key, KeyCode code)[] KeyMap = BuildKeyMap();

    public void Read(InputFrame f)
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
            f.Touches.Add(new Touch { fingerId = RL.GetTouchPointId(i), position = ToEngine(RL.GetTouchPosition(i), h), phase = TouchPhase.Moved });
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
