using Engine;

namespace VTQ;

/// <summary>Empties the sub-meshes drawn with placeholder materials (names beginning with "invisible").</summary>
public class SubMeshTrimmer : Behaviour
{
    public const string InvisiblePrefix = "invisible";

    public override void Awake()
    {
        var filter = GetComponent<MeshFilter>();
        var rend = GetComponent<MeshRenderer>();
        if (filter == null || rend == null) return;
        var mats = rend.sharedMaterials;
        if (!mats.Any(IsPlaceholder)) return;
        var mesh = filter.mesh;
        if (mesh == null || mesh.vertexCount == 0) return;
        for (int i = 0; i < mats.Length && i < mesh.subMeshCount; i++)
        {
            if (!IsPlaceholder(mats[i])) continue;
            Log.Info(string.Format("Truncating submesh #{0} ({1} tris) in '{2}'", i, mesh.GetIndexCount(i) / 3, sceneObject.name));
            // One degenerate triangle keeps the sub-mesh (and the slot's material) without drawing anything.
            mesh.SetTriangles(new[] { 0, 0, 0 }, i, false);
        }
    }

    static bool IsPlaceholder(Material? m) => m != null && m.name.StartsWith(InvisiblePrefix, StringComparison.Ordinal);
}
