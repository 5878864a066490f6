namespace Engine.Devices;

public enum FpsLevel { Normal, Warning, Critical }

/// <summary>
/// Averages the frame rate over a window of unscaled time and raises
/// <see cref="onLevelChanged"/> when it crosses the warning or critical threshold.
/// </summary>
public class FrameRateCounter : Behaviour
{
    public int warningLevelValue = 30;
    public int criticalLevelValue = 15;
    /// <summary>Seconds over which frames are averaged.</summary>
    public float sampleInterval = 1f;

    public readonly Signal<FpsLevel> onLevelChanged = new();

    public float currentFps { get; private set; }
    public FpsLevel level { get; private set; } = FpsLevel.Normal;

    float elapsed;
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
        elapsed += Time.unscaledDeltaTime;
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
