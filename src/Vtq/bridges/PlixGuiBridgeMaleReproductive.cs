using Engine;

/// <summary>Scene GUI bridge that only wires the zone pad to the scene's zone manager.</summary>
public class PlixGuiBridgeMaleReproductive : Behaviour
{
    public const string ZoneManager = SceneBridgeFrame.ZoneManagerObjectName;

    PlixGuiController? _plixGuiController;
    SceneObject? _zoneManagerObject;
    global::ZoneManager? _zoneManager;
    PlixPadController? _plixPadController;

    public override void Start()
    {
        _plixGuiController = SceneBridgeFrame.FindGuiRoot();
        SceneBridgeFrame.SetUpPad(_plixGuiController, ref _zoneManagerObject, ref _zoneManager, ref _plixPadController);
    }
}
