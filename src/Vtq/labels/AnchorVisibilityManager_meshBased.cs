using System.Numerics;
using Engine;

namespace VTQ;

/// <summary>
/// The older, stand-alone visibility: each anchor is turned once towards its nearest mesh vertex
/// and is shown while it faces away from the camera's view less than the angle limit.
/// It does not work with the labels manager.
/// </summary>
public class AnchorVisibilityManager_meshBased : Behaviour
{
    public class AnchorMeshData
    {
        public Mesh? nearestMesh;
        public Transform? nearestMeshTransform;
        public int nearestVertexIndex = -1;
        /// <summary>From the anchor to the vertex, in world space.</summary>
        public Vector3 dirToNearestVertex;
    }

    public float visibilityAngle = 80f;
    public LabelAnchor[] anchors = Array.Empty<LabelAnchor>();
    public Dictionary<LabelAnchor, AnchorMeshData> anchorsMeshData = new();
    public List<Mesh> sceneMeshes = new();
    public List<Vector3> meshesScales = new();
    public List<Transform> meshesTFs = new();
    public Transform? mainCamTF;

    public override void Start()
    {
        mainCamTF = Camera.main?.transform;
        anchors = FindObjectsOfType<LabelAnchor>();
        GatherMeshes();
        foreach (var anchor in anchors)
        {
            var data = Nearest(anchor);
            anchorsMeshData[anchor] = data;
            if (data.nearestVertexIndex >= 0 && data.dirToNearestVertex.LengthSquared() > 1e-12f)
                anchor.transform.rotation = Mathf.LookRotation(data.dirToNearestVertex, Mathf.Up);
        }
    }

    public override void Update()
    {
        if (mainCamTF == null) return;
        foreach (var anchor in anchors)
        {
            if (anchor == null) continue;
            bool facing = Mathf.Angle(mainCamTF.forward, anchor.transform.forward) < visibilityAngle;
            anchor.sceneObject.SetActive(facing);
        }
    }

    void GatherMeshes()
    {
        foreach (var skinned in FindObjectsOfType<SkinnedMeshRenderer>())
        {
            var snapshot = new Mesh();
            skinned.BakeMesh(snapshot);
            Add(snapshot, skinned.transform);
        }
        foreach (var filter in FindObjectsOfType<MeshFilter>())
        {
            if (filter.sharedMesh == null || filter.GetComponent<LabelAnchor>() != null) continue;
            Add(filter.sharedMesh, filter.transform);
        }
    }

    void Add(Mesh mesh, Transform t)
    {
        sceneMeshes.Add(mesh);
        meshesScales.Add(t.lossyScale);
        meshesTFs.Add(t);
    }

    AnchorMeshData Nearest(LabelAnchor anchor)
    {
        var data = new AnchorMeshData();
        float best = float.PositiveInfinity;
        for (int m = 0; m < sceneMeshes.Count; m++)
        {
            var p = meshesTFs[m].InverseTransformPoint(anchor.transform.position) * meshesScales[m];
            var vertices = sceneMeshes[m].vertices;
            for (int v = 0; v < vertices.Length; v++)
            {
                float d = (vertices[v] - p).LengthSquared();
                if (d >= best) continue;
                best = d;
                data.nearestMesh = sceneMeshes[m];
                data.nearestMeshTransform = meshesTFs[m];
                data.nearestVertexIndex = v;
                data.dirToNearestVertex = meshesTFs[m].TransformDirection(vertices[v] - p);
            }
        }
        return data;
    }
}
