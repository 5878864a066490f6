using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

public class DrawListTests : HostTest
{
    Camera cam = null!;
    static readonly Material Opaque = new(Shader.Standard) { name = "Opaque" };

    MeshRenderer Ball(string name, float z, Material m, float x = 0)
    {
        var o = Primitives.Create(PrimitiveType.Sphere, name);
        o.transform.position = new Vector3(x, 0, z);
        var r = o.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = m;
        return r;
    }

    void Scene(Action build) => LoadFixture(_ =>
    {
        cam = new SceneObject("Cam").AddComponent<Camera>();
        build();
    });

    string[] Order() => DrawList.Build(cam).Select(i => i.renderer.name).ToArray();

    [Fact]
    public void Opaque_front_to_back_then_transparent_back_to_front_by_queue()
    {
        var glass = new Material(Shader.Find("Glass")) { name = "Glass" };
        var late = new Material(Shader.Find("Transparent")) { name = "Late", renderQueue = 3100 };
        var early = new Material(Shader.Standard) { name = "Early", renderQueue = 1000 };
        var fading = new Material(Shader.Standard) { name = "Fading" };
        fading.SetFloat("_Transparency", 0.5f);
        Scene(() =>
        {
            Ball("farOpaque", 20, Opaque);
            Ball("nearOpaque", 5, Opaque);
            Ball("midOpaque", 10, Opaque);
            Ball("nearGlass", 6, glass);
            Ball("farGlass", 15, glass);
            Ball("fadingNear", 4, fading);
            Ball("lateNear", 3, late);
            Ball("earlyFar", 30, early);
        });
        Assert.Equal(new[] { "earlyFar", "nearOpaque", "midOpaque", "farOpaque", "farGlass", "nearGlass", "fadingNear", "lateNear" }, Order());
        var items = DrawList.Build(cam);
        Assert.False(items.Single(i => i.renderer.name == "midOpaque").transparent);
        Assert.True(items.Single(i => i.renderer.name == "fadingNear").transparent);
        Assert.Equal(0.5f, items.Single(i => i.renderer.name == "fadingNear").alpha, 4);
    }

    [Fact]
    public void Only_visible_renderers_in_the_culling_mask_are_drawn()
    {
        Scene(() =>
        {
            Ball("shown", 5, Opaque);
            Ball("disabled", 5, Opaque).enabled = false;
            Ball("inactive", 5, Opaque).sceneObject.SetActive(false);
            Ball("behind", -5, Opaque);
            Ball("aside", 5, Opaque, x: 40);
            Ball("otherLayer", 5, Opaque).sceneObject.layer = 8;
            var hidden = new Material(Shader.Standard) { name = "Hidden", color = Color.white.WithAlpha(0) };
            Ball("invisible", 5, hidden);
        });
        cam.cullingMask = ~(1 << 8);
        Assert.Equal(new[] { "shown" }, Order());
        cam.cullingMask = -1;
        Assert.Equal(new[] { "shown", "otherLayer" }, Order());
    }

    [Fact]
    public void Transparent_sorting_order_wins_over_distance()
    {
        var glass = new Material(Shader.Find("Transparent"));
        Scene(() =>
        {
            Ball("far", 20, glass).sortingOrder = 1;
            Ball("near", 5, glass);
        });
        Assert.Equal(new[] { "near", "far" }, Order());
    }

    [Fact]
    public void Each_sub_mesh_draws_with_its_material_slot()
    {
        var second = new Material(Shader.Find("Transparent")) { name = "Second" };
        Scene(() =>
        {
            var r = Ball("two", 5, Opaque);
            var mesh = Primitives.Sphere();
            var tris = mesh.triangles;
            mesh.subMeshCount = 2;
            mesh.SetTriangles(tris[..(tris.Length / 2 / 3 * 3)], 0);
            mesh.SetTriangles(tris[(tris.Length / 2 / 3 * 3)..], 1);
            r.GetComponent<MeshFilter>()!.sharedMesh = mesh;
            r.sharedMaterials = new[] { Opaque, second, Opaque }; // the third slot has no sub-mesh
        });
        var items = DrawList.Build(cam);
        Assert.Equal(new[] { 0, 1 }, items.Select(i => i.subMesh).ToArray());
        Assert.Equal("Second", items[1].material.name);
    }

    // Every opacity the effect shaders name multiplies into the drawn alpha; a plain shader
    // ignores them unless the renderer's property block sets them.
    [Theory]
    [InlineData("Effects", "_Opacity_Overall", 0.5f, 0.5f)]
    [InlineData("Effects", "_opacity_plaque_highlight", 0.25f, 0.25f)]
    [InlineData("Effects", "_TransparencyAmt", 0.25f, 0.75f)]
    [InlineData("Effects", "_opacity", 0.4f, 0.4f)]
    [InlineData("Standard", "_Opacity_Overall", 0.5f, 1f)]
    public void Opacity_variants_scale_the_alpha(string shader, string property, float value, float alpha)
    {
        var m = new Material(Shader.Find(shader));
        m.SetFloat(property, value);
        Assert.Equal(alpha, DrawList.Alpha(m, null), 4);
        var block = new MaterialPropertyBlock();
        block.SetFloat(property, value);
        // A block's value is drawn whatever the shader declares.
        Assert.Equal(property == "_TransparencyAmt" ? 1 - value : value, DrawList.Alpha(new Material(Shader.Find(shader)), block), 4);
    }

    [Fact]
    public void The_tint_alpha_and_every_opacity_multiply()
    {
        var m = new Material(Shader.Find("Effects")) { color = Color.white.WithAlpha(0.8f) };
        m.SetColor("_TintColor", new Color(1, 0.5f, 0.5f, 0.5f));
        m.SetFloat("_Opacity_Overall", 0.5f);
        m.SetFloat("_TransparencyAmt", 0.5f);
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, DrawList.Alpha(m, null), 4);
    }

    [Fact]
    public void A_partly_revealed_path_draws_with_the_transparent_geometry_in_its_render_level()
    {
        var reveal = new Material(Shader.Find("Effects")) { name = "Reveal" };
        reveal.SetFloat("_Reveal_Alpha_Manual_time_slider", 0.5f);
        var raised = new Material(Shader.Find("Effects/Transparent")) { name = "Raised", renderQueue = 3002 };
        var level = new Material(Shader.Find("Effects/Transparent")) { name = "Level", renderQueue = 3001 };
        Scene(() =>
        {
            Ball("opaque", 8, Opaque);
            Ball("revealNear", 3, reveal);
            Ball("raisedNear", 4, raised);
            Ball("levelFar", 20, level);
        });
        // The revealed path goes with the transparent queue (3000) before the raised levels, whatever the distances.
        Assert.Equal(new[] { "opaque", "revealNear", "levelFar", "raisedNear" }, Order());
        Assert.True(DrawList.Build(cam).Single(i => i.renderer.name == "revealNear").transparent);
        reveal.SetFloat("_Reveal_Alpha_Manual_time_slider", 1f);
        Assert.False(DrawList.Build(cam).Single(i => i.renderer.name == "revealNear").transparent);
    }
}
