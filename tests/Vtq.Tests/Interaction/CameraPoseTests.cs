using System.Numerics;
using Engine;

namespace Vtq.Tests.Interaction;

/// <summary>The pose operations the cancer scenes call: glides between targets, start poses, reset and copy.</summary>
public class CameraPoseTests : CameraTest
{
    CameraTarget other = null!;

    void LoadTwoTargets(bool smoothing = false)
    {
        LoadCamera(t => t.allowLerpMove = smoothing, more: () =>
        {
            other = new SceneObject("BeamTarget").AddComponent<CameraTarget>();
            other.transform.position = new Vector3(5, 0, 0);
            other.transform.rotation = Mathf.Euler(20, 90, 0);
            other.distance = 6;
            other.distanceMinMax = new Vector2(2, 20);
        });
        Host.Step();
    }

    void AssertAtStartPose(CameraTarget target)
    {
        Near(target.startingPosition(), Control.transform.position);
        Assert.True(Mathf.Angle(target.startingRotation(), Control.transform.rotation) < 0.01f);
    }

    [Fact]
    public void A_glide_ends_exactly_at_the_target_start_pose_plays_the_camera_animation_and_calls_back_once()
    {
        LoadTwoTargets();
        int calls = 0;
        Control.animateToTarget(other, 1f, () => calls++);
        var animation = Control.GetComponent<Animation>()!;
        Assert.Same(other, Control.cameraTarget);

        Host.StepSeconds(0.5f);
        Assert.True(animation.isPlaying);
        Assert.Equal(0, calls);
        var halfway = Control.transform.position;
        Assert.True(Vector3.Distance(halfway, other.startingPosition()) > 1f);

        Host.StepSeconds(0.55f);
        Assert.Equal(1, calls);
        Assert.False(animation.isPlaying);
        var goal = other.StartingParams();
        Assert.Equal((goal.xAngle, goal.yAngle, goal.zoomDistance), (Control.xAngle, Control.yAngle, Control.zoomDistance));
        Near(90f, goal.xAngle);
        Near(20f, goal.yAngle);
        AssertAtStartPose(other);

        MouseFrame(0, 0);
        Host.Step(10);
        Assert.Equal(1, calls);
        AssertAtStartPose(other);
    }

    [Fact]
    public void A_second_glide_takes_over_from_where_the_view_is_and_the_first_callback_is_dropped()
    {
        LoadTwoTargets();
        int first = 0, second = 0;
        Control.animateToTarget(other, 1f, () => first++);
        Host.StepSeconds(0.5f);
        var before = Control.transform.position;
        Control.animateToTarget(Target, 1f, () => second++);
        Host.Step();
        Assert.True(Vector3.Distance(before, Control.transform.position) < 0.2f, "no jump when the second glide takes over");

        Host.StepSeconds(1.1f);
        Assert.Equal((0, 1), (first, second));
        AssertAtStartPose(Target);
    }

    [Fact]
    public void A_stored_start_pose_is_where_a_later_glide_and_apply_return_to()
    {
        LoadTwoTargets(smoothing: true);
        MouseFrame(40f, -15f, left: true);
        MouseFrame(0, 0, right: true);
        Control.SetCameraDistance(7f);
        Target.storeParamsAsStarting(Control);
        var stored = Control.GetCameraControlData();

        Control.animateToTarget(other, 0.5f, null);
        Host.StepSeconds(0.6f);
        Control.animateToTarget(Target, 0.5f, null);
        Host.StepSeconds(0.6f);
        Assert.Equal((stored.xAngle, stored.yAngle, stored.zoomDistance), (Control.xAngle, Control.yAngle, Control.zoomDistance));
        AssertAtStartPose(Target);

        // At scene start: the target is assigned, its start pose applied and the camera put there at once.
        MouseFrame(60f, 30f, left: true);
        Control.cameraTarget = other;
        other.applyStartingParams(Control);
        Control.resetPostionRotation();
        AssertAtStartPose(other);
        Assert.Equal((other.StartingParams().xAngle, other.StartingParams().yAngle), (Control.xAngleStart, Control.yAngleStart));
        Host.Step();
        AssertAtStartPose(other);
    }

    [Fact]
    public void Copy_from_gives_a_second_camera_the_same_view()
    {
        LoadTwoTargets();
        MouseFrame(25f, -10f, left: true);
        MouseFrame(0.5f, 0.25f, right: true);
        var copy = new SceneObject("TransitionCamera").AddComponent<LegacyCameraControl>();
        copy.CopyFrom(Control);

        Assert.Same(Control.cameraTarget, copy.cameraTarget);
        Assert.Equal(Control.GetCameraControlData().ToString(), copy.GetCameraControlData().ToString());
        Assert.Equal(Control.transform.position, copy.transform.position);
        Host.Step();
        Near(Control.transform.position, copy.transform.position);
        Assert.True(Mathf.Angle(Control.transform.rotation, copy.transform.rotation) < 0.01f);
    }

    [Fact]
    public void A_glide_of_no_time_ends_on_the_next_frame_and_a_camera_switched_off_ends_its_glide_at_once()
    {
        LoadTwoTargets();
        int calls = 0;
        Control.animateToTarget(other, 0f, () => calls++);
        Assert.Equal(0, calls);
        Host.Step();
        Assert.Equal(1, calls);
        AssertAtStartPose(other);

        Control.animateToTarget(Target, 5f, () => calls++);
        Host.StepSeconds(1f);
        Control.enabled = false;
        Assert.Equal(2, calls);
        Assert.False(Control.GetComponent<Animation>()!.isPlaying);
        AssertAtStartPose(Target);
    }

    [Fact]
    public void Transit_camera_glides_by_its_parameter_map_and_a_glide_without_target_is_refused()
    {
        LoadTwoTargets();
        int calls = 0;
        Control.transitCamera(new Dictionary<LegacyCameraControl.AnimParamKeys, object>
        {
            [LegacyCameraControl.AnimParamKeys.TARGET] = other,
            [LegacyCameraControl.AnimParamKeys.TIME] = 0.2,
            [LegacyCameraControl.AnimParamKeys.TRANSITION_ANIM_END_CALLBACK] = (Action)(() => calls++),
        });
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        AssertAtStartPose(other);

        Control.animateToTarget(null!, 1f, () => calls++);
        AssertLogged(LogLevel.Warning, "LegacyCameraControl::animateToTarget without a target");
        Assert.False(Control.IsGliding);
    }

    [Fact]
    public void A_start_pose_from_the_target_rotation_is_held_within_the_target_limits()
    {
        LoadTwoTargets();
        other.clampY = true;
        other.rotationYMinMax = new Vector2(-30, 10);
        other.transform.rotation = Mathf.Euler(-20, 0, 0);   // reads as 340°
        other.distance = 50;
        var pose = other.StartingParams();
        Assert.Equal((-20f, 20f), (pose.yAngle, pose.zoomDistance));
    }
}
