using Engine;
using Engine.XR;

/// <summary>
/// For kiosk set-ups: picks the object set of the tethered headset family, tracks on every
/// physics step whether the user wears the headset, and ends the program on Escape.
/// </summary>
public class HMDDetection : Behaviour
{
    public const string OculusHardware = "oculus_touch";
    public const string ViveHardware = "htc_vive";

    /// <summary>"oculus_touch" or "htc_vive" after the first frame.</summary>
    public string hardware = "";
    public bool userPresent;
    public SceneObject? steam;
    public SceneObject? oculus;

    public override void Start()
    {
        bool rift = XRSettings.model.Contains("Rift", StringComparison.Ordinal);
        hardware = rift ? OculusHardware : ViveHardware;
        if (steam != null) steam.SetActive(!rift);
        if (oculus != null) oculus.SetActive(rift);
    }

    public override void Update()
    {
        if (InputVTQ.GetKey("escape") && !Application.isEditor) Application.Quit();
    }

    public override void FixedUpdate()
    {
        bool present = hardware == OculusHardware ? IsUserPresentOculus() : IsUserPresentVive();
        if (present == userPresent) return;
        userPresent = present;
        OnUserPresenceChanged(present);
    }

    /// <summary>Called when the user puts the headset on (true) or takes it off.</summary>
    protected virtual void OnUserPresenceChanged(bool present) { }

    /// <summary>Present unless the headset says it is not worn (an unknown state counts as worn).</summary>
    public bool IsUserPresentOculus()
    {
        var head = InputDevices.GetDeviceAtXRNode(XRNode.Head);
        return !head.isValid || !head.TryGetFeatureValue(CommonUsages.userPresence, out bool worn) || worn;
    }

    public bool IsUserPresentVive() => true;
}
