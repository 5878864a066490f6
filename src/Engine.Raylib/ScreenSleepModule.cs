using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the display awake while <see cref="Screen.sleepTimeout"/> is <see cref="Screen.NeverSleep"/>:
/// on X11 the screen saver's idle timer (which also drives power saving) is reset every half
/// minute. A classroom projector must not go dark while the teacher talks over a still scene.
/// </summary>
internal sealed partial class ScreenSleepModule : RaylibModule
{
    const double PokeSeconds = 30;
    const string X11 = "libX11.so.6";

    IntPtr display;
    bool unavailable;
    long lastPoke;

    public override void BeforeFrame()
    {
        if (Screen.sleepTimeout != Screen.NeverSleep || unavailable) return;
        if (lastPoke != 0 && Stopwatch.GetElapsedTime(lastPoke).TotalSeconds < PokeSeconds) return;
        lastPoke = Stopwatch.GetTimestamp();
        Poke();
    }

    void Poke()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Giveup("Keeping the screen awake needs an X11 display; the system's sleep setting applies.");
            return;
        }
        try
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) { Giveup("The X11 display could not be opened; the system's sleep setting applies."); return; }
            XResetScreenSaver(display);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Giveup($"{X11} is not available ({e.Message}); the system's sleep setting applies.");
        }
    }

    void Giveup(string message)
    {
        unavailable = true;
        Log.Info(message);
    }

    public override void Unload()
    {
        if (display == IntPtr.Zero) return;
        try { XCloseDisplay(display); } catch (DllNotFoundException) { }
        display = IntPtr.Zero;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XResetScreenSaver(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
}
