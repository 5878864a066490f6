namespace Engine;

public enum RuntimePlatform
{
    LinuxPlayer, WindowsPlayer, OSXPlayer, IPhonePlayer, Android,
    LinuxEditor, WindowsEditor, OSXEditor,
}

/// <summary>Facts about the running program and the quit request.</summary>
public static class Application
{
    static RuntimePlatform? platformOverride;

    /// <summary>The running platform; tests may set the mobile players.</summary>
    public static RuntimePlatform platform
    {
        get => platformOverride ?? DetectPlatform();
        set => platformOverride = value;
    }

    public static bool isEditor => platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;
    public static bool isMobilePlatform => platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.Android;
    public static bool isPlaying { get; internal set; } = true;
    public static bool isFocused { get; internal set; } = true;
    public static bool runInBackground { get; set; } = true;
    public static int targetFrameRate { get; set; } = -1;
    public static string version { get; set; } = "1.0.0";
    public static string productName { get; set; } = "VTQ";
    public static string companyName { get; set; } = "VTQ";
    public static bool QuitRequested { get; private set; }
    public static int QuitExitCode { get; private set; }

    /// <summary>Raised once when the program is about to quit, after every component's quit callback.</summary>
    public static event Action? quitting;

    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        QuitExitCode = exitCode;
    }

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void Reset()
    {
        platformOverride = null;
        isPlaying = true;
        isFocused = true;
        QuitRequested = false;
        QuitExitCode = 0;
        targetFrameRate = -1;
        quitting = null;
    }

    static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
