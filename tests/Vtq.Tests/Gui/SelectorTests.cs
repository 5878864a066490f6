using Engine;
using Engine.UI;
using TestSupport;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.Gui;

public class SelectorTests : HostTest
{
    sealed class CountingSelector : Selector
    {
        public int clicks;
        public override void Clicked() { clicks++; base.Clicked(); }
    }

    // (seconds after the first click of each further click, clicks that run)
    [Theory]
    [InlineData(new[] { 0.3f }, 1)]
    [InlineData(new[] { 0.3f, 0.6f }, 2)]
    [InlineData(new[] { 0.5f }, 2)]
    [InlineData(new[] { 0.1f, 0.2f, 0.4f }, 1)]
    public void Clicks_within_the_delay_are_dropped(float[] later, int runs)
    {
        var s = new SceneObject("Item").AddComponent<CountingSelector>();
        Host.Step();
        s.OnClick();
        float done = 0;
        foreach (var t in later)
        {
            Host.StepSeconds(t - done, dt: 0.05f);
            done = t;
            s.OnClick();
        }
        Assert.Equal(runs, s.clicks);
        AssertLogged(LogLevel.Info, "Clicked");
    }

    [Fact]
    public void A_long_delay_still_takes_the_very_first_click()
    {
        var s = new SceneObject("Item").AddComponent<CountingSelector>();
        s.clickDelay = 5f;
        s.OnClick();
        Assert.Equal(1, s.clicks);
    }

    [Fact]
    public void A_child_click_holds_back_the_parent_and_deselect_notes_a_selected_child()
    {
        CountingSelector? parent = null;
        ToggleSelector? child = null;
        LoadFixture(_ =>
        {
            parent = new SceneObject("Menu").AddComponent<CountingSelector>();
            child = new SceneObject("Entry").AddComponent<ToggleSelector>();
            child.parentSelector = parent;
        });
        Host.Step();
        Assert.Contains(child!, parent!.childernSelector);

        Host.StepSeconds(1f);
        child!.OnClick();
        Assert.True(child.isOn);
        Host.StepSeconds(0.2f);
        parent.OnClick();
        Assert.Equal(0, parent.clicks);

        child.OnSelected();
        parent.OnDeselect();
        Assert.True(parent.childSelected);
        Assert.False(parent.selected);
    }

    [Fact]
    public void A_group_switches_the_clicked_member_on_and_the_others_off_and_keeps_it_on()
    {
        var members = new List<ToggleSelector>();
        var shown = new List<SceneObject>();
        ToggleSelectorGroup? group = null;
        LoadFixture(_ =>
        {
            group = new SceneObject("Group").AddComponent<ToggleSelectorGroup>();
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject("Member " + i);
                ControlFixture.Animator(o, ToggleSelector.IS_ON_STATE, "!" + ToggleSelector.SELECTED_STATE, "!" + ToggleSelector.DESELECTED_STATE);
                var panel = new SceneObject("Panel " + i);
                shown.Add(panel);
                var t = o.AddComponent<ToggleSelector>();
                t.group = group;
                t.setActiveObjects = new SceneObject?[] { panel };
                members.Add(t);
            }
        });
        Host.Step();
        var events = new List<(int, bool)>();
        for (int i = 0; i < 3; i++) { int k = i; members[i].toggled += v => events.Add((k, v)); }

        Assert.Equal(3, group!.selectors.Count);
        Assert.All(shown, p => Assert.False(p.activeSelf));
        members[1].OnClick();
        Assert.Equal(1, group.selected);
        Assert.Equal(new[] { false, true, false }, members.Select(m => m.isOn));
        Assert.Equal(new[] { false, true, false }, shown.Select(p => p.activeSelf));
        Assert.True(members[1].anim!.GetBool(ToggleSelector.IS_ON_STATE));
        Assert.Equal(new[] { (0, false), (1, true), (2, false) }, events);

        Host.StepSeconds(0.6f);
        members[1].OnClick();
        Assert.True(members[1].isOn);
        Assert.Equal((1, true), events[4]);
    }

    [Fact]
    public void A_group_without_members_is_reported_and_a_clicked_selector_joins_it()
    {
        ToggleSelectorGroup? group = null;
        ToggleSelector? loner = null;
        LoadFixture(_ =>
        {
            group = new SceneObject("Empty Group").AddComponent<ToggleSelectorGroup>();
            loner = new SceneObject("Loner").AddComponent<ToggleSelector>();
        });
        Host.Step();
        AssertLogged(LogLevel.Warning, "ToggleSelectorGroup 'Empty Group' has no toggle selectors; a selector that is clicked joins it.");
        loner!.group = group;
        loner.OnClick();
        Assert.True(loner.isOn);
        Assert.Equal(0, group!.selected);
    }

    [Fact]
    public void Multi_target_widgets_tint_their_items_per_state_only_while_they_and_the_items_are_active()
    {
        ToggleWithMultipleTargetGraphic? toggle = null;
        SelectableMultipleTargetGraphicItem? label = null, icon = null;
        var hover = new Color(0.1f, 0.2f, 0.9f);
        LoadFixture(_ =>
        {
            var rt = Rect("Toggle", Canvas().transform, 100, 100, 200, 40);
            Image(rt, raycast: true);
            var labelText = new SceneObject("Label").AddComponent<Text>();
            var iconImage = Image(Rect("Icon", rt, 0, 0, 10, 10));
            toggle = rt.sceneObject.AddComponent<ToggleWithMultipleTargetGraphic>();
            label = rt.sceneObject.AddComponent<SelectableMultipleTargetGraphicItem>();
            label.secondTargetGraphic = labelText;
            label.secondGraphicTintColors = ColorBlock.defaultColorBlock with { highlightedColor = hover, colorMultiplier = 1 };
            icon = new SceneObject("Icon item").AddComponent<SelectableMultipleTargetGraphicItem>();
            icon.secondTargetGraphic = iconImage;
            rt.sceneObject.SetActive(false);
        });
        Host.Step();
        Assert.Null(toggle!.dependentGraphics);

        toggle.sceneObject.SetActive(true);
        Assert.Single(toggle.dependentGraphics!);
        Host.MoveMouse(150, 120);
        Host.Step();
        Assert.Equal(hover, label!.secondTargetGraphic!.color);

        toggle.interactable = false;
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, label.secondTargetGraphic.color);

        // An item whose object is inactive keeps its colour.
        label.sceneObject.SetActive(true);
        var keep = icon!.secondTargetGraphic!.color;
        icon.sceneObject.SetActive(false);
        icon.SetGraphicColor(Color.red, true);
        Assert.Equal(keep, icon.secondTargetGraphic.color);
    }
}
