using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The older hover hints: a structure carrying a <see cref="LabelObject"/> shows, after the
/// pointer rests on it, a text panel at the end of a line (or of several lines meeting in a
/// bracket) that starts at the structure, turned towards the viewer and fading in and out.
/// </summary>
public class LabelsController : Behaviour
{
    public enum OffsetType
    {
        Up = 0, UpBack = 1, Right = 2, Left = 3, Forward = 4, Back = 5, BackRightUp = 6, MidPointSpreading = 7,
        BackLeftUp = 8, BackLeftDown = 9, BackRightDown = 10, ForwardRight = 11, ForwardLeft = 12, BackLeft = 13,
        BackRight = 14, LeftUp = 15, Down = 16, DownLeft = 17, DownRight = 18, DownForward = 19, DownBack = 20,
        DownLeftForward = 21, DownRightForward = 22, ForwardLeftUp = 23,
    }

    public enum LabelRotationType { ForwardBackward = 0, LineDirection = 1, CamPosition = 2, UpDown = 3 }

    /// <summary>The parts of one built hint.</summary>
    public class TextLabelInfo
    {
        public SceneObject? textHintObject;
        public List<Transform> textStartAnchors = new();
        public Vector2 textPivot;
        public Transform? textEndAnchor;
        public RectTransform? textPanel;
        public Transform? manualLineEnd;
        public Vector3 textEndOffsetDir;
        public Transform? canvasOffset;
        public Transform? midPoint;
        public OffsetType offset;
        public LabelRotationType labelRotation;
        public float scaleMultiplier = 1f;
        public SkinnedMeshRenderer? alignToMesh;
        public LabelObject.VerticeData[]? verticesData;
        public Text? text;
        public Component? textMesh;
        public Canvas? textCanvas;
        public CanvasGroup? canvasGroup;
        public List<LineRenderer> lines = new();
        public bool useForkBracket;
        public Vector3 lineBaseOffset;
    }

    public SceneObject? labelPrefab;
    public bool flipGUIToggle;
    public Dictionary<LabelObject, TextLabelInfo> existingHints = new();
    public List<LabelObject> activeHints = new();
    public Dictionary<TextLabelInfo, float> fadingCanvas = new();
    public float hintAppearDelay = 1f;
    public float lineWidth = 0.003f;
    public float fadeDuration = 0.15f;
    public float scale = 1f;
    public bool updateRequired;
    public Vector3 V3Scale = Vector3.One;
    public Transform? playerTransform;

    public override void Awake()
    {
        V3Scale = transform.lossyScale;
        scale = V3Scale.X;
        foreach (var label in FindObjectsOfType<LabelObject>(includeInactive: true))
        {
            label.hintsController = this;
            label.appearDelay = hintAppearDelay;
            label.InitializeHint();
        }
        playerTransform = Camera.main?.transform;
    }

    // ---- showing and hiding -----------------------------------------------------------------

    public void ShowText(LabelObject hintTarget)
    {
        if (!existingHints.TryGetValue(hintTarget, out var info))
        {
            info = Build(hintTarget);
            if (info == null) return;
        }
        if (info.text != null) info.text.text = hintTarget.hintText;
        if (!fadingCanvas.Remove(info) && info.canvasGroup != null) info.canvasGroup.alpha = 0;
        fadingCanvas[info] = 1f / Math.Max(fadeDuration, 1e-4f);
        info.textHintObject?.SetActive(true);
        if (!activeHints.Contains(hintTarget)) activeHints.Add(hintTarget);
        updateRequired = true;
        Orient(info);
        if (hintTarget.noLine)
        {
            foreach (var l in info.lines) l.sceneObject.SetActive(false);
            foreach (var s in info.textStartAnchors) s.sceneObject.SetActive(false);
            info.textEndAnchor?.sceneObject.SetActive(false);
        }
    }

    public void HideText(LabelObject hintTarget)
    {
        if (!activeHints.Contains(hintTarget) || !existingHints.TryGetValue(hintTarget, out var info)) return;
        fadingCanvas[info] = -1f / Math.Max(fadeDuration, 1e-4f);
        activeHints.Remove(hintTarget);
        if (activeHints.Count == 0) updateRequired = false;
    }

    // ---- building ---------------------------------------------------------------------------

