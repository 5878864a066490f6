using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests;

public class RaycastTests : HostTest
{
    static SceneObject Make<T>(string name, Vector3 position, Quaternion rotation, Vector3 scale, Action<T>? setup = null) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.transform.localPosition = position;
        o.transform.localRotation = rotation;
        o.transform.localScale = scale;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return o;
    }

    /// <summary>A unit quad in the local XY plane facing local −z, uvs 0..1 across it.</summary>
    static Mesh Quad()
    {
        var m = new Mesh("Quad")
        {
            vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        };
        m.triangles = new[] { 0, 2, 1, 0, 3, 2 };
        return m;
    }

    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // A box of size (1,2,1) scaled (3,1,1) and turned 90° about z spans x ±1, y ±1.5, z 5 ± 0.5.
        { "box", new Vector3(0, 0, -10), Vector3.UnitZ, 14.5f, -Vector3.UnitZ },
        { "box", new Vector3(-10, 0.2f, 5), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "box", new Vector3(0.3f, 10, 5), -Vector3.UnitY, 8.5f, Vector3.UnitY },
        // A sphere of radius 0.5 scaled (1,3,2) is a sphere of radius 1.5 around (0, 3, 5) (centre offset y 1 × scale 3).
        { "sphere", new Vector3(0, 3, -10), Vector3.UnitZ, 13.5f, -Vector3.UnitZ },
        { "sphere", new Vector3(10, 3, 5), -Vector3.UnitX, 8.5f, Vector3.UnitX },
        // A capsule along local x (radius 0.5, height 4) scaled 2 and turned 90° about y lies along z from 1 to 9, radius 1.
        { "capsule", new Vector3(0, 0, -10), Vector3.UnitZ, 11f, -Vector3.UnitZ },
        { "capsule", new Vector3(-10, 0, 7), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "capsule", new Vector3(-10, 0, 8.5f), Vector3.UnitX, 10f - MathF.Sqrt(0.75f), Vector3.Normalize(new Vector3(-MathF.Sqrt(0.75f), 0, 0.5f)) },
    };

    [Theory, MemberData(nameof(ShapeCases))]
    public void Rays_hit_turned_and_scaled_shapes_at_the_right_point_and_normal(string shape, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        SceneObject o = shape switch
        {
            "box" => Make<BoxCollider>("Box", new Vector3(0, 0, 5), Mathf.Euler(0, 0, 90), new Vector3(3, 1, 1), b => b.size = new Vector3(1, 2, 1)),
            "sphere" => Make<SphereCollider>("Sphere", new Vector3(0, 0, 5), Quaternion.Identity, new Vector3(1, 3, 2), s => s.center = new Vector3(0, 1, 0)),
            _ => Make<CapsuleCollider>("Capsule", new Vector3(0, 0, 5), Mathf.Euler(0, 90, 0), new Vector3(2, 2, 2), c => { c.direction = 0; c.height = 4; }),
        };

        Assert.True(Physics.Raycast(new Ray(origin, dir), out var hit));
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(origin + dir * distance, hit.point);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.Same(o.GetComponent<Collider>(), hit.collider);
        Assert.Same(o.transform, hit.transform);
        Assert.Equal(-1, hit.triangleIndex);
        Assert.False(Physics.Raycast(new Ray(origin, dir), distance - 0.01f));
        Assert.False(Physics.Raycast(new Ray(origin, -dir), out _));
    }

    [Fact]
    public void Mesh_collider_reports_triangle_and_texture_coordinate_and_hits_front_faces_only()
    {
        var o = Make<MeshCollider>("Quad", new Vector3(0, 0, 5), Quaternion.Identity, new Vector3(4, 2, 1), c => c.sharedMesh = Quad());

        // World (1.2, 0.2) is local (0.3, 0.1): in the first triangle, at uv (0.8, 0.6).
        Assert.True(Physics.Raycast(new Vector3(1.2f, 0.2f, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(15f, hit.distance, 4);
        Assert.True(Vector2.Distance(new Vector2(0.8f, 0.6f), hit.textureCoord) < 1e-5f, $"uv {hit.textureCoord}");
        Assert.Equal(0, hit.triangleIndex);
        Assert.Equal(1f, hit.barycentricCoordinate.X + hit.barycentricCoordinate.Y + hit.barycentricCoordinate.Z, 5);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.False(Physics.Raycast(new Vector3(1.2f, 0.2f, 20), -Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(-1.2f, 0.6f, -10), Vector3.UnitZ, out hit));
        Assert.Equal(1, hit.triangleIndex);

        // Turned round, the quad faces +z and its texture runs the other way in x.
        o.transform.localRotation = Mathf.Euler(0, 180, 0);
        Assert.False(Physics.Raycast(new Vector3(1.2f, 0.2f, -10), Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(1.2f, 0.2f, 20), -Vector3.UnitZ, out hit));
        Assert.Equal(0.2f, hit.textureCoord.X, 4);
        Assert.Equal(0.6f, hit.textureCoord.Y, 4);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.normal) < 1e-5f);

        var old = Physics.queriesHitBackfaces;
        try
        {
            Physics.queriesHitBackfaces = true;
            Assert.True(Physics.Raycast(new Vector3(1.2f, 0.2f, -10), Vector3.UnitZ, out hit));
            Assert.True(Vector3.Dot(hit.normal, Vector3.UnitZ) < 0, "a back-face hit's normal faces the ray");
        }
        finally { Physics.queriesHitBackfaces = old; }
    }

    [Theory]
    // A unit cube at z 5: mirrored or not, its outside is hit from outside and its inside misses.
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-2f, 1f, -2f)]
    [InlineData(-1f, -1f, -1f)]
    public void Mirrored_mesh_collider_is_still_hit_on_its_outside(float sx, float sy, float sz)
    {
        Make<MeshCollider>("Cube", new Vector3(0, 0, 5), Quaternion.Identity, new Vector3(sx, sy, sz), c => c.sharedMesh = Primitives.Mesh(PrimitiveType.Cube));
        float near = 5 - 0.5f * MathF.Abs(sz);

        Assert.True(Physics.Raycast(new Vector3(0.1f, 0.1f, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(near + 10, hit.distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-4f, $"normal {hit.normal}");
        Assert.False(Physics.Raycast(new Vector3(0.1f, 0.1f, 5), Vector3.UnitZ, out _)); // from inside
    }

    [Fact]
    public void Mesh_collider_follows_mesh_changes_and_falls_back_to_the_mesh_filter()
    {
        var o = new SceneObject("Filtered");
        var mesh = Quad();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshCollider>();
        Assert.True(Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out var hit));
        Assert.Equal(1f, hit.distance, 4);

        mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 0, 2)).ToArray();
        Assert.True(Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out hit));
        Assert.Equal(3f, hit.distance, 4);
    }

    [Fact]
    public void Closest_hit_wins_and_RaycastAll_lists_every_collider_nearest_first()
    {
        var far = Make<BoxCollider>("Far", new Vector3(0, 0, 10), Quaternion.Identity, Vector3.One);
        var near = Make<SphereCollider>("Near", new Vector3(0, 0, 4), Quaternion.Identity, Vector3.One);
        var mid = Make<BoxCollider>("Mid", new Vector3(0, 0, 7), Quaternion.Identity, Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near.transform, hit.transform);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, Physics.RaycastAll(ray).Select(h => h.transform!.sceneObject.name));
        Assert.Equal(new[] { "Near", "Mid" }, Physics.RaycastAll(ray, 8f).Select(h => h.transform!.sceneObject.name));
        Assert.Empty(Physics.RaycastAll(ray, 0f));
        _ = far; _ = mid;
    }

    [Fact]
    public void Layer_masks_pick_layers_and_ignore_raycast_is_skipped_by_default()
    {
        int top = LayerMask.NameToLayer("cameratop");
        Assert.Equal(8, top);
        Assert.Equal(-1, LayerMask.NameToLayer("no such layer"));
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "cameratop", "no such layer"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));

        var near = Make<BoxCollider>("Near", new Vector3(0, 0, 3), Quaternion.Identity, Vector3.One);
        near.layer = top;
        var ignored = Make<BoxCollider>("Ignored", new Vector3(0, 0, 1.5f), Quaternion.Identity, new Vector3(0.5f));
        ignored.layer = LayerMask.NameToLayer("Ignore Raycast");
        Make<BoxCollider>("Far", new Vector3(0, 0, 6), Quaternion.Identity, Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Physics.Raycast(ray, out var hit);
        Assert.Equal("Near", hit.transform!.sceneObject.name);
        Physics.Raycast(ray, out hit, 100f, LayerMask.GetMask("Default"));
        Assert.Equal("Far", hit.transform!.sceneObject.name);
        Physics.Raycast(ray, out hit, 100f, Physics.AllLayers);
        Assert.Equal("Ignored", hit.transform!.sceneObject.name);
        Assert.False(Physics.Raycast(ray, 100f, LayerMask.GetMask("UI")));
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_surrounding_colliders_are_not_hit()
    {
        var parent = new SceneObject("Parent");
        var child = Make<BoxCollider>("Child", new Vector3(0, 0, 3), Quaternion.Identity, Vector3.One);
        child.transform.SetParent(parent.transform);
        var box = child.GetComponent<BoxCollider>()!;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray));

        box.enabled = false;
        Assert.False(Physics.Raycast(ray));
        box.enabled = true;
        parent.SetActive(false);
        Assert.False(Physics.Raycast(ray));
        parent.SetActive(true);
        Assert.True(Physics.Raycast(ray));

        // A ray that starts inside a shape does not see it.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 3), Vector3.UnitZ)));

        box.isTrigger = true;
        Assert.True(Physics.Raycast(ray));
        Assert.False(Physics.Raycast(ray, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        box.isTrigger = false;

        EngineObject.Destroy(child);
        Host.Step();
        Assert.False(Physics.Raycast(ray));
    }

    [Fact]
    public void Colliders_copied_with_their_object_are_hit_too()
    {
        var original = Make<SphereCollider>("Ball", new Vector3(0, 0, 3), Quaternion.Identity, Vector3.One);
        original.GetComponent<SphereCollider>()!.enabled = false;
        var copy = EngineObject.Instantiate(original);
        copy.transform.position = new Vector3(0, 0, 6);
        copy.GetComponent<SphereCollider>()!.enabled = true;
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(copy.transform, hit.transform);
    }
}

public class ColliderBoundsTests : HostTest
{
    [Fact]
    public void World_bounds_follow_turn_and_scale()
    {
        var o = new SceneObject("Box");
        o.transform.position = new Vector3(1, 2, 3);
        o.transform.rotation = Mathf.Euler(0, 0, 90);
        o.transform.localScale = new Vector3(3, 1, 1);
        o.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        var s = o.AddComponent<SphereCollider>();
        s.radius = 0.25f;
        var c = o.AddComponent<CapsuleCollider>();
        c.height = 1;
        c.radius = 0.25f;

        AssertClose(new Vector3(2, 3, 1), o.GetComponent<BoxCollider>()!.bounds.size);
        AssertClose(new Vector3(1.5f), s.bounds.size);
        AssertClose(new Vector3(1, 2, 3), s.bounds.center);
        // Along local y (world x after the turn): length 1, radius 0.25 × max(3, 1) = 0.75, so the round ends meet.
        AssertClose(new Vector3(1.5f, 1.5f, 1.5f), c.bounds.size);
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
