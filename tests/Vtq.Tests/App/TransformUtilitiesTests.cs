using System.Numerics;
using Engine;
using TestSupport;
using VTQ;

namespace Vtq.Tests.App;

public class TransformUtilitiesTests : HostTest
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    T Load<T>(Action<T>? configure = null) where T : Component, new()
    {
        T component = null!;
        LoadFixture(_ =>
        {
            component = new SceneObject(typeof(T).Name).AddComponent<T>();
            configure?.Invoke(component);
        });
        return component;
    }

    [Fact]
    public void A_scale_eases_out_to_its_target_and_its_entry_goes_the_frame_after()
    {
        var scaler = Load<TransformScaler>();
        var t = new SceneObject("Tumour").transform;
        scaler.ScaleTransform(t, new Vector3(2, 2, 2), 0.5f);
        scaler.ScaleTransform(t, Vector3.One, 0f);                 // no duration: ignored
        Assert.True(scaler.listNotEmpty);
        Host.Step();
        float first = t.localScale.X;
        Assert.InRange(first, 1.01f, 1.2f);
        Host.StepSeconds(0.5f);
        Near(new Vector3(2, 2, 2), t.localScale);
        Host.Step();
        Assert.Empty(scaler.transformsToScale);
        Assert.False(scaler.listNotEmpty);
    }

    [Fact]
    public void Turning_a_scale_round_takes_as_long_as_it_had_run_and_in_the_same_frame_it_lands_at_once()
    {
        var scaler = Load<TransformScaler>();
        var t = new SceneObject("Node").transform;
        scaler.ScaleTransform(t, new Vector3(3, 3, 3), 1f);
        Host.StepSeconds(0.2f);
        scaler.ScaleTransform(t, Vector3.One, 5f);
        var entry = Assert.Single(scaler.transformsToScale);
        Assert.Equal(0.2f, entry.timeToScale, 3);
        Assert.Equal(0f, entry.timePassed);

        var other = new SceneObject("Other").transform;
        scaler.ScaleTransform(other, new Vector3(4, 4, 4), 1f);
        scaler.ScaleTransform(other, new Vector3(5, 5, 5), 1f);
        Host.Step();
        Near(new Vector3(5, 5, 5), other.localScale);
    }

    [Fact]
    public void A_transform_destroyed_while_scaling_leaves_the_queue_without_a_write()
    {
        var scaler = Load<TransformScaler>();
        var t = new SceneObject("Gone").transform;
        scaler.ScaleTransform(t, new Vector3(2, 2, 2), 1f);
        Host.Step();
        EngineObject.Destroy(t.sceneObject);
        Host.Step();
        Host.Step();
        Assert.Empty(scaler.transformsToScale);
        Assert.False(scaler.listNotEmpty);
    }

    [Fact]
    public void The_first_glue_keeps_a_world_offset_and_copies_the_rotation()
    {
        Transform leader = null!;
        var glue = Load<TransformGlue>(g =>
        {
            leader = new SceneObject("Leader").transform;
            leader.position = new Vector3(5, 0, 0);
            g.transformToFollow = leader;
            g.useStartPosition = true;
            g.transform.position = new Vector3(2, 1, 0);
        });
        leader.SetPositionAndRotation(new Vector3(5, 0, 10), Mathf.Euler(0, 45, 0));
        Host.Step();
        Near(new Vector3(2, 1, 10), glue.transform.position);
        Assert.True(Mathf.Angle(leader.rotation, glue.transform.rotation) < 0.01f);
    }

    [Fact]
    public void The_second_glue_follows_without_swinging_round_and_keeps_its_rotation_relative_to_the_target()
    {
        Transform target = null!;
        var glue = Load<TransformGlueV2>(g =>
        {
            target = new SceneObject("Camera").transform;
            g.transform.SetPositionAndRotation(new Vector3(0, 2, 0), Mathf.Euler(30, 0, 0));
            g.targetTransform = target;
        });
        Assert.Equal("Camera (TransformGlue)", glue.container!.name);

        target.SetPositionAndRotation(new Vector3(10, 0, 0), Mathf.Euler(0, 90, 0));
        Host.Step();
        Near(new Vector3(10, 2, 0), glue.transform.position);
        Assert.True(Mathf.Angle(Mathf.Euler(0, 90, 0) * Mathf.Euler(30, 0, 0), glue.transform.rotation) < 0.01f);

        var sleeper = new SceneObject("Sleeper");
        sleeper.SetActive(false);
        var late = sleeper.AddComponent<TransformGlueV2>();
        late.targetTransform = target;
        late.maintainRotation = false;
        late.Initialize();
        Assert.True(sleeper.activeSelf);
        Assert.Null(late.container);
    }

    [Fact]
    public void A_glide_to_a_target_follows_the_curve_and_a_glide_of_no_length_does_nothing()
    {
        Transform goal = null!, mover = null!;
        var lerp = Load<TransformLerpToTargets>(l =>
        {
            goal = new SceneObject("Goal").transform;
            mover = new SceneObject("Organ").transform;
            goal.SetPositionAndRotation(new Vector3(4, 0, 0), Mathf.Euler(0, 90, 0));
            l.targets = new[] { goal };
            l.targetObject = mover;
            l.lerpLength = 1f;
        });
        Host.FrameTime = 0.05f;
        lerp.LerpToTarget(0);
        Host.StepSeconds(0.5f);
        Near(new Vector3(1.8f, 0, 0), mover.position, 0.01f);     // the frame at 0.45 s
        Host.StepSeconds(1f);
        Assert.False(lerp.lerping);
        Near(new Vector3(3.8f, 0, 0), mover.position, 0.01f);   // the last frame with time left

        lerp.lerpLength = 0;
        mover.position = Vector3.Zero;
        lerp.LerpToTarget(0);
        Host.Step();
        Assert.False(lerp.lerping);
        Assert.Equal(Vector3.Zero, mover.position);

        lerp.vrTargets = new[] { goal };
        lerp.vrTargetObject = mover;
        lerp.VRSnapToTarget(0);
        Assert.Equal(goal.position, mover.position);
        lerp.VRSnapToTarget(3);
        AssertLogged(LogLevel.Warning, "TransformLerpToTargets: there is no VR target 3 to snap to.");
    }

    [Theory]
    [InlineData(RotateTowardsUtility.UpdateType.Update)]
    [InlineData(RotateTowardsUtility.UpdateType.FixedUpdate)]
    [InlineData(RotateTowardsUtility.UpdateType.LateUpdate)]
    public void Turning_towards_a_target_is_limited_by_the_speed_in_each_tick(RotateTowardsUtility.UpdateType tick)
    {
        var turner = Load<RotateTowardsUtility>(r =>
        {
            r.target = new SceneObject("Target").transform;
            r.target.position = new Vector3(10, 0, 0); r.speed = MathF.PI / 2;
            r.whenToUpdate = tick;
        });
        Host.FrameTime = 0.02f;
        Host.StepSeconds(0.5f);
        Assert.Equal(45f, Mathf.Angle(Vector3.UnitZ, turner.transform.forward), 0);
        Host.StepSeconds(1f);
        Near(Vector3.UnitX, turner.transform.forward);
    }

    [Fact]
    public void Locked_axes_keep_the_turn_flat()
    {
        var turner = Load<RotateTowardsUtility>(r =>
        {
            r.target = new SceneObject("Target").transform;
            r.target.position = new Vector3(0, 10, 10); r.speed = 100f;
            r.lockY = true;
        });
        Host.Step();
        Near(Vector3.UnitZ, turner.transform.forward);
    }

    [Fact]
    public void Chosen_transforms_end_their_sibling_lists_in_array_order()
    {
        Transform parent = null!, a = null!, b = null!, c = null!;
        LoadFixture(_ =>
        {
            parent = new SceneObject("Panel").transform;
            Transform Child(string n) { var t = new SceneObject(n).transform; t.SetParent(parent, false); return t; }
            a = Child("A"); b = Child("B"); c = Child("C");
            Child("D"); Child("E");
            new SceneObject("Order").AddComponent<SiblingOrderEnforcer>().lastSiblings = new[] { a, b, c };
        });
        Assert.Equal(new[] { "D", "E", "A", "B", "C" }, parent.Children.Select(t => t.name));
    }

    [Fact]
    public void Axis_input_moves_and_turns_the_object_and_recenter_puts_it_back()
    {
        var asset = Load<TranslateAsset>(t => t.transform.position = new Vector3(1, 0, 0));
        Host.Step();
        Host.FrameTime = 0.25f;
        asset.OnTranslateAxisMoved(new Vector2(0, 1));
        Near(new Vector3(1, 0, 1f / 60f * 2f), asset.transform.position);
        Host.Step();
        asset.OnRotateAxisMoved(new Vector2(1, 0));
        Assert.Equal(15f, asset.transform.eulerAngles.Y, 2);
        asset.Recenter();
        Assert.Equal(new Vector3(1, 0, 0), asset.transform.position);
        Assert.Equal(Quaternion.Identity, asset.transform.rotation);
    }
}