    TextLabelInfo? Build(LabelObject label)
    {
        if (labelPrefab == null) return null;
        var info = new TextLabelInfo
        {
            useForkBracket = label.useForkBracket, offset = label.offset, labelRotation = label.labelRotation,
            midPoint = label.midPoint, textPivot = label.textPivot, lineBaseOffset = label.forkHandleLength,
            scaleMultiplier = label.scaleMultiplier == 0 ? 1 : label.scaleMultiplier,
        };
        if (!label.noLine) info.textEndOffsetDir = LabelsHelpers.GetLineDirection(label) * label.lineLength + label.manualLineEndOffset;
        existingHints[label] = info;

        var source = label.alternateHintPosition != null ? label.alternateHintPosition : label.sceneObject;
        var start = CentreOf(source) - label.transform.forward * 0.01f;
        var root = Instantiate(labelPrefab, start, Quaternion.Identity);
        root.name = "Hint_" + label.name + "_Start";
        var canvas = label.GetComponentInParent<Canvas>(includeInactive: true);
        root.transform.SetParent(canvas != null ? canvas.rootCanvas.transform : label.transform, true);
        info.textHintObject = root;

        var startMarker = root.transform.Find("Start");
        var line = root.transform.Find("Line")?.sceneObject.GetComponent<LineRenderer>();
        if (startMarker != null)
        {
            startMarker.position = start;
            info.textStartAnchors.Add(startMarker);
        }
        if (line != null) info.lines.Add(line);
        for (int i = 1; i < label.startAnchors.Count; i++)
        {
            var p = label.startAnchors[i].position;
            if (startMarker != null) info.textStartAnchors.Add(Instantiate(startMarker.sceneObject, p, startMarker.rotation, startMarker.parent).transform);
            if (line != null) info.lines.Add(Instantiate(line.sceneObject, p, line.transform.rotation, line.transform.parent).GetComponent<LineRenderer>()!);
        }

        info.textEndAnchor = root.transform.Find("End");
        info.manualLineEnd = label.manualLineEndPosition;
        info.canvasOffset = root.transform.Find("CanvasOffset");
        info.textCanvas = root.GetComponentInChildren<Canvas>(includeInactive: true);
        info.textPanel = info.textCanvas?.transform.Find("TextPanel") as RectTransform;
        info.canvasGroup = root.GetComponentInChildren<CanvasGroup>(includeInactive: true);
        info.text = root.GetComponentInChildren<Text>(includeInactive: true);
        if (label.hookRootToMesh != null)
        {
            info.alignToMesh = label.hookRootToMesh;
            info.verticesData = label.alignedVerticesData?.ToArray();
        }

        root.SetActive(false);
        if (info.text != null) info.text.text = label.hintText;

        var factor = V3Scale * info.scaleMultiplier;
        if (info.textCanvas != null) info.textCanvas.transform.localScale *= factor;
        if (info.textEndAnchor != null) info.textEndAnchor.localScale *= factor;
        foreach (var s in info.textStartAnchors) s.localScale *= factor;
        foreach (var l in info.lines)
        {
            l.transform.localScale *= factor;
            l.startWidth = l.endWidth = scale * lineWidth;
        }
        EndTransforms(info, root.transform);
        return info;
    }

    static Vector3 CentreOf(SceneObject o)
    {
        if (o.transform is RectTransform rt) return rt.TransformPoint(new Vector3(rt.rect.center, 0));
        var collider = o.GetComponent<Collider>();
        return collider != null ? collider.bounds.center : o.transform.position;
    }

    void EndTransforms(TextLabelInfo info, Transform root)
    {
        if (info.textStartAnchors.Count == 0) return;
        var e = info.manualLineEnd != null
            ? info.manualLineEnd.position
            : info.textStartAnchors[0].position + info.textEndOffsetDir * scale * info.scaleMultiplier;
        if (info.textEndAnchor != null) info.textEndAnchor.position = e;
        if (info.canvasOffset != null) info.canvasOffset.position = e;

        var lineEnd = info.useForkBracket ? e + info.lineBaseOffset : e;
        for (int i = 0; i < info.lines.Count && i < info.textStartAnchors.Count; i++)
        {
            Draw(info.lines[i], info.textStartAnchors[i].position, lineEnd);
            info.textStartAnchors[i].localScale = info.textStartAnchors[0].localScale;
        }
        if (info.useForkBracket && info.lines.Count > 0)
        {
            var first = info.lines[0];
            var bracket = Instantiate(first.sceneObject, first.transform.parent).GetComponent<LineRenderer>()!;
            Draw(bracket, lineEnd, e);
            info.lines.Add(bracket);
        }
        if (info.textPanel != null)
        {
            info.textPanel.pivot = info.textPivot;
            info.textPanel.localPosition = Vector3.Zero;
        }
        if (info.canvasOffset != null && info.labelRotation != LabelRotationType.CamPosition)
        {
            Vector3 P(Vector3 v) => root.parent != null ? root.parent.TransformDirection(v) : v;
            var d = info.textEndOffsetDir;
            float s = Mathf.Sign(Vector3.Dot(P(root.right), d));
            var up = info.offset == OffsetType.MidPointSpreading && info.midPoint != null ? info.midPoint.up : P(root.up);
            info.canvasOffset.localRotation = info.labelRotation switch
            {
                LabelRotationType.ForwardBackward => Mathf.LookRotation(-P(root.forward) * s, up),
                LabelRotationType.UpDown => Mathf.LookRotation(P(root.up) * s, P(root.forward)),
                _ => Mathf.LookRotation(Vector3.Cross(up, d), up),
            };
        }
        else if (info.canvasOffset != null) info.canvasOffset.localRotation = Quaternion.Identity;
    }

