using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The window's input as it happens. Raylib polls once a frame and keeps only the last state
/// of each button, so a press and release between two frames vanish. Here GLFW's mouse-button,
/// cursor, wheel, key and character callbacks are set on raylib's window in front of raylib's
/// own (which still run) and queue every event for the input reader. GLFW is built into the
/// raylib library without exported names; its functions are found in the library's symbol
/// table. Where that fails (another platform, a stripped library) nothing is installed and the
/// reader polls raylib instead.
/// </summary>
internal static unsafe class GlfwEvents
{
    public enum Kind : byte { Button, Cursor, Scroll, Key, Char }

    /// <summary>One GLFW event: a button or key with its action, a cursor position or wheel offset, or a code point.</summary>
    public readonly record struct Raw(Kind kind, int code, int action, double x, double y);

    public const int Release = 0, Press = 1, Repeat = 2;
    const int MaxQueued = 4096;

    static readonly string[] Functions =
    [
        "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback",
    ];

    static readonly List<Raw> queue = new();
    static Dictionary<string, IntPtr>? glfw;
    static IntPtr window;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibButton;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> raylibCursor;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> raylibScroll;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKey;
    static delegate* unmanaged[Cdecl]<IntPtr, uint, void> raylibChar;

    /// <summary>Sets the callbacks on the window raylib opened (once per window); false where GLFW cannot be reached.</summary>
    public static bool TryInstall()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return false;
        glfw ??= ElfSymbols.Resolve(lib, ("InitWindow", "PollInputEvents"), Functions);
        if (glfw == null) return false;

        var current = ((delegate* unmanaged[Cdecl]<IntPtr>)glfw["glfwGetCurrentContext"])();
        if (current == IntPtr.Zero) return false;
        if (current == window) return true;
        window = current;
        queue.Clear();
        raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)
            Set("glfwSetMouseButtonCallback", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        raylibCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)
            Set("glfwSetCursorPosCallback", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursor);
        raylibScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)
            Set("glfwSetScrollCallback", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)
            Set("glfwSetKeyCallback", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        raylibChar = (delegate* unmanaged[Cdecl]<IntPtr, uint, void>)
            Set("glfwSetCharCallback", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar);
        return true;
    }

    /// <summary>Gives raylib its callbacks back before its window closes; a later window is hooked anew.</summary>
    public static void Uninstall()
    {
        if (window == IntPtr.Zero) return;
        Set("glfwSetMouseButtonCallback", (IntPtr)raylibButton);
        Set("glfwSetCursorPosCallback", (IntPtr)raylibCursor);
        Set("glfwSetScrollCallback", (IntPtr)raylibScroll);
        Set("glfwSetKeyCallback", (IntPtr)raylibKey);
        Set("glfwSetCharCallback", (IntPtr)raylibChar);
        window = IntPtr.Zero;
        queue.Clear();
    }

    // Every glfwSet…Callback takes the window and the new callback and returns the one it replaced.
    static IntPtr Set(string function, IntPtr callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)glfw![function])(window, callback);

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<Raw> into)
    {
        into.AddRange(queue);
        queue.Clear();
    }

    // The callbacks run inside raylib's event poll on the main thread. Nothing may throw out of them.
    static void Add(Raw e)
    {
        if (queue.Count < MaxQueued) queue.Add(e);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr w, int button, int action, int mods)
    {
        Add(new Raw(Kind.Button, button, action, 0, 0));
        if (raylibButton != null) raylibButton(w, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(IntPtr w, double x, double y)
    {
        Add(new Raw(Kind.Cursor, 0, 0, x, y));
        if (raylibCursor != null) raylibCursor(w, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnScroll(IntPtr w, double x, double y)
    {
        Add(new Raw(Kind.Scroll, 0, 0, x, y));
        if (raylibScroll != null) raylibScroll(w, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr w, int key, int scancode, int action, int mods)
    {
        Add(new Raw(Kind.Key, key, action, 0, 0));
        if (raylibKey != null) raylibKey(w, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnChar(IntPtr w, uint codepoint)
    {
        Add(new Raw(Kind.Char, (int)codepoint, 0, 0, 0));
        if (raylibChar != null) raylibChar(w, codepoint);
    }
}
