using System.Numerics;
using Engine;
using VTQ;

namespace Vtq.Tests.Labels;

/// <summary>Which anchors take part: by reveal zone, then by the camera's frustum and the viewing angle.</summary>
public class AnchorVisibilityTests : LabelsTest
{
    void Table() => WriteTable("en-US", Reveals(30),
        Row(1, "Front", "z1,z2"), Row(2, "Side", "z1"), Row(3, "Back", "z1,z3"), Row(4, "Deep", "z21"));

    static AnchorSpec[] Four => new[]
    {
        new AnchorSpec(1, new(0, 0, -1)), new AnchorSpec(2, new(1, 0, 0)),
        new AnchorSpec(3, new(0, 0, 1)), new AnchorSpec(4, new(0, 0.5f, -1)),
    };

    IEnumerable<int> InPlay => Rig.visibility.currentRevealAnchors.Select(a => a.labelID).OrderBy(i => i);

    [Fact]
    public void A_zone_change_drops_the_anchors_whose_labels_lack_it_at_once_and_tests_newcomers_next_frame()
    {
        Table();
        Load(Four);
        LabelsOn();
        Assert.True(Rig.anchors[0].isVisible);
        Assert.Equal(new[] { 1, 2, 3 }, InPlay);

        Rig.zones.Move(3);
        Assert.Equal(new[] { 3 }, InPlay);
        Assert.False(Rig.anchors[0].isVisible);
        Assert.False(Rig.anchors[0].enabled);

        Rig.zones.Move(2);
        Assert.Equal(new[] { 1 }, InPlay);
        Assert.False(Rig.anchors[0].isVisible);
        Host.Step();
        Assert.True(Rig.anchors[0].isVisible);
    }

    [Fact]
    public void The_reveal_offset_shifts_every_zone_and_a_lock_holds_the_labels_until_it_is_undone()
    {
        Table();
        Load(Four);
        Host.Step();

        Rig.visibility.LockRevealsOffset(20);
        Assert.Equal(new[] { 4 }, InPlay);
        Assert.Equal(21, Rig.visibility.currentActiveRevealZone);

        Rig.visibility.LockLabelsToReveal(3);
        Assert.Equal(23, Rig.visibility.currentActiveRevealZone);
        Rig.zones.Move(2);
        Assert.Equal(23, Rig.visibility.currentActiveRevealZone);

        Rig.visibility.UnlockRevealsUpdate();
        Assert.Equal(0, AnchorVisibilityManager_pointBased.RevealOffset);
        Assert.Equal(new[] { 1 }, InPlay);
    }

    [Theory]
    [InlineData(90f, 90f, false)]
    [InlineData(90f, 91f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(180f, 179f, false)]
    public void An_anchor_is_seen_only_strictly_below_the_angle_limit(float angleFromView, float limit, bool visible)
    {
        Table();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1), a =>
        {
            a.enableCustomVisibilityAngle = true;
            a.visibilityAngle = limit;
            a.enableCustomVisibilityDirection = true;
            a.visibilityDirectionTF = a.transform;
            // The anchor's direction is the back of its transform: turned by the angle from the view's.
            a.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + angleFromView * MathF.PI / 180);
        }) });
        LabelsOn();
        Rig.allToggle.isOn = true;
        Host.Step();
        Assert.Equal(visible, Rig.anchors[0].isVisible);
    }

    [Fact]
    public void Off_screen_anchors_count_only_in_the_list_mode_and_the_quiz_counts_every_anchor()
    {
        Table();
        void Facing(LabelAnchor a, float degrees)
        {
            a.enableCustomVisibilityDirection = true;
            a.visibilityDirectionTF = a.transform;
            a.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
        }
        // Far to the left of the view but facing the camera; in view but facing away.
        Load(new[] { new AnchorSpec(1, new(-40, 0, -1), a => Facing(a, 180)), new AnchorSpec(2, new(0, 0, -1), a => Facing(a, 0)) });
        LabelsOn();
        Assert.True(Rig.anchors[0].isVisible);
        Assert.False(Rig.anchors[1].isVisible);

        Rig.allToggle.isOn = true;
        Host.Step();
        Assert.False(Rig.anchors[0].isVisible);
        Assert.False(Rig.anchors[1].isVisible);

        Rig.manager.SetQuizModeActive(true);
        Host.Step();
        Assert.True(Rig.anchors[0].isVisible);
        Assert.True(Rig.anchors[1].isVisible);
    }

    [Fact]
    public void While_labels_are_off_anchors_keep_their_last_state()
    {
        Table();
        Load(Four);
        LabelsOn();
        Assert.True(Rig.anchors[0].isVisible);
        Rig.labelsToggle.isOn = false;
        Rig.camera.SetCameraPosition(180, 0, 10);
        Host.Step(3);
        Assert.True(Rig.anchors[0].isVisible);
    }

    [Fact]
    public void The_view_rectangle_test_uses_the_rectangle_in_screen_pixels_and_follows_a_resize()
    {
        Table();
        Load(Four, r =>
        {
            var canvas = Engine.UI.GuiKit.Canvas("Rect");
            r.visibility.pointsViewRect = Engine.UI.GuiKit.Centered(canvas, "View", 640, 360);
            r.visibility.checkVisibilityBy = AnchorVisibilityManager_pointBased.OnScreenCheckBy.Rect;
        });
        Host.Step(2);
        var rect = Rig.visibility.viewRect;
        Near(320, rect.x, 0.5f);
        Near(180, rect.y, 0.5f);
        Near(640, rect.width, 0.5f);

        Screen.SetSize(2560, 1440);
        Host.Step(2);
        Near(1280, Rig.visibility.viewRect.width, 0.5f);
        Assert.True(Rig.visibility.IsInsideViewRect(Rig.anchors[0]));
    }
}
