using Engine;
using Engine.UI;

/// <summary>Fills a filled image over a set time, once or over and over (a treatment's progress ring).</summary>
public class PlixFilledImageController : Behaviour
{
    public Image? fillImage;
    public float timeDurationInSeconds = 1f;
    public bool startOnEnable;
    public bool repeatFill;
    internal bool _useUpdate;
    internal bool _timerRunning;
    internal float _currentTime;
    internal float _normalizedPercent;

    public override void Start()
    {
        if (fillImage == null) Log.Warning($"PlixFilledImageController on '{name}' has no image to fill; its timer runs unseen.");
    }

    public override void OnEnable()
    {
        if (startOnEnable) _useUpdate = true;
    }

    public override void Update()
    {
        if (!_useUpdate) return;
        if (!_timerRunning)
        {
            _timerRunning = true;
            _currentTime = 0f;
        }
        _currentTime += Time.deltaTime;
        _normalizedPercent = timeDurationInSeconds > 0 ? Mathf.Clamp01(_currentTime / timeDurationInSeconds) : 1f;
        if (fillImage != null) fillImage.fillAmount = _normalizedPercent;
        if (_normalizedPercent < 1f) return;
        // Repeating: the next frame fills from the start again.
        if (repeatFill) _currentTime = 0f;
        else _useUpdate = _timerRunning = false;
    }

    /// <summary>True goes on filling from where the timer stands (from 0 when it is not running); false does nothing.</summary>
    public void StartTimeFill(bool value)
    {
        if (value) _useUpdate = true;
    }

    public void SetFillValue(float value)
    {
        _useUpdate = _timerRunning = false;
        if (fillImage != null) fillImage.fillAmount = value;
    }

    public float GetFillValue() => fillImage != null ? fillImage.fillAmount : 0f;
}
