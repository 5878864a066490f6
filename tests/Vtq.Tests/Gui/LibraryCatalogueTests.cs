/*
 * Checks how a catalogue row resolves to a scene name for a platform class, and drives the toggle
 * library panel inside scenes built in code. Panel tests use BuildPanel, or call LoadFixture
 * themselves when extra references have to be set on the panel inside the callback. They then flip
 * toggles or click buttons, step the host where frames are needed, and read the panel's state, the
 * log and the active scene. Application.platform and the XR flag are shared state that steers both
 * parts, so a test sets them before it builds the panel or asks for a scene.
 */
using Engine;
using Engine.UI;
using Vtq.Tests.App;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;
using static Vtq.Tests.Gui.LibraryFixture;

namespace Vtq.Tests.Gui;

/// <summary>The catalogue records and the toggle library panel.</summary>
public class LibraryCatalogueTests : AppTest
{
    /// <summary>
    /// The four scene names differ on purpose, so mixing up two fields changes the result. The C
    /// helper of the fixture gives all platforms the same scene and could not show that.
    /// </summary>
    static PlixLibraryCondition PerPlatform() => new()
    {
        displayedText = "Heart", desktopScene = "D", tabletScene = "T", vrScene = "V", mobileVrScene = "M",
    };

    [Theory]
    [InlineData(Utilities.VtqPlatform.Desktop, "D")]
    [InlineData(Utilities.VtqPlatform.Tablet, "T")]
    [InlineData(Utilities.VtqPlatform.VR, "V")]
    [InlineData(Utilities.VtqPlatform.MobileVR, "M")]
    public void A_row_names_one_scene_per_platform_class(Utilities.VtqPlatform platform, string scene) =>
        Assert.Equal(scene, PerPlatform().GetSceneName(platform));

    /// <summary>
    /// The overload without an argument works out the class from two inputs: LinuxPlayer gives "D"
    /// without XR and "V" with it, while Android with XR gives "M".
    /// </summary>
    [Theory]
    [InlineData(false, RuntimePlatform.LinuxPlayer, "D")]
    [InlineData(false, RuntimePlatform.IPhonePlayer, "T")]
    [InlineData(true, RuntimePlatform.LinuxPlayer, "V")]
    [InlineData(true, RuntimePlatform.Android, "M")]
    public void The_running_platform_class_picks_the_scene(bool xr, RuntimePlatform platform, string scene)
    {
        SetXr(xr);
        Application.platform = platform;
        Assert.Equal(scene, PerPlatform().GetSceneName());
    }