    static void Draw(LineRenderer line, Vector3 from, Vector3 to)
    {
        line.positionCount = 2;
        line.SetPosition(0, line.useWorldSpace ? from : line.transform.InverseTransformPoint(from));
        line.SetPosition(1, line.useWorldSpace ? to : line.transform.InverseTransformPoint(to));
    }

    // ---- every frame ------------------------------------------------------------------------

    public override void Update()
    {
        if (updateRequired)
            foreach (var label in activeHints)
                if (existingHints.TryGetValue(label, out var info)) Orient(info);

        foreach (var (info, rate) in fadingCanvas.ToArray())
        {
            if (info.canvasGroup == null) { fadingCanvas.Remove(info); continue; }
            info.canvasGroup.alpha = Mathf.Clamp01(info.canvasGroup.alpha + rate * Time.unscaledDeltaTime);
            float a = info.canvasGroup.alpha;
            if (info.textHintObject != null && info.textHintObject.activeSelf && (a == 0f || a == 1f))
            {
                info.textHintObject.SetActive(a == 1f);
                fadingCanvas.Remove(info);
            }
        }
    }

    void Orient(TextLabelInfo info)
    {
        if (playerTransform == null) return;
        if (info.labelRotation == LabelRotationType.CamPosition)
        {
            if (info.canvasOffset != null)
                info.canvasOffset.rotation = Mathf.LookRotation(playerTransform.position - info.canvasOffset.position, playerTransform.up);
            return;
        }
        var text = info.textPanel != null ? (Transform)info.textPanel : info.canvasOffset;
        if (text == null) return;
        float facing = Vector3.Dot(text.forward, text.position - playerTransform.position);
        if (flipGUIToggle) facing = -facing;
        if (facing < 0) text.rotation = Mathf.LookRotation(-text.forward, text.up);
    }

    /// <summary>After the animation has posed the bones, start points on deforming meshes follow their vertex.</summary>
    public override void LateUpdate()
    {
        if (!updateRequired) return;
        foreach (var label in activeHints)
        {
            if (!existingHints.TryGetValue(label, out var info) || info.alignToMesh == null || info.verticesData == null) continue;
            if (info.textCanvas == null || !info.textCanvas.isActiveAndEnabled) continue;
            for (int i = 0; i < info.textStartAnchors.Count && i < info.verticesData.Length; i++)
            {
                var data = info.verticesData[i];
                var p = Vector3.Zero;
                for (int k = 0; k < 4; k++)
                {
                    var bone = data.bonesTFs[k];
                    if (bone == null || data.weights[k] == 0) continue;
                    p += bone.TransformPoint(data.localPosition[k]) * data.weights[k];
                }
                info.textStartAnchors[i].position = p;
                if (i < info.lines.Count)
                {
                    var l = info.lines[i];
                    l.SetPosition(0, l.useWorldSpace ? p : l.transform.InverseTransformPoint(p));
                }
            }
        }
    }
}

/// <summary>The line-direction rule of the hover hints.</summary>
public static class LabelsHelpers
{
    /// <summary>The label's axis offsets, normalised, turned by the label's rotation, a tenth long.</summary>
    public static Vector3 GetLineDirection(LabelObject hintsObject)
    {
        var v = new Vector3(hintsObject.XAxisOffset, hintsObject.YAxisOffset, hintsObject.ZAxisOffset);
        if (v.LengthSquared() > 0) v = Vector3.Normalize(v);
        return Vector3.Transform(v, hintsObject.transform.rotation) * 0.1f;
    }
}

/// <summary>Moves its object under another parent on the first frame, keeping where it is.</summary>
public class LabelSetPointParent : Behaviour
{
    public Transform? targetParentTransform;

    public override void Start()
    {
        if (targetParentTransform != null) transform.SetParent(targetParentTransform, true);
    }
}
