namespace Engine;

/// <summary>Frame time as the engine's components see it. The host advances it once per frame.</summary>
public static class Time
{
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime { get; internal set; }
    public static float fixedUnscaledTime { get; internal set; }
    /// <summary>Longest a frame may count as, so a stall does not fire a storm of fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>When above 0, every frame counts as exactly 1/captureFramerate seconds (movie capture).</summary>
    public static int captureFramerate { get; set; }
    public static bool inFixedTimeStep { get; internal set; }

    static float timeScaleValue = 1f;
    public static float timeScale
    {
        get => timeScaleValue;
        set
        {
            if (value < 0 || float.IsNaN(value)) { Log.Warning("Time.timeScale must be 0 or more; kept " + timeScaleValue); return; }
            timeScaleValue = value;
        }
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = fixedUnscaledTime = 0;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        timeScaleValue = 1f;
        captureFramerate = 0;
        inFixedTimeStep = false;
    }
}
