using System.Globalization;
using System.Text;
using Engine;

namespace VTQ
{
    /// <summary>
    /// Moves anchors onto the meshes they label, from rows pasted from a spreadsheet: each line
    /// "mesh object &lt;tab&gt; anchor object" puts the anchor at the centre of the mesh's bounds.
    /// </summary>
    public class LabelPlacementUtility : Behaviour
    {
        public string pastedGoogleSheetData = "";

        public void PlaceLabels()
        {
            var report = new StringBuilder();
            int errors = 0;
            foreach (var line in pastedGoogleSheetData.Split('\n'))
            {
                var cells = line.Split('\t');
                if (cells.Length != 2)
                {
                    report.Append("<color=red>Unexpected formatting found in:  " + line + ".</color>\n");
                    errors++;
                    continue;
                }
                var anchorName = cells[1].TrimEnd('\r', '\n');
                var meshName = cells[0];
                var anchor = SceneObject.Find(anchorName);
                var mesh = SceneObject.Find(meshName);
                if (anchor == null) { report.Append("<color=red>Unable to find gameObject named " + anchorName + ".</color>\n"); errors++; continue; }
                if (mesh == null) { report.Append("<color=red>Unable to find gameObject named " + meshName + ".</color>\n"); errors++; continue; }
                var renderer = mesh.GetComponent<Renderer>();
                if (renderer == null) { report.Append("<color=red>" + meshName + " does not have a renderer component attached.</color>\n"); errors++; continue; }
                anchor.transform.position = renderer.bounds.center;
                report.Append("<color=green>Successfully moved " + anchorName + " to the position of " + meshName + ".</color>\n");
            }
            Log.Info(string.Format("{0}Label Placement Utility completed with {1} errors.</color>\n{2}",
                errors > 0 ? "<color=red>" : "<color=#00FF00>", errors, report));
        }
    }

    /// <summary>Marks a scene for the authoring environment's label tools; it has no behaviour here.</summary>
    public class MagicLabelTool : Behaviour { }
}

/// <summary>Numbers the anchors below it from their object names: the first six characters are the label id.</summary>
public class LabelsIDFixer : Behaviour
{
    public void Fix()
    {
        foreach (var anchor in GetComponentsInChildren<LabelAnchor>(includeInactive: true))
        {
            var n = anchor.name;
            // A name that does not begin with six digits keeps its anchor's id, and says so.
            if (n.Length >= 6 && n[..6].All(char.IsAsciiDigit) && int.TryParse(n[..6], NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                anchor.labelID = id;
            else Log.Warning($"Anchor '{n}' does not begin with a six-digit label id; its id {anchor.labelID} is kept.");
        }
    }
}

/// <summary>Copies the dots of the older line labels into anchors, in the authoring environment only.</summary>
public class CopyLabelsFromOld : Behaviour
{
    public SceneObject? oldLabelsRoot;
    public string oldLabelsPointPrefix = "LabelDot_";
    public bool setStickToMesh;
    public SceneObject? anchorPrefab;

    /// <summary>Does nothing in the application.</summary>
    public void CopyLabels() { }
}

/// <summary>The authoring environment's label editing mode: navigation keys and its working state; no behaviour in the application.</summary>
public class LabelsEditorTool : Behaviour
{
    public KeyCode selectNextLabelKey = KeyCode.DownArrow;
    public KeyCode selectPrevLabelKey = KeyCode.UpArrow;
    public KeyCode saveCameraKey = KeyCode.Return;
    public float speedMultiplier = 5f;
    public LabelsPresenterProtocol? presenter;
    public LabelsViewPositionerProtocol? viewPositioner;
    public LegacyCameraControl? cameraControl;
    public List<VTQ.LabelsListEntry_Desktop> listEntries = new();
    public List<LabelAnchor> anchors = new();
    public LabelAnchor? selectedAnchor;
    public float lastSelectionTime = -100f;
}
