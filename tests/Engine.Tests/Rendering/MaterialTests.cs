using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Rendering;

public class MaterialTests : HostTest
{
    [Theory]
    [InlineData("Standard", "_Color", true)]
    [InlineData("Standard", "_Transparency", true)]
    [InlineData("Standard", "_RimPower", true)]
    [InlineData("Standard", "_color", false)]
    [InlineData("Standard", "_EffectorPosition", false)]
    [InlineData("Unlit", "_Glossiness", false)]
    [InlineData("Glass", "_RimPower", true)]
    public void HasProperty_answers_what_the_shader_declares(string shader, string property, bool expected)
    {
        var m = new Material(Shader.Find(shader));
        m.SetFloat("_EffectorPosition", 1f); // a stored value does not make a property
        Assert.Equal(expected, m.HasProperty(property));
        Assert.Equal(expected, m.HasProperty(Shader.PropertyToID(property)));
    }

    [Fact]
    public void Unknown_shader_is_null_with_a_warning_and_materials_fall_back()
    {
        Assert.Null(Shader.Find("Nope/Missing"));
        AssertLogged(LogLevel.Warning, "Shader \"Nope/Missing\" not found.");
        var m = new Material((Shader?)null);
        Assert.Equal("Standard", m.shader.name);
    }

    [Fact]
    public void Render_queue_minus_one_reads_the_shader_queue()
    {
        var m = new Material(Shader.Find("Transparent"));
        Assert.Equal(3000, m.renderQueue);
        m.renderQueue = 3005;
        Assert.Equal(3005, m.renderQueue);
        m.renderQueue = -1;
        Assert.Equal(3000, m.renderQueue);
        Assert.Equal(-1, m.rawRenderQueue);
    }

    [Fact]
    public void Copies_carry_values_keywords_and_queue()
    {
        var a = new Material(Shader.Standard) { name = "Tissue", color = Color.red, renderQueue = 2100 };
        a.SetFloat("_Transparency", 0.25f);
        a.EnableKeyword("_EMISSION");
        a.SetTextureScale("_MainTex", new Vector2(2, 3));
        var b = new Material(a);
        b.SetFloat("_Transparency", 0.5f);
        Assert.Equal(0.25f, a.GetFloat("_Transparency"));
        Assert.Equal(0.5f, b.GetFloat("_Transparency"));
        Assert.Equal(Color.red, b.color);
        Assert.True(b.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(2100, b.renderQueue);
        Assert.Equal(new Vector2(2, 3), b.mainTextureScale);
        // Unset declared values read the shader's defaults.
        Assert.Equal(1f, b.GetFloat("_Opacity"));
    }

    [Fact]
    public void Instance_materials_are_copied_once_per_slot_and_named()
    {
        MeshRenderer r = null!, other = null!;
        var shared = new Material(Shader.Standard) { name = "Heart" };
        var second = new Material(Shader.Standard) { name = "Valve" };
        LoadFixture(_ =>
        {
            r = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            r.sharedMaterials = new[] { shared, second };
            other = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
            other.sharedMaterial = shared;
        });

        var inst = r.material!;
        Assert.NotSame(shared, inst);
        Assert.Equal("Heart (Instance)", inst.name);
        Assert.Same(inst, r.material);
        Assert.Same(inst, r.sharedMaterial);
        var all = r.materials;
        Assert.Same(inst, all[0]);
        Assert.Equal("Valve (Instance)", all[1]!.name);
        Assert.Same(all[1], r.materials[1]);

        inst.color = Color.green;
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, other.sharedMaterial);

        // A material assigned from outside is not the renderer's own: the next access copies it.
        r.material = second;
        Assert.Equal("Valve (Instance)", r.material!.name);
        Assert.Equal("Valve", second.name);

        // Its own copies assigned back stay its own.
        var own = r.materials;
        r.materials = own;
        Assert.Same(own[1], r.materials[1]);

        // A copied object shares the materials but makes its own instances.
        var copy = EngineObject.Instantiate(r.sceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own[0], copy.sharedMaterial);
        Assert.NotSame(own[0], copy.material);
        Assert.Equal("Valve (Instance) (Instance)", copy.material!.name);
    }

    [Fact]
    public void Property_blocks_are_copied_in_and_out_and_cleared()
    {
        MeshRenderer r = null!;
        LoadFixture(_ => r = Primitives.Create(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!);
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        Assert.True(block.isEmpty);
        block.SetFloat("_opacity", 0.4f);
        r.SetPropertyBlock(block);
        block.SetFloat("_opacity", 0.9f); // the renderer keeps its own copy
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(0.4f, read.GetFloat("_opacity"));
        Assert.Equal(0.4f, DrawList.Alpha(r.sharedMaterial!, r.Block), 4);
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock());
    }
}
