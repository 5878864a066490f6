using System.Numerics;
using TestSupport;

namespace Engine.Tests;

public class Physics2DTests : HostTest
{
    static T Make<T>(string name, Vector3 position, float angleZ, Vector3 scale, Action<T>? setup = null) where T : Collider2D, new()
    {
        var o = new SceneObject(name);
        o.transform.localPosition = position;
        o.transform.localRotation = Mathf.Euler(0, 0, angleZ);
        o.transform.localScale = scale;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public static TheoryData<string, Vector2, bool> PointCases => new()
    {
        // Circle radius 0.5 scaled (2, 1) at (10, 0): round with radius 1.
        { "circle", new Vector2(10.9f, 0), true },
        { "circle", new Vector2(10, 0.95f), true },
        { "circle", new Vector2(11.1f, 0), false },
        { "circle", new Vector2(10.72f, 0.72f), false },
        // Box 2 × 1 turned 90°: 1 wide, 2 tall around (0, 0).
        { "box", new Vector2(0, 0.95f), true },
        { "box", new Vector2(0.45f, -0.95f), true },
        { "box", new Vector2(0.9f, 0), false },
        // Square outline with a square hole, offset by (1, 0), scaled 2: outer x 0..4, hole x 1.5..2.5.
        { "polygon", new Vector2(0.5f, 0), true },
        { "polygon", new Vector2(2f, 0), false },
        { "polygon", new Vector2(3.9f, 1.9f), true },
        { "polygon", new Vector2(4.1f, 0), false },
        { "polygon", new Vector2(4f, 0), true },
        // Edge from (−1, 0) to (1, 0) with radius 0.1.
        { "edge", new Vector2(0.5f, 0.05f), true },
        { "edge", new Vector2(1.05f, 0), true },
        { "edge", new Vector2(0, 0.2f), false },
    };

    [Theory, MemberData(nameof(PointCases))]
    public void Points_overlap_each_shape_in_world_space(string shape, Vector2 point, bool inside)
    {
        Collider2D c = shape switch
        {
            "circle" => Make<CircleCollider2D>("Circle", new Vector3(10, 0, 0), 0, new Vector3(2, 1, 1)),
            "box" => Make<BoxCollider2D>("Box", Vector3.Zero, 90, Vector3.One, b => b.size = new Vector2(2, 1)),
            "polygon" => Make<PolygonCollider2D>("Polygon", Vector3.Zero, 0, new Vector3(2, 2, 1), p =>
            {
                p.offset = new Vector2(1, 0);
                p.pathCount = 2;
                p.SetPath(0, new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) });
                p.SetPath(1, new[] { new Vector2(-0.25f, -0.25f), new Vector2(-0.25f, 0.25f), new Vector2(0.25f, 0.25f), new Vector2(0.25f, -0.25f) });
            }),
            _ => Make<EdgeCollider2D>("Edge", Vector3.Zero, 0, Vector3.One, e => { e.points = new[] { new Vector2(-1, 0), new Vector2(1, 0) }; e.edgeRadius = 0.1f; }),
        };
        Assert.Equal(inside, c.OverlapPoint(point));
        Assert.Equal(inside ? c : null, Physics2D.OverlapPoint(point));
        c.enabled = false;
        Assert.False(c.OverlapPoint(point));
        Assert.Null(Physics2D.OverlapPoint(point));
    }

    [Fact]
    public void OverlapPointAll_finds_every_holder_and_respects_layers_and_activity()
    {
        var a = Make<CircleCollider2D>("A", Vector3.Zero, 0, Vector3.One);
        var b = Make<BoxCollider2D>("B", new Vector3(0.3f, 0, 1), 0, Vector3.One);
        Make<BoxCollider2D>("Elsewhere", new Vector3(5, 5, 0), 0, Vector3.One);
        Assert.Equal(new Collider2D[] { a, b }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0)));

        b.sceneObject.layer = LayerMask.NameToLayer("UI");
        Assert.Equal(new Collider2D[] { a }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0), LayerMask.GetMask("Default")));
        Assert.Equal(new Collider2D[] { b }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0), minDepth: 0.5f));
        a.sceneObject.SetActive(false);
        Assert.Equal(new Collider2D[] { b }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0)));
    }

    [Fact]
    public void Raycast_2D_finds_the_nearest_edge_and_starts_inside()
    {
        var box = Make<BoxCollider2D>("Box", new Vector3(5, 0, 0), 45, Vector3.One, b => b.size = new Vector2(2, 2));
        var circle = Make<CircleCollider2D>("Circle", new Vector3(10, 0, 0), 0, new Vector3(2, 2, 1));

        // The turned box is a diamond with corners √2 from (5, 0); at y = 0.3 the ray meets its upper-left side.
        var hit = Physics2D.Raycast(new Vector2(0, 0.3f), Vector2.UnitX);
        Assert.True(hit);
        Assert.Same(box, hit.collider);
        Assert.Equal(5 - MathF.Sqrt(2) + 0.3f, hit.distance, 4);
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-1, 1)), hit.normal) < 1e-3f, $"normal {hit.normal}");

        hit = Physics2D.Raycast(new Vector2(20, 0), -Vector2.UnitX);
        Assert.Same(circle, hit.collider);
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(Vector2.UnitX, hit.normal);

        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3f));
        hit = Physics2D.Raycast(new Vector2(5, 0), Vector2.UnitY);
        Assert.Same(box, hit.collider);
        Assert.Equal(0f, hit.distance);
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
    }
}
