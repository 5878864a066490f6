using System.Numerics;

namespace Engine;

/// <summary>A polyline with a width and a colour ramp, drawn facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] Vector3[] points = new[] { Vector3.Zero, new Vector3(0, 0, 1) };
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    public int positionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= points.Length) { Log.Error($"LineRenderer.SetPosition index {index} out of bounds ({points.Length} positions)."); return; }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < points.Length ? points[index] : Vector3.Zero;

    public void SetPositions(Vector3[] positions) => points = (Vector3[])(positions ?? Array.Empty<Vector3>()).Clone();

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, points.Length);
        Array.Copy(points, into, n);
        return n;
    }

    /// <summary>The points in world space, as drawn.</summary>
    public Vector3[] WorldPoints()
    {
        var r = (Vector3[])points.Clone();
        if (!useWorldSpace) for (int i = 0; i < r.Length; i++) r[i] = transform.TransformPoint(r[i]);
        return r;
    }

    public override Bounds localBounds
    {
        get
        {
            if (points.Length == 0) return default;
            var b = new Bounds(points[0], Vector3.Zero);
            foreach (var p in points) b.Encapsulate(p);
            b.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
            return b;
        }
        set { }
    }

    public override Bounds bounds => useWorldSpace ? localBounds : base.bounds;

    internal override Mesh? DrawMesh => null;
}
