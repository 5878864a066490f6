using System.Numerics;

namespace Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }
public enum TransparencySortMode { Default, Perspective, Orthographic }

/// <summary>Extra textures a camera renders besides its picture.</summary>
[Flags]
public enum DepthTextureMode { None = 0, Depth = 1, DepthNormals = 2, MotionVectors = 4 }

/// <summary>
/// A view into the world. The engine's space is left-handed with y up and the camera looking
/// along its +z; screen points are pixels with the origin at the bottom-left corner, y up, and
/// z the distance in front of the camera in world units.
/// </summary>
public sealed partial class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();

    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public int cullingMask = -1;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
    /// <summary>Normalised viewport: (0, 0, 1, 1) is the whole target.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public RenderTexture? targetTexture;
    public TransparencySortMode transparencySortMode = TransparencySortMode.Default;
    public bool allowMSAA = true;
    /// <summary>Render into an intermediate texture first (screen effects need it; costs memory).</summary>
    public bool forceIntoRenderTexture;
    public DepthTextureMode depthTextureMode = DepthTextureMode.None;
    float? aspectOverride;

    /// <summary>Called with the camera's picture before it is shown, for image effects (the backend may ignore it).</summary>
    public event Action<Camera>? onPostRender;
    internal void RaisePostRender() => onPostRender?.Invoke(this);

    public override void OnEnable() { if (!enabledCameras.Contains(this)) enabledCameras.Add(this); }
    public override void OnDisable() => enabledCameras.Remove(this);
    public override void OnDestroy() => enabledCameras.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera"; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object.</summary>
    public static Camera[] allCameras => enabledCameras.Where(c => c.isActiveAndEnabled).ToArray();
    public static int allCamerasCount => enabledCameras.Count(c => c.isActiveAndEnabled);
    public static Camera? current { get; internal set; }

    // ---- target size ------------------------------------------------------------------------

    int TargetWidth => targetTexture is { } t ? t.width : Screen.width;
    int TargetHeight => targetTexture is { } t ? t.height : Screen.height;

    /// <summary>The viewport in target pixels (bottom-left origin).</summary>
    public Rect pixelRect
    {
        get
        {
            var r = ClampedRect;
            return new Rect(r.x * TargetWidth, r.y * TargetHeight, r.width * TargetWidth, r.height * TargetHeight);
        }
        set
        {
            int w = Math.Max(1, TargetWidth), h = Math.Max(1, TargetHeight);
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    Rect ClampedRect
    {
        get
        {
            float x0 = Mathf.Clamp01(rect.xMin), y0 = Mathf.Clamp01(rect.yMin), x1 = Mathf.Clamp01(rect.xMax), y1 = Mathf.Clamp01(rect.yMax);
            return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height of the viewport, unless set explicitly.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)pixelWidth / pixelHeight;
        set => aspectOverride = value > 0 ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    // ---- matrices ---------------------------------------------------------------------------

    /// <summary>World to camera space (row vectors), +z in front of the camera.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    Vector3 ToCamera(Vector3 world) => Vector3.Transform(world, worldToCameraMatrix);
    Vector3 ToWorld(Vector3 cam) => Vector3.Transform(cam, cameraToWorldMatrix);

    float HalfHeightAt(float z) => orthographic ? orthographicSize : z * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    // ---- conversions ------------------------------------------------------------------------

    /// <summary>Viewport (0..1 across the camera's rectangle, bottom-left origin); z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = ToCamera(position);
        float hh = HalfHeightAt(c.Z);
        if (!orthographic && MathF.Abs(c.Z) < 1e-12f) hh = 1e-12f * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float hw = hh * aspect;
        // Behind a perspective camera the point mirrors, as projections do.
        return new Vector3(c.X / hw * 0.5f + 0.5f, c.Y / hh * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float hh = HalfHeightAt(v.Z);
        float hw = hh * aspect;
        return ToWorld(new Vector3((v.X - 0.5f) * 2f * hw, (v.Y - 0.5f) * 2f * hh, v.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var p = pixelRect;
        return new Vector3((s.X - p.x) / Math.Max(1e-6f, p.width), (s.Y - p.y) / Math.Max(1e-6f, p.height), s.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        if (orthographic)
        {
            var o = ViewportToWorldPoint(new Vector3(v.X, v.Y, nearClipPlane));
            return new Ray(o, transform.forward);
        }
        var near = ViewportToWorldPoint(new Vector3(v.X, v.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(v.X, v.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));
    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0));

    /// <summary>The corners of the view volume slice at a distance, in world space (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] FrustumCorners(float distance)
    {
        var r = new Vector3[4];
        r[0] = ViewportToWorldPoint(new Vector3(0, 0, distance));
        r[1] = ViewportToWorldPoint(new Vector3(0, 1, distance));
        r[2] = ViewportToWorldPoint(new Vector3(1, 1, distance));
        r[3] = ViewportToWorldPoint(new Vector3(1, 0, distance));
        return r;
    }

}

/// <summary>Frustum planes and box tests.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// The six planes of a camera's view volume with normals pointing inside, in the order
    /// left, right, bottom, top, near, far. A point p is inside a plane when
    /// <c>Plane.DotCoordinate(plane, p) &gt;= 0</c>.
    /// </summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var t = camera.transform;
        var pos = t.position;
        var f = t.forward; var u = t.up; var r = t.right;
        float n = camera.nearClipPlane, fa = camera.farClipPlane;
        var planes = new Plane[6];
        if (camera.orthographic)
        {
            float hh = camera.orthographicSize, hw = hh * camera.aspect;
            planes[0] = Through(r, pos - r * hw);
            planes[1] = Through(-r, pos + r * hw);
            planes[2] = Through(u, pos - u * hh);
            planes[3] = Through(-u, pos + u * hh);
        }
        else
        {
            float tanV = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad), tanH = tanV * camera.aspect;
            // Inward normals of the side planes through the camera's position.
            planes[0] = Through(Vector3.Normalize(r + f * tanH), pos);
            planes[1] = Through(Vector3.Normalize(-r + f * tanH), pos);
            planes[2] = Through(Vector3.Normalize(u + f * tanV), pos);
            planes[3] = Through(Vector3.Normalize(-u + f * tanV), pos);
        }
        planes[4] = Through(f, pos + f * n);
        planes[5] = Through(-f, pos + f * fa);
        return planes;
    }

    static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>True when the box is at least partly inside all planes (conservative, as usual).</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        var c = bounds.center; var e = bounds.extents;
        foreach (var p in planes)
        {
            float d = Plane.DotCoordinate(p, c);
            float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
            if (d + r < 0) return false;
        }
        return true;
    }
}
