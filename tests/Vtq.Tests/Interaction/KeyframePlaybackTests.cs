using System.Numerics;
using Engine;
using Engine.UI;

namespace Vtq.Tests.Interaction;

public class KeyframePlaybackTests : CameraTest
{
    PlaybackController player = null!;

    void LoadPlayer(Action? more = null)
    {
        LoadCamera(more: () =>
        {
            player = new SceneObject("Playback").AddComponent<PlaybackController>();
            more?.Invoke();
        });
        Host.Step();
    }

    void Key(float x, float y, float zoom)
    {
        Control.SetCameraControlData(new CameraControlData(x, y, 0, 0, zoom, 0));
        player.SaveKeyframe();
    }

    [Fact]
    public void Key_frames_spread_evenly_and_a_position_between_two_blends_their_poses()
    {
        LoadPlayer();
        Key(0, 0, 10);
        Key(40, 10, 10);
        Key(80, 30, 20);
        player.RecalculateSpline();
        Assert.Equal(new[] { 0f, 0.5f, 1f }, player.keyframes.Select(k => k.normalizedPlaybackPosition));

        player.PlaybackForNormalizedPosition(0.75f);
        Assert.Equal((60f, 20f, 15f), (Control.xAngle, Control.yAngle, Control.zoomDistance));

        Control.SetCameraPosition(1, 1, 0);
        player.PlaybackForNormalizedPosition(0f);
        player.PlaybackForNormalizedPosition(1.2f);
        Assert.Equal((1f, 1f), (Control.xAngle, Control.yAngle));
    }

    [Fact]
    public void A_flight_poses_the_camera_for_its_duration_and_then_gives_the_input_back()
    {
        Host.FrameTime = 0.05f;
        LoadPlayer();
        Key(0, 0, 10);
        Key(90, 0, 10);
        player.SetEasing(false);
        player.SetDurationSeconds(1f);
        player.StartPlayback();
        Assert.True(player.PlaybackInProgress());

        Host.StepSeconds(0.5f);
        Near(45f, Control.xAngle, 0.01f);
        MouseFrame(100f, 0, left: true);              // the user's drag is ignored during the flight
        Near(49.5f, Control.xAngle, 0.01f);

        Host.StepSeconds(0.5f);
        Assert.False(player.PlaybackInProgress());
        float landed = Control.xAngle;
        Assert.InRange(landed, 85f, 90f);
        MouseFrame(5f, 0, left: true);
        Near(landed + 5f, Control.xAngle, 0.01f);
    }

    [Fact]
    public void Durations_and_starts_that_cannot_fly_do_not_move_the_camera()
    {
        LoadPlayer();
        player.SetDurationSeconds(-3f);
        Assert.Equal(0f, player.duration);

        player.StartPlayback();                       // no key-frames: no start
        Assert.Equal(-1f, player.playbackEndTime);

        Key(0, 0, 10);
        Key(90, 0, 10);
        Control.SetCameraPosition(10, 0, 0);
        player.StartPlayback();
        Host.Step(3);
        Assert.Equal(10f, Control.xAngle);
        Assert.False(player.PlaybackInProgress());
    }

    [Fact]
    public void Loading_a_key_frame_outside_the_list_logs_the_index_and_leaves_the_camera()
    {
        LoadPlayer();
        Key(0, 0, 10);
        Key(20, 0, 10);
        Key(40, 0, 10);
        Control.SetCameraPosition(5, 5, 0);
        player.LoadKeyframeAtIndex(3);
        AssertLogged(LogLevel.Error, "Unable to load keyframe at index 3 because it is out of bounds.");
        Assert.Equal((5f, 5f), (Control.xAngle, Control.yAngle));
        player.LoadKeyframeAtIndex(1);
        Assert.Equal(20f, Control.xAngle);

        player.DeleteKeyframe();
        Assert.Equal(2, player.keyframes.Count);
        player.ClearAllKeyframes();
        player.DeleteKeyframe();
        Assert.Empty(player.keyframes);
    }

    [Fact]
    public void A_key_frame_first_holds_the_current_zone()
    {
        LoadPlayer(() => new SceneObject("ZoneManager").AddComponent<ZoneManager>().currentZone = 4);
        player.SaveKeyframe();
        Assert.Equal(4f, player.keyframes[0].normalizedPlaybackPosition);
    }

    // ---- the panel ------------------------------------------------------------------------

    CameraKeyframeUI panel = null!;
    SceneObject gui = null!, floor = null!, logo = null!;
    Image active = null!, inactive = null!;

