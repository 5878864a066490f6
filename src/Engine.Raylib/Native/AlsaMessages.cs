using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// Without a sound card, libasound prints every failed probe of the sound device (some 35 lines
/// of "ALSA lib …") while raylib opens audio. Its error handler can be swapped for a silent one
/// while the device opens. A machine without libasound (another system, no sound stack) is left
/// as it is.
/// </summary>
internal static unsafe class AlsaMessages
{
    static delegate* unmanaged[Cdecl]<IntPtr, int> setHandler;

    /// <summary>Silences libasound's messages; false where there is no libasound to silence.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (setHandler == null)
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var f)) return false;
            setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)f;
        }
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Quiet);
        return true;
    }

    /// <summary>Gives libasound its own handler back, so later sound errors are seen.</summary>
    public static void Restore()
    {
        if (setHandler != null) setHandler(IntPtr.Zero);
    }

    // The handler is variadic in C (a printf format and its arguments); the arguments are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Quiet(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }
}
