namespace Engine.Devices;

public enum FpsLevel { Normal, Warning, Critical }

/// <summary>
/// Averages the frame rate over a window of unscaled time and raises
/// <see cref="onLevelChanged"/> when it crosses the warning or critical threshold. It measures
/// the steady rate: the first <see cref="warmUpTime"/> after it starts (a scene still loading its
/// textures) and single frames longer than <see cref="hitchTime"/> (a level of detail being
/// built, a scene being activated) start a fresh window instead of counting.
/// </summary>
public class FrameRateCounter : Behaviour
{
    public int warningLevelValue = 30;
    public int criticalLevelValue = 15;
    /// <summary>Seconds over which frames are averaged.</summary>
    public float sampleInterval = 1f;
    /// <summary>Seconds after the start that are not measured.</summary>
    public float warmUpTime = 1f;
    /// <summary>A frame at least this long is a hitch, not the rate.</summary>
    public float hitchTime = 0.5f;

    public readonly Signal<FpsLevel> onLevelChanged = new();

    public float currentFps { get; private set; }
    public FpsLevel level { get; private set; } = FpsLevel.Normal;

    float elapsed, warmUp;
    int frames;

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
        if (warmUp < warmUpTime) { warmUp += dt; return; }
        if (dt >= hitchTime)
        {
            elapsed = 0;
            frames = 0;
            return;
        }
        elapsed += dt;
        frames++;
        if (elapsed < sampleInterval) return;
        currentFps = frames / elapsed;
        elapsed = 0;
        frames = 0;
        var next = currentFps < criticalLevelValue ? FpsLevel.Critical : currentFps < warningLevelValue ? FpsLevel.Warning : FpsLevel.Normal;
        if (next == level) return;
        level = next;
        onLevelChanged.Invoke(next);
    }
}
