using System.Numerics;
using Engine;
using Engine.XR;
using VTQ;

namespace Vtq.Tests.Labels;

/// <summary>The view positioner: where it turns the camera, how long it takes in real time, and what it refuses.</summary>
public class ViewPositionerTests : LabelsTest
{
    void Table() => WriteTable("en-US", Reveals(), Row(1, "Front", "z1"), Row(2, "Side", "z1"), Row(3, "Back", "z1"));

    LabelsViewPositioner_Desktop Positioner => Rig.positioner;

    List<LabelAnchor> Anchors(params int[] indices) => indices.Select(i => Rig.anchors[i]).ToList();

    [Theory]
    [InlineData(1, -90f)]
    [InlineData(2, 180f)]
    public void The_camera_turns_to_the_side_the_anchors_face_and_they_pass_the_angle_test(int anchor, float xAngle)
    {
        Table();
        Load();
        Host.Step();
        bool done = false;
        Positioner.SetRotationForAnchors(Anchors(anchor), () => done = true);
        Assert.True(Host.StepUntil(() => done, 400));
        Near(0, Mathf.DeltaAngle(xAngle, Rig.camera.xAngle), 0.1f);
        Host.Step();
        Assert.True(Rig.visibility.IsVisibleByAngle(Rig.anchors[anchor]));
    }

    [Theory]
    [InlineData(LabelsViewPositioner_Desktop.MovementType.SpeedDependent, 1f, 2f)]
    [InlineData(LabelsViewPositioner_Desktop.MovementType.SpeedDependent, 2f, 1f)]
    [InlineData(LabelsViewPositioner_Desktop.MovementType.TimeDependent, 1f, 1f)]
    public void A_move_takes_its_time_in_real_time_even_while_the_scene_is_paused(LabelsViewPositioner_Desktop.MovementType type, float multiplier, float seconds)
    {
        Table();
        Load(more: r => { r.positioner.movementType = type; r.positioner.speedMultiplier = multiplier; r.positioner.enableDotsCameraPosition = true; });
        Host.Step();
        Positioner.dotsCameraAngles = new Vector2(90, 0);
        Positioner.dotsCameraOffsetAndZoom = new Vector3(0, 0, 10);
        Time.timeScale = 0;
        bool done = false;
        Positioner.MoveCameraToDotsView(() => done = true);
        Assert.True(LabelsViewPositioner_Desktop.stateChangeActive);

        Host.StepSeconds(seconds / 2);
        // The linear curve: half the time, half the turn.
        Near(45, Rig.camera.xAngle, 2f);
        Assert.False(done);
        Host.StepSeconds(seconds / 2 + 0.05f);
        Assert.True(done);
        Assert.False(LabelsViewPositioner_Desktop.stateChangeActive);
        Near(90, Rig.camera.xAngle);
        Time.timeScale = 1;
    }

    [Fact]
    public void A_glide_of_the_camera_during_a_move_is_waited_for_and_the_move_still_ends_on_its_target()
    {
        Table();
        Load(more: r => r.positioner.enableDotsCameraPosition = true);
        Host.Step();
        Positioner.dotsCameraAngles = new Vector2(30, 0);
        Positioner.dotsCameraOffsetAndZoom = new Vector3(0, 0, 10);
        bool done = false;
        Positioner.SetRotationForAnchors(Anchors(1), () => done = true);
        Host.Step(2);
        // A new row's framing glides the camera to another target, taking longer than the move.
        var row = new SceneObject("RowTarget").AddComponent<CameraTarget>();
        row.distance = 6;
        row.distanceMinMax = new Vector2(2, 30);
        Rig.camera.animateToTarget(row, 1.5f, null);
        Assert.True(Host.StepUntil(() => done, 600));
        // The turn ends where it was going, at the new framing's distance.
        Near(0, Mathf.DeltaAngle(-90, Rig.camera.xAngle), 0.01f);
        Near(6, Rig.camera.zoomDistance, 0.01f);
    }

    [Fact]
    public void A_tiny_move_jumps_and_still_completes_and_no_move_at_all_completes_without_the_busy_flag()
    {
        Table();
        Load(more: r => r.positioner.enableDotsCameraPosition = true);
        Host.Step();
        Positioner.dotsCameraAngles = new Vector2(0.01f, 0);
        Positioner.dotsCameraOffsetAndZoom = new Vector3(0, 0, 10);
        int done = 0;
        Positioner.MoveCameraToDotsView(() => done++);
        Assert.Equal(1, done);
        Near(0.01f, Rig.camera.xAngle);

        Positioner.MoveCameraToDotsView(() => done++);
        Assert.Equal(2, done);
        Assert.False(LabelsViewPositioner_Desktop.stateChangeActive);
    }

