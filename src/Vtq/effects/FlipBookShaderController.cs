using Engine;

/// <summary>
/// Plays a flip-book sheet in cycles with a random pause and a random frame rate each time:
/// "_FrameTime" counts the seconds into the running cycle.
/// </summary>
public class FlipBookShaderController : Behaviour
{
    public Material? mat;
    public float delayLow, delayHigh;
    public float fpsHigh, fpsLow;
    public float frames, cycleDuration, delay, frameRate, frameTime;

    readonly MissingProperties missing = new();

    public override void Start()
    {
        mat = GetComponentInChildren<Renderer>()?.material;
        if (mat == null) return;
        missing.Check(this, "_FrameTime", mat);
        frames = mat.GetFloat("_FXAnimationColumns") * mat.GetFloat("_FXAnimationRows");
        delay = Rand.Range(delayLow, delayHigh);
        frameRate = Rand.Range(fpsLow, fpsHigh);
        cycleDuration = CycleLength();
    }

    // A rate of zero would give an endless cycle and a NaN time: such a cycle is empty instead.
    float CycleLength() => frameRate > 0f ? frames / frameRate : 0f;

    public override void Update()
    {
        if (mat == null) return;
        if (delay > 0f) delay -= Time.deltaTime;
        else if (delay < 0f)
        {
            delay = 0f;
            frameTime = cycleDuration;
        }
        if (delay == 0f && frameTime > 0f)
        {
            mat.SetFloat("_FrameTime", cycleDuration - frameTime);
            frameTime -= Time.deltaTime;
        }
        if (frameTime < 0f)
        {
            frameTime = 0f;
            delay = Rand.Range(delayLow, delayHigh);
            frameRate = Rand.Range(fpsLow, fpsHigh);
            mat.SetFloat("_FXAnimationSpeed", frameRate);
            mat.SetFloat("_FrameTime", 0f);
            cycleDuration = CycleLength();
        }
    }
}
