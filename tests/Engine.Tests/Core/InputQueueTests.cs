using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.Core;

/// <summary>Events posted as a window posts them: every press and release reaches a frame of its own.</summary>
public class InputQueueTests : HostTest
{
    // "D0"/"U0": mouse button 0 down/up; "KD"/"KU": key A down/up.
    static InputEvent Parse(string e) => e switch
    {
        "KD" => InputEvent.KeyDown(KeyCode.A),
        "KU" => InputEvent.KeyUp(KeyCode.A),
        _ => e[0] == 'D' ? InputEvent.MouseDown(e[1] - '0') : InputEvent.MouseUp(e[1] - '0'),
    };

    static string Mouse(int b) =>
        Input.GetMouseButtonDown(b) ? "down" : Input.GetMouseButtonUp(b) ? "up" : Input.GetMouseButton(b) ? "held" : "-";

    static string Key() =>
        Input.GetKeyDown(KeyCode.A) ? "down" : Input.GetKeyUp(KeyCode.A) ? "up" : Input.GetKey(KeyCode.A) ? "held" : "-";

    [Theory]
    [InlineData(false, "D0 U0", "down up -")]
    [InlineData(false, "D0 U0 D0 U0", "down up down up -")]
    [InlineData(true, "U0 D0", "up down held")]
    // A press of a button already held (its release came before the window) changes nothing.
    [InlineData(true, "D0", "held held")]
    [InlineData(false, "U0", "- -")]
    public void Each_press_and_release_posted_within_one_frame_gets_a_frame(bool heldBefore, string posted, string frames)
    {
        if (heldBefore) { Host.Post(InputEvent.MouseDown(0)); Host.Step(); }
        foreach (var e in posted.Split(' ')) Host.Post(Parse(e));
        var seen = new List<string>();
        foreach (var _ in frames.Split(' ')) { Host.Step(); seen.Add(Mouse(0)); }
        Assert.Equal(frames, string.Join(" ", seen));
        Assert.Equal(0, Host.Input.QueuedEvents);
    }

    [Fact]
    public void Different_buttons_and_keys_share_a_frame_and_a_quick_key_tap_counts()
    {
        foreach (var e in new[] { "D0", "D1", "KD", "KU", "U0" }) Host.Post(Parse(e));
        Host.Step();
        Assert.Equal(("down", "down", "down"), (Mouse(0), Mouse(1), Key()));
        Assert.True(Input.anyKeyDown);
        Host.Step();
        Assert.Equal(("up", "held", "up"), (Mouse(0), Mouse(1), Key()));
    }

    [Fact]
    public void A_press_lands_where_it_happened_and_a_move_after_it_waits_a_frame()
    {
        Host.Post(InputEvent.MouseMove(new Vector2(10, 10)));
        Host.Post(InputEvent.MouseDown(0));
        Host.Post(InputEvent.MouseMove(new Vector2(50, 60)));
        Host.Post(InputEvent.MouseUp(0));
        Host.Step();
        Assert.Equal((new Vector3(10, 10, 0), "down"), (Input.mousePosition, Mouse(0)));
        Host.Step();
        Assert.Equal((new Vector3(50, 60, 0), "up"), (Input.mousePosition, Mouse(0)));
    }

    [Fact]
    public void Wheel_turns_and_typed_text_of_one_window_frame_add_up_in_one_engine_frame()
    {
        Host.Post(InputEvent.Scroll(new Vector2(0, 1)));
        Host.Post(InputEvent.Typed("ä"));
        Host.Post(InputEvent.Scroll(new Vector2(0, 2)));
        Host.Post(InputEvent.Typed("b"));
        Host.Step();
        Assert.Equal((new Vector2(0, 3), "äb"), (Input.mouseScrollDelta, Input.inputString));
        Host.Step();
        Assert.Equal((Vector2.Zero, ""), (Input.mouseScrollDelta, Input.inputString));
    }

    [Fact]
    public void Events_nobody_takes_stop_queueing_with_one_warning()
    {
        for (int i = 0; i < InputFrame.MaxQueued + 10; i++) Host.Post(InputEvent.MouseDown(i % 2));
        Assert.Equal(InputFrame.MaxQueued, Host.Input.QueuedEvents);
        Assert.Single(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.StartsWith("Input: more than"));
    }

    [Fact]
    public void A_quick_click_clicks_a_button_once()
    {
        int clicks = 0;
        LoadFixture(_ =>
        {
            var button = Rect("Button", MakeCanvas().transform, 100, 100, 200, 80);
            button.With<Image>();
            button.With<Button>().onClick.AddListener(() => clicks++);
        });
        Host.Step();
        Host.QuickClick(150, 130);
        Assert.Equal(1, clicks);
        Host.QuickClick(600, 600);
        Assert.Equal(1, clicks);
    }
}
