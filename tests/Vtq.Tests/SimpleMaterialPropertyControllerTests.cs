using System.Numerics;
using Engine;
using TestSupport;

namespace Vtq.Tests;

public class SimpleMaterialPropertyControllerTests : HostTest
{
    SimpleMaterialPropertyController Load(out Material material, bool overrideUpdate = false)
    {
        SimpleMaterialPropertyController? c = null;
        var shader = new Shader("Test/Amount", 2000, ShadingModel.Lit, new[] { new ShaderProperty("_Amount", ShaderPropertyType.Float, Vector4.Zero) });
        var m = new Material(shader);
        LoadFixture(_ =>
        {
            var o = new SceneObject("Tissue");
            var r = o.AddComponent<MeshRenderer>();
            r.sharedMaterials = new Material?[] { m, new Material(Shader.Find("Unlit")), null };
            c = o.AddComponent<SimpleMaterialPropertyController>();
            c.rends = new Renderer?[] { null, r };
            c.property = "_Amount";
            c.overrideUpdate = overrideUpdate;
        });
        material = m;
        return c!;
    }

    [Theory]
    [InlineData(false, 0.3f, 0.3f)]
    [InlineData(true, 0.3f, 0.3f)]
    public void DefaultCurvesWriteTheAmount(bool useSub, float amount, float written)
    {
        var c = Load(out var m, overrideUpdate: true);
        c.useSubCurveA = useSub;
        c.setAdvance1(amount);
        Assert.Equal(written, m.GetFloat("_Amount"), 5);
        Assert.Equal(written, c.caluclatedValue, 5);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void TheMainCurveAppliesOnlyWithTheSubCurveSwitch(bool useSub, float written)
    {
        var c = Load(out var m, overrideUpdate: true);
        c.mainCurve = AnimationCurve.Linear(0, 0, 0.5f, 1);
        c.subCurveA = AnimationCurve.Linear(0, 0, 1, 0.5f);
        c.useSubCurveA = useSub;
        c.setAdvance1(0.5f);
        Assert.Equal(written, m.GetFloat("_Amount"), 5);
    }

    [Fact]
    public void WithoutTheOverrideTheNextFrameWritesTheLastAmount()
    {
        var c = Load(out var m);
        c.setAdvance1(0.2f);
        c.setAdvance1(0.7f);
        Assert.Equal(0f, m.GetFloat("_Amount"));

        Host.Step();
        Assert.Equal(0.7f, m.GetFloat("_Amount"), 5);
    }

    [Fact]
    public void NoRenderersKeepsTheLastValue()
    {
        var c = Load(out _, overrideUpdate: true);
        c.setAdvance1(0.4f);
        c.rends = Array.Empty<Renderer?>();
        c.setAdvance1(0.9f);
        Assert.Equal(0.4f, c.caluclatedValue, 5);
    }
}
