using System.Numerics;
using Engine;
using Engine.UI;
using Engine.XR;

/// <summary>
/// What both ECG strips share: the panel toggle, the left-bar controls toggle and the pulse dot,
/// which sits at the strip's right edge (where the trace is written) and plays one pulse per beat.
/// </summary>
public abstract class ECGController_Base : Behaviour
{
    public const string DotBeatState = "SinusBeat";
    public const string DotTimeScale = "TimeScale";

    public Toggle? ECGToggle;
    public Toggle? controlsToggle;
    public SceneObject? ECGPanel;
    public Animator? ECGDot;

    /// <summary>The strip's BPM and time sliders, as the bridge hands them over.</summary>
    protected abstract Slider? BpmSlider { get; }
    protected abstract Slider? SpeedSlider { get; }

    public float sizeDeltaX;
    protected RectTransform? _rectTransform;

    public void OnECGToggled(bool val)
    {
        if (ECGPanel != null) ECGPanel.SetActive(val);
    }

    public void ChangECGDotAnimationSpeed(float val)
    {
        if (ECGDot != null) ECGDot.SetFloat(DotTimeScale, TimeScale(val));
    }

    /// <summary>The dot's playback rate: the time slider's share of real time, times BPM / 75 from 75 BPM up (the beat images narrow alike).</summary>
    protected float TimeScale(float speedPercent)
    {
        float rate = BpmSlider != null ? BpmSlider.value : HeartRateFormulas.SplitBpm;
        return rate >= HeartRateFormulas.SplitBpm ? speedPercent * 0.01f * (rate / HeartRateFormulas.SplitBpm) : speedPercent * 0.01f;
    }

    /// <summary>One pulse of the dot: its state for the beat from the start, at the current rate.</summary>
    protected void PulseDot(string state)
    {
        if (ECGDot == null) return;
        ECGDot.PlayInFixedTime(state, 0, 0f);
        ECGDot.SetFloat(DotTimeScale, TimeScale(SpeedSlider != null ? SpeedSlider.value : 100f));
    }

    /// <summary>The set-up both strips share: the panel toggle, the dot's speed and every mover's time slider.</summary>
    protected void ListenToControls()
    {
        if (ECGToggle != null)
        {
            ECGToggle.onValueChanged.RemoveListener(OnECGToggled);
            ECGToggle.onValueChanged.AddListener(OnECGToggled);
        }
        if (ECGDot != null && SpeedSlider != null)
        {
            SpeedSlider.onValueChanged.RemoveListener(ChangECGDotAnimationSpeed);
            SpeedSlider.onValueChanged.AddListener(ChangECGDotAnimationSpeed);
        }
        foreach (var mover in GetComponentsInChildren<ECGMover_Base>()) mover.speed = SpeedSlider;
    }

    /// <summary>
    /// Joins a beat launched now to the one before it. A beat event arrives at a frame's end, so a
    /// picture would start up to one frame's travel late and a regular rhythm would look uneven
    /// on the paper; a gap smaller than that travel is closed. Real gaps (the pause of a slow
    /// heart, a dropped beat) are longer and stay.
    /// </summary>
    protected static void JoinToPrevious(ECGTrainMover? previous, ECGTrainMover next)
    {
        if (previous == null || previous == next || !previous.moving) return;
        if (previous.TrainSpan() is not var (_, end) || next.TrainSpan() is not var (start, _)) return;
        float gap = start - end;
        float slack = next.FrameTravel(Time.deltaTime) + 1f;
        if (gap > -slack && gap < slack) next.Advance(gap);
    }

    /// <summary>The first mover of the pool that is not on its way; none logs and launches nothing.</summary>
    protected static T? FindIdle<T>(T[]? movers) where T : ECGTrainMover
    {
        if (movers != null)
            foreach (var m in movers)
                if (m != null && !m.moving) return m;
        Log.Info("ERROR Did not find an available ECG Mover.");
        return null;
    }

    public override void Awake() => _rectTransform = transform as RectTransform;

    /// <summary>Keeps the dot at the right edge as the strip's width changes (while the strip can be seen).</summary>
    public override void Update()
    {
        if (ECGDot == null || _rectTransform == null) return;
        float width = _rectTransform.rect.width;
        if (width == sizeDeltaX || !(XRSettings.enabled || (controlsToggle != null && controlsToggle.isOn))) return;
        sizeDeltaX = width;
        var holder = ECGDot.transform.parent;
        if (holder == null) return;
        var p = holder.localPosition;
        holder.localPosition = new Vector3(width * 0.5f, p.Y, p.Z);
    }
}

/// <summary>
/// A GUI element that moves right to left across an ECG panel; while <see cref="executeUpdate"/>
/// is off every strip and grid stands still.
/// </summary>
public abstract class ECGMover_Base : Behaviour
{
    public static bool executeUpdate = true;

    public Slider? speed;
    public float pixelsInSecond = 100f;

    public abstract void ExecuteUpdate(float deltaTime);

