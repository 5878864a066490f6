using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A self-contained line label: a text with a line through its points to the structure,
/// sub-lines fanning out from the last point, a dot at each line end. It shows only in its
/// reveal zones, and its text turns to face the camera.
/// </summary>
public class LabelDesriptor : Behaviour
{
    public Transform?[] points = Array.Empty<Transform?>();
    public Transform?[] subPoints = Array.Empty<Transform?>();
    public string labelName = "";
    public Vector3 offset;
    public float labelRotation;
    public Color lineColor = Color.cyan;
    public float lineWidth = 2f;
    public Material? lineMaterial;
    public SceneObject? lineDot;
    public SceneObject? labelPrefab;
    /// <summary>1-based reveal zones in which the label shows.</summary>
    public int[] zones = Array.Empty<int>();
    public bool debug;
    public bool animate;
    public string sub = "SubLine";
    public Camera? cam;
    public string dot = "LabelDot";
    public string labelPrefabName = "Label";
    public Canvas? canvas;
    public SceneObject? label;
    public LineRenderer? mainLine;
    public LineRenderer?[] subLines = Array.Empty<LineRenderer?>();

    ZoneManager? zoneManager;

    public override void Awake()
    {
        cam = Camera.main;
        if (cam == null) Log.Error("There is no MainCamera in the scene");
    }

    public override void Start()
    {
        canvas = GetComponentInChildren<Canvas>(includeInactive: true);
        zoneManager = FindObjectOfType<ZoneManager>();
        if (zoneManager == null)
        {
            Log.Error("There is no Zone Manager in the scene");
            return;
        }
        zoneManager.ChangeZone += OnZoneChanged;
        label = transform.Find(labelPrefabName)?.sceneObject;
        OnZoneChanged(zoneManager.GetCurrentZone(), -1);
        CollectLines();
    }

    public override void OnDestroy()
    {
        if (zoneManager != null) zoneManager.ChangeZone -= OnZoneChanged;
    }

    void OnZoneChanged(int newZone, int oldZone)
    {
        if (zones.Length == 0) Log.Error("LableDescriptor " + name + " Does not have zones set");
        label ??= transform.Find(labelPrefabName)?.sceneObject;
        label?.SetActive(zones.Contains(newZone));
    }

    void CollectLines()
    {
        mainLine = GetComponent<LineRenderer>();
        subLines = subPoints.Length > 0
            ? Enumerable.Range(0, subPoints.Length).Select(i => transform.Find(sub + "_" + i)?.sceneObject.GetComponent<LineRenderer>()).ToArray()
            : Array.Empty<LineRenderer?>();
    }

    public override void Update()
    {
        if (animate && points.Length > 0 && points[^1] is { } last)
        {
            if (subPoints.Length > 0)
            {
                Log.Info(name + " has " + subLines.Length + " sublines");
                for (int i = 0; i < subLines.Length; i++)
                {
                    var line = subLines[i];
                    if (line == null || line == mainLine || subPoints[i] is not { } end) continue;
                    line.positionCount = 2;
                    line.SetPosition(0, last.position);
                    line.SetPosition(1, end.position);
                    var d = transform.Find(dot + "_" + i);
                    if (d != null) d.position = end.position;
                }
            }
            else
            {
                if (mainLine != null && mainLine.positionCount > 0) mainLine.SetPosition(mainLine.positionCount - 1, last.position);
                PlaceDot(0, last.position);
            }
        }
        if (cam != null && canvas != null && label != null)
        {
            float d = Vector3.Dot(cam.transform.forward, label.transform.forward);
            var e = canvas.transform.localEulerAngles;
            canvas.transform.localEulerAngles = new Vector3(e.X, d > 0 ? 180f : 0f, e.Z);
        }
    }

    /// <summary>Builds the label, its main line, sub-lines and dots from the settings (an authoring step).</summary>
    public void CreateLabel(bool worldspace)
    {
        if (points.Length == 0 || points[0] == null)
        {
            Log.Error("Label " + name + " has no points");
            return;
        }
        var old = transform.Find(labelPrefabName);
        if (old != null) DestroyImmediate(old.sceneObject);
        if (labelPrefab != null)
        {
            label = Instantiate(labelPrefab, points[0]!.position + offset, Mathf.Euler(0, labelRotation, 0));
            label.name = labelPrefabName;
            label.transform.SetParent(transform, true);
            var text = label.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.text = labelName;
        }

        var existing = GetComponent<LineRenderer>();
        if (existing != null) DestroyImmediate(existing);
        mainLine = sceneObject.AddComponent<LineRenderer>();
        Style(mainLine, worldspace);
        mainLine.positionCount = points.Length;
        for (int i = 0; i < points.Length; i++)
            if (points[i] is { } p) mainLine.SetPosition(i, worldspace ? p.position : p.localPosition);

        var last = points[^1]!;
        if (subPoints.Length == 0) PlaceDot(0, last.position);
        subLines = new LineRenderer?[subPoints.Length];
        for (int i = 0; i < subPoints.Length; i++)
        {
            if (subPoints[i] is not { } end) continue;
            var oldSub = transform.Find(sub + "_" + i);
            if (oldSub != null) DestroyImmediate(oldSub.sceneObject);
            PlaceDot(i, end.position);
            var o = new SceneObject(sub + "_" + i);
            o.transform.SetParent(transform, false);
            var line = o.AddComponent<LineRenderer>();
            Style(line, worldspace);
            line.positionCount = 2;
            line.SetPosition(0, worldspace ? last.position : last.localPosition);
            line.SetPosition(1, worldspace ? end.position : end.localPosition);
            subLines[i] = line;
        }
    }

    void Style(LineRenderer line, bool worldspace)
    {
        line.startColor = line.endColor = lineColor;
        line.startWidth = line.endWidth = lineWidth;
        line.sharedMaterial = lineMaterial;
        line.shadowCastingMode = ShadowCastingMode.Off;
        line.receiveShadows = false;
        line.useWorldSpace = worldspace;
    }

    void PlaceDot(int index, Vector3 position)
    {
        var old = transform.Find(dot + "_" + index);
        if (old != null) DestroyImmediate(old.sceneObject);
        if (lineDot == null) return;
        var d = Instantiate(lineDot, position, Quaternion.Identity);
        d.name = dot + "_" + index;
        d.transform.SetParent(transform, true);
    }

    /// <summary>Adapts line widths and the text canvas to a VR scale.</summary>
    public void RescaleForVR(float scale, Vector3 canvasScaling)
    {
        CollectLines();
        if (mainLine != null)
        {
            mainLine.startWidth *= scale;
            mainLine.endWidth *= scale;
            mainLine.positionCount = points.Length;
            for (int i = 0; i < points.Length; i++)
                if (points[i] is { } p) mainLine.SetPosition(i, mainLine.useWorldSpace ? p.position : p.localPosition);
        }
        else Log.Info("No Main line");
        var last = points.Length > 0 ? points[^1] : null;
        for (int i = 0; i < subLines.Length; i++)
        {
            var line = subLines[i];
            if (line == null || last == null || subPoints[i] is not { } end) continue;
            line.startWidth *= scale;
            line.endWidth *= scale;
            line.positionCount = 2;
            line.SetPosition(0, line.useWorldSpace ? last.position : last.localPosition);
            line.SetPosition(1, line.useWorldSpace ? end.position : end.localPosition);
        }
        var found = GetComponentInChildren<Canvas>(includeInactive: true);
        if (found?.transform.parent is { } holder)
        {
            holder.localScale = canvasScaling;
            holder.localPosition += offset * (2 - scale);
        }
    }
}
