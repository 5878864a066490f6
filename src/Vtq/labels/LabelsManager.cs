using Engine;

/// <summary>
/// The scene's label hub. Only the statics the GUI reads stand here so far: the current
/// scene's labels, the on/off and mode signals and the Latin-names switch.
/// </summary>
public class LabelsManager : Behaviour
{
    public enum LabelsPresentMode { Off = 0, Dots = 1, AllOn = 2, List = 3, Quiz = 4 }

    /// <summary>Label id → label of the current scene; empty when it has none.</summary>
    public static Dictionary<int, LabelData> labelsList = new();
    /// <summary>Raised with true when the labels are switched on, false when off.</summary>
    public static Action<bool>? labelsSetActiveCallback;
    /// <summary>Raised when the presentation mode changes.</summary>
    public static Action<LabelsPresentMode>? labelsModeChangedCallback;
    public static bool LatinTranslationEnabled;
}

/// <summary>A label of the current scene: its name and description in the current locale.</summary>
public class LabelData
{
    public string labelText = "";
    public string labelDescription = "";
}
