using System.Numerics;
using Engine;
using Engine.Devices;
using Engine.UI;

namespace Vtq.Tests.Interaction;

public class CameraCompanionsTests : CameraTest
{
    [Fact]
    public void Free_look_orbit_keeps_its_zoom_share_within_0_to_1_and_eases_the_shown_distance()
    {
        OrbitCameraControl orbit = null!;
        FreeLookCameraRig rig = null!;
        LoadFixture(_ =>
        {
            var centre = new SceneObject("Organ");
            centre.transform.position = new Vector3(0, 1.5f, 0);
            var o = new SceneObject("FreeLook");
            rig = o.AddComponent<FreeLookCameraRig>();
            orbit = o.AddComponent<OrbitCameraControl>();
            orbit.orbitObject = centre.transform;
            orbit.zoomSpeed = 0.3f;
        });
        Host.Step();
        Assert.Equal((2.5f, 1.5f, 0.5f), (rig.orbits[0].height, rig.orbits[1].height, rig.orbits[2].height));
        Assert.Equal(6f, orbit.currentDistance);
        Assert.Equal(300f * 2f, rig.xAxis.maxSpeed);
        Assert.Equal(0.5f, orbit.zoomPercent);

        for (int i = 0; i < 5; i++)
        {
            float shown = orbit.zoomPercentLerp;
            input.axes["Mouse ScrollWheel"] = 1f;
            Host.Step();
            Assert.InRange(orbit.zoomPercent, 0f, 1f);
            float expected = MathF.Round(shown + (orbit.zoomPercent - shown) * 4f / 60f, 3, MidpointRounding.ToEven);
            Assert.Equal(expected, orbit.zoomPercentLerp);
        }
        Assert.Equal(1f, orbit.zoomPercent);
        Near(2f + 8f * orbit.zoomPercentLerp, rig.orbits[1].radius);
    }

    [Fact]
    public void Free_look_axes_move_only_while_dragging_and_touch_moves_count_by_their_sensitivity()
    {
        OrbitCameraControl orbit = null!;
        LoadFixture(_ => orbit = new SceneObject("FreeLook").AddComponent<OrbitCameraControl>());
        Host.Step();
        input.axes["Mouse X"] = 2f;
        Assert.Equal(0f, orbit.GetInputAxisDelegate("Mouse X"));
        input.buttons[0] = true;
        Host.Step();
        Assert.Equal(2f, orbit.GetInputAxisDelegate("Mouse X"));
        Assert.Equal((FreeLookCameraRig.AxisInputDelegate)orbit.GetInputAxisDelegate, FreeLookCameraRig.GetInputAxis);

        input.Release();
        input.touches = new[] { CameraInput.Finger(0, 10, 10, 30, -20) };
        Host.StepSeconds(0.25f);
        Assert.Equal(OrbitCameraControl.TouchStates.Drag, orbit.touchState);
        Assert.Equal((3f, -2f, 0f), (orbit.GetInputAxisDelegate("Mouse X"), orbit.GetInputAxisDelegate("Mouse Y"), orbit.GetInputAxisDelegate("Other")));
    }

    [Fact]
    public void A_positioner_glides_the_camera_along_its_curve_and_lands_on_the_stored_pose()
    {
        CameraPositioner positioner = null!;
        LoadCamera(more: () =>
        {
            positioner = new SceneObject("Positioner").AddComponent<CameraPositioner>();
            positioner.cameraControlData = new[] { new CameraControlData(40, 20, 1, -1, 6, 2) };
            positioner.changeCurve = AnimationCurve.Linear(0, 1, 1, 0);
        });
        Host.FrameTime = 0.05f;
        Host.Step();
        positioner.initChange = true;
        Host.Step();                       // the move starts from the camera's pose
        Assert.Equal(0f, Control.xAngle);
        Host.StepSeconds(1f);
        Near(20f, Control.xAngle);
        Near(8f, Control.zoomDistance);
        Assert.False(positioner.changeDone);

        Host.StepSeconds(1.2f);
        Assert.True(positioner.changeDone);
        Assert.Equal((40f, 20f, 1f, -1f, 6f), (Control.xAngle, Control.yAngle, Control.panXOffset, Control.panYOffset, Control.zoomDistance));
    }

    [Fact]
    public void A_positioner_that_applies_its_data_moves_the_target_in_front_of_itself()
    {
        CameraPositioner positioner = null!;
        LoadCamera(more: () =>
        {
            positioner = new SceneObject("Positioner").AddComponent<CameraPositioner>();
            positioner.transform.SetPositionAndRotation(new Vector3(0, 0, -20), Quaternion.Identity);
            positioner.cameraControlData = new[] { new CameraControlData(0, 0, 2, 2, 7, 0.1f) };
            positioner.applyDataOnChangeDone = true;
        });
        Host.Step();
        positioner.initChange = true;
        Host.StepSeconds(0.3f);
        Assert.True(positioner.changeDone);
        Near(new Vector3(0, 0, -13), Target.transform.position);
        Assert.Equal((0f, 0f, 7f), (Control.panXOffset, Control.panYOffset, Control.zoomDistance));
    }

