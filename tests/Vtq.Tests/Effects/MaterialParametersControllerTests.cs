using System.Numerics;
using Engine;
using Korvane.Transparency;
using TestSupport;

namespace Vtq.Tests.Effects;

public class MaterialParametersControllerTests : HostTest
{
    static readonly Shader Tissue = Fx.Shader("Test/Tissue", 2000, "_Amount", "_Transparency");

    MaterialParametersController Controller(SceneObject on, Renderer r, params MatParamEntry[] parms)
    {
        var c = on.AddComponent<MaterialParametersController>();
        c.targetObjects = new() { new MaterialPropertyControllerEntry { renderer = r, matParams = parms.ToList() } };
        return c;
    }

    static MatParamEntry Param(string prefix = "Skin", string property = "_Amount") => new() { enabled = true, matName = prefix, paramName = property };

    [Fact]
    public void A_prefix_drives_the_material_its_variants_and_copies_but_not_other_names()
    {
        var names = new[] { "Skin", "Skin_Dark", "Skin (Instance)", "DarkSkin" };
        var mats = names.Select(n => Fx.Material(n, Tissue)).ToArray();
        MaterialParametersController? c = null;
        LoadFixture(_ => c = Controller(new SceneObject("Mpc"), Fx.Cube("Breast", mats), Param()));
        c!.amount = 0.6f;
        Host.Step();
        Assert.Equal(new[] { 0.6f, 0.6f, 0.6f, 0f }, mats.Select(m => m.GetFloat("_Amount")));
        AssertLogged(LogLevel.Info, "name Mpc count 1");
    }

