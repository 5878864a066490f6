using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using TestSupport;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

public class VtqSliderTests : HostTest
{
    VtqSlider Build(SliderStyle style = SliderStyle.Basic, TextVisibilityStyle footer = TextVisibilityStyle.PermanentlyVisible, Action<VtqSlider>? setUp = null)
    {
        VtqSlider? slider = null;
        LoadFixture(_ =>
        {
            slider = Slider(Canvas().transform, style, footer);
            setUp?.Invoke(slider);
        });
        Host.Step();
        return slider!;
    }

    static float HandleAnchor(VtqSlider s) => s.handleRect!.anchorMin.X;

    public static TheoryData<SliderStyle, float, Color> Styles => new()
    {
        { SliderStyle.Basic, 2.5f, BasicColor },
        { SliderStyle.Stoplight, 7.5f, StoplightColor },
        { SliderStyle.Waypoint, 10f, WaypointColor },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_style_gives_its_fill_sprite_and_colour_and_the_handle_follows_the_value(SliderStyle style, float value, Color fill)
    {
        var s = Build();
        s.OnStyleChangedInInspector(style);
        s.value = value;

        Assert.Same(style switch { SliderStyle.Basic => BasicSprite, SliderStyle.Stoplight => StoplightSprite, _ => WaypointSprite }, s.fillImage!.sprite);
        Assert.Equal(fill, s.fillImage.color);
        Assert.Equal(fill, s.normalColors.sliderFill);
        Assert.Equal(value / 10f, s.fillImage.fillAmount, 4);
        Assert.Equal(value / 10f, s.disabledFillImage!.fillAmount, 4);
        Assert.Equal(value / 10f, HandleAnchor(s), 4);
    }

    [Fact]
    public void A_disabled_slider_shows_the_disabled_palette_on_the_disabled_fill()
    {
        var s = Build();
        var before = s.disabledColors.sliderFill;
        s.interactable = false;

        Assert.Same(s.disabledColors, s._colorPalette);
        Assert.False(s.fillImage!.enabled);
        Assert.True(s.disabledFillImage!.enabled);
        Assert.Equal(DisabledTrack, s.backgroundImage!.color);
        // The style colour is copied only while interactable.
        Assert.Equal(before, s.disabledColors.sliderFill);

        s.interactable = true;
        Assert.Same(s.normalColors, s._colorPalette);
        Assert.True(s.fillImage.enabled);
        Assert.False(s.disabledFillImage.enabled);
    }

    // Track 300, handle 20: the usable width W is 290.
    [Theory]
    [InlineData(0f, 5f, true, 290f, "above")]
    [InlineData(10f, 5f, true, 0f, "below")]
    [InlineData(5f, 5f, true, 145f, "above")]
    [InlineData(5f, 4.99f, true, 145f, "below")]
    [InlineData(-5f, 3f, true, 290f, "above")]
    [InlineData(15f, 3f, true, 0f, "below")]
    [InlineData(5f, 9f, false, 145f, "inactive")]
    public void Threshold_marker_width_and_colour(float thresholdAt, float value, bool shown, float width, string look)
    {
        var s = Build(setUp: x => x.threshold = shown);
        s.value = value;
        s.UpdateThresholdValue(thresholdAt);

        Assert.Equal(width, s.thresholdImage!.rectTransform.rect.width, 3);
        Assert.Equal(6f, s.thresholdImage.rectTransform.rect.height, 3);
        Assert.Equal(shown, s.thresholdImage.sceneObject.activeSelf);
        if (shown) Assert.Equal(look == "above" ? Above : Below, s.thresholdImage.color);
    }

    static readonly string[] Grades = { "Mild", "Moderate", "Severe" };

    [Fact]
    public void Waypoints_set_the_range_and_show_one_marker_per_waypoint_and_the_gaps_between()
    {
        var s = Build(SliderStyle.Waypoint, setUp: x => x.waypoints = Grades);
        s.OnWaypointsChangedInInspector();

        Assert.Equal(2f, s.maxValue);
        Assert.True(s.waypointContainer!.activeSelf);
        Assert.Equal(new[] { true, true, true, false, false }, s.waypointMarkers.Select(m => m!.activeSelf));
        Assert.Equal(new[] { true, true, false, false }, s.waypointSpacers.Select(m => m!.activeSelf));

        s.OnStyleChangedInInspector(SliderStyle.Basic);
        s.OnWaypointsChangedInInspector();
        Assert.False(s.waypointContainer.activeSelf);
    }

    // (value released at, value after the snap, title shown)
    [Theory]
    [InlineData(1.4f, 1f, "Moderate")]
    [InlineData(1.6f, 2f, "Severe")]
    [InlineData(0.5f, 0f, "Mild")]
    [InlineData(1.5f, 2f, "Severe")]
    public void Waypoint_slider_snaps_to_whole_values_on_release(float releaseAt, float snapped, string title)
    {
        var s = Build(SliderStyle.Waypoint, setUp: x => x.waypoints = Grades);
        s.OnWaypointsChangedInInspector();
        Host.Step();
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);

        Host.Drag(new Vector2(XOf(s, 0), TrackCentreY), new Vector2(XOf(s, releaseAt), TrackCentreY), steps: 6);

        Assert.Equal(snapped, s.value);
        Assert.Equal(title, s.titleText!.text);
        Assert.Equal(title, s.title);
        Assert.Equal(snapped, values[^1]);
    }

