using System.Numerics;
using Engine;
using Engine.UI;
using Korvane;
using TestSupport;

namespace Vtq.Tests.Effects;

public class ShaderInputTests : HostTest
{
    static Material Effects(string name) => Fx.Material(name, Shader.Find("Effects")!);

    [Fact]
    public void An_effector_feeds_position_presence_and_scale_into_shared_materials()
    {
        var m = Effects("Tumour");
        SceneObject? effector = null, scale = null; MeshRenderer? other = null;
        LoadFixture(_ =>
        {
            var breast = Fx.Cube("Breast", m);
            other = Fx.Cube("Breast copy", m);
            effector = new SceneObject("Effector");
            effector.transform.position = new Vector3(1, 2, 3);
            scale = new SceneObject("Scale");
            scale.transform.localScale = new Vector3(0.3f, 1, 1);
            var kv = breast.sceneObject.AddComponent<KV_ShaderPositionData>();
            kv.m_Effector = effector.transform;
            kv.scaleObj = scale;
        });
        Host.Step();
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_EffectorPosition"));
        Assert.Equal((1f, 0.3f), (m.GetFloat("_EffectorAmount"), m.GetFloat("_mScale")));
        Assert.Same(m, other!.sharedMaterial);

        effector!.SetActive(false);
        effector.transform.position = new Vector3(-1, 0, 0);
        Host.Step();
        Assert.Equal(0f, m.GetFloat("_EffectorAmount"));
        Assert.Equal(new Vector4(-1, 0, 0, 0), m.GetVector("_EffectorPosition"));
    }

    [Fact]
    public void Setting_the_effector_position_moves_it_and_writes_at_once()
    {
        var m = Effects("Tumour");
        KV_ShaderPositionData? kv = null;
        LoadFixture(_ =>
        {
            kv = Fx.Cube("Breast", m).sceneObject.AddComponent<KV_ShaderPositionData>();
            kv.m_Effector = new SceneObject("Effector").transform;
        });
        Host.Step();
        kv!.SetEffectorPosition(new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(0, 0, 5), kv.m_Effector!.position);
        Assert.Equal(new Vector4(0, 0, 5, 0), m.GetVector("_EffectorPosition"));
    }

    [Fact]
    public void The_position_setter_widens_its_grid_and_writes_only_after_a_move()
    {
        var mats = Enumerable.Range(0, 4).Select(i => Effects("M" + i)).ToArray();
        ShaderPositionPropertySetter? s = null; SceneObject? watched = null;
        LoadFixture(_ =>
        {
            var one = Fx.Cube("One", mats[0]);
            var three = Fx.Cube("Three", mats[1], mats[2], mats[3]);
            watched = new SceneObject("Probe");
            s = new SceneObject("Setter").AddComponent<ShaderPositionPropertySetter>();
            s.shaderDataName = "EffectorPosition";
            s.gameObjectToReadPosition = watched;
            s.objectToWriteShaderData = new SceneObject?[] { one.sceneObject, three.sceneObject };
        });
        Host.Step();
        Assert.Equal((2, 3, 3), (s!.objectMaterials!.GetLength(0), s.objectMaterials.GetLength(1), s.maxSubMaterialsCount));
        Assert.All(mats, m => Assert.Equal(Vector4.Zero, m.GetVector("_EffectorPosition")));

        watched!.transform.position = new Vector3(0, 1, 0);
        Host.Step();
        Assert.All(mats, m => Assert.Equal(new Vector4(0, 1, 0, 0), m.GetVector("_EffectorPosition")));
        Assert.Equal(3, s.maxSubMaterialsCount);
    }

    [Fact]
    public void The_position_loader_writes_listed_materials_every_frame()
    {
        var mats = Enumerable.Range(0, 3).Select(i => Effects("M" + i)).ToArray();
        shaderPositionLoader? l = null; SceneObject? watched = null;
        LoadFixture(_ =>
        {
            watched = new SceneObject("Probe");
            watched.transform.position = new Vector3(2, 0, 0);
            l = new SceneObject("Loader").AddComponent<shaderPositionLoader>();
            l.shaderDataName = "EffectorPosition";
            l.gameObjectToReadPosition = watched;
            l.objectToWriteShaderData = mats;
        });
        Host.Step();
        Assert.All(mats, m => Assert.Equal(new Vector4(2, 0, 0, 0), m.GetVector("_EffectorPosition")));
        mats[1].SetVector("_EffectorPosition", Vector4.One);
        Host.Step();
        Assert.Equal(new Vector4(2, 0, 0, 0), mats[1].GetVector("_EffectorPosition"));
    }

