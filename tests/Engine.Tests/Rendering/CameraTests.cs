using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

public class CameraTests : HostTest
{
    Camera MakeCamera(bool ortho, Vector3 pos, Vector3 euler, Rect? viewport = null)
    {
        Camera cam = null!;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Cam") { tag = "MainCamera" };
            o.transform.position = pos;
            o.transform.eulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.orthographic = ortho;
            cam.orthographicSize = 3f;
            cam.fieldOfView = 50f;
            if (viewport.HasValue) cam.rect = viewport.Value;
        });
        return cam;
    }

    public static TheoryData<bool, float, float, float> RoundTrips => new()
    {
        { false, 0.3f, -0.7f, 4f }, { false, -2f, 1.5f, 12f }, { false, 0f, 0f, 0.5f },
        { true, 0.3f, -0.7f, 4f }, { true, -2f, 1.5f, 12f },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void World_screen_and_viewport_conversions_round_trip(bool ortho, float x, float y, float z)
    {
        var cam = MakeCamera(ortho, new Vector3(1, 2, -5), new Vector3(10, 30, 0), new Rect(0.25f, 0.1f, 0.5f, 0.8f));
        var world = cam.transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(z, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        var vp = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(vp)) < 1e-3f);
        // The ray through the screen point passes through the world point.
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = world - ray.origin;
        Assert.True(Vector3.Cross(ray.direction, Vector3.Normalize(toPoint)).Length() < 1e-3f);
        Assert.True(Vector3.Dot(ray.direction, toPoint) > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_origin_is_bottom_left_with_y_up(bool ortho)
    {
        var cam = MakeCamera(ortho, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(Screen.width / 2f, centre.X, 2);
        Assert.Equal(Screen.height / 2f, centre.Y, 2);
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Assert.True(up.Y > centre.Y);
        Assert.True(right.X > centre.X);
        // The viewport's corners map to the screen's corners.
        var corner = cam.ViewportToWorldPoint(new Vector3(0, 0, 10));
        var s = cam.WorldToScreenPoint(corner);
        Assert.Equal(0f, s.X, 2);
        Assert.Equal(0f, s.Y, 2);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var other = new SceneObject("Other").AddComponent<Camera>();
        Assert.Same(cam, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        cam.enabled = false;
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras, other);
    }

    public static TheoryData<Vector3, bool> FrustumCases => new()
    {
        { new Vector3(0, 0, 10), true },     // straight ahead
        { new Vector3(0, 0, -10), false },   // behind
        { new Vector3(0, 0, 0.1f), false },  // before the near plane
        { new Vector3(0, 0, 2000), false },  // beyond the far plane
        { new Vector3(30, 0, 10), false },   // far to the right
        { new Vector3(0, -30, 10), false },  // far below
        { new Vector3(5.3f, 0, 10), true },  // straddles the right edge
    };

    [Theory, MemberData(nameof(FrustumCases))]
    public void Frustum_planes_keep_boxes_in_view(Vector3 centre, bool visible)
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var planes = GeometryUtility.CalculateFrustumPlanes(cam);
        Assert.Equal(visible, GeometryUtility.TestPlanesAABB(planes, new Bounds(centre, new Vector3(0.1f))));
    }
}
