using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

public class ScrollAndLayoutTests : HostTest
{
    ScrollRect scroll = null!;
    ScrollRectButtonsControl buttons = null!;

    void BuildScroll(float contentWidth, float contentHeight, bool reversed = false)
    {
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            var view = Rect("View", canvas.transform, 100, 100, 300, 200);
            scroll = view.sceneObject.AddComponent<ScrollRect>();
            scroll.movementType = ScrollRect.MovementType.Clamped;
            scroll.inertia = false;
            var content = Rect("Content", view, 0, 0, contentWidth, contentHeight);
            scroll.content = content;
            buttons = view.sceneObject.AddComponent<ScrollRectButtonsControl>();
            buttons.sensitivity = 0.5f;
            buttons.reversed = reversed;
            buttons.horizontalControl = buttons.verticalControl = true;
            Button Make(string n) => Rect(n, canvas.transform, 0, 0, 10, 10).sceneObject.AddComponent<Button>();
            buttons.buttonUp = Make("Up");
            buttons.buttonDown = Make("Down");
            buttons.buttonLeft = Make("Left");
            buttons.buttonRight = Make("Right");
        });
        Host.Step();
    }

    [Fact]
    public void A_list_shorter_than_its_view_greys_the_up_and_down_buttons_for_good()
    {
        BuildScroll(contentWidth: 900, contentHeight: 100);
        Assert.False(buttons.verticalControl);
        Assert.True(buttons.horizontalControl);
        Assert.False(buttons.buttonUp!.interactable);
        Assert.False(buttons.buttonDown!.interactable);
        Host.Step(5);
        Assert.False(buttons.buttonUp.interactable);
        Assert.True(buttons.buttonLeft!.interactable);
    }

    [Fact]
    public void Holding_up_then_right_without_release_keeps_scrolling_vertically_only()
    {
        BuildScroll(900, 800);
        scroll.verticalNormalizedPosition = 1f;
        scroll.horizontalNormalizedPosition = 0.5f;
        buttons.OnButtonUp();
        buttons.OnButtonRight();
        Host.StepSeconds(0.5f);
        Assert.Equal(0.75f, scroll.verticalNormalizedPosition, 1);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(0f, buttons.deltaH);

        buttons.StopScrolling();
        Assert.Equal(-0.5f, buttons.deltaV);
        // One step per click, not clamped by the buttons.
        buttons.OnButtonDownClicked();
        Assert.Equal(1.25f, scroll.verticalNormalizedPosition, 1);
    }

    // (vertical position, reversed, up interactable, down interactable)
    [Theory]
    [InlineData(0.005f, false, false, true)]
    [InlineData(0.005f, true, true, false)]
    [InlineData(0.995f, false, true, false)]
    [InlineData(0.5f, false, true, true)]
    public void The_button_toward_an_end_greys_out_there(float position, bool reversed, bool up, bool down)
    {
        BuildScroll(300, 800, reversed);
        scroll.verticalNormalizedPosition = position;
        Host.Step();
        Assert.Equal(up, buttons.buttonUp!.interactable);
        Assert.Equal(down, buttons.buttonDown!.interactable);
    }

    // (horizontal and vertical position after the drag, targets of the glides)
    [Theory]
    [InlineData(0.6f, 0.3f, 0.5f, 0f)]
    [InlineData(0.9f, 0.7f, 1f, 1f)]
    [InlineData(0.1f, 0.5f, 0f, 1f)]
    [InlineData(0.37f, 0.49f, 0.25f, 0f)]
    public void Snapping_glides_to_the_nearest_point_and_the_nearer_end(float h, float v, float targetH, float targetV)
    {
        BuildScroll(900, 800);
        var snap = scroll.sceneObject.AddComponent<UISlider>();
        snap.inScroll = scroll;
        snap.useSnapping = true;
        snap.snapCount = 5;
        scroll.horizontalNormalizedPosition = h;
        scroll.verticalNormalizedPosition = v;
        snap.EndDragging();
        Assert.Equal(targetH, snap.targetPositionH);
        Assert.Equal(targetV, snap.targetPositionV);
        Host.StepSeconds(0.55f);
        Assert.False(snap.lerpH || snap.lerpV);
        Assert.Equal(targetH, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(targetV, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_new_drag_stops_the_glides()
    {
        BuildScroll(900, 800);
        var snap = scroll.sceneObject.AddComponent<UISlider>();
        snap.inScroll = scroll;
        snap.useSnapping = true;
        snap.snapCount = 3;
        scroll.horizontalNormalizedPosition = 0.3f;
        snap.EndDragging();
        Host.Step();
        snap.Draging();
        float at = scroll.horizontalNormalizedPosition;
        Host.StepSeconds(0.5f);
        Assert.Equal(at, scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void A_layout_element_follows_the_content_height_once_per_change()
    {
        RectTransform? content = null;
        SetLayoutComponentSize? sizer = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            content = Rect("Text", canvas.transform, 0, 0, 200, 100);
            var entry = Rect("Entry", canvas.transform, 0, 200, 200, 10);
            entry.sceneObject.AddComponent<LayoutElement>();
            sizer = entry.sceneObject.AddComponent<SetLayoutComponentSize>();
            sizer.contentSizeRect = content;
        });
        Host.Step();
        int changes = 0;
        sizer!.onSizeChanged.AddListener(() => changes++);
        content!.sizeDelta = new Vector2(200, 140);
        Assert.Equal(140f, sizer.layoutElement!.preferredHeight);
        Assert.Equal(1, changes);
        content.sizeDelta = new Vector2(200, 140);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Panel_sizer_places_its_corners_and_stretches_its_canvas()
    {
        PanelSizer? sizer = null;
        LoadFixture(_ =>
        {
            var o = new SceneObject("Panel");
            foreach (var n in new[] { "TopLeft", "TopRight", "BottomLeft", "BottomRight" })
                new SceneObject(n).transform.SetParent(o.transform, false);
            var canvas = new SceneObject("Canvas");
            canvas.transform.SetParent(o.transform, false);
            canvas.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
            sizer = o.AddComponent<PanelSizer>();
            sizer.width = 2;
            sizer.height = 1;
            sizer.stretchCanvas = true;
        });
        Host.Step();
        Assert.Equal(new Vector3(1, 0, -0.5f), sizer!.topLeft!.localPosition);
        Assert.Equal(new Vector3(-1, 0, -0.5f), sizer.topRight!.localPosition);
        Assert.Equal(new Vector3(1, 0, 0.5f), sizer.bottomLeft!.localPosition);
        Assert.Equal(new Vector3(-1, 0, 0.5f), sizer.bottomRight!.localPosition);
        Assert.Equal(new Vector2(2, 1), sizer.rectTM!.sizeDelta);
    }

    [Fact]
    public void Rect_in_parent_space_counts_from_the_parent_lower_left_corner()
    {
        var parent = Rect("Parent", Canvas().transform, 0, 0, 400, 200);
        var child = new SceneObject("Child").AddComponent<RectTransform>();
        child.SetParent(parent, false);
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
        child.pivot = new Vector2(0.5f, 0.5f);
        child.sizeDelta = new Vector2(100, 50);
        child.anchoredPosition = new Vector2(10, 20);

        var r = child.GetRectInParentSpace();
        Assert.Equal(new Vector2(160, 95), r.position);
        Assert.Equal(new Vector2(100, 50), r.size);
    }
}
