using System.Numerics;
using Engine;

/// <summary>
/// Switches a skinned mesh between its base shape and its first blend shape by writing the
/// shared mesh's vertex positions (so every renderer of that mesh shows the same shape).
/// </summary>
public class CodeDrivenVertBlending : Behaviour
{
    public SkinnedMeshRenderer? skinnedMesh;
    public bool doBlend;
    public Vector3[] unBlended = Array.Empty<Vector3>();
    public Vector3[] blended = Array.Empty<Vector3>();
    public int vertexCount;
    public int bakedVertexCount;
    public Vector3[] deltaVertices = Array.Empty<Vector3>();
    public Vector3[] deltaNormals = Array.Empty<Vector3>();
    public Vector3[] deltaTangents = Array.Empty<Vector3>();

    bool ready;
    bool? shown;
    int writtenVersion = -1;

    public override void Start()
    {
        if (skinnedMesh?.sharedMesh is not { } mesh || mesh.blendShapeCount == 0 || mesh.GetBlendShapeFrameCount(0) == 0) return;
        vertexCount = mesh.vertexCount;
        deltaVertices = new Vector3[vertexCount];
        deltaNormals = new Vector3[vertexCount];
        deltaTangents = new Vector3[vertexCount];
        mesh.GetBlendShapeFrameVertices(0, 0, deltaVertices, deltaNormals, deltaTangents);
        unBlended = mesh.vertices;
        blended = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++) blended[i] = unBlended[i] + deltaVertices[i];
        ready = true;
    }

    public override void Update()
    {
        if (!ready || skinnedMesh?.sharedMesh is not { } mesh) return;
        // Writing the same shape again would only re-upload the mesh; anything else that wrote it is overwritten.
        if (shown == doBlend && mesh.version == writtenVersion) return;
        mesh.vertices = doBlend ? blended : unBlended;
        shown = doBlend;
        writtenVersion = mesh.version;
    }
}
