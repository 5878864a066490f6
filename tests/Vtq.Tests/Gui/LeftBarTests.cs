using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;
using static Vtq.Tests.Gui.LibraryFixture;

namespace Vtq.Tests.Gui;

/// <summary>The left bar: parking panels, folding with saved toggle states, the menu guard, hiding the whole bar.</summary>
public class LeftBarTests : HostTest
{
    sealed class Bar
    {
        public Toggle menu = null!, controls = null!, info = null!, labels = null!;
        public PlixLeftBarToggleContoller folding = null!;
        public PlixLeftBarControlsController parking = null!;
        public LeftBarVisibilityControl visibility = null!;
        public PlixLibraryController library = null!;
        public RectTransform sliders = null!, pad = null!;
    }

    static Toggle MakeToggle(Transform parent, string name, bool on)
    {
        var t = Rect(name, parent, 0, 0, 40, 40).sceneObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    Bar Build()
    {
        var bar = new Bar();
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            var nav = Rect("Left_Nav_Bar", canvas, 0, 0, 50, 300);
            bar.menu = MakeToggle(nav, "Menu", true);
            bar.controls = MakeToggle(nav, "Controls", true);
            bar.info = MakeToggle(nav, "Info", false);
            bar.labels = MakeToggle(nav, "Labels", false);
            var root = Rect("LeftBar", canvas, 0, 0, 1, 1).sceneObject;
            bar.folding = root.AddComponent<PlixLeftBarToggleContoller>();
            bar.folding.leftBarMenuToggle = bar.menu;
            bar.folding.leftBarToggles = new Toggle?[] { bar.controls, bar.info, bar.labels };
            bar.folding.libraryToggles = new Toggle?[] { bar.info, bar.labels };
            bar.parking = root.AddComponent<PlixLeftBarControlsController>();
            bar.parking.controlsToggle = bar.controls;
            bar.visibility = root.AddComponent<LeftBarVisibilityControl>();
            bar.visibility.leftNavBar = nav.sceneObject;
            bar.visibility.trackedToggles = new[] { new HomeGuiTrackedToggle { toggle = bar.info }, new HomeGuiTrackedToggle { toggle = bar.labels } };
            bar.sliders = Rect("Sliders", canvas, 300, 20, 200, 60);
            bar.pad = Rect("Pad", canvas, 900, 300, 200, 200);
            bar.sliders.sceneObject.AddComponent<PlixLeftBarControlsShowHide>();
            bar.pad.sceneObject.AddComponent<PlixLeftBarControlsShowHide>();
            bar.library = Panel(canvas, Catalogue());
            root.AddComponent<PlixLeftBarLibraryController>().leftBarMenuToggle = bar.menu;
        });
        Host.Step();
        return bar;
    }

    [Fact]
    public void The_controls_toggle_parks_every_registered_panel_and_brings_it_back()
    {
        var bar = Build();
        var before = (bar.sliders.anchoredPosition, bar.pad.anchoredPosition);
        Assert.Equal(2, bar.parking._plixLeftBarControlsShowHides.Count);
        bar.controls.SetIsOnWithoutNotify(false);
        bar.controls.isOn = true;
        Assert.Equal(before.Item1 - new Vector2(PlixLeftBarControlsController.ParkingDistance, 0), bar.sliders.anchoredPosition);
        Assert.Equal(before.Item2 - new Vector2(PlixLeftBarControlsController.ParkingDistance, 0), bar.pad.anchoredPosition);
        bar.controls.isOn = false;
        Assert.Equal(before, (bar.sliders.anchoredPosition, bar.pad.anchoredPosition));
    }

    [Fact]
    public void The_library_panel_moves_aside_with_its_toggle_and_back()
    {
        var bar = Build();
        var rt = (RectTransform)bar.library.transform;
        var at = rt.anchoredPosition;
        bar.menu.isOn = false;
        Assert.Equal(at.X + PlixLeftBarLibraryController.PARKINGDISTANCE, rt.anchoredPosition.X);
        bar.menu.isOn = true;
        Assert.Equal(at, rt.anchoredPosition);
    }

    [Fact]
    public void A_bar_without_a_library_reports_it_and_stays_idle()
    {
        LoadFixture(_ =>
        {
            var menu = MakeToggle(Canvas().transform, "Menu", true);
            new SceneObject("Parking").AddComponent<PlixLeftBarLibraryController>().leftBarMenuToggle = menu;
        });
        Host.Step();
        AssertLogged(LogLevel.Error, "Library not found!  Make sure you have a PlixLibraryController in scene.");
    }

    [Fact]
    public void Folding_saves_the_bar_toggles_and_opening_restores_them_with_their_interactable_state()
    {
        var bar = Build();
        bar.info.isOn = true;
        bar.labels.interactable = false;
        bar.menu.isOn = false;
        Assert.All(new[] { bar.controls, bar.info, bar.labels }, t => Assert.False(t.isOn || t.interactable));
        bar.menu.isOn = true;
        Assert.Equal(new[] { true, true, false }, new[] { bar.controls, bar.info, bar.labels }.Select(t => t.isOn));
        Assert.Equal(new[] { true, true, false }, new[] { bar.controls, bar.info, bar.labels }.Select(t => t.interactable));
    }

    [Fact]
    public void Opening_the_bar_before_it_ever_folded_restores_the_empty_saved_states()
    {
        var bar = Build();
        bar.menu.SetIsOnWithoutNotify(false);
        bar.menu.isOn = true;
        Assert.All(new[] { bar.controls, bar.info, bar.labels }, t => Assert.False(t.isOn || t.interactable));
    }

    [Fact]
    public void Opening_the_library_switches_off_only_the_library_exclusive_toggles_that_are_on()
    {
        var bar = Build();
        bar.info.isOn = true;
        int labelChanges = 0;
        bar.labels.onValueChanged.AddListener(_ => labelChanges++);
        bar.library.closeButton!.onClick.Invoke();
        Assert.False(bar.info.isOn);
        Assert.True(bar.controls.isOn);
        Assert.Equal(0, labelChanges);
    }

    [Fact]
    public void A_bar_toggle_switching_on_closes_the_library()
    {
        var bar = Build();
        bar.library.openButton!.sceneObject.SetActive(true);
        int closes = 0;
        bar.library.openButton.onClick.AddListener(() => closes++);
        bar.info.isOn = true;
        bar.info.isOn = false;
        Assert.Equal(1, closes);
    }

    [Fact]
    public void The_menu_toggle_waits_for_the_fold_animation()
    {
        Toggle? menu = null;
        PlixLeftBarMenuToggleController? guard = null;
        LoadFixture(_ =>
        {
            menu = MakeToggle(Canvas().transform, "Menu", true);
            guard = menu.sceneObject.AddComponent<PlixLeftBarMenuToggleController>();
            guard.leftBarMenuToggle = menu;
        });
        Host.Step();
        menu!.isOn = false;
        Assert.False(menu.interactable);
        guard!.AnimationDone();
        Assert.True(menu.interactable);
    }

    [Fact]
    public void Hiding_twice_warns_keeps_the_first_saved_states_and_showing_restores_them()
    {
        var bar = Build();
        bar.info.isOn = true;
        bar.visibility.HideLeftBar();
        Assert.False(bar.visibility.leftNavBar!.activeSelf);
        Assert.False(bar.info.isOn);
        bar.visibility.HideLeftBar();
        AssertLogged(LogLevel.Warning, "Left Nav Bar is already inactive");
        bar.visibility.ShowLeftBar();
        Assert.True(bar.visibility.leftNavBar.activeSelf);
        Assert.True(bar.info.isOn);
        Assert.False(bar.labels.isOn);
        bar.visibility.ShowLeftBar();
        AssertLogged(LogLevel.Warning, "Left Nav Bar is already active");
    }

    [Fact]
    public void A_second_visibility_control_reports_itself_and_goes()
    {
        var bar = Build();
        var second = new SceneObject("Second").AddComponent<LeftBarVisibilityControl>();
        Host.Step();
        AssertLogged(LogLevel.Error, "Duplicated leftbar visibility control");
        Assert.Same(bar.visibility, LeftBarVisibilityControl.Instance);
        Assert.False(second.IsAlive);
        DestroyAndStep(bar.visibility);
        Assert.Null(LeftBarVisibilityControl.Instance);
    }

    void DestroyAndStep(Component c)
    {
        EngineObject.Destroy(c);
        Host.Step();
    }
}
