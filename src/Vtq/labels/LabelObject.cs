using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A structure's hover hint of the older label system: its text and layout; the scene's
/// <see cref="LabelsController"/> builds and shows the hint after the pointer rests on it.
/// </summary>
public class LabelObject : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>One start point's skinning: up to four bones, each with the vertex in its space and its weight.</summary>
    public class VerticeData
    {
        public Transform?[] bonesTFs = new Transform?[4];
        public int[] boneIndexes = new int[4];
        public Vector3[] localPosition = new Vector3[4];
        public float[] weights = new float[4];
    }

    public string hintText = "";
    public LabelsController.LabelRotationType labelRotation = LabelsController.LabelRotationType.ForwardBackward;
    public Vector2 textPivot = new(0, 0.5f);
    /// <summary>Size factor of the hint; 0 counts as 1.</summary>
    public float scaleMultiplier;
    public SceneObject? alternateHintPosition;
    public Transform? manualLineEndPosition;
    public Vector3 manualLineEndOffset;
    public LabelsController.OffsetType offset = LabelsController.OffsetType.Up;
    public short XAxisOffset, YAxisOffset, ZAxisOffset;
    public float lineLength = 1f;
    public bool multiLine;
    public bool noLine;
    public bool useForkBracket;
    public Vector3 forkHandleLength;
    public SkinnedMeshRenderer? hookRootToMesh;
    public Transform? midPoint;
    public bool isShowing;
    [SerializeField] bool forcedShow;
    public bool ignoreHideEvents;
    public Transform? remoteEventCollider;
    public bool showPosition;
    public Color sphereColor = Color.green;
    public float sphereRadius = 0.1f;
    public LabelsController? hintsController;
    public float appearDelay;
    public List<Transform> startAnchors = new();
    public List<VerticeData>? alignedVerticesData;
    public bool initialized;
    public List<int>? alignedVerticesIndex;
    public bool isUpdated;

    Routine? pending;
    readonly List<ColliderPointerEventsListener> remote = new();

    public bool ForcedShow
    {
        get => forcedShow;
        set
        {
            forcedShow = value;
            SetHintActive(value);
        }
    }

    public bool isEnabledInSettings() => true;
    public bool isTutorialActive() => false;

    public override void Start()
    {
        InitializeHint();
        if (forcedShow) SetHintActive(true);
    }

    /// <summary>
    /// The axis offsets from the named side (an authoring step): Left / Right, Down / Up and
    /// Back / Forward in the name give -1 / +1 on their axis; a missing word keeps the value.
    /// </summary>
    public void UpdateAxisOffsets()
    {
        var n = offset.ToString();
        Log.Info(n);
        if (n.Contains("Left")) XAxisOffset = -1; else if (n.Contains("Right")) XAxisOffset = 1;
        if (n.Contains("Down")) YAxisOffset = -1; else if (n.Contains("Up")) YAxisOffset = 1;
        if (n.Contains("Back")) ZAxisOffset = -1; else if (n.Contains("Forward")) ZAxisOffset = 1;
        isUpdated = true;
    }

    public void InitializeHint()
    {
        if (initialized) return;
        initialized = true;
        if (multiLine) startAnchors = transform.DepthFirst(includeInactive: true).ToList();
        else startAnchors.Insert(0, transform);
        if (hookRootToMesh != null)
        {
            alignedVerticesIndex = NearestVertices(hookRootToMesh, startAnchors);
            alignedVerticesData = alignedVerticesIndex.Select(v => Skinning(hookRootToMesh, v)).ToList();
        }
    }

    static List<int> NearestVertices(SkinnedMeshRenderer renderer, List<Transform> points)
    {
        var baked = new Mesh();
        renderer.BakeMesh(baked);
        var vertices = baked.vertices;
        var indices = new List<int>();
        if (vertices.Length == 0) return indices;
        var scale = renderer.transform.lossyScale;
        foreach (var point in points)
        {
            var p = renderer.transform.InverseTransformPoint(point.position) * scale;
            int best = 0;
            float bestDistance = float.PositiveInfinity;
            for (int v = 0; v < vertices.Length; v++)
            {
                float d = (vertices[v] - p).LengthSquared();
                if (d < bestDistance) { bestDistance = d; best = v; }
            }
            indices.Add(best);
        }
        return indices;
    }

    static VerticeData Skinning(SkinnedMeshRenderer renderer, int vertex)
    {
        var data = new VerticeData();
        var mesh = renderer.sharedMesh;
        if (mesh == null) return data;
        var weights = mesh.boneWeights;
        if (vertex < 0 || vertex >= weights.Length) return data;
        var bones = renderer.bones;
        var bind = mesh.bindposes;
        var position = mesh.vertices[vertex];
        var bw = weights[vertex];
        (int index, float weight)[] slots = { (bw.boneIndex0, bw.weight0), (bw.boneIndex1, bw.weight1), (bw.boneIndex2, bw.weight2), (bw.boneIndex3, bw.weight3) };
        for (int k = 0; k < 4; k++)
        {
            var (index, weight) = slots[k];
            if (weight == 0 || index < 0 || index >= bones.Length || index >= bind.Length) continue;
            data.bonesTFs[k] = bones[index];
            data.boneIndexes[k] = index;
            data.weights[k] = weight;
            data.localPosition[k] = Vector3.Transform(position, bind[index]);
        }
        return data;
    }

    // ---- pointer ------------------------------------------------------------------------------

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (forcedShow || hintsController == null) return;
        if (pending != null) StopRoutine(pending);
        pending = StartRoutine(ShowLater());
    }

    public void OnPointerExit(PointerEventData eventData) => CancelHint();
    public void OnPointerDown(PointerEventData eventData) => CancelHint();

    IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(appearDelay);
        pending = null;
        SetHintActive(true);
    }

    public void CancelHint()
    {
        if (forcedShow || ignoreHideEvents) return;
        if (pending != null) StopRoutine(pending);
        pending = null;
        SetHintActive(false);
    }

    public void SetHintActive(bool value)
    {
        if (hintsController == null || (value && string.IsNullOrEmpty(hintText))) return;
        if (value) hintsController.ShowText(this);
        else hintsController.HideText(this);
        isShowing = value;
    }

    public override void OnEnable()
    {
        if (remoteEventCollider == null) return;
        foreach (var l in remoteEventCollider.sceneObject.GetComponentsInChildren<ColliderPointerEventsListener>(includeInactive: true))
        {
            l.pointerEnterEvent += OnPointerEnter;
            l.pointerExitEvent += OnPointerExit;
            l.pointerDownEvent += OnPointerDown;
            remote.Add(l);
        }
    }

    public override void OnDisable()
    {
        foreach (var l in remote)
        {
            l.pointerEnterEvent -= OnPointerEnter;
            l.pointerExitEvent -= OnPointerExit;
            l.pointerDownEvent -= OnPointerDown;
        }
        remote.Clear();
    }
}
