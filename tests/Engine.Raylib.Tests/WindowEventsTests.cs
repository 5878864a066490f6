using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Raylib;
using Engine.Raylib.Native;
using Raw = Engine.Raylib.Native.GlfwEvents.Raw;
using Kind = Engine.Raylib.Native.GlfwEvents.Kind;

namespace Engine.Raylib.Tests;

public class WindowEventsTests
{
    // Kind as a number: the GLFW record is the backend's own.
    public static TheoryData<int, int, int, double, double, InputEvent?> GlfwEventCases => new()
    {
        { (int)Kind.Button, 0, GlfwEvents.Press, 0, 0, InputEvent.MouseDown(0) },
        { (int)Kind.Button, 1, GlfwEvents.Release, 0, 0, InputEvent.MouseUp(1) },
        // Buttons past the middle one (side buttons) are not the engine's.
        { (int)Kind.Button, 3, GlfwEvents.Press, 0, 0, null },
        { (int)Kind.Cursor, 0, 0, 100, 700, InputEvent.MouseMove(new Vector2(100, 20)) },
        { (int)Kind.Scroll, 0, 0, 0, -2, InputEvent.Scroll(new Vector2(0, -2)) },
        { (int)Kind.Key, (int)Raylib_cs.KeyboardKey.A, GlfwEvents.Press, 0, 0, InputEvent.KeyDown(KeyCode.A) },
        { (int)Kind.Key, (int)Raylib_cs.KeyboardKey.Enter, GlfwEvents.Release, 0, 0, InputEvent.KeyUp(KeyCode.Return) },
        // A held key's repeats are typed text, not new presses.
        { (int)Kind.Key, (int)Raylib_cs.KeyboardKey.A, GlfwEvents.Repeat, 0, 0, null },
        { (int)Kind.Key, 999, GlfwEvents.Press, 0, 0, null },
        { (int)Kind.Char, 'ü', 0, 0, 0, InputEvent.Typed("ü") },
        { (int)Kind.Char, 0xD800, 0, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(GlfwEventCases))]
    public void Each_window_event_becomes_the_engines_event(int kind, int code, int action, double x, double y, InputEvent? expected) =>
        Assert.Equal(expected, InputReader.ToEvent(new Raw((Kind)kind, code, action, x, y), 720));

    [Fact]
    public void Glfw_inside_the_raylib_library_is_found_by_name()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib));
        var found = ElfSymbols.Resolve(lib, ("InitWindow", "PollInputEvents"), ["glfwSetMouseButtonCallback", "glfwGetCurrentContext"]);
        if (!OperatingSystem.IsLinux()) { Assert.Null(found); return; }
        Assert.NotNull(found);
        Assert.All(found!.Values, a => Assert.NotEqual(IntPtr.Zero, a));
        // One missing name gives nothing, so a half-found set is never installed.
        Assert.Null(ElfSymbols.Resolve(lib, ("InitWindow", "PollInputEvents"), ["glfwPollEvents", "no_such_function"]));
    }

    public static TheoryData<string, byte[]> NotUsableFiles => new()
    {
        { "empty", [] },
        { "text", "not an ELF file at all, just words and more words to pass sixty-four bytes"u8.ToArray() },
        { "32-bit", [0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1, 1, .. new byte[60]] },
        { "cut after the header", [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, .. new byte[33], 0xFF, 0xFF, .. new byte[22]] },
    };

    [Theory]
    [MemberData(nameof(NotUsableFiles))]
    public void A_file_that_is_no_usable_symbol_table_gives_nothing(string what, byte[] file) =>
        Assert.True(ElfSymbols.FunctionValues(file, new HashSet<string> { "glfwPollEvents" }) == null, what);
}
