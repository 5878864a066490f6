using System.Numerics;
using Engine;

// Baked vertex-blend records: plain serialisable classes whose constructors set nothing, so a
// record read back from its asset holds exactly what was stored.

/// <summary>The baked blend data of a set of models along a path; stored as a data asset.</summary>
[Serializable]
public class BlendDataScriptable
{
    /// <summary>Kept with the asset; no operation reads or writes it.</summary>
    public int[]? vertSegment;
    /// <summary>One per blend shape of the first model's mesh.</summary>
    public BlendShapeData[]? blendShapeData;
    /// <summary>One per model (skinned mesh) driven by the asset.</summary>
    public ModelFrame[]? modelFrames;

    /// <summary>The asset as text, every field included.</summary>
    public string ToJson() => Engine.Saves.Json.ToJson(this, prettyPrint: false);

    /// <summary>An asset read back from <see cref="ToJson"/>; null (logged) when the text is not one.</summary>
    public static BlendDataScriptable? FromJson(string json) => Engine.Saves.Json.FromJson<BlendDataScriptable>(json);
}

/// <summary>The path samples of one blend shape (100 as baked).</summary>
[Serializable]
public class BlendShapeData
{
    public SplineData[]? splineSegments;
}

/// <summary>The vertex data of one model: what it shows now, its own shape and its blend shapes' offsets.</summary>
[Serializable]
public class ModelFrame
{
    /// <summary>Rewritten while the scene runs and copied into the model's mesh.</summary>
    public BlendShapeFrame? activeFrame;
    /// <summary>The model's own vertex data at baking time.</summary>
    public BlendShapeFrame? baseFrame;
    /// <summary>Per blend shape of the model's mesh, the offsets of its first frame.</summary>
    public BlendShapeFrame[]? blendShapeFrame;
}

/// <summary>Vertex data, one element per mesh vertex.</summary>
[Serializable]
public class BlendShapeFrame
{
    public Vector3[]? vertices;
    public Vector3[]? normals;
    public Vector3[]? tangents;
    public float strength;
}

/// <summary>One blended vertex: which model and vertex, and the offsets the spline control scales.</summary>
[Serializable]
public class VertData
{
    public int modelIndex;
    public int vertIndex;
    public Vector3 position;
    public Vector3 normal;
}

/// <summary>Blends a mesh's two UV sets over timeline time; the blend is written back as the first set.</summary>
[Serializable]
public class UVBlendshape
{
    public SkinnedMeshRenderer? skinnedMesh;
    public AnimationCurve? changeCurve;
    public Mesh? mesh;
    public List<Vector2>? uvSet0;
    public List<Vector2>? uvSet1;
    public List<Vector2>? uvTotal;
}