    /// <summary>
    /// The value 7 is cast straight to the enum. Assert.Throws accepts exactly this exception type,
    /// so neither a fallback scene nor a more general exception would pass.
    /// </summary>
    [Fact]
    public void A_platform_value_outside_the_four_classes_throws() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PerPlatform().GetSceneName((Utilities.VtqPlatform)7));

    // A header is available exactly when it heads a sub-condition with a scene here; the walk
    // stops at the next header or plain row.
    [Theory]
    [InlineData("", "", false)]
    [InlineData("", "Flutter", true)]
    [InlineData("AVB", "", true)]
    public void A_header_is_available_when_one_of_its_sub_conditions_has_a_scene(string first, string second, bool available)
    {
        // "Later" is a sub-condition with a scene, but it follows the plain row "Aortic stenosis"
        // and so does not belong to the header. With both arguments empty the header must be
        // unavailable in spite of it.
        var organ = O("Heart", C("Arrhythmias", label: true), C("AV block", first, sub: true), C("Flutter", second, sub: true),
            C("Aortic stenosis", "AS"), C("Later", "L", sub: true));
        organ.Init();
        Assert.Equal(available, organ.conditions[0].IsAvailableOnCurrentPlatform());
        // Children without a scene here are left out and the rest keep their row order: for "" and
        // "Flutter" the expected list is just "Flutter".
        Assert.Equal(new[] { first, second }.Where(s => s.Length > 0), organ.conditions[0].labelChildren.Select(c => c.desktopScene));
        Assert.True(organ.containsConditionsForThisPlatform);
    }

    [Fact]
    public void An_organ_without_a_scene_here_contains_nothing_for_this_platform()
    {
        // Neither row has a scene: the header gets the default empty name and "Left" an explicit
        // one. Both the organ's flag and the header's availability must therefore come out false.
        var organ = O("Breast", C("Staging", label: true), C("Left", "", sub: true));
        organ.Init();
        Assert.False(organ.containsConditionsForThisPlatform);
        Assert.False(organ.conditions[0].IsAvailableOnCurrentPlatform());
    }

    // ---- the toggle panel --------------------------------------------------------------------

    PlixLibraryController BuildPanel(PlixLibraryOrgan[]? organs = null, string name = "Plix_Library", bool dialog = false)
    {
        // Assigned inside the callback, so the null-forgiving return relies on the callback having
        // run by then.
        PlixLibraryController? panel = null;
        LoadFixture(_ =>
        {
            Runner();
            var canvas = Canvas().transform;
            panel = Panel(canvas, organs ?? Catalogue(), name);
            if (dialog) Dialog(canvas);
        });
        Host.Step();
        return panel!;
    }

    /// <summary>
    /// For a header row this returns null in spite of its return type, because the header template
    /// carries a Text and no Toggle. Callers skip those indices, such as row 2 of Heart.
    /// </summary>
    static Toggle RowToggle(PlixLibraryController panel, int row) => panel.conditionObjects[row]!.GetComponent<Toggle>()!;

    [Fact]
    public void The_panel_finds_the_current_scene_builds_its_organ_and_marks_its_row()
    {
        var panel = BuildPanel();
        // Ear is entry 1 of the catalogue and its row 0 holds the fixture scene, hence the indices
        // 1 and 0.
        Assert.Equal(("Ear", 1, FixtureScene, 0), (panel.currentOrgan, panel.currentOrganIndex, panel.currentCondition, panel.currentConditionIndex));
        Assert.True(panel.organs[1].organToggle!.isOn);
        Assert.False(panel.organs[0].organToggle!.isOn);
        Assert.Equal(2, panel.conditionObjects.Length);
        Assert.True(RowToggle(panel, 0).isOn);
        Assert.Same(panel.conditionContentToggleGroup, RowToggle(panel, 0).group);
        Assert.Equal("Ear", panel.organs[1].organToggle!.GetComponentInChildren<Text>()!.text);
        // The organ template has a bare Text without a localization component. The panel warns
        // about that, and the label still shows the displayed text.
        AssertLogged(LogLevel.Warning, "No localization component found for Heart");
        // The analytics helper heard of the visit from the panel.
        Assert.Equal(("Ear", "Ear"), (VTQ_AnalyticsHelper.Instance.currentOrgan?.displayedText, VTQ_AnalyticsHelper.Instance.currentCondition?.displayedText));
    }

    [Fact]
    public void A_scene_outside_the_catalogue_is_reported_and_no_organ_is_built()
    {
        // The catalogue is cut down to one organ whose scene is "Heart", so no row matches the
        // active scene "Fixture".
        var panel = BuildPanel(new[] { O("Heart", C("Healthy heart", "Heart")) });
        AssertLogged(LogLevel.Error, "The Library organ array does not contain the current scene so the initial organ will be set to the first organ.");
        Assert.False(panel.organs[0].organToggle!.isOn);
        Assert.Empty(panel.conditionObjects);
    }

    [Theory]
    [InlineData("Plix_Library", false, true)]
    [InlineData("Plix_Library", true, false)]
    [InlineData(PlixLibraryController.VrPanelName, true, true)]
    [InlineData(PlixLibraryController.VrPanelName, false, false)]
    public void The_vr_panel_runs_only_in_xr_and_every_other_panel_only_outside_it(string name, bool xr, bool builds)
    {
        // Set before the panel is built, because the panel compares its name with the XR state
        // when it starts. A non-null organToggle is the sign that it went on to build its organs.
        SetXr(xr);
        var panel = BuildPanel(name: name);
        Assert.Equal(builds, panel.organs[1].organToggle != null);
    }

    [Fact]
    public void Browsing_another_organ_shows_its_rows_as_independent_toggles_none_on()
    {
        var panel = BuildPanel();
        panel.organs[0].organToggle!.isOn = true;
        Host.Step();
        Assert.Equal(("Heart", 0), (panel.currentOrgan, panel.currentOrganIndex));
        Assert.Equal(6, panel.conditionObjects.Length);
        // Index 2 is left out because it is the "Arrhythmias" header, which has no toggle. The
        // other five are all off, since the running scene belongs to Ear, and have no group,
        // unlike the rows of the current organ.
        var toggles = new[] { 0, 1, 3, 4, 5 }.Select(i => RowToggle(panel, i)).ToArray();
        Assert.All(toggles, t => Assert.False(t.isOn));
        Assert.All(toggles, t => Assert.Null(t.group));
        Assert.Null(panel.conditionObjects[2]!.GetComponent<Toggle>());
    }

    [Fact]
    public void Choosing_the_current_row_loads_nothing_and_another_built_row_loads_its_scene()
    {
        // Registering the name makes this scene loadable. Its setup creates a runner of its own.
        Host.Register("Ear_Detail", _ => Runner());
        var panel = BuildPanel();
        // Row 0 starts on, so it is switched off first to make the next assignment a real change.
        RowToggle(panel, 0).isOn = false;
        RowToggle(panel, 0).isOn = true;
        // The extra frames give an unwanted load time to reach the log before its absence is
        // asserted.
        Host.Step(5);
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.StartsWith("AppRunner::LoadScene", StringComparison.Ordinal));

        RowToggle(panel, 1).isOn = true;
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Ear_Detail", 60));
    }

    [Fact]
    public void A_row_whose_scene_is_not_built_says_so_and_keeps_the_current_marks()
    {
        // The dialog's texts come from the repository's string data, so the folder is set before
        // the panel is built, and the strings must be ready before a row is chosen.
        Folders.Configure(data: ScriptStringsTests.RepositoryData());
        var panel = BuildPanel(dialog: true);
        Assert.True(Host.StepUntil(() => LocalizedStringsHelper.Instance.isReady, 5));
        panel.organs[0].organToggle!.isOn = true;
        // The scene "Heart" is not registered in this test, so the choice ends in the dialog and
        // the row's toggle is put back to off.
        RowToggle(panel, 0).isOn = true;
        Host.Step(3);
        AssertLogged(LogLevel.Info, "Library: \"Heart\" (Healthy heart) is not part of this build yet.");
        var dialog = GenericNotificationDialog.Instance!;
        Assert.True(dialog.IsDialogBusy());
        Assert.Equal("Not available yet", dialog.dialogHeaderField!.text);
        Assert.StartsWith("“Healthy heart” is not part of this version yet.", dialog.dialogTextField!.text);
        Assert.False(RowToggle(panel, 0).isOn);
        Assert.Equal(FixtureScene, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(Host.LogSink.Entries, e => e.Message.StartsWith("AppRunner::LoadScene", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void Eleven_rows_or_more_take_the_flat_bottom_edge(int rows, bool round)
    {
        // Row 0 carries the fixture scene so that the panel finds this organ and builds its rows
        // on loading. The limit lies between 10 rows (round) and 11 (flat).
        var organs = new[] { O("Ear", Enumerable.Range(0, rows).Select(i => C("Row " + i, i == 0 ? FixtureScene : "S" + i)).ToArray()) };
        PlixLibraryController? panel = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            panel = Panel(canvas, organs);
            // Both images are assigned inside the callback so that they exist when the rows are
            // built, which is why BuildPanel does not serve here.
            panel.organBottomRoundImage = Rect("Round", canvas, 0, 0, 1, 1).sceneObject;
            panel.organBottomFlatImage = Rect("Flat", canvas, 0, 0, 1, 1).sceneObject;
        });
        Assert.Equal(round, panel!.organBottomRoundImage!.activeSelf);
        Assert.Equal(!round, panel.organBottomFlatImage!.activeSelf);
    }

    /// <summary>
    /// Entry 10 of 20 lands at 1 - 10/20 = 0.5. By the same sum entry 1 of 20 would give 0.95 and
    /// entry 20 of 21 about 0.048, but both snap to the nearer end. A length of zero must give the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1f)]
    [InlineData(1, 20, 1f)]
    [InlineData(10, 20, 0.5f)]
    [InlineData(20, 21, 0f)]
    [InlineData(3, 0, 1f)]
    public void The_column_scrolls_to_the_entry_snapping_near_the_ends(int index, int length, float expected)
    {
        Scrollbar? bar = null;
        ScrollRect? scroll = null;
        var panel = BuildPanel();
        var canvas = panel.transform.parent!;
        var view = Rect("View", canvas, 0, 0, 100, 100);
        scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = Rect("Content", view, 0, 0, 100, 1000);
        bar = Rect("Bar", canvas, 0, 0, 10, 100).sceneObject.AddComponent<Scrollbar>();
        // With this direction the value 1 is the top of the column and 0 the bottom.
        bar.direction = Scrollbar.Direction.BottomToTop;
        scroll.verticalScrollbar = bar;
        Host.Step();
        panel.PositionScrollView(scroll, index, length);
        Assert.Equal(expected, bar.value, 3);
    }

    [Fact]
    public void Closing_the_panel_clicks_its_open_button_only_while_it_is_open()
    {
        var panel = BuildPanel();
        int clicks = 0;
        panel.openButton!.onClick.AddListener(() => clicks++);
        // The fixture leaves openButton inactive, which means a closed library, so this call must
        // not reach the listener. Activating the button below stands for an open one.
        panel.CloseLibrary();
        Assert.Equal(0, clicks);
        panel.openButton.sceneObject.SetActive(true);
        panel.CloseLibrary();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true)]
    public void The_open_animation_runs_on_mobile_devices_or_when_tested(RuntimePlatform platform, bool testScale, bool animates)
    {
        Application.platform = platform;
        PlixLibraryController? panel = null;
        LoadFixture(_ =>
        {
            panel = Panel(Canvas().transform, Catalogue());
            panel.testGUIScale = testScale;
            var animator = panel.sceneObject.AddComponent<Animator>();
            // The parameter name must match the "Open" read back below. The single empty state is
            // there to give the layer a default.
            var controller = new AnimatorController("Library");
            controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
            var layer = controller.AddLayer("Base Layer");
            layer.stateMachine.defaultState = layer.stateMachine.AddState("Idle");
            animator.runtimeAnimatorController = controller;
        });
        // The names go by the state in which a button shows: closeButton belongs to the closed
        // library and clicking it opens the panel, while openButton closes it again. Without
        // animation animOpen stays false through both clicks.
        panel!.closeButton!.onClick.Invoke();
        Assert.Equal(animates, panel.animOpen);
        Assert.Equal(animates, panel.animator!.GetBool("Open"));
        panel.openButton!.onClick.Invoke();
        Assert.False(panel.animOpen);
    }

    /// <summary>
    /// Two editors count as different families here: OSXEditor is Standalone, while LinuxEditor
    /// falls through to Undetermined.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.OSXEditor, PlixLibraryController.Platforms.Standalone)]
    [InlineData(RuntimePlatform.WindowsPlayer, PlixLibraryController.Platforms.Standalone)]
    [InlineData(RuntimePlatform.LinuxPlayer, PlixLibraryController.Platforms.Standalone)]
    [InlineData(RuntimePlatform.IPhonePlayer, PlixLibraryController.Platforms.Mobile)]
    [InlineData(RuntimePlatform.Android, PlixLibraryController.Platforms.Mobile)]
    [InlineData(RuntimePlatform.LinuxEditor, PlixLibraryController.Platforms.Undetermined)]
    public void The_device_family_follows_the_engine_platform(RuntimePlatform platform, PlixLibraryController.Platforms family) =>
        Assert.Equal(family, PlixLibraryController.DetectPlatform(platform));
}