    [Fact]
    public void A_waypoint_title_punches_once_when_it_changes_and_not_again_for_the_same_title()
    {
        var s = Build(SliderStyle.Waypoint, setUp: x => x.waypoints = Grades);
        s.OnWaypointsChangedInInspector();
        Host.Step(30);
        Assert.Equal("Mild", s.titleText!.text);
        Assert.False(Tween.IsTweening(s.titleText.transform));

        s.value = 1.2f;
        Assert.Equal("Moderate", s.titleText.text);
        Assert.True(Tween.IsTweening(s.titleText.transform));
        Host.StepSeconds(0.3f);
        Assert.False(Tween.IsTweening(s.titleText.transform));
        Assert.Equal(Vector3.One, s.titleText.transform.localScale);

        s.value = 0.9f;
        Assert.False(Tween.IsTweening(s.titleText.transform));
    }

    [Fact]
    public void Set_without_notify_raises_nothing_but_updates_fill_marker_and_waypoint_title()
    {
        var s = Build(SliderStyle.Waypoint, setUp: x => { x.waypoints = Grades; x.threshold = true; x.thresholdValue = 1; });
        s.OnWaypointsChangedInInspector();
        int events = 0;
        s.onValueChanged.AddListener(_ => events++);

        s.SetValueWithoutNotify(2f);

        Assert.Equal(0, events);
        Assert.Equal(1f, s.fillImage!.fillAmount);
        Assert.Equal(Above, s.thresholdImage!.color);
        Assert.Equal("Severe", s.titleText!.text);
    }

    [Fact]
    public void A_press_outside_the_interactive_area_neither_moves_the_handle_nor_presses_and_its_drag_is_ignored()
    {
        var s = Build();
        s.value = 5;
        Host.Drag(new Vector2(XOf(s, 1), TitleCentreY), new Vector2(XOf(s, 9), TrackCentreY));
        Assert.Equal(5f, s.value);
        Assert.False(s._pointerDown);

        Host.Drag(new Vector2(XOf(s, 1), TrackCentreY), new Vector2(XOf(s, 9), TrackCentreY));
        Assert.Equal(9f, s.value, 1);
    }

    // (footer mode, alpha before, alpha while hovered, alpha after leaving)
    [Theory]
    [InlineData(TextVisibilityStyle.PermanentlyVisible, 1f, 1f, 1f)]
    [InlineData(TextVisibilityStyle.PermanentlyInvisible, 0f, 0f, 0f)]
    [InlineData(TextVisibilityStyle.FadeWithInteraction, 0f, 1f, 0f)]
    [InlineData(TextVisibilityStyle.AppearWithInteraction, 0f, 1f, 0f)]
    public void Footer_modes(TextVisibilityStyle mode, float before, float hovered, float after)
    {
        var s = Build(footer: mode);
        var group = s.footerCanvasGroup!;
        Assert.Equal(before, group.alpha);

        Host.MoveMouse(XOf(s, 5), TrackCentreY);
        Host.Step();
        if (mode == TextVisibilityStyle.FadeWithInteraction) Assert.True(s._transitionInProgress);
        Host.StepSeconds(0.3f);
        Assert.Equal(hovered, group.alpha, 3);
        bool makesRoom = mode is TextVisibilityStyle.FadeWithInteraction or TextVisibilityStyle.AppearWithInteraction;
        // The permanent modes leave the layout as it was built.
        Assert.Equal(makesRoom ? 0 : 16, s.verticalLayoutGroup!.padding.bottom);

        Host.MoveMouse(900, 100);
        Host.StepSeconds(0.3f);
        Assert.Equal(after, group.alpha, 3);
        Assert.False(s._transitionInProgress);
        Assert.Equal(16, s.verticalLayoutGroup.padding.bottom);
    }