    [Fact]
    public void The_depth_of_field_follows_the_camera_distance_and_is_put_back_when_switched_off()
    {
        DepthOfFieldDistanceAdjusterController adjuster = null!;
        var profile = new PostProcessProfile("High");
        profile.depthOfField.focusDistance = 3f;
        LoadCamera(camera: c =>
        {
            c.sceneObject.AddComponent<PostProcessingBehaviour>().profile = profile;
            adjuster = c.sceneObject.AddComponent<DepthOfFieldDistanceAdjusterController>();
        });
        Host.Step(2);
        Near(10f, profile.depthOfField.focusDistance);
        Control.SetCameraDistance(14f);
        Host.Step(2);
        Near(14f, profile.depthOfField.focusDistance);

        adjuster.enabled = false;
        Assert.Equal(3f, profile.depthOfField.focusDistance);
        profile.depthOfField.enabled = false;
        adjuster.enabled = true;
        Control.SetCameraDistance(5f);
        Host.Step(2);
        Assert.Equal(3f, profile.depthOfField.focusDistance);
    }

    [Fact]
    public void The_movement_flag_is_set_exactly_in_the_frames_the_camera_moved()
    {
        LoadCamera(camera: c => c.sceneObject.AddComponent<CamMovementTracker>());
        Host.Step(2);
        var seen = new List<bool>();
        foreach (var move in new[] { 0f, 5f, 0f, 0f, 3f, 3f, 0f })
        {
            MouseFrame(move, 0, left: move != 0);
            seen.Add(CamMovementTracker.camPositionChanged);
        }
        Assert.Equal(new[] { false, true, false, false, true, true, false }, seen);
    }

    SmoothMovingFilter LoadFollower(out Camera main, out Camera follower)
    {
        SmoothMovingFilter filter = null!;
        Camera m = null!, f = null!;
        LoadFixture(_ =>
        {
            m = new SceneObject("Main Camera").AddComponent<Camera>();
            m.fieldOfView = 60;
            m.farClipPlane = 321;
            var rig = new SceneObject("Follower");
            filter = rig.AddComponent<SmoothMovingFilter>();
            var holder = new SceneObject("Holder");
            holder.transform.SetParent(rig.transform, false);
            f = holder.AddComponent<Camera>();
            f.fieldOfView = 60;
            var text = new SceneObject("Indicator").AddComponent<Text>();
            filter.objectToFollow = m.transform;
            filter.appCamera = f;
            filter.holderGameObject = holder;
            filter.textIndicator = text;
        });
        main = m;
        follower = f;
        return filter;
    }

    [Fact]
    public void The_follower_is_tuned_by_function_keys_and_never_loses_all_smoothing()
    {
        var filter = LoadFollower(out var main, out var follower);
        Host.Step();
        Assert.False(filter.holderGameObject!.activeSelf);
        Host.PressKey(KeyCode.F3);
        Assert.True(SmoothMovingFilter.isActive);
        Assert.Equal(321f, follower.farClipPlane);

        Host.SetKey(KeyCode.F5, true);
        Host.Step(3);
        Host.SetKey(KeyCode.F5, false);
        Assert.Equal(1f, filter.smoothK);

        Host.SetKey(KeyCode.F6, true);
        Host.Step(150);
        Host.SetKey(KeyCode.F6, false);
        Host.Step();
        Near(0.01f, filter.smoothK, 1e-4f);
        Assert.Equal("Smooth Value: 0.990 <> FOV: 60", filter.textIndicator!.text);
        Assert.True(filter.textIndicator.sceneObject.activeSelf);
        Host.StepSeconds(1.1f);
        Assert.False(filter.textIndicator.sceneObject.activeSelf);

        Host.SetKey(KeyCode.F8, true);
        Host.Step(200);
        Host.SetKey(KeyCode.F8, false);
        Assert.Equal(120f, follower.fieldOfView);
        Host.PressKey(KeyCode.F4);
        Assert.False(SmoothMovingFilter.isActive);
        Assert.False(filter.holderGameObject.activeSelf);
    }

    [Fact]
    public void The_follower_lags_the_camera_and_its_settings_carry_into_the_next_scene()
    {
        var filter = LoadFollower(out var main, out var follower);
        Host.Step();
        Host.PressKey(KeyCode.F3);
        filter.ChangeSmoothValue(-0.5f);
        filter.ChangeFovValue(10f);
        Host.StepSeconds(0.6f);
        main.transform.position = new Vector3(0, 0, 10);
        Host.Step();
        float z = filter.transform.position.Z;
        Assert.InRange(z, 1f, 9f);

        var next = LoadFollower(out _, out var nextFollower);
        Host.Step();
        Assert.Equal(0.5f, next.smoothK);
        Assert.Equal(70f, nextFollower.fieldOfView);
        Assert.True(next.holderGameObject!.activeSelf);
    }
}
