using System.Numerics;
using Engine;
using Engine.UI;
using Korvane.Transparency;
using TestSupport;

namespace Vtq.Tests.Effects;

public class TransparencyTests : HostTest
{
    static Material Transparent(string name) => Fx.Material(name, Shader.Find("Transparent")!);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0.75f)]
    public void The_curve_turns_the_amount_into_colour_alpha_even_on_a_disabled_renderer(float amount, float alpha)
    {
        var m = Fx.Material("Rib", Shader.Standard);
        m.color = new Color(0.8f, 0.7f, 0.6f, 1f);
        TransparencyController? c = null;
        LoadFixture(_ =>
        {
            var r = Fx.Cube("Rib", m);
            r.enabled = false;
            c = new SceneObject("T").AddComponent<TransparencyController>();
            c.targetObjects.Add(new TransparencyControllerEntry { renderer = r });
            c.targetObjects.Add(new TransparencyControllerEntry());
        });
        c!.amount = amount;
        Host.Step();
        Assert.Equal(new Color(0.8f, 0.7f, 0.6f, alpha), m.color);
        Assert.Equal(amount, c.targetObjects[1].amount);
    }

    (RenderLevelController levels, Material[] mats, Camera cam) Levels()
    {
        var mats = new[] { Transparent("Skin"), Transparent("Fat"), Transparent("Muscle") };
        RenderLevelController? levels = null; Camera? cam = null;
        LoadFixture(_ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            levels = new SceneObject("Levels").AddComponent<RenderLevelController>();
            for (int i = 0; i < 3; i++)
            {
                // Nearest first: without levels the far one would draw first.
                var r = Fx.Cube(mats[i].name, mats[i]);
                r.transform.position = new Vector3(0, 0, 3 + i);
                levels.renderers.Add(new RenderLevelControllerEntry { renderer = r, level = i });
            }
        });
        return (levels!, mats, cam!);
    }

    [Fact]
    public void Render_levels_order_transparent_drawing_while_enabled_and_hand_back_the_shader_queue()
    {
        var (levels, mats, cam) = Levels();
        Assert.Equal(new[] { 3001, 3002, 3003 }, mats.Select(m => m.renderQueue));
        Assert.Equal(new[] { "Skin", "Fat", "Muscle" }, DrawList.Build(cam).Select(i => i.renderer.name));

        levels.enabled = false;
        Assert.Equal(new[] { 3000, 3000, 3000 }, mats.Select(m => m.rawRenderQueue));
        Assert.Equal(new[] { "Muscle", "Fat", "Skin" }, DrawList.Build(cam).Select(i => i.renderer.name));
    }

    [Fact]
    public void Restoring_queues_reports_materials_not_drawn_as_transparent_and_sorts_by_distance()
    {
        var good = Transparent("Glassy");
        good.renderQueue = 3100;
        var wrong = Fx.Material("Bone", Shader.Standard);
        Camera? cam = null;
        LoadFixture(_ =>
        {
            cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var root = new SceneObject("Thorax");
            Fx.Cube("Rib", good, wrong).transform.SetParent(root.transform, false);
            root.AddComponent<RestoreMaterialsRQ>();
        });
        Assert.Equal((-1, 3000), (good.rawRenderQueue, good.renderQueue));
        AssertLogged(LogLevel.Error, "Wrong RQ in Rib => Bone[Standard] - 2000");
        Assert.Single(Host.LogSink.AtLevel(LogLevel.Error));
        Assert.Equal(TransparencySortMode.Perspective, cam!.transparencySortMode);
    }

    (OpacityControlInShaders c, MeshRenderer[] rs, Material[] mats) Opacity(float opacity = 1f)
    {
        var mats = new[] { Transparent("A"), Transparent("B"), Transparent("C") };
        OpacityControlInShaders? c = null; MeshRenderer? a = null, b = null;
        LoadFixture(_ =>
        {
            var root = new SceneObject("Stage2");
            a = Fx.Cube("Heart", mats[0], mats[1]);
            b = Fx.Cube("Valve", mats[2]);
            a.transform.SetParent(root.transform, false);
            b.transform.SetParent(a.transform, false);
            c = root.AddComponent<OpacityControlInShaders>();
            c.opacity = opacity;
            c.topLayerID = 8;
        });
        return (c!, new[] { a!, b! }, mats);
    }

    static float BlockOpacity(Renderer r)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.GetFloat("_opacity");
    }

    [Fact]
    public void Opacity_is_clamped_into_the_blocks_and_zero_switches_the_renderers_off_and_back_in_one_frame()
    {
        var (c, rs, _) = Opacity();
        c.opacity = 1.5f;
        Host.Step();
        Assert.Equal(1f, c.opacity);
        Assert.All(rs, r => Assert.Equal(1f, BlockOpacity(r)));

        c.opacity = 0f;
        Host.Step();
        Assert.All(rs, r => Assert.False(r.enabled));
        c.opacity = 0.4f;
        Host.Step();
        Assert.All(rs, r => Assert.True(r.enabled));
        Assert.All(rs, r => Assert.Equal(0.4f, BlockOpacity(r), 4));

        c.enabled = false;
        Assert.All(rs, r => Assert.False(r.HasPropertyBlock()));
    }

    [Fact]
    public void Draw_order_commands_shift_back_up_reset_and_restore()
    {
        var (c, _, mats) = Opacity();
        c.drawOrderModifier = 5;
        c.changeDrawOrder = true;
        Host.Step();
        c.changeDrawOrder = true;
        Host.Step();
        Assert.Equal(new[] { 3010, 3010, 3010 }, c.drawOrder);
        Assert.False(c.changeDrawOrder);

        c.backupDrawOrderValues = true;
        Host.Step();
        c.resetDrawOrder = true;
        Host.Step();
        Assert.Equal(new[] { -1, -1, -1 }, mats.Select(m => m.rawRenderQueue));
        Assert.Equal(new[] { 3000, 3000, 3000 }, c.drawOrder);

        c.restoreDrawOrderValues = true;
        Host.Step();
        Assert.Equal(new[] { 3010, 3010, 3010 }, mats.Select(m => m.renderQueue));
    }

    [Fact]
    public void The_top_layer_switch_moves_the_whole_tree()
    {
        var (c, rs, _) = Opacity();
        c.putOnTopLayer = true;
        Host.Step();
        Assert.Equal(new[] { 8, 8, 8 }, new[] { c.sceneObject.layer, rs[0].sceneObject.layer, rs[1].sceneObject.layer });
        c.putOnTopLayer = false;
        Host.Step();
        Assert.Equal(0, rs[1].sceneObject.layer);
    }

    [Fact]
    public void Opacity_in_the_blocks_makes_a_fixture_draw_transparent_and_hidden_ones_leave_the_draw_list()
    {
        var (c, rs, _) = Opacity();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        rs[0].sceneObject.transform.position = new Vector3(0, 0, 4);
        c.opacity = 0.5f;
        Host.Step();
        // One sub-mesh per cube: the heart's second slot has nothing to draw.
        var items = DrawList.Build(cam);
        Assert.Equal(new[] { "Heart", "Valve" }, items.Select(i => i.renderer.name).OrderBy(n => n));
        Assert.All(items, i => Assert.Equal(0.5f, i.alpha, 4));
        c.opacity = 0f;
        Host.Step();
        Assert.Empty(DrawList.Build(cam));
    }

    // Nested canvas groups 0.5 inside 0.5; the recorded "_Transparency" is 0.
    [Theory]
    [InlineData(false, 0.75f, 0.25f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void Canvas_group_alpha_reaches_the_materials(bool innerIgnoresParents, float transparency, float alpha)
    {
        var m = Fx.Material("Label", Shader.Find("Transparent")!);
        m.color = new Color(1, 1, 1, 1);
        CanvasGroup? inner = null; MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            var outer = new SceneObject("Panel").AddComponent<CanvasGroup>();
            outer.alpha = 0.5f;
            inner = new SceneObject("Group").AddComponent<CanvasGroup>();
            inner.transform.SetParent(outer.transform, false);
            inner.alpha = 0.5f;
            inner.ignoreParentGroups = innerIgnoresParents;
            r = Fx.Cube("Marker", m);
            r.transform.SetParent(inner.transform, false);
            r.sceneObject.AddComponent<CanvasGroupAlphaToTransparency>();
        });
        Host.Step();
        var own = r!.sharedMaterial!;
        Assert.EndsWith(" (Instance)", own.name);
        Assert.Equal(transparency, own.GetFloat("_Transparency"), 4);
        Assert.Equal(alpha, own.color.a, 4);
        Assert.Equal(0f, m.GetFloat("_Transparency"));
    }
}
