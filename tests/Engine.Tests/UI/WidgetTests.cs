using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class WidgetTests : HostTest
{
    [Fact]
    public void New_colours_of_a_live_control_show_at_once_and_a_copy_keeps_them()
    {
        Button button = null!;
        Image image = null!;
        LoadFixture(_ =>
        {
            var rt = Rect("B", MakeCanvas().transform, 10, 10, 80, 40);
            image = rt.With<Image>();
            button = rt.With<Button>();
            button.targetGraphic = image;
        });
        Host.Step();
        var lit = button.colors;
        lit.normalColor = new Color(0.2f, 0.6f, 1f);
        button.colors = lit;
        Host.StepSeconds(0.5f);
        Assert.Equal(new Color(0.2f, 0.6f, 1f), image.currentTint);
        Assert.Equal(lit.normalColor, EngineObject.Instantiate(button).colors.normalColor);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_unless_switch_off_is_allowed()
    {
        var toggles = new List<Toggle>();
        ToggleGroup? group = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            group = canvas.sceneObject.AddComponent<ToggleGroup>();
            for (int i = 0; i < 3; i++)
            {
                var rt = Rect("T" + i, canvas.transform, 10 + i * 100, 10, 80, 40);
                rt.With<Image>();
                var t = rt.With<Toggle>();
                t.group = group;
                toggles.Add(t);
            }
        });
        Host.Step();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));

        var changes = new List<string>();
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].onValueChanged.AddListener(v => changes.Add($"{k}:{v}")); }
        Host.Click(150, 30);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        Assert.Equal(new[] { "0:False", "1:True" }, changes);

        Host.Click(150, 30);
        Assert.True(toggles[1].isOn);

        group!.allowSwitchOff = true;
        Host.Click(150, 30);
        Assert.False(group.AnyTogglesOn());

        changes.Clear();
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(false, 0.25f, 0.25f, 1)]
    [InlineData(false, 0f, 0f, 0)]
    [InlineData(false, 7f, 1f, 1)]
    [InlineData(true, 0.4f, 0f, 0)]
    [InlineData(true, 0.6f, 1f, 1)]
    public void A_slider_reports_only_changes(bool wholeNumbers, float set, float expected, int events)
    {
        Slider? slider = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            slider = Rect("Slider", canvas.transform, 0, 0, 200, 20).With<Slider>();
        });
        slider!.wholeNumbers = wholeNumbers;
        int count = 0;
        slider.onValueChanged.AddListener(_ => count++);
        slider.value = set;
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(events, count);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(events, count);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill()
    {
        Slider? slider = null;
        RectTransform? fill = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var rt = Rect("Slider", canvas.transform, 100, 100, 200, 20);
            slider = rt.With<Slider>();
            var area = Rect("Fill Area", rt, 0, 0, 200, 20);
            fill = Rect("Fill", area, 0, 0, 0, 0);
            fill.With<Image>();
            slider.fillRect = fill;
            var handleArea = Rect("Handle Area", rt, 0, 0, 200, 20);
            var handle = Rect("Handle", handleArea, 0, 0, 20, 20);
            handle.With<Image>();
            slider.handleRect = handle;
            rt.With<Image>();
        });
        Host.Step();
        Host.Drag(new Vector2(150, 110), new Vector2(250, 110), 5);
        Assert.Equal(0.75f, slider!.value, 2);
        Assert.Equal(0.75f, fill!.anchorMax.X, 2);
    }

    ScrollRect MakeScrollView(out RectTransform content)
    {
        ScrollRect? scroll = null;
        RectTransform? c = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var view = Rect("Scroll View", canvas.transform, 100, 100, 300, 200);
            view.With<Image>();
            view.With<RectMask2D>();
            scroll = view.With<ScrollRect>();
            c = Rect("Content", view, 0, 0, 300, 1000);
            c.anchorMin = new Vector2(0, 1); c.anchorMax = new Vector2(1, 1); c.pivot = new Vector2(0.5f, 1);
            c.sizeDelta = new Vector2(0, 1000);
            c.anchoredPosition = Vector2.Zero;
            scroll.content = c;
            scroll.horizontal = false;
        });
        Host.Step(2);
        content = c!;
        return scroll!;
    }

    [Fact]
    public void A_scroll_view_drags_then_glides_then_stops()
    {
        var scroll = MakeScrollView(out var content);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Host.MoveMouse(250, 150);
        Host.SetMouseButton(0, true);
        Host.Step();
        for (int i = 1; i <= 6; i++) { Host.MoveMouse(250, 150 + i * 20); Host.Step(); }
        // The drag starts once past the threshold (at the first 20-pixel move), so the content follows the last 100.
        Assert.Equal(100f, content.anchoredPosition.Y, 1);
        Host.SetMouseButton(0, false);
        Host.Step();
        float released = content.anchoredPosition.Y;
        Assert.True(scroll.velocity.Y > 100, $"velocity {scroll.velocity}");

        Host.Step(10);
        float gliding = content.anchoredPosition.Y;
        Assert.True(gliding > released + 10, $"content at {gliding} after release at {released}");
        Host.Step(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float rest = content.anchoredPosition.Y;
        Assert.Equal(1 - rest / 800f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Setting_the_normalized_position_from_code_raises_value_changed()
    {
        var scroll = MakeScrollView(out var content);
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.verticalNormalizedPosition = 0.25f;
        Host.Step();
        Assert.Equal(600f, content.anchoredPosition.Y, 1);
        Assert.Single(seen);
        Assert.Equal(0.25f, seen[0].Y, 3);
        Host.Step(3);
        Assert.Single(seen);
    }

    [Fact]
    public void Elastic_edges_pull_overscrolled_content_back()
    {
        var scroll = MakeScrollView(out var content);
        Host.Drag(new Vector2(250, 250), new Vector2(250, 150), 5);
        Assert.True(content.anchoredPosition.Y < 0);
        Host.Step(120);
        Assert.Equal(0f, content.anchoredPosition.Y, 0);
    }

    [Fact]
    public void An_input_field_takes_typed_text_and_reports_end_edit_and_submit()
    {
        InputField? field = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var rt = Rect("Input", canvas.transform, 100, 100, 200, 30);
            rt.With<Image>();
            field = rt.With<InputField>();
            field.textComponent = Rect("Text", rt, 0, 0, 200, 30).With<Text>();
            field.contentType = InputField.ContentType.IntegerNumber;
        });
        var log = new List<string>();
        field!.onSubmit.AddListener(s => log.Add("submit " + s));
        field.onEndEdit.AddListener(s => log.Add("end " + s));
        Host.Click(150, 115);
        Assert.True(field.isFocused);
        Host.Input.TypedText = "4a2";
        Host.Step();
        Host.PressKey(KeyCode.Backspace);
        Host.Input.TypedText = "7";
        Host.Step();
        Assert.Equal("47", field.text);
        Assert.Equal("47", field.textComponent!.text);
        Host.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "submit 47", "end 47" }, log);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_picks_an_option()
    {
        Dropdown? dd = null;
        LoadFixture(_ =>
        {
            var canvas = MakeCanvas();
            var rt = Rect("Dropdown", canvas.transform, 100, 500, 200, 30);
            rt.With<Image>();
            dd = rt.With<Dropdown>();
            dd.captionText = Rect("Label", rt, 0, 0, 200, 30).With<Text>();
            var template = Rect("Template", rt, 0, -90, 200, 90);
            template.With<Image>();
            var item = Rect("Item", template, 0, 60, 200, 30);
            item.With<Image>();
            item.With<Toggle>();
            dd.itemText = Rect("Item Label", item, 0, 0, 200, 30).With<Text>();
            dd.template = template;
            dd.AddOptions(new[] { "Heart", "Lungs", "Liver" });
        });
        Host.Step();
        int picked = -1;
        dd!.onValueChanged.AddListener(v => picked = v);
        Host.Click(150, 515);
        Assert.True(dd.IsExpanded);
        Host.Click(150, 500 - 90 + 60 - 30 + 15);
        Assert.Equal(1, picked);
        Assert.Equal("Lungs", dd.captionText!.text);
        Host.Step();
        Assert.False(dd.IsExpanded);
        dd.SetValueWithoutNotify(2);
        Assert.Equal(1, picked);
        Assert.Equal("Liver", dd.captionText.text);
    }
}