    [Fact]
    public void Displacement_swings_between_zero_and_its_size()
    {
        MeshRenderer? r = null;
        LoadFixture(_ =>
        {
            r = Fx.Cube("Villus", Effects("Mucosa"));
            var c = r.sceneObject.AddComponent<VectorDisplacementController>();
            c.speed = 3f;
            c.displacement = 2f;
            c.controlDisplacement = c.controlTextures = true;
        });
        var disp = new List<float>(); var blend = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            Host.Step();
            disp.Add(r!.sharedMaterial!.GetFloat("_Displacement"));
            blend.Add(r.sharedMaterial.GetFloat("_TexBlendAmount"));
        }
        Assert.InRange(disp.Min(), 0f, 0.01f);
        Assert.InRange(disp.Max(), 1.99f, 2f);
        Assert.InRange(blend.Min(), 0f, 0.005f);
        Assert.InRange(blend.Max(), 0.995f, 1f);
    }

    [Fact]
    public void A_flip_book_plays_two_second_cycles_of_a_four_by_four_sheet_at_eight_frames_a_second()
    {
        var m = Effects("Sparkle");
        m.SetFloat("_FXAnimationColumns", 4);
        m.SetFloat("_FXAnimationRows", 4);
        FlipBookShaderController? f = null;
        LoadFixture(_ =>
        {
            f = Fx.Cube("Spark", m).sceneObject.AddComponent<FlipBookShaderController>();
            f.delayLow = f.delayHigh = 0.5f;
            f.fpsLow = f.fpsHigh = 8f;
        });
        Host.Step();
        var own = f!.mat!;
        Assert.Equal((16f, 2f), (f.frames, f.cycleDuration));

        var times = new List<float>();
        for (int i = 0; i < 60 * 6; i++)
        {
            Host.Step(1, 0.05f);
            times.Add(own.GetFloat("_FrameTime"));
        }
        Assert.InRange(times.Max(), 1.9f, 2f);
        Assert.Equal(8f, own.GetFloat("_FXAnimationSpeed"));
        // Each cycle restarts from 0: at least two cycles ran in the time.
        Assert.True(times.Zip(times.Skip(1)).Count(p => p.Second < p.First) >= 2);
    }

    [Fact]
    public void Culling_spaces_reach_the_material_once_a_culler_has_moved()
    {
        MeshRenderer? r = null; Transform? culler = null;
        LoadFixture(_ =>
        {
            r = Fx.Cube("Skull", Effects("Bone"));
            culler = new SceneObject("Cutter").transform;
            var c = r.sceneObject.AddComponent<CullMe>();
            c.cullers[2] = culler;
        });
        culler!.hasChanged = false;
        Host.Step();
        Assert.Empty(r!.sharedMaterial!.GetMatrixArray("_CullerSpace"));

        culler.position = new Vector3(0, 3, 0);
        Host.Step();
        var spaces = r.sharedMaterial.GetMatrixArray("_CullerSpace");
        Assert.Equal(CullMe.Slots, spaces.Length);
        Assert.Equal(culler.worldToLocalMatrix, spaces[2]);
        Assert.Equal(default, spaces[0]);
    }

    [Theory]
    [InlineData(MaterialReplacer.ReplacementMode.DefinedByList, "Liver (Instance),Kidney (Instance),Liver (Instance)")]
    [InlineData(MaterialReplacer.ReplacementMode.CompleteReplacement, "Grey,Grey,Grey")]
    public void The_material_replacer_swaps_by_list_or_everything(MaterialReplacer.ReplacementMode mode, string after)
    {
        var oldLiver = Fx.Material("OldLiver", Shader.Standard);
        var kidney = Fx.Material("Kidney", Shader.Standard);
        var liver = Fx.Material("Liver", Shader.Standard);
        MaterialReplacer? mr = null; SceneObject? organs = null;
        LoadFixture(_ =>
        {
            organs = new SceneObject("Organs");
            Fx.Cube("A", oldLiver, kidney).transform.SetParent(organs.transform, false);
            Fx.Cube("B", oldLiver).transform.SetParent(organs.transform, false);
            mr = new SceneObject("Replacer").AddComponent<MaterialReplacer>();
            mr.replacementMode = mode;
            mr.completeReplacementMaterial = Fx.Material("Grey", Shader.Standard);
            mr.materialsToReplace.Add(new MaterialReplacementPair { originalMaterial = oldLiver, replacementMaterial = liver });
        });
        mr!.ReplaceAllMaterialsInScene();
        var names = organs!.GetComponentsInChildren<Renderer>().SelectMany(r => r.sharedMaterials).Select(m => m!.name);
        Assert.Equal(after, string.Join(",", names));
    }

    [Fact]
    public void The_popcorn_toggle_flips_the_state_on_every_change_and_the_slider_test_writes_blend_and_lerp()
    {
        FXMapper? map = null; Toggle? t = null; Slider? s = null; SkinnedMeshRenderer? skin = null;
        LoadFixture(_ =>
        {
            t = new SceneObject("Calcification_FX_Toggle").AddComponent<Toggle>();
            t.isOn = true;
            map = new SceneObject("Mapper").AddComponent<FXMapper>();
            map.popCornToggle = t;
            s = new SceneObject("Slider").AddComponent<Slider>();
            skin = Fx.Skinned("Finger", 1, Effects("Skin"));
            var uv = skin.sceneObject.AddComponent<UV_Test>();
            uv.mesh = skin;
            uv.slide = s;
        });
        Host.Step();
        Assert.True(map!.popIsOn);
        t!.isOn = false;
        map.OnAirFlowButtonChanged(true);
        Assert.True(map.popIsOn);

        s!.value = 0.25f;
        Assert.Equal(25f, skin!.GetBlendShapeWeight(0), 3);
        Assert.Equal(0.25f, skin.sharedMaterial!.GetFloat("_LerpValue"));
    }
}
