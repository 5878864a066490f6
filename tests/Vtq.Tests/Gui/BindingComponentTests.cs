using System.Globalization;
using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

/// <summary>The binding components on a small scene: a toggle, a slider and an animated object.</summary>
public class BindingComponentTests : HostTest
{
    Toggle toggle = null!;
    Slider slider = null!;
    Animator animator = null!;
    SceneObject animated = null!;

    void Build(Action<SceneObject>? onToggle = null, Action? more = null)
    {
        LoadFixture(_ =>
        {
            var canvas = Canvas();
            var rt = Rect("Toggle", canvas.transform, 100, 100, 100, 40);
            var background = Image(rt, raycast: true);
            toggle = rt.sceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = background;
            slider = Rect("Slider", canvas.transform, 100, 200, 200, 20).sceneObject.AddComponent<Slider>();
            slider.maxValue = 2000;
            animated = new SceneObject("Heart");
            animator = ControlFixture.Animator(animated, "isActive", "isOn", "Beating", "IsOn", "ScaledUp", "#Rate");
            onToggle?.Invoke(rt.sceneObject);
            more?.Invoke();
        });
        Host.Step();
    }

    [Fact]
    public void Toggle_animation_listener_drives_is_active_on_its_own_animator()
    {
        Build(o => { ControlFixture.Animator(o, "isActive"); o.AddComponent<ToggleAnimationListener>(); });
        var own = toggle.GetComponent<Animator>()!;
        toggle.isOn = true;
        Assert.True(own.GetBool("isActive"));
        toggle.isOn = false;
        Assert.False(own.GetBool("isActive"));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Toggle_animator_boolean_follows_the_toggle_inverted_or_not_and_reapplies_when_enabled(bool invert, bool on, bool expected)
    {
        ToggleAnimatorBoolean? b = null;
        Build(more: () =>
        {
            b = animated.AddComponent<ToggleAnimatorBoolean>();
            b.toggle = toggle;
            b.animator = animator;
            b.aniatorBooleanName = "Beating";
            b.invertValue = invert;
        });
        toggle.isOn = on;
        Assert.Equal(expected, animator.GetBool("Beating"));

        animator.SetBool("Beating", !expected);
        b!.enabled = false;
        b.enabled = true;
        Assert.Equal(expected, animator.GetBool("Beating"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Toggle_animator_state_hides_its_object_after_the_hide_animation_of_a_switched_off_toggle(bool value, bool activeAfter)
    {
        Build(o => { ControlFixture.Animator(o, "isOn"); o.AddComponent<ToggleAnimatorState>(); });
        var state = toggle.GetComponent<ToggleAnimatorState>()!;
        state.OnToggleValueChanged(value);
        Assert.Equal(value, toggle.GetComponent<Animator>()!.GetBool("isOn"));
        state.OnObjectHidden();
        Assert.Equal(activeAfter, toggle.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void Toggle_scaler_starts_from_the_toggle_and_scales_up_under_the_pointer(bool on, bool isOn, bool scaledUpAtStart)
    {
        Build(o =>
        {
            toggle.isOn = on;
            var a = ControlFixture.Animator(o, "IsOn", "ScaledUp");
            a.SetBool("ScaledUp", true);
            o.AddComponent<ToggleScaler>();
        });
        var a = toggle.GetComponent<Animator>()!;
        Assert.Equal(isOn, a.GetBool("IsOn"));
        // Starting on leaves "ScaledUp" untouched.
        Assert.Equal(scaledUpAtStart || on, a.GetBool("ScaledUp"));

        Host.MoveMouse(900, 600);
        Host.Step();
        Host.MoveMouse(150, 120);
        Host.Step();
        Assert.True(a.GetBool("ScaledUp"));
        AssertLogged(LogLevel.Info, "OnPointerEnter called.");
        Host.Click(150, 120);
        AssertLogged(LogLevel.Info, "OnPointerDown called.");
        AssertLogged(LogLevel.Info, "OnPointerClick called.");
        Host.MoveMouse(900, 600);
        Host.Step();
        Assert.False(a.GetBool("ScaledUp"));
        toggle.GetComponent<ToggleScaler>()!.ToggleState(!on);
        Assert.Equal(!on, a.GetBool("IsOn"));
    }

    [Fact]
    public void Toggle_swap_switches_the_off_graphic_and_check_mark_and_changes_nothing_without_a_check_mark()
    {
        Image? check = null;
        Build(o =>
        {
            check = Image(Rect("Check", o.transform, 0, 0, 10, 10));
            var label = new SceneObject("Caption").AddComponent<Text>();
            label.transform.SetParent(o.transform, false);
            var swap = o.AddComponent<ToggleSwap>();
            swap.toggleText = true;
        });
        var background = (Image)toggle.targetGraphic!;
        Host.Step();
        Assert.True(background.enabled);

        toggle.graphic = check;
        toggle.isOn = true;
        Assert.False(background.enabled);
        Assert.True(check!.enabled);
        Assert.True(toggle.GetComponentInChildren<Text>(true)!.sceneObject.activeSelf);
        toggle.isOn = false;
        Assert.True(background.enabled);
        Assert.False(check.enabled);
        Assert.False(toggle.GetComponentInChildren<Text>(true)!.sceneObject.activeSelf);

        toggle.graphic = null;
        toggle.isOn = true;
        Assert.True(background.enabled);
    }

    [Fact]
    public void Toggle_swap_with_an_on_sprite_swaps_the_image_and_back()
    {
        var onSprite = new Sprite("on", System.Numerics.Vector2.One);
        var offSprite = new Sprite("off", System.Numerics.Vector2.One);
        Build(o =>
        {
            o.GetComponent<Image>()!.sprite = offSprite;
            o.GetComponent<Image>()!.color = Color.grey;
            var swap = o.AddComponent<ToggleSwap>();
            swap.onStateSprite = true;
            swap.onSprite = onSprite;
            swap.color = Color.green;
        });
        var image = toggle.GetComponent<Image>()!;
        toggle.isOn = true;
        Assert.Same(onSprite, image.sprite);
        Assert.Equal(Color.green, image.color);
        toggle.isOn = false;
        Assert.Same(offSprite, image.sprite);
        Assert.Equal(Color.grey, image.color);
    }

    [Fact]
    public void Fade_label_finds_its_toggle_property_sibling_and_greys_while_off()
    {
        FadeLabel? fade = null;
        Text? label = null;
        Build(more: () =>
        {
            var row = new SceneObject("Row");
            toggle.transform.SetParent(row.transform, false);
            toggle.name = "ToggleProperty";
            label = new SceneObject("Label").AddComponent<Text>();
            label.transform.SetParent(row.transform, false);
            label.color = Color.white;
            fade = label.sceneObject.AddComponent<FadeLabel>();
            fade.fadeColor = Color.grey;
        });
        Assert.Same(toggle, fade!.labelToggle);
        toggle.isOn = true;
        Assert.Equal(Color.white, label!.color);
        int before = toggle.onValueChanged.ListenerCount;
        fade.enabled = false;
        fade.enabled = true;
        Assert.Equal(before + 1, toggle.onValueChanged.ListenerCount);
        toggle.isOn = false;
        Assert.Equal(Color.grey, label.color);
    }

    [Theory]
    [InlineData(1234.5f, 2, " mg", "1,234.50 mg")]
    [InlineData(1234.5f, 0, "", "1,235")]
    [InlineData(72f, 0, " /min", "72 /min")]
    public void Slider_value_shows_the_number_with_separators_and_decimals(float value, byte decimals, string post, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Text? text = null, rich = null;
            Build(more: () =>
            {
                text = new SceneObject("Value").AddComponent<Text>();
                rich = new SceneObject("Rich").AddComponent<Text>();
                var sv = text.sceneObject.AddComponent<SliderValue>();
                sv.slider = slider;
                sv.displayedText = text;
                sv.displayedRichText = rich;
                sv.decimals = decimals;
                sv.displayedPostText = post;
            });
            slider.value = value;
            Assert.Equal(shown, text!.text);
            Assert.Equal(shown, rich!.text);

            text.GetComponent<SliderValue>()!.enabled = false;
            slider.value = 1;
            Assert.Equal(shown, text.text);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Slider_animator_value_drives_a_float_from_the_first_frame()
    {
        Build(more: () =>
        {
            slider.value = 60;
            var sv = animated.AddComponent<SliderAnimatorValue>();
            sv.slider = slider;
            sv.animator = animator;
            sv.animatorValueName = "Rate";
        });
        Assert.Equal(60f, animator.GetFloat("Rate"));
        slider.value = 120;
        Assert.Equal(120f, animator.GetFloat("Rate"));
    }

    [Fact]
    public void Bool_event_utility_raises_the_matching_event()
    {
        var seen = new List<string>();
        var b = new SceneObject("Events").AddComponent<BoolEventUtility>();
        b.onTrue.AddListener(() => seen.Add("true"));
        b.onFalse.AddListener(() => seen.Add("false"));
        b.SetValue(true);
        b.SetValue(false);
        Assert.Equal(new[] { "true", "false" }, seen);
    }
}
