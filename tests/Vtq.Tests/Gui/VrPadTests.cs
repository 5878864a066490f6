using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.PadFamilyFixture;

namespace Vtq.Tests.Gui;

/// <summary>
/// The VR row pad, 200 × 180 at (100, 100): four rows from the top, 40 high and 60 when selected,
/// row 0 selected at start, so they span 220–280, 180–220, 140–180 and 100–140 on screen.
/// </summary>
public class VrPadTests : HostTest
{
    static readonly Color Top = new(1, 1, 1, 1), Bottom = new(0, 0, 0, 1), Selected = new(0, 1, 0, 1);
    static readonly Color Caption = new(0.5f, 0.5f, 0.5f, 1), SelectedCaption = new(1, 1, 0, 1);

    New_VR_PAD Load(int rows = 4, float duration = 0.5f)
    {
        New_VR_PAD? pad = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            var root = Rect("VR_Pad", canvas, 0, 0, 1280, 720);
            pad = root.sceneObject.AddComponent<New_VR_PAD>();
            var area = Rect("Pad", root, PadX, PadY, 200, 180);
            var rowsRect = Stretch(area, "Rows");
            var layout = rowsRect.sceneObject.AddComponent<VerticalLayoutGroup>();
            layout.childControlHeight = layout.childForceExpandHeight = false;
            layout.childAlignment = TextAnchor.UpperLeft;
            for (int i = 0; i < rows; i++)
            {
                var row = Rect("Row_" + i, rowsRect, 0, 0, 200, i == 0 ? 60 : 40);
                ControlFixture.Image(Stretch(row, "Background"));
                Rect("Caption", row, 0, 0, 200, i == 0 ? 28 : 18).sceneObject.AddComponent<Text>();
            }
            var pip = Rect("Pip", area, 0, 0, 10, 10);
            pip.pivot = new Vector2(0.5f, 0.5f);
            pad.pad = area;
            pad.pip = pip;
            (pad.topColor, pad.bottomColor, pad.selectedColor) = (Top, Bottom, Selected);
            (pad.textColor, pad.selectedTextColor) = (Caption, SelectedCaption);
            (pad.rowHeight, pad.selectedRowHeight, pad.textHeight, pad.selectedTextHeight) = (40, 60, 18, 28);
            pad.changeDuration = duration;
        });
        Host.Step(2);
        return pad!;
    }

    static RectTransform Stretch(RectTransform parent, string name) => ControlFixture.Stretch(name, parent);
    static float Height(New_VR_PAD pad, int row) => pad._revealRects[row].sizeDelta.Y;
    static Color Background(New_VR_PAD pad, int row) => pad._backgrounds[row].color;

    /// <summary>Presses inside the pad and moves to a screen height, holding the button.</summary>
    void PressAndMove(float x, float y)
    {
        Host.MoveMouse(150, 270);
        Host.SetMouseButton(0, true);
        Host.Step();
        Host.MoveMouse(x, y);
        Host.Step();
    }

    [Fact]
    public void Rows_take_the_gradient_from_the_top_and_the_start_row_the_selected_colours()
    {
        var pad = Load();
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f }, pad._backgroundColors.Select(c => c.r));
        Assert.Equal(Selected, Background(pad, 0));
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f }, new[] { 1, 2, 3 }.Select(i => Background(pad, i).r));
        Assert.Equal(SelectedCaption, pad._captionTexts[0]!.color);
    }

    [Fact]
    public void The_row_under_the_pip_is_selected_and_grows_over_the_change_while_the_old_one_shrinks()
    {
        var pad = Load();
        PressAndMove(150, 160);   // row 2
        Assert.True(pad.mouseDownInPad);
        Assert.Equal(2, pad.newRevealRowIndex);
        Assert.Equal(0, pad.currentRevealRowIndex);
        Assert.Equal(Selected, Background(pad, 2));
        Assert.Equal(SelectedCaption, pad._captionTexts[2]!.color);
        Assert.Equal(28f, pad._textRects[2]!.sizeDelta.Y);
        Assert.Equal(Top, Background(pad, 0));                 // the old row has its colour back
        Assert.Equal(18f, pad._textRects[0]!.sizeDelta.Y);

        Host.Step(14);   // with the selecting frame, half of the 0.5 s
        Assert.Equal(50f, Height(pad, 2), 2);
        Assert.Equal(50f, Height(pad, 0), 2);

        Host.StepSeconds(0.3f);
        Assert.Equal((60f, 40f), (Height(pad, 2), Height(pad, 0)));
        Assert.Equal(2, pad.currentRevealRowIndex);
        Assert.Equal(0f, pad.changeTime);
    }

    [Fact]
    public void A_third_row_during_a_change_restarts_it_and_the_interrupted_row_goes_back_at_once()
    {
        var pad = Load();
        PressAndMove(150, 160);   // row 2
        Host.StepSeconds(0.2f);
        // Back into the row selected before the change: nothing, while the change runs.
        Host.MoveMouse(150, 250);
        Host.Step();
        Assert.Equal(2, pad.newRevealRowIndex);
        // Row 3 during the change.
        Host.MoveMouse(150, 110);
        Host.Step(2);
        Assert.Equal(3, pad.newRevealRowIndex);
        Assert.Equal(0, pad.currentRevealRowIndex);
        Assert.Equal(Selected, Background(pad, 3));
        Assert.Equal(0.5f, Background(pad, 2).r);
        Assert.Equal(Caption, pad._captionTexts[2]!.color);
        Assert.Equal((40f, 18f), (Height(pad, 2), pad._textRects[2]!.sizeDelta.Y));
        Assert.True(pad.changeTime > 0.45f);
    }

    [Fact]
    public void A_press_outside_the_pad_starts_nothing_and_a_drag_goes_on_outside_with_the_pip_kept_in()
    {
        var pad = Load();
        Host.MoveMouse(600, 600);
        Host.SetMouseButton(0, true);
        Host.Step();
        Host.MoveMouse(150, 160);
        Host.Step();
        Assert.False(pad.mouseDownInPad);
        Assert.Equal(0, pad.newRevealRowIndex);
        Host.SetMouseButton(0, false);
        Host.Step();

        PressAndMove(150, 160);
        Host.MoveMouse(900, 20);
        Host.Step();
        Assert.True(pad.mouseDownInPad);
        var pip = ScreenCentre(pad.pip!);
        Assert.Equal(new Vector2(295, 105), pip);
        Assert.Equal(3, pad.newRevealRowIndex);

        Host.SetMouseButton(0, false);
        Host.Step();
        Assert.False(pad.mouseDownInPad);
    }

    [Fact]
    public void With_time_paused_the_height_change_stops()
    {
        var pad = Load();
        Time.timeScale = 0;
        PressAndMove(150, 160);
        Host.StepSeconds(1f);
        Assert.Equal(0.5f, pad.changeTime, 3);
        Assert.Equal(40f, Height(pad, 2), 0);
        Time.timeScale = 1;
        Host.StepSeconds(0.6f);
        Assert.Equal(60f, Height(pad, 2));
    }

    [Fact]
    public void A_pad_without_rows_says_so_and_stays_inert()
    {
        var pad = Load(rows: 0);
        Assert.Contains(Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has no rows") && e.Message.EndsWith("stays inert."));
        PressAndMove(150, 160);
        Assert.False(pad.mouseDownInPad);
    }
}
