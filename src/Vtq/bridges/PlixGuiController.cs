using Engine;
using Engine.UI;

/// <summary>
/// The lookup service of a content scene's shared GUI tree: controls by their exact object
/// names, inactive ones included, and the zone pad by type. Each kind's list is collected on
/// its first lookup and then kept.
/// </summary>
public class PlixGuiController : Behaviour
{
    List<Slider>? _allSliders;
    List<Toggle>? _allToggles;
    List<Button>? _allButtons;
    List<Image>? _allImages;
    List<Transform>? _allTransforms;
    PlixPadController? _plixPadController;

    public Slider? FindSlider(string sliderName) =>
        Find(ref _allSliders, sliderName, "sliders", LogLevel.Warning, o => o.sceneObject);

    public Toggle? FindToggle(string toggleName) =>
        Find(ref _allToggles, toggleName, "toggles", LogLevel.Info, o => o.sceneObject,
            string.Format("Found {0} matching toggles with specified name {1}!", 0, toggleName));

    public Image? FindImage(string imageName) =>
        Find(ref _allImages, imageName, "images", LogLevel.Info, o => o.sceneObject);

    public Button? FindButton(string buttonName) =>
        Find(ref _allButtons, buttonName, "buttons", LogLevel.Info, o => o.sceneObject);

    public SceneObject? FindObject(string objectName) =>
        Find(ref _allTransforms, objectName, "game objects", LogLevel.Info, t => t.sceneObject)?.sceneObject;

    public PlixPadController? FindPlixPadController()
    {
        if (_plixPadController == null)
            _plixPadController = sceneObject.GetComponentInChildren<PlixPadController>(includeInactive: true);
        if (_plixPadController == null) Log.Info("PlixPadController cannot be found.");
        return _plixPadController;
    }

    T? Find<T>(ref List<T>? all, string wanted, string kind, LogLevel level, Func<T, SceneObject> objectOf, string? missMessage = null)
        where T : Component
    {
        if (all == null || all.Count == 0) all = sceneObject.GetComponentsInChildren<T>(includeInactive: true).ToList();
        T? first = null;
        int count = 0;
        foreach (var c in all)
        {
            if (!string.Equals(objectOf(c).name, wanted, StringComparison.Ordinal)) continue;
            count++;
            first ??= c;
        }
        if (count > 1) Log.Write(level, "Found " + count + " matching " + kind + " with same name!");
        else if (count == 0) Log.Write(level, missMessage ?? "Found " + 0 + " matching " + kind + " with specified name!");
        return first;
    }
}