    [Fact]
    public void Leaving_while_pressed_keeps_the_fading_footer_until_the_release_fades_it_out()
    {
        var s = Build(footer: TextVisibilityStyle.FadeWithInteraction);
        var group = s.footerCanvasGroup!;
        Host.MoveMouse(XOf(s, 5), TrackCentreY);
        Host.SetMouseButton(0, true);
        Host.StepSeconds(0.3f);
        Host.MoveMouse(900, 100);
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, group.alpha);

        Host.SetMouseButton(0, false);
        Host.Step();
        Host.StepSeconds(0.1f);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(16, s.verticalLayoutGroup!.padding.bottom);
    }

    [Fact]
    public void Inspector_operations_show_labels_and_the_footer_at_once()
    {
        var s = Build(footer: TextVisibilityStyle.FadeWithInteraction);
        s.OnLeftLabelChangedInInspector("leicht");
        s.OnRightLabelChangedInInspector("schwer");
        Assert.Equal(("leicht", "schwer"), (s.footerText[0]!.text, s.footerText[1]!.text));

        s.OnFooterVisibilityChangedInInspector(TextVisibilityStyle.PermanentlyVisible);
        Assert.Equal(1f, s.footerCanvasGroup!.alpha);
        Assert.Equal(0, s.verticalLayoutGroup!.padding.bottom);
        s.OnFooterVisibilityChangedInInspector(TextVisibilityStyle.AppearWithInteraction);
        Assert.Equal(0f, s.footerCanvasGroup.alpha);
        Assert.Equal(16, s.verticalLayoutGroup.padding.bottom);
    }

    [Fact]
    public void An_unrecognised_style_or_footer_value_throws_after_it_is_stored()
    {
        var s = Build();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.OnStyleChangedInInspector((SliderStyle)7));
        Assert.Equal((SliderStyle)7, s.sliderStyle);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.OnFooterVisibilityChangedInInspector((TextVisibilityStyle)9));
        Assert.Equal((TextVisibilityStyle)9, s.footerVisibility);
    }

    [Fact]
    public void Missing_parts_and_a_reversed_range_are_reported_once_and_the_slider_still_drags()
    {
        var s = Build(setUp: x =>
        {
            x.interactiveArea = null;
            x.titleText = null;
            x.backgroundImage = null;
            x.minValue = 10;
            x.maxValue = 0;
        });
        var warnings = Host.LogSink.AtLevel(LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, m => m.StartsWith("VtqSlider 'Slider' is missing titleText, backgroundImage", StringComparison.Ordinal));
        Assert.Single(warnings, m => m.Contains("minimum 10 is above maximum 0", StringComparison.Ordinal));

        Host.Drag(new Vector2(XOf(s, 0), TrackCentreY), new Vector2(XOf(s, 2), TrackCentreY));
        // Reversed: 10 at the left, so 2 sits at 80 % of the track, and so does the fill.
        Assert.Equal(2f, s.value, 1);
        Assert.Equal(0.8f, s.fillImage!.fillAmount, 2);
        Assert.Equal(0.8f, s.handleRect!.anchorMin.X, 2);
        AssertNoErrors();
    }

    [Fact]
    public void Custom_severity_slider_fills_its_alternate_image_from_zero_and_swaps_its_disabled_sprite()
    {
        PlixCustomSeveritySlider? slider = null;
        Image? alternate = null;
        var normal = new Sprite("normal", Vector2.One);
        var disabled = new Sprite("disabled", Vector2.One);
        LoadFixture(_ =>
        {
            var rt = Rect("Severity", Canvas().transform, 100, 100, 200, 20);
            alternate = Image(Stretch("Alternate", rt));
            alternate.type = Engine.UI.Image.Type.Filled;
            slider = rt.sceneObject.AddComponent<PlixCustomSeveritySlider>();
            slider.alternateFillImage = alternate;
            slider.normalFillSprite = normal;
            slider.disabledFillSprite = disabled;
            slider.minValue = 1;
            slider.maxValue = 4;
        });
        Host.Step();
        slider!.value = 3;
        Assert.Equal(0.75f, alternate!.fillAmount);
        slider.value = 1;
        Assert.Equal(0.25f, alternate.fillAmount);
        Assert.Same(normal, alternate.sprite);
        slider.interactable = false;
        Assert.Same(disabled, alternate.sprite);
    }
}
