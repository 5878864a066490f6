using Engine;

/// <summary>
/// Relays of the heart animations' events: each sits next to an animator and forwards the
/// events named after its operations to one controller, only while <c>transmit</c> is on and,
/// unless an operation says otherwise, while the target's own object is active.
/// </summary>
public abstract class HeartEventRelay<T> : Behaviour where T : Component
{
    public bool transmit;

    protected abstract T? Target { get; }

    /// <summary>The target, when this relay may forward to it now; otherwise none.</summary>
    protected T? Live => transmit && Target != null && Target.sceneObject.activeSelf ? Target : null;
}

public class CallECGController : HeartEventRelay<ECGController>
{
    public ECGController? ecgController;
    protected override ECGController? Target => ecgController;

    public void NormalBeat() => Live?.LaunchNormalBeat();
}

public class CallCCSControl : HeartEventRelay<CCSControl>
{
    public CCSControl? ccsControl;
    protected override CCSControl? Target => ccsControl;

    public void NormalConductive() => Live?.LaunchConductive();
}

public class CallArrhythmiaCCSControl : HeartEventRelay<ArrhythmiaCCSControl>
{
    public ArrhythmiaCCSControl? arrythmiaCCSControl;
    protected override ArrhythmiaCCSControl? Target => arrythmiaCCSControl;

    public void AtrialConductive() => Live?.LaunchAtrialConductive();
    public void VentricleConductive() => Live?.LaunchVentricleConductive();
}

public class CallBpmSpeedControlWithFX : HeartEventRelay<BpmSpeedControlWithFX>
{
    public BpmSpeedControlWithFX? bpmSpeedControl;
    protected override BpmSpeedControlWithFX? Target => bpmSpeedControl;

    public void StartBlood() => Live?.StartBlood();
    public void EndBlood() => Live?.EndBlood();
}

public class CallBpmSpeedControlForHeartFailure : HeartEventRelay<BpmSpeedControlForHeartFailure>
{
    public BpmSpeedControlForHeartFailure? bpmSpeedControl;
    protected override BpmSpeedControlForHeartFailure? Target => bpmSpeedControl;

    public void StartBlood() => Live?.StartBlood();
    public void EndBlood() => Live?.EndBlood();
}

public class CallArrhythmiaControl : HeartEventRelay<ArrhythmiaControl>
{
    public ArrhythmiaControl? arrythmiaControl;
    protected override ArrhythmiaControl? Target => arrythmiaControl;

    public void BloodClotOn() => Live?.BloodClotVisible(true);
    public void BloodClotOff() => Live?.BloodClotVisible(false);
    public void BloodClotSync() => Live?.BloodClotSync();

    // The end of a pattern picks the next one whether or not the controller's object is active.
    public void Afib1aEndBeat() => PatternEnded();
    public void Afib2cEndBeat() => PatternEnded();
    public void Afib3aEndBeat() => PatternEnded();
    public void Afib2aEndBeat() { }
    public void Afib2bEndBeat() { }

    void PatternEnded()
    {
        if (transmit && arrythmiaControl != null) arrythmiaControl.UpdateAfib();
    }
}

public class CallArrhythmiaECGController : HeartEventRelay<ArrhythmiaECGController>
{
    public ArrhythmiaECGController? ecgController;
    protected override ArrhythmiaECGController? Target => ecgController;

    public void SinusBeat() => Live?.SinusBeat();
    public void TachycardiaBeat() => Live?.TachycardiaBeat();
    public void AvBlock1ABeat() => Live?.AvBlock1aBeat();
    public void AvBlock2ABeat() => Live?.AvBlock2aBeat();
    public void AvBlock2BBeat() => Live?.AvBlock2bBeat();
    public void AvBlock2CBeat() => Live?.AvBlock2cBeat();
    public void AvBlock2DBeat() => Live?.AvBlock2dBeat();
    public void AvBlock3ABeat() => Live?.AvBlock3aBeat();
    public void AvBlock3BBeat() => Live?.AvBlock3bBeat();
    public void AvBlock4ABeat() => Live?.AvBlock4aBeat();
    public void AvBlock4BBeat() => Live?.AvBlock4bBeat();
    public void AvBlock4CBeat() => Live?.AvBlock4cBeat();
    public void AvBlock4DBeat() => Live?.AvBlock4dBeat();
    public void AvBlock4EBeat() => Live?.AvBlock4eBeat();
    public void Flutter1aBeat() => Live?.Flutter1aBeat();
    public void Flutter1bBeat() => Live?.Flutter1bBeat();
    public void Flutter2aBeat() => Live?.Flutter2aBeat();
    public void Flutter3aBeat() => Live?.Flutter3aBeat();
    public void Afib1aBeat() { if (Pattern(0)) Live?.Afib1aBeat(); }
    public void Afib2aBeat() { if (Pattern(1)) Live?.Afib2aBeat(); }
    public void Afib2bBeat() { if (Pattern(1)) Live?.Afib2bBeat(); }
    public void Afib2cBeat() { if (Pattern(1)) Live?.Afib2cBeat(); }
    public void Afib3aBeat() { if (Pattern(2)) Live?.Afib3aBeat(); }

    bool Pattern(int afib) => ecgController?.arrhythmiaControl != null && ecgController.arrhythmiaControl.currentAfib == afib;
}

/// <summary>Blood-flow switch of the heart scenes; it follows the zone, and nothing reads either yet.</summary>
public class BloodFXControl : Behaviour
{
    public ZoneManager? zoneManager;
    public bool isOn = true;
    public int activeZone;

    public override void Awake()
    {
        if (zoneManager != null) zoneManager.ChangeZone += OnZoneChanged;
    }

    public override void OnDestroy()
    {
        if (zoneManager != null) zoneManager.ChangeZone -= OnZoneChanged;
    }

    void OnZoneChanged(int newZone, int oldZone) => activeZone = newZone - 1;

    public void BloodButtonPressed() => isOn = !isOn;
}

/// <summary>The older blood-flow switch; nothing reads it.</summary>
public class BloodFlowControl : Behaviour
{
    public bool isOn = true;

    public void BloodButtonPressed() => isOn = !isOn;
}
