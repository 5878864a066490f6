using Engine;

/// <summary>The run-time record of one label of the scene: its texts, zones and anchors.</summary>
public class LabelData
{
    /// <summary>The user's last explicit choice for the label.</summary>
    public enum LastLabelState { NotSet = 0, Off = 1, On = 2 }

    public int id;
    public string labelText = "";
    public string labelLatinText = "";
    /// <summary>Empty means no information text.</summary>
    public string labelDescription = "";
    /// <summary>In the default locale: the key the list groups and orders by.</summary>
    public string labelCategory = "";
    /// <summary>In the current locale: what the list's header shows.</summary>
    public string labelCategoryLocalized = "";
    public int orderInList = -1;
    public float panelJumpTimer;
    public List<int> labelZones = new();
    public List<LabelAnchor> anchors = new();
    public Action? structureSpotSelectedAction;
    public LastLabelState lastState = LastLabelState.NotSet;
    public Dictionary<Transform, float> distanceToPanels = new();
    public Transform? kickFromCurrentPanel;
    public bool ignoreInQuiz;

    public bool isAnyAnchorVisible() => anchors.Any(a => a != null && a.isVisible);

    public bool infoAvailable => !string.IsNullOrEmpty(labelDescription);

    public void SetActiveByUser(bool value) => lastState = value ? LastLabelState.On : LastLabelState.Off;

    public void ResetLastState() => lastState = LastLabelState.NotSet;

    public void SetDistanceToPanel(Transform panel, float distance) => distanceToPanels[panel] = distance;

    public void SetPanelsDistanceDictionary(IEnumerable<Transform> panels)
    {
        foreach (var p in panels) distanceToPanels.TryAdd(p, 0f);
    }
}