    [Theory]
    [InlineData(false, "Skin")]
    [InlineData(true, "")]
    public void A_disabled_entry_or_one_without_prefix_changes_nothing(bool enabled, string prefix)
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? c = null;
        LoadFixture(_ => c = Controller(new SceneObject("Mpc"), Fx.Cube("Breast", m), new MatParamEntry { enabled = enabled, matName = prefix, paramName = "_Amount" }));
        c!.amount = 0.6f;
        Host.Step();
        Assert.Equal(0f, m.GetFloat("_Amount"));
    }

    // First curve 0 → 0.2, second 0 → 1 at amount 1 (c = 1): v = 0.2 + (1 − 0.2) × clamp(amount2).
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(-3f, 0.2f)]
    [InlineData(7f, 1f)]
    public void The_second_curve_blends_in_by_the_second_input_clamped(float amount2, float expected)
    {
        var m = Fx.Material("Skin", Tissue);
        var p = Param();
        p.curve = Fx.Line(0, 0.2f);
        p.bSecondCurve = true;
        p.curve2 = Fx.Line(0, 1);
        MaterialParametersController? c = null;
        LoadFixture(_ => c = Controller(new SceneObject("Mpc"), Fx.Cube("Breast", m), p));
        c!.useImmediateUpdateMode = true;
        c.setAdvances(new Vector2(1f, amount2));
        Assert.Equal(expected, m.GetFloat("_Amount"), 4);
    }

    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, 0.4f)]
    public void Without_relative_the_curve_reads_the_raw_amount(bool relative, float expected)
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? c = null;
        LoadFixture(_ =>
        {
            c = Controller(new SceneObject("Mpc"), Fx.Cube("Breast", m), Param());
            c.targetObjects[0].curve = Fx.Line(0, 0.25f);
            c.targetObjects[0].matParams[0].relative = relative;
        });
        c!.useImmediateUpdateMode = true;
        c.setAdvance1(0.4f);
        Assert.Equal(expected, m.GetFloat("_Amount"), 4);
        Assert.Equal(0.4f, c.targetObjects[0].amount);
    }

    [Fact]
    public void Saved_inputs_come_back_on_the_next_pass_and_missing_keys_leave_them()
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? c = null;
        LoadFixture(_ => c = Controller(new SceneObject("Mpc"), Fx.Cube("Breast", m), Param()));
        c!.useImmediateUpdateMode = true;
        c.loadSettings("Breast");
        Assert.Equal((0f, 0f), (c.amount, c.amount2));

        c.amount = 0.7f; c.amount2 = 0.3f;
        c.saveSettings("Breast");
        Assert.Equal((0.7f, 0.3f), (Preferences.GetFloat("Breast_amount"), Preferences.GetFloat("Breast_amount2")));
        c.amount = 0f; c.amount2 = 0f;
        c.loadSettings("Breast");
        Assert.Equal((0.7f, 0.3f), (c.amount, c.amount2));
        Assert.Equal(0f, m.GetFloat("_Amount"));
        c.updateMaterials(true);
        Assert.Equal(0.7f, m.GetFloat("_Amount"), 4);

        c.clearSettings("Breast");
        Assert.False(Preferences.HasKey("Breast_amount") || Preferences.HasKey("Breast_amount2"));
    }

    (MaterialParametersController parent, MaterialParametersController child, Material m) Nested(bool parentImmediate = false)
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? parent = null, child = null;
        LoadFixture(_ =>
        {
            var r = Fx.Cube("Breast", m);
            var root = new SceneObject("Base");
            parent = Controller(root, r, Param());
            parent.useImmediateUpdateMode = parentImmediate;
            var sub = new SceneObject("Tumour");
            sub.transform.SetParent(root.transform, false);
            child = Controller(sub, r, Param());
            child.applyAdditivelyToParent = true;
        });
        return (parent!, child!, m);
    }

    [Fact]
    public void An_additive_controller_adds_once_per_frame_onto_the_parent_values()
    {
        var (parent, child, m) = Nested();
        parent.amount = 0.5f;
        child.amount = 0.2f;
        Host.Step(3);
        Assert.Equal(0.7f, m.GetFloat("_Amount"), 4);
    }

    [Fact]
    public void A_triggered_additive_controller_reruns_its_parent_so_values_never_pile_up()
    {
        var (parent, child, m) = Nested(parentImmediate: true);
        parent.amount = 0.5f;
        child.useImmediateUpdateMode = true;
        child.setAdvance1(0.2f);
        child.setAdvance1(0.2f);
        Host.Step(2);
        Assert.Equal(0.7f, m.GetFloat("_Amount"), 4);
    }

    [Fact]
    public void An_additive_controller_without_a_parent_never_changes_its_materials()
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? c = null;
        LoadFixture(_ =>
        {
            c = Controller(new SceneObject("Lonely"), Fx.Cube("Breast", m), Param());
            c.applyAdditivelyToParent = true;
            c.useImmediateUpdateMode = true;
        });
        c!.setAdvance1(0.4f);
        Host.Step(3);
        Assert.Equal(0f, m.GetFloat("_Amount"));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void A_switched_off_child_does_nothing_in_its_parents_pass(string how)
    {
        var (parent, child, m) = Nested();
        if (how == "disabled") child.enabled = false; else child.sceneObject.SetActive(false);
        parent.amount = 0.5f;
        child.amount = 0.2f;
        Host.Step(2);
        Assert.Equal(0.5f, m.GetFloat("_Amount"), 4);
    }

    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.0f, false)]
    [InlineData(0.02f, true)]
    public void Zero_alpha_switches_a_mesh_off_at_or_below_the_tolerance(float transparency, bool active)
    {
        var m = Fx.Material("Skin", Tissue);
        MaterialParametersController? c = null; DisableMeshOnZeroAlpha? d = null; Renderer? kept = null;
        var keptMat = Fx.Material("Skin", Tissue);
        LoadFixture(_ =>
        {
            var r = Fx.Cube("Breast", m);
            c = Controller(new SceneObject("Mpc"), r, Param(property: "_Transparency"));
            kept = Fx.Cube("Nipple", keptMat);
            c.targetObjects.Add(new MaterialPropertyControllerEntry { renderer = kept, matParams = new() { Param(property: "_Transparency") } });
            d = c.sceneObject.AddComponent<DisableMeshOnZeroAlpha>();
            d.controller = c;
            d.ignoreRenderer = new Renderer?[] { kept };
        });
        c!.useImmediateUpdateMode = true;
        c.setAdvance1(transparency);
        d!.OnSliderChanged();
        Assert.Equal(active, c.targetObjects[0].renderer!.sceneObject.activeSelf);
        Assert.True(kept!.sceneObject.activeSelf);
    }

    [Fact]
    public void Zero_alpha_without_a_controller_says_so()
    {
        DisableMeshOnZeroAlpha? d = null;
        LoadFixture(_ => d = new SceneObject("D").AddComponent<DisableMeshOnZeroAlpha>());
        d!.OnSliderChanged();
        AssertLogged(LogLevel.Info, "Error No Controller ");
    }
}
