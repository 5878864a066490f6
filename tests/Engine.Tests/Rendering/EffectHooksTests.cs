using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

/// <summary>The engine behaviour the effect components rely on: changed flags, detail levels, image effects, effect shader inputs.</summary>
public class EffectHooksTests : HostTest
{
    sealed class RecordingBlitter : IImageBlitter
    {
        public readonly List<(RenderTexture src, RenderTexture? dst, Material? mat, int pass)> calls = new();
        public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass) => calls.Add((source, destination, material, pass));
    }

    [Theory]
    [InlineData("self", true)]
    [InlineData("parent", true)]
    [InlineData("child", false)]
    [InlineData("sibling", false)]
    [InlineData("nothing", false)]
    public void Changed_flag_sees_own_and_ancestor_moves_after_it_was_cleared(string moved, bool changed)
    {
        var parent = new SceneObject("Parent").transform;
        var self = new SceneObject("Self").transform;
        var child = new SceneObject("Child").transform;
        var sibling = new SceneObject("Sibling").transform;
        self.SetParent(parent, false);
        child.SetParent(self, false);
        sibling.SetParent(parent, false);
        Assert.True(self.hasChanged);

        self.hasChanged = false;
        var target = moved switch { "self" => self, "parent" => parent, "child" => child, "sibling" => sibling, _ => null };
        if (target != null) target.localPosition += Vector3.UnitX;
        Assert.Equal(changed, self.hasChanged);
        // Setting the flag by hand raises it, whatever moved.
        self.hasChanged = true;
        Assert.True(self.hasChanged);
    }

    (Camera cam, MeshRenderer near, MeshRenderer far, LODGroup group) LodScene(float distance)
    {
        Camera? cam = null; MeshRenderer? detail = null, coarse = null; LODGroup? group = null;
        LoadFixture(_ =>
        {
            cam = new SceneObject("Cam").AddComponent<Camera>();
            var model = new SceneObject("Model");
            model.transform.position = new Vector3(0, 0, distance);
            detail = Primitives.Create(PrimitiveType.Sphere, "Detail").GetComponent<MeshRenderer>()!;
            coarse = Primitives.Create(PrimitiveType.Cube, "Coarse").GetComponent<MeshRenderer>()!;
            detail.transform.SetParent(model.transform, false);
            coarse.transform.SetParent(model.transform, false);
            group = model.AddComponent<LODGroup>();
            group.SetLODs(new[] { new LOD(0.5f, new Renderer?[] { detail }), new LOD(0.05f, new Renderer?[] { coarse }) });
        });
        return (cam!, detail!, coarse!, group!);
    }

    [Theory]
    [InlineData(1.5f, "Detail")]
    [InlineData(5f, "Coarse")]
    [InlineData(50f, "")]
    public void A_level_of_detail_group_draws_the_level_that_fits_its_size_on_screen(float distance, string drawn)
    {
        var (cam, _, _, _) = LodScene(distance);
        Assert.Equal(drawn, string.Join(",", DrawList.Build(cam).Select(i => i.renderer.name)));
    }

    [Fact]
    public void A_disabled_level_of_detail_group_draws_every_level()
    {
        var (cam, _, _, group) = LodScene(5f);
        group.enabled = false;
        Assert.Equal(new[] { "Coarse", "Detail" }, DrawList.Build(cam).Select(i => i.renderer.name).OrderBy(n => n));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 2.6f, 0.4f)]
    [InlineData(2f, 7.4f, 1.6f)]
    public void Sharpen_sets_its_factors_and_draws_through_its_first_pass(float sharpness, float central, float side)
    {
        var blitter = new RecordingBlitter();
        Graphics.blitter = blitter;
        try
        {
            Sharpen? sharpen = null;
            LoadFixture(_ => sharpen = new SceneObject("Main Camera", typeof(Camera)).AddComponent<Sharpen>());
            sharpen!.Sharpness = sharpness;
            var src = new RenderTexture(8, 8);
            sharpen.OnRenderImage(src, null);
            var call = Assert.Single(blitter.calls);
            Assert.Same(src, call.src);
            Assert.Null(call.dst);
            Assert.Equal(0, call.pass);
            Assert.Equal(Sharpen.ShaderName, call.mat!.shader.name);
            Assert.Equal(central, call.mat.GetFloat("_CentralFactor"), 4);
            Assert.Equal(side, call.mat.GetFloat("_SideFactor"), 4);
        }
        finally { Graphics.blitter = null; }
    }

    [Fact]
    public void A_camera_lists_its_enabled_image_effects_and_a_blit_without_backend_does_nothing()
    {
        Camera? cam = null; Sharpen? a = null, b = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Main Camera");
            cam = o.AddComponent<Camera>();
            a = o.AddComponent<Sharpen>();
            b = o.AddComponent<Sharpen>();
        });
        b!.enabled = false;
        Assert.Equal(new IImageEffect[] { a! }, cam!.imageEffects);
        a!.OnRenderImage(new RenderTexture(4, 4), null);
        AssertNoErrors();
    }

    [Theory]
    [InlineData("_Transparent", 0.25f, 0.75f)]
    [InlineData("_opacity", 0.4f, 0.4f)]
    [InlineData("_Transparency", 0.5f, 0.5f)]
    public void The_effect_shader_draws_its_transparency_inputs(string property, float value, float alpha)
    {
        var m = new Material(Shader.Find("Effects"));
        Assert.Equal(1f, DrawList.Alpha(m, null));
        m.SetFloat(property, value);
        Assert.Equal(alpha, DrawList.Alpha(m, null), 4);
        Assert.True(m.HasProperty("_CullerSpace") && m.HasProperty("_EffectorPosition") && m.HasProperty("_FrameTime"));
    }
}