    [Theory]
    [InlineData(350f, 10f, -10f)]
    [InlineData(10f, 350f, 370f)]
    [InlineData(-170f, 170f, 190f)]
    [InlineData(0f, 0f, 0f)]
    public void The_overview_angle_is_taken_nearest_to_the_current_one(float target, float current, float expected)
    {
        Table();
        Load();
        Host.Step();
        Rig.camera.xAngle = current;
        Near(expected, Positioner.ClampAngle(target));
    }

    [Fact]
    public void A_zoom_outside_the_limits_is_clamped_and_an_empty_individual_position_keeps_the_initial_pan_and_zoom()
    {
        Table();
        Load(new[]
        {
            new AnchorSpec(1, new(0, 0, -1), a => a.useIndividualCameraPosition = true),
            new AnchorSpec(2, new(0.2f, 0, -1)),
        }, r => r.positioner.enableDotsCameraPosition = true);
        Host.Step();
        var (_, offset) = Positioner.CameraTargetFor(Anchors(0, 1));
        Assert.Equal(new Vector3(0, 0, 10), offset);

        Positioner.dotsCameraOffsetAndZoom = new Vector3(0, 0, 80);
        bool done = false;
        Positioner.MoveCameraToDotsView(() => done = true);
        Assert.True(Host.StepUntil(() => done, 400));
        Near(30, Rig.camera.zoomDistance);
    }

    [Fact]
    public void Anchors_without_a_direction_turn_to_the_origin_angles_with_a_warning()
    {
        Table();
        Load(more: r => RemoveMidpoint());
        Host.Step();
        Rig.camera.SetCameraPosition(40, 10, 10);
        var (angles, _) = Positioner.CameraTargetFor(Anchors(0));
        Assert.Equal(Vector2.Zero, angles);
        AssertLogged(LogLevel.Warning, "Anchor midpoint direction not set. Can't rotate to view it.'");
    }

    static void RemoveMidpoint()
    {
        var mid = EngineObject.FindObjectOfType<LabelsVisibilityMidPoint>();
        if (mid != null) EngineObject.DestroyImmediate(mid.sceneObject);
    }

    [Fact]
    public void Reverting_an_unchanged_view_completes_at_once_without_the_busy_flag_and_a_changed_one_eases_back()
    {
        Table();
        Load();
        Host.Step();
        int done = 0;
        Positioner.RevertInitialView(() => done++);
        Assert.Equal(1, done);
        Assert.False(LabelsViewPositioner_Desktop.stateChangeActive);

        Rig.camera.panXOffset = 2;
        Positioner.RevertInitialView(() => done++);
        Assert.True(LabelsViewPositioner_Desktop.stateChangeActive);
        Host.StepSeconds(0.6f);
        Assert.Equal(2, done);
        Near(0, Rig.camera.panXOffset);
    }

    [Fact]
    public void A_positioner_that_goes_away_mid_move_lets_the_busy_flag_go()
    {
        Table();
        Load();
        Host.Step();
        Positioner.SetRotationForAnchors(Anchors(2), null);
        Assert.True(LabelsViewPositioner_Desktop.stateChangeActive);
        Host.Register("Next", _ => new SceneObject("Empty"));
        Host.LoadNow("Next");
        Assert.False(LabelsViewPositioner_Desktop.stateChangeActive);
    }

    [Fact]
    public void In_VR_the_organ_turns_instead_and_a_locked_manipulator_completes_at_once()
    {
        Table();
        XRSettings.enabled = true;
        try
        {
            var rotations = new List<Vector2>();
            bool locked = false;
            var organ = new SceneObject("Organ").transform;
            PartnerHooks.organManipulator = () => new OrganManipulatorPartner
            {
                organRoot = organ, GetLockRotation = () => locked, SetLockRotation = v => locked = v, lockVerticalAxis = () => true,
                RotateOrgan = r => rotations.Add(r), MoveOrgan = (_, _) => { },
            };
            Load(more: r =>
            {
                var rig = new SceneObject("XRRig").AddComponent<XRRig>();
                rig.cameraGameObject = new SceneObject("XRCamera");
                rig.cameraGameObject.transform.position = new Vector3(0, 0, -3);
            });
            Host.Step();
            bool done = false;
            Positioner.SetRotationForAnchors(Anchors(1), () => done = true);
            Assert.True(locked);
            Assert.True(Host.StepUntil(() => done, 200));
            Assert.False(locked);
            // The side anchor turns a quarter round to face the viewer.
            Near(90, MathF.Abs(rotations.Sum(r => r.X)), 0.5f);

            locked = true;
            int calls = rotations.Count;
            done = false;
            Positioner.SetRotationForAnchors(Anchors(2), () => done = true);
            Assert.True(done);
            Assert.Equal(calls, rotations.Count);
        }
        finally { XRSettings.enabled = false; }
    }
}
