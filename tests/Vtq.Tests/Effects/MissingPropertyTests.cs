using System.Numerics;
using Engine;
using Korvane;
using TestSupport;

namespace Vtq.Tests.Effects;

/// <summary>
/// An effect whose materials all lack the property it drives does nothing: that scene-data
/// mistake is logged once per component and property; a property only some materials have is
/// skipped silently on the others.
/// </summary>
public class MissingPropertyTests : HostTest
{
    static readonly Shader With = Fx.Shader("Test/With", 2000, "_Amount", "_Fade", "_Glow");
    static readonly Shader Without = Fx.Shader("Test/Without", 2000);

    /// <summary>Two materials on one cube: none, one or both with the driven property.</summary>
    static Material[] Pair(int having) => new[]
    {
        Fx.Material("Skin", having >= 1 ? With : Without),
        Fx.Material("Skin_Dark", having >= 2 ? With : Without),
    };

    // Each case builds a component that drives "_Amount" (or the named property) on the cube's two materials.
    public static IEnumerable<object[]> Cases()
    {
        foreach (var kind in new[] { "MaterialParametersController", "FXSlider", "FadeOutController", "KV_ShaderPositionData", "ShaderPositionPropertySetter" })
            foreach (int having in new[] { 0, 1, 2 })
                yield return new object[] { kind, having };
    }

    static (string property, Action step) Build(string kind, MeshRenderer cube)
    {
        var o = new SceneObject("Effect");
        switch (kind)
        {
            case "MaterialParametersController":
                var mpc = o.AddComponent<MaterialParametersController>();
                mpc.targetObjects = new() { new MaterialPropertyControllerEntry { renderer = cube, matParams = new() { new MatParamEntry { enabled = true, matName = "Skin", paramName = "_Amount" } } } };
                return ("_Amount", () => mpc.amount += 0.1f);
            case "FXSlider":
                var fx = o.AddComponent<FXSlider>();
                fx.rend = new Renderer?[] { cube };
                fx.matFX = new[] { new MaterialEffect { materialName = "_Amount" } };
                fx.Initialize();
                return ("_Amount", () => fx.masterVal += 0.1f);
            case "FadeOutController":
                var fade = o.AddComponent<FadeOutController>();
                fade.matMeshes = new Renderer?[] { cube };
                fade.trans = "Fade";
                return ("_Fade", () => fade.SetTransparency(0.5f));
            case "KV_ShaderPositionData":
                var kv = cube.sceneObject.AddComponent<KV_ShaderPositionData>();
                kv.m_ShaderPositionPropertyName = kv.m_ShaderAmountPropertyName = "_Glow";
                kv.m_Effector = o.transform;
                return ("_Glow", () => o.transform.position += Vector3.UnitX);
            default:
                var setter = o.AddComponent<ShaderPositionPropertySetter>();
                setter.shaderDataName = "Glow";
                setter.gameObjectToReadPosition = o;
                setter.objectToWriteShaderData = new SceneObject?[] { cube.sceneObject };
                return ("_Glow", () => o.transform.position += Vector3.UnitX);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_effect_none_of_whose_materials_has_the_property_is_reported_once(string kind, int having)
    {
        var mats = Pair(having);
        string property = "";
        Action step = () => { };
        LoadFixture(_ => (property, step) = Build(kind, Fx.Cube("Breast", mats)));
        for (int i = 0; i < 5; i++) { step(); Host.Step(); }

        var reports = Host.LogSink.AtLevel(LogLevel.Warning).Where(e => e.Message.Contains($"\"{property}\"", StringComparison.Ordinal)).ToList();
        if (having == 0)
        {
            var only = Assert.Single(reports);
            Assert.StartsWith(kind + " on \"", only.Message);
            Assert.EndsWith("; the effect does nothing.", only.Message);
        }
        else Assert.Empty(reports);
        AssertNoErrors();
    }

    [Fact]
    public void A_component_without_any_material_reports_nothing()
    {
        LoadFixture(_ =>
        {
            var fade = new SceneObject("Fade").AddComponent<FadeOutController>();
            fade.matMeshes = new Renderer?[] { null };
            fade.trans = "Fade";
            fade.SetTransparency(1f);
        });
        Host.Step(3);
        Assert.Empty(Host.LogSink.AtLevel(LogLevel.Warning));
    }

    [Fact]
    public void A_property_missing_for_one_component_is_reported_for_that_component_alone()
    {
        var bare = Pair(0);
        var full = Pair(2);
        LoadFixture(_ =>
        {
            foreach (var (name, mats) in new[] { ("Bare", bare), ("Full", full) })
            {
                var mpc = new SceneObject(name).AddComponent<MaterialParametersController>();
                mpc.targetObjects = new() { new MaterialPropertyControllerEntry { renderer = Fx.Cube(name + " Cube", mats), matParams = new() { new MatParamEntry { enabled = true, matName = "Skin", paramName = "_Amount" } } } };
            }
        });
        Host.Step(4);
        var only = Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning));
        Assert.Contains("on \"Bare\"", only.Message);
    }

    [Fact]
    public void Null_property_names_in_scene_data_do_not_throw()
    {
        LoadFixture(_ =>
        {
            var mpc = new SceneObject("Mpc").AddComponent<MaterialParametersController>();
            mpc.targetObjects = new() { new MaterialPropertyControllerEntry { renderer = Fx.Cube("Breast", Pair(2)), matParams = new() { new MatParamEntry { enabled = true, matName = "Skin", paramName = null! } } } };
            var kv = Fx.Cube("Liver", Pair(2)).sceneObject.AddComponent<KV_ShaderPositionData>();
            kv.m_ShaderPositionPropertyName = null!;
            kv.m_Effector = mpc.transform;
        });
        Host.Step(3);
        AssertNoErrors();
    }
}