    /// <summary>Units this mover travels in a frame: its paper speed times the time slider's share.</summary>
    protected float Step(float deltaTime) => pixelsInSecond * ((speed != null ? speed.value : 100f) / 100f) * deltaTime;
}

/// <summary>
/// A mover carrying a train of beat images from the panel's right edge across it. It waits
/// disabled until a beat launches it, then resets to its start and disables itself again once
/// the whole train has left the panel on the left.
/// </summary>
public abstract class ECGTrainMover : ECGMover_Base
{
    public float bpm = HeartRateFormulas.SplitBpm;
    public bool moving;
    public bool trainComplete;
    public float distanceToEnd;
    public float distanceTraveled;
    public float trainLength;
    public List<RectTransform> trainObjects = new();
    public RectTransform? rectTransform;
    public RectTransform? tempRectTransform;
    public float distanceToMove;
    public float startPosition;
    public float percentWidth = 1f;

    /// <summary>Whether this mover narrows its first image with the rate, and to what width at 75 BPM.</summary>
    protected abstract bool NarrowsWithRate { get; }
    protected abstract float BeatPixelSize { get; }

    /// <summary>Called once the run has ended and the mover stands at its start again.</summary>
    protected virtual void RunEnded() { }

    public override void Awake()
    {
        rectTransform = transform as RectTransform;
        if (rectTransform != null) startPosition = rectTransform.anchoredPosition.X;
    }

    public void AddToTrain(SceneObject value)
    {
        value.transform.SetParent(transform, false);
        tempRectTransform = value.transform as RectTransform;
        if (tempRectTransform == null) return;
        trainObjects.Add(tempRectTransform);
        trainLength = LengthOfTrain();
        var p = tempRectTransform.anchoredPosition;
        tempRectTransform.anchoredPosition = new Vector2(trainLength, p.Y);
    }

    public float LengthOfTrain()
    {
        float sum = 0f;
        foreach (var r in trainObjects) if (r != null) sum += r.sizeDelta.X;
        return sum;
    }

    /// <summary>Jumps to the end of the run.</summary>
    public void MoveTrainToEnd()
    {
        trainComplete = false;
        distanceTraveled = distanceToEnd;
        ShiftX(-distanceToEnd);
        enabled = true;
    }

    /// <summary>Where the train's first picture begins and ends, in the parent's anchored units, at the width its next advance gives it.</summary>
    public (float start, float end)? TrainSpan()
    {
        if (rectTransform == null || trainObjects.Count == 0 || trainObjects[0] == null) return null;
        var image = trainObjects[0];
        float width = NarrowsWithRate ? (bpm >= HeartRateFormulas.SplitBpm ? HeartRateFormulas.SplitBpm / bpm : 1f) * BeatPixelSize : image.sizeDelta.X;
        float right = rectTransform.anchoredPosition.X + image.anchoredPosition.X + (1f - image.pivot.X) * image.sizeDelta.X;
        float left = NarrowsWithRate && image.pivot.X > 0f ? right - width : rectTransform.anchoredPosition.X + image.anchoredPosition.X - image.pivot.X * image.sizeDelta.X;
        return (left, NarrowsWithRate && image.pivot.X <= 0f ? left + width : right);
    }

    /// <summary>What the mover travels in a frame of <paramref name="deltaTime"/> seconds.</summary>
    public float FrameTravel(float deltaTime) => Step(deltaTime);

    /// <summary>Moves the mover on by <paramref name="distance"/> as if it had travelled it.</summary>
    public void Advance(float distance)
    {
        distanceTraveled += distance;
        ShiftX(-distance);
    }

    public override void ExecuteUpdate(float deltaTime)
    {
        if (transform.parent is RectTransform parent) distanceToEnd = parent.rect.width;
        moving = true;
        distanceToMove = Step(deltaTime);
        distanceTraveled += distanceToMove;
        ShiftX(-distanceToMove);

        if (NarrowsWithRate)
        {
            percentWidth = bpm >= HeartRateFormulas.SplitBpm ? HeartRateFormulas.SplitBpm / bpm : 1f;
            if (trainObjects.Count > 0 && trainObjects[0] != null)
                trainObjects[0].sizeDelta = new Vector2(percentWidth * BeatPixelSize, trainObjects[0].sizeDelta.Y);
        }

        if (!trainComplete && distanceTraveled >= trainLength) trainComplete = true;
        if (distanceTraveled >= distanceToEnd + trainLength)
        {
            moving = false;
            trainComplete = false;
            distanceTraveled = 0f;
            if (rectTransform != null) rectTransform.anchoredPosition = new Vector2(startPosition, rectTransform.anchoredPosition.Y);
            enabled = false;
            RunEnded();
        }
    }

    public override void Update()
    {
        if (executeUpdate) ExecuteUpdate(Time.deltaTime);
    }

    void ShiftX(float dx)
    {
        if (rectTransform == null) return;
        var p = rectTransform.anchoredPosition;
        rectTransform.anchoredPosition = new Vector2(p.X + dx, p.Y);
    }
}
