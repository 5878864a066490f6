using Engine;
using Engine.UI;

/// <summary>
/// The sinus-rhythm ECG strip: every beat of the heart animation (through its relay) launches
/// the next idle mover of a pool built once, carrying one sinus beat image across the panel.
/// </summary>
public class ECGController : ECGController_Base
{
    public SceneObject? moverParent;
    public Slider? bpm;
    public Slider? speed;
    public int numberOfBeatMovers = 40;
    public int normalBeatPixelSize = 194;
    public SceneObject? ecgMover;
    public SceneObject? normalBeat;
    public SceneObject? tempObject;
    public RectTransform? tempRectTransform;
    public ECGMover[] beatMovers = Array.Empty<ECGMover>();
    public ECGMover? currentBeatMover;
    public bool _initialized;

    protected override Slider? BpmSlider => bpm;
    protected override Slider? SpeedSlider => speed;

    public void Initialize()
    {
        if (_initialized) return;
        var pool = new List<ECGMover>();
        for (int i = 0; i < numberOfBeatMovers && ecgMover != null; i++)
        {
            tempObject = Instantiate(ecgMover, moverParent?.transform, false);
            var mover = tempObject.GetComponent<ECGMover>();
            if (mover == null) continue;
            mover.ecgController = this;
            mover.speed = speed;
            mover.moving = false;
            mover.ecgType = ECGMover.ecgTypes.normal;
            if (normalBeat != null) mover.AddToTrain(Instantiate(normalBeat));
            pool.Add(mover);
        }
        beatMovers = pool.ToArray();
        ListenToControls();
        _initialized = true;
    }

    public void LaunchNormalBeat()
    {
        var previous = currentBeatMover;
        currentBeatMover = FindAvailable(beatMovers);
        if (currentBeatMover != null)
        {
            currentBeatMover.bpm = bpm != null ? bpm.value : HeartRateFormulas.SplitBpm;
            currentBeatMover.enabled = true;
            JoinToPrevious(previous, currentBeatMover);
        }
        PulseDot(DotBeatState);
    }

    public ECGMover? FindAvailable(ECGMover[] movers) => FindIdle(movers);
}

/// <summary>A mover of the sinus strip; its beat narrows as the rate rises above 75 BPM.</summary>
public class ECGMover : ECGTrainMover
{
    public enum ecgTypes { grid = 0, normal = 1 }

    public ecgTypes ecgType;
    public ECGController? ecgController;

    protected override bool NarrowsWithRate => ecgType == ecgTypes.normal;
    protected override float BeatPixelSize => ecgController != null ? ecgController.normalBeatPixelSize : 194f;
}