    void LoadPanel()
    {
        LoadPlayer(() =>
        {
            var canvas = new SceneObject("UI").AddComponent<Canvas>();
            gui = new SceneObject("Buttons");
            gui.transform.SetParent(canvas.transform, false);
            floor = new SceneObject("Floor");
            logo = new SceneObject("Logo");
            new SceneObject("Logo_Big").transform.SetParent(logo.transform, false);
            new SceneObject("Logo_Small").transform.SetParent(logo.transform, false);
            active = new SceneObject("Active").AddComponent<Image>();
            active.sprite = new Sprite("KeyActive", new Vector2(8, 8));
            inactive = new SceneObject("Inactive").AddComponent<Image>();
            inactive.sprite = new Sprite("KeyActive", new Vector2(8, 8));
            var marker = new SceneObject("Key");
            marker.transform.SetParent(canvas.transform, false);
            marker.AddComponent<Image>();
            marker.SetActive(false);
            panel = new SceneObject("KeyframePanel").AddComponent<CameraKeyframeUI>();
            panel.uiKey = marker;
            panel.activeImage = active;
            panel.nonActiveImage = inactive;
            panel.logo = logo;
            panel.hideAbles = new[] { gui };
            panel.easeToggle = new SceneObject("Ease").AddComponent<Toggle>();
        });
        Host.Step();
    }

    [Fact]
    public void The_panel_starts_from_the_scene_floor_logo_and_easing()
    {
        LoadPanel();
        Assert.Same(player, panel.playbackController);
        Assert.Same(floor, panel.floor);
        Assert.True(panel.easeToggle!.isOn);
        Assert.True(logo.transform.GetChild(0).sceneObject.activeSelf);
        Assert.False(logo.transform.GetChild(1).sceneObject.activeSelf);
    }

    [Fact]
    public void Markers_follow_added_and_deleted_key_frames_and_clear_keeps_the_key_frames()
    {
        LoadPanel();
        panel.AddKey();
        panel.AddKey();
        panel.AddKey();
        Host.Step();
        Assert.Equal(3, panel.uiKeys.Count);
        Assert.Equal(3, player.keyframes.Count);
        Assert.Same(inactive.sprite, panel.uiKeys[1].GetComponent<Image>()!.sprite);
        Assert.Same(active.sprite, panel.uiKeys[2].GetComponent<Image>()!.sprite);

        panel.DeleteKey();
        Host.Step();
        Assert.Equal(2, panel.uiKeys.Count);
        Assert.Same(active.sprite, panel.uiKeys[1].GetComponent<Image>()!.sprite);
        Assert.Equal(2, player.keyframes.Count);

        panel.Clear();
        Host.Step();
        Assert.Empty(panel.uiKeys);
        Assert.False(panel.uiKey!.activeSelf);
        Assert.Equal(2, player.keyframes.Count);
    }

    [Fact]
    public void Play_hides_the_gui_shift_toggles_the_logo_and_any_other_key_brings_the_gui_back()
    {
        LoadPanel();
        panel.AddKey();
        Control.SetCameraPosition(60, 0, 0);
        Host.Step();
        panel.AddKey();
        panel.Play();
        Assert.False(gui.activeSelf);
        Assert.False(floor.activeSelf);
        Assert.False(logo.activeSelf);
        Assert.True(panel.playing);

        Host.PressKey(KeyCode.LeftShift);
        Assert.True(logo.activeSelf);
        Assert.True(panel.playing);
        Host.PressKey(KeyCode.LeftControl);
        Assert.True(floor.activeSelf);

        Host.PressKey(KeyCode.Space);
        Assert.False(panel.playing);
        Assert.True(gui.activeSelf);
        Assert.False(player.PlaybackInProgress());
    }

    [Fact]
    public void Play_without_key_frames_keeps_the_gui()
    {
        LoadPanel();
        panel.Play();
        Assert.True(gui.activeSelf);
        Assert.False(panel.playing);
        AssertLogged(LogLevel.Warning, "CameraKeyframeUI: there are no key-frames to play.");
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("2,5", 2.5f)]
    [InlineData(" 8 ", 8f)]
    [InlineData("abc", 5f)]
    [InlineData("", 5f)]
    [InlineData("-1", 0f)]
    public void The_duration_is_read_from_the_panel_text(string text, float duration)
    {
        LoadPanel();
        panel.SetTime(text);
        Assert.Equal(duration, player.duration);
    }

    [Fact]
    public void Free_cam_lifts_the_scene_limits()
    {
        LoadPanel();
        Target.clampX = Target.clampY = Target.clampXPan = Target.clampYPan = true;
        Target.allowZoom = Target.allowPanning = false;
        panel.FreeCam();
        Assert.Equal(new Vector2(0, 1000), Target.distanceMinMax);
        Assert.True(Target.allowZoom && Target.allowPanning);
        Assert.False(Target.clampX || Target.clampY || Target.clampXPan || Target.clampYPan);
    }
}
