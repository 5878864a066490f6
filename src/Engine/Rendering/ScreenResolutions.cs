namespace Engine;

/// <summary>A screen mode: size in pixels and refresh rate.</summary>
public readonly record struct Resolution(int width, int height, int refreshRate = 60)
{
    public override string ToString() => $"{width} x {height} @ {refreshRate}Hz";
}

public static partial class Screen
{
    static Resolution[] modes = DefaultModes();

    /// <summary>The modes the display offers, smallest first; the backend fills it in.</summary>
    public static Resolution[] resolutions
    {
        get => (Resolution[])modes.Clone();
        internal set => modes = value is { Length: > 0 } ? value.OrderBy(r => r.width).ThenBy(r => r.height).ThenBy(r => r.refreshRate).ToArray() : DefaultModes();
    }

    public static Resolution currentResolution => new(width, height, modes.Length > 0 ? modes[^1].refreshRate : 60);

    /// <summary>Raised when code asks for a new size (width, height, full screen); the window follows.</summary>
    public static event Action<int, int, bool>? resolutionRequested;

    /// <summary>Switches the screen size; the engine sees the new size at once.</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        if (w <= 0 || h <= 0) { Log.Error($"Screen.SetResolution: {w} x {h} is not a valid size."); return; }
        fullScreen = fullscreen;
        SetSize(w, h);
        resolutionRequested?.Invoke(w, h, fullscreen);
    }

    static Resolution[] DefaultModes() => new[]
    {
        new Resolution(1024, 768), new Resolution(1280, 720), new Resolution(1280, 800),
        new Resolution(1600, 900), new Resolution(1920, 1080),
    };

    static void ResetResolutions()
    {
        modes = DefaultModes();
        resolutionRequested = null;
    }
}
