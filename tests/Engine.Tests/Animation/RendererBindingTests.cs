using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Animation;

public class RendererBindingTests : HostTest
{
    [Fact]
    public void Clip_drives_renderer_enabled_instance_material_values_and_blend_shapes()
    {
        Material shared = null!;
        MeshRenderer wall = null!;
        SkinnedMeshRenderer valve = null!;
        Engine.Animation anim = null!;
        LoadFixture(_ =>
        {
            var root = new SceneObject("Bladder");
            anim = root.AddComponent<Engine.Animation>();
            anim.playAutomatically = false;
            var w = new SceneObject("Wall");
            w.transform.SetParent(root.transform, false);
            w.AddComponent<MeshFilter>();
            wall = w.AddComponent<MeshRenderer>();
            shared = new Material(Shader.Standard) { name = "Skin" };
            wall.sharedMaterial = shared;
            var v = new SceneObject("Valve");
            v.transform.SetParent(w.transform, false);
            valve = v.AddComponent<SkinnedMeshRenderer>();
            var mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
            mesh.AddBlendShapeFrame("Narrow", 100, new Vector3[3], null, null);
            valve.sharedMesh = mesh;
        });

        var clip = new AnimationClip("fill");
        clip.SetCurve("Wall", typeof(MeshRenderer), "material._Transparency", AnimationCurve.Linear(0, 0, 1, 1));
        clip.SetCurve("Wall", typeof(MeshRenderer), "material._Color.a", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetCurve("Wall", typeof(Renderer), "m_Enabled", AnimationCurve.Constant(0, 1, 0));
        clip.SetCurve("Wall/Valve", typeof(SkinnedMeshRenderer), "blendShape.Narrow", AnimationCurve.Linear(0, 0, 1, 100));
        anim.AddClip(clip, "fill");
        anim.Play("fill");
        anim["fill"]!.normalizedTime = 0.25f;
        anim.Sample();

        Assert.Equal(0.25f, wall.material!.GetFloat("_Transparency"), 4);
        Assert.Equal(0.75f, wall.material.color.a, 4);
        Assert.False(wall.enabled);
        Assert.Equal(25f, valve.GetBlendShapeWeight(0), 3);
        Assert.Equal(0f, shared.GetFloat("_Transparency")); // the shared material is left alone
        Assert.NotSame(shared, wall.material);
    }
}

public sealed class Gauge : Behaviour
{
    public float level;
    public int steps;
    public bool lit;
    public Color tint = Color.white;
    public Vector2 size { get; set; } = new(1, 1);
    public float readOnly => 3f;
}

public class MemberBindingTests : HostTest
{
    [Fact]
    public void Component_fields_and_properties_bind_by_name_and_channel()
    {
        Gauge gauge = null!;
        SceneObject root = null!;
        LoadFixture(_ =>
        {
            root = new SceneObject("Panel");
            var child = new SceneObject("Gauge");
            child.transform.SetParent(root.transform, false);
            gauge = child.AddComponent<Gauge>();
        });
        var clip = new AnimationClip();
        clip.SetCurve("Gauge", typeof(Gauge), "level", AnimationCurve.Linear(0, 0, 1, 2));
        clip.SetCurve("Gauge", typeof(Gauge), "steps", AnimationCurve.Linear(0, 0, 1, 10));
        clip.SetCurve("Gauge", typeof(Gauge), "m_Lit", AnimationCurve.Linear(0, 0, 1, 1));
        clip.SetCurve("Gauge", typeof(Gauge), "tint.a", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetCurve("Gauge", typeof(Gauge), "size.y", AnimationCurve.Linear(0, 1, 1, 3));
        clip.SetCurve("Gauge", typeof(Gauge), "enabled", AnimationCurve.Constant(0, 1, 0));
        clip.SetCurve("Gauge", typeof(Gauge), "readOnly", AnimationCurve.Constant(0, 1, 0));
        clip.SetCurve("Gauge", typeof(SceneObject), "m_IsActive", AnimationCurve.Constant(0, 1, 1));
        clip.SetCurve("Missing", typeof(Gauge), "level", AnimationCurve.Constant(0, 1, 1));

        clip.SampleAnimation(root, 0.74f);
        Assert.Equal(1.48f, gauge.level, 4);
        Assert.Equal(7, gauge.steps);
        Assert.True(gauge.lit);
        Assert.Equal(0.26f, gauge.tint.a, 4);
        Assert.Equal(1f, gauge.tint.r);
        Assert.Equal(new Vector2(1, 2.48f), gauge.size);
        Assert.False(gauge.enabled);
        AssertLogged(LogLevel.Warning, "Animation on 'Panel': nothing to animate at 'Gauge' Gauge.readOnly.");
        AssertLogged(LogLevel.Warning, "Animation on 'Panel': nothing to animate at 'Missing' Gauge.level.");
    }
}
