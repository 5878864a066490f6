using System.Numerics;

/// <summary>One sample along the colon's spline, with the vertices whose nearest sample it is.</summary>
[Serializable]
public class SplineData
{
    /// <summary>The path point (world space at bake time).</summary>
    public Vector3 position;
    /// <summary>The path's rotation at this sample.</summary>
    public Quaternion rotation;
    /// <summary>The vertices of this sample's segment, each with its offset for this record's blend shape.</summary>
    public VertData[]? blendVerts;
    /// <summary>Not set by any operation.</summary>
    public bool change;
    /// <summary>Not set by any operation.</summary>
    public float strength;
}
