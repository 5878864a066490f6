using Engine;
using Engine.UI;

/// <summary>Keeps the state of the calcification ("popcorn") effect toggle.</summary>
public class FXMapper : Behaviour
{
    public MaterialParametersController? MPC;
    public SimpleMaterialPropertyController?[] sMPCs = Array.Empty<SimpleMaterialPropertyController?>();
    public Toggle? popCornToggle;
    public bool popIsOn;
    public float scaleAmount = 1f;
    public Animator?[] anims = Array.Empty<Animator?>();

    public override void Start()
    {
        if (popCornToggle == null) return;
        popIsOn = popCornToggle.isOn;
        // Any change flips the state; the toggle's new value is not read.
        popCornToggle.onValueChanged.AddListener(_ => popIsOn = !popIsOn);
    }

    public void OnAirFlowButtonChanged(bool val) => popIsOn = !popIsOn;
}
