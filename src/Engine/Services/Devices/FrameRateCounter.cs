namespace Engine.Devices;

public enum FpsLevel { Normal, Warning, Critical }

/// <summary>
/// Averages the frame rate over a window of unscaled time and raises
/// <see cref="onLevelChanged"/> when it crosses the warning or critical threshold. The level
/// follows the steady rate: a window that began in the first <see cref="warmUpTime"/> (a scene
/// still settling) or holds a frame of <see cref="hitchTime"/> or more (a level of detail being
/// built, a scene being activated) gives its figures but does not change the level.
/// </summary>
public class FrameRateCounter : Behaviour
{
    public int warningLevelValue = 30;
    public int criticalLevelValue = 15;
    /// <summary>Seconds over which frames are averaged.</summary>
    public float sampleInterval = 1f;
    /// <summary>Seconds after the start whose windows do not change the level.</summary>
    public float warmUpTime = 1f;
    /// <summary>A frame at least this long is a hitch, not the rate.</summary>
    public float hitchTime = 0.5f;

    public readonly Signal<FpsLevel> onLevelChanged = new();

    public float currentFps { get; private set; }
    public FpsLevel level { get; private set; } = FpsLevel.Normal;

    /// <summary>The slowest single frame of the last whole interval, in frames per second (0 before one).</summary>
    public int lastMinimumFps { get; private set; }
    /// <summary>The fastest single frame of the last whole interval.</summary>
    public int lastMaximumFps { get; private set; }
    /// <summary>Frames per second over the last whole interval.</summary>
    public int lastAverageFps { get; private set; }

    float elapsed, running;
    bool hitch;
    int frames;
    float slowest, fastest;

    /// <summary>Sets both thresholds; refused (false) unless 0 &lt; critical &lt; warning.</summary>
    public bool SetThresholds(int warning, int critical)
    {
        if (critical <= 0 || critical >= warning) return false;
        warningLevelValue = warning;
        criticalLevelValue = critical;
        return true;
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        running += dt;
        if (dt >= hitchTime) hitch = true;
        elapsed += dt;
        frames++;
        if (dt > 0)
        {
            float rate = 1f / dt;
            slowest = fastest == 0 ? rate : MathF.Min(slowest, rate);
            fastest = MathF.Max(fastest, rate);
        }
        if (elapsed < sampleInterval) return;
        currentFps = frames / elapsed;
        lastAverageFps = (int)MathF.Round(currentFps);
        lastMinimumFps = (int)MathF.Round(slowest);
        lastMaximumFps = (int)MathF.Round(fastest);
        // A window that began in the warm-up or holds a hitch counts in the figures, not for the level.
        bool steady = running - elapsed >= warmUpTime && !hitch;
        elapsed = 0;
        frames = 0;
        slowest = fastest = 0;
        hitch = false;
        if (!steady) return;
        var next = currentFps < criticalLevelValue ? FpsLevel.Critical : currentFps < warningLevelValue ? FpsLevel.Warning : FpsLevel.Normal;
        if (next == level) return;
        level = next;
        onLevelChanged.Invoke(next);
    }
}
