using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Effects;

public class FXSliderTests : HostTest
{
    static readonly Shader Liver = Fx.Shader("Test/Liver", 2000, "_Fibrosis");

    // (sliderMin, sliderMax, master value) → input t, with the default curve.
    [Theory]
    [InlineData(0.2f, 0.6f, 0.4f, 0.5f)]
    [InlineData(0.2f, 0.6f, 0.0f, 0f)]
    [InlineData(0.2f, 0.6f, 0.9f, 1f)]
    [InlineData(0.5f, 0.5f, 0.49f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    public void An_effect_runs_over_its_stretch_and_holds_beyond_it(float lo, float hi, float val, float t)
    {
        var mat = new MaterialEffect { sliderMin = lo, sliderMax = hi, min = 2f, max = 4f };
        var blend = new BlendEffect { sliderMin = lo, sliderMax = hi };
        Assert.Equal(2f + 2f * t, mat.Output(val), 4);
        Assert.Equal(100f * t, blend.Output(val), 3);
    }

    [Fact]
    public void The_output_range_is_not_clamped_and_the_curve_shapes_the_input()
    {
        var fx = new MaterialEffect { min = 1f, max = -1f, curve = AnimationCurve.Linear(0, 0, 1, 2) };
        Assert.Equal(-3f, fx.Output(1f), 4);
    }

    (FXSlider fx, Slider slide, Material[] mats, SkinnedMeshRenderer[] skins) Liverscene()
    {
        FXSlider? fx = null; Slider? slide = null; SkinnedMeshRenderer? a = null, b = null;
        var mats = new[] { Fx.Material("Lobe", Liver), Fx.Material("Capsule", Liver), Fx.Material("Vessel", Liver), Fx.Material("Duct", Liver), Fx.Material("Bile", Liver) };
        LoadFixture(_ =>
        {
            a = Fx.Skinned("Right lobe", 2, mats[0], mats[1]);
            b = Fx.Skinned("Left lobe", 1, mats[2], mats[3], mats[4]);
            fx = new SceneObject("FX").AddComponent<FXSlider>();
            fx.rend = new Renderer?[] { a, b };
            fx.matFX = new[] { new MaterialEffect { materialName = "_Fibrosis" } };
            fx.blendFX = new[] { new BlendEffect { blendIndex = 1 } };
            slide = new SceneObject("Severity_Slider").AddComponent<Slider>();
        });
        return (fx!, slide!, mats, new[] { a!, b! });
    }

    [Fact]
    public void Initialize_caches_a_grid_and_changes_nothing_until_the_slider_moves()
    {
        var (fx, slide, mats, skins) = Liverscene();
        fx.masterVal = 0.3f;
        fx.slide = slide;
        fx.Initialize();
        Assert.Equal((2, 3), (fx.mats!.GetLength(0), fx.mats.GetLength(1)));
        Assert.Null(fx.mats[0, 2]);
        Host.Step(2);
        Assert.All(mats, m => Assert.Equal(0f, m.GetFloat("_Fibrosis")));

        slide.value = 0.8f;
        Host.Step();
        Assert.All(mats, m => Assert.Equal(0.8f, m.GetFloat("_Fibrosis"), 4));
        // Shape 1 exists only on the first mesh.
        Assert.Equal(80f, skins[0].GetBlendShapeWeight(1), 3);
        Assert.Equal(0f, skins[1].GetBlendShapeWeight(0));

        slide.value = 0.3f;
        Host.Step();
        Assert.All(mats, m => Assert.Equal(0.3f, m.GetFloat("_Fibrosis"), 4));
        AssertNoErrors();
    }

    [Fact]
    public void The_same_master_value_applies_nothing_even_after_other_changes()
    {
        var (fx, _, mats, _) = Liverscene();
        fx.Initialize();
        fx.masterVal = 0.5f;
        Host.Step();
        mats[0].SetFloat("_Fibrosis", 9f);
        fx.masterVal = 0.5f;
        Host.Step();
        Assert.Equal(9f, mats[0].GetFloat("_Fibrosis"));
    }

    [Fact]
    public void Without_caches_a_change_reports_each_missing_kind()
    {
        var (fx, _, mats, _) = Liverscene();
        fx.masterVal = 0.5f;
        Host.Step();
        AssertLogged(LogLevel.Info, "Error there is no Materials");
        AssertLogged(LogLevel.Info, "Error there is no Skin Renderer");
        Assert.Equal(0f, mats[0].GetFloat("_Fibrosis"));
    }

    [Fact]
    public void Validation_gives_appended_effects_the_defaults_after_the_first_one()
    {
        var (fx, _, _, _) = Liverscene();
        fx.OnValidate();
        var copied = new MaterialEffect { materialName = "_Fibrosis", max = 7f };
        fx.matFX = fx.matFX.Append(copied).ToArray();
        fx.OnValidate();
        Assert.Equal("_Fibrosis", fx.matFX[0].materialName);
        Assert.Equal(("", 1f), (fx.matFX[1].materialName, fx.matFX[1].max));
        Assert.Equal((2, 1), (fx.m_Mat_arrayLength, fx.m_Blend_arrayLength));
        Assert.False(fx.m_firstDeserialization);
    }
}
