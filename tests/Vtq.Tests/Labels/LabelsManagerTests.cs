using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;
using Mode = VTQ.LabelsManager.LabelsPresentMode;

namespace Vtq.Tests.Labels;

/// <summary>The labels manager: records, modes and their transitions, limits, the control lock and list picks.</summary>
public class LabelsManagerTests : LabelsTest
{
    void Table(params string[] rows) => WriteTable("en-US", new[] { Reveals() }.Concat(rows).ToArray());

    void DefaultTable() => Table(
        Row(1, "Front", "z1,z2", "Bones", "In front"),
        Row(2, "Side", "z1", "Bones", ""),
        Row(3, "Back", "z1,z3", "Nerves", "Behind"));

    readonly List<Mode> modes = new();

    void Listen() => LabelsManager.labelsModeChangedCallback = m => modes.Add(m);

    /// <summary>The labels mode events sent to analytics, with the Latin switch.</summary>
    static List<string> analytics => Engine.Analytics.Analytics.Events.Where(e => e.Name == "Labels")
        .Select(e => e.Parameters["mode"]?.ToString() ?? "").ToList();

    // ---- records ----------------------------------------------------------------------------

    [Fact]
    public void Anchors_of_one_id_share_one_record_and_either_marker_toggles_that_label()
    {
        DefaultTable();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)), new AnchorSpec(1, new(0.2f, 0, -1)), new AnchorSpec(2, new(1, 0, 0)) });
        Host.Step();

        Assert.Equal(new[] { 1, 2 }, LabelsManager.labelsList.Keys.OrderBy(k => k));
        Assert.Equal(2, Record(1).anchors.Count);
        LabelsOn();
        Rig.anchors[1].myMarkerScript!.OnPointerClick(new PointerEventData(EventSystem.current));
        Assert.Equal(new[] { 1 }, Rig.manager.currentLabelsPresented);
        Rig.anchors[0].myMarkerScript!.OnPointerClick(new PointerEventData(EventSystem.current));
        Assert.Empty(Rig.manager.currentLabelsPresented);
    }

    [Theory]
    [InlineData("z3,z5", new[] { 4 }, new[] { 3 })]
    [InlineData("z5", new[] { 4 }, new int[0])]
    [InlineData("z3,z5", new int[0], new[] { 3, 5 })]
    public void Zones_in_pad_rows_this_platform_excludes_are_dropped_and_a_label_without_zones_goes(string reveals, int[] excludedRows, int[] zones)
    {
        Table(Row(1, "Front", reveals));
        Load(before: () => PadFixture.Build(5, 0, excludedRows));

        if (zones.Length == 0)
        {
            Assert.Empty(LabelsManager.labelsList);
            Assert.False(Rig.anchors[0].sceneObject.activeSelf);
        }
        else Assert.Equal(zones, Record(1).labelZones);
    }

    [Fact]
    public void An_id_the_table_lacks_has_its_anchors_switched_off_and_dropped()
    {
        DefaultTable();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)), new AnchorSpec(99, new(1, 0, 0)) });
        Assert.False(LabelsManager.labelsList.ContainsKey(99));
        Assert.False(Rig.anchors[1].sceneObject.activeSelf);
        Assert.DoesNotContain(Rig.anchors[1], Rig.manager.labelsAnchors);
    }

    [Fact]
    public void Records_take_the_texts_of_the_selected_locale_but_keep_grouping_by_the_default_category()
    {
        DefaultTable();
        WriteTable("de-DE", Reveals(), Row(1, "Vorne", "z1", "Knochen", "Vorn gelegen"));
        Load();
        Host.Step();
        Assert.Equal("Front", Record(1).labelText);
        Assert.True(Record(1).infoAvailable);
        Assert.False(Record(2).infoAvailable);

        LocalizationSettings.SelectLocale("de-DE");
        Host.Step(2);

        Assert.Equal("Vorne", Record(1).labelText);
        Assert.Equal("Knochen", Record(1).labelCategoryLocalized);
        Assert.Equal("Bones", Record(1).labelCategory);
        Assert.Equal("Side", Record(2).labelText);
        Assert.Equal("de-DE", Rig.manager.currentLocale);
    }

    [Fact]
    public void A_scene_without_anchors_disables_the_labels_toggle_and_nothing_else_runs()
    {
        DefaultTable();
        Load(Array.Empty<AnchorSpec>());
        Host.Step();
        Assert.False(Rig.labelsToggle.interactable);
        Assert.Empty(LabelsManager.labelsList);
        AssertNoErrors();
    }

    // ---- limits and the lock ----------------------------------------------------------------

    [Theory]
    [InlineData(99, 49, 98, 49)]
    [InlineData(10, 49, 10, -1)]
    [InlineData(20, 5, 10, 5)]
    public void The_limits_are_adjusted_when_the_manager_wakes(int all, int perPanel, int expectedAll, int expectedPerPanel)
    {
        DefaultTable();
        Load(more: r => { r.manager.labelsPresentLimit = all; r.manager.labelsInPanelPresentLimit = perPanel; });
        Assert.Equal(expectedAll, Rig.manager.labelsPresentLimit);
        Assert.Equal(expectedPerPanel, Rig.manager.labelsInPanelPresentLimit);
        Assert.Equal(expectedPerPanel, Rig.presenter.labelsInPanelLimit);
    }

    [Fact]
    public void The_control_lock_nests_and_reports_missing_controls()
    {
        DefaultTable();
        Load(more: r => r.manager.disableWhileCameraMovement = new Selectable?[] { r.latinToggle, null });
        Rig.manager.SetControlsInteractable(false);
        Rig.manager.SetControlsInteractable(false);
        Rig.manager.SetControlsInteractable(true);
        Assert.False(Rig.listToggle.interactable);
        Assert.False(Rig.latinToggle.interactable);
        Rig.manager.SetControlsInteractable(true);
        Assert.True(Rig.listToggle.interactable && Rig.labelsToggle.interactable && Rig.latinToggle.interactable);
        AssertLogged(LogLevel.Warning, "LabelsManager's DisableWhileCameraMovement list element is null at index 1.  Ignoring");
    }

    [Fact]
    public void The_oldest_label_makes_room_when_the_limit_is_reached()
    {
        DefaultTable();
        Load(new[] { new AnchorSpec(1, new(0, 0, -1)), new AnchorSpec(2, new(0.3f, 0, -1)), new AnchorSpec(3, new(-0.3f, 0, -1)) },
            r => { r.manager.labelsPresentLimit = 2; r.manager.labelsInPanelPresentLimit = 1; });
        LabelsOn();
        foreach (var i in new[] { 0, 1, 2 }) Rig.anchors[i].On3DMarkerClicked();
        Assert.Equal(new[] { 2, 3 }, Rig.manager.currentLabelsPresented);
        Assert.Equal(new[] { 2, 3 }, ShownTexts);
    }

    // ---- modes ------------------------------------------------------------------------------

    [Fact]
    public void Labels_on_enters_the_list_mode_and_off_clears_everything()
    {
        DefaultTable();
        Load();
        Listen();
        // Past the analytics' quiet frames after a scene load.
        Host.Step(12);
        bool? active = null;
        LabelsManager.labelsSetActiveCallback = v => active = v;

        LabelsOn();
        Assert.Equal(Mode.List, Rig.manager.currentPresentationMode);
        Assert.True(Rig.list.sceneObject.activeSelf);
        Assert.False(Rig.modes.allowSwitchOff);
        Assert.Equal(new[] { Mode.Off, Mode.List }, modes);
        Assert.True(active);

        Rig.anchors[0].On3DMarkerClicked();
        Assert.NotEmpty(ShownTexts);
        Rig.labelsToggle.isOn = false;
        Host.Step();

        Assert.Equal(Mode.Off, Rig.manager.currentPresentationMode);
        Assert.False(Rig.listToggle.isOn);
        Assert.False(Rig.list.sceneObject.activeSelf);
        Assert.Empty(ShownTexts);
        Assert.Empty(Markers);
        Assert.False(active);
        Assert.Equal(new[] { "List", "Off" }, analytics);
    }

    [Fact]
    public void The_dots_mode_passes_through_off_moves_to_the_overview_and_shows_every_active_anchor()
    {
        DefaultTable();
        Load(more: r =>
        {
            r.positioner.enableDotsCameraPosition = true;
            r.positioner.dotsCameraAngles = new Vector2(90, 0);
            r.positioner.dotsCameraOffsetAndZoom = new Vector3(0, 0, 10);
        });
        Listen();
        Host.Step(12);
        LabelsOn();
        modes.Clear();

        Rig.dotsToggle.isOn = true;
        Assert.Equal(Mode.Off, Rig.manager.currentPresentationMode);
        Assert.False(Rig.listToggle.interactable);
        Assert.Equal("Off", analytics[^1]);

        Host.StepSeconds(2.2f);
        Assert.Equal(Mode.Dots, Rig.manager.currentPresentationMode);
        Assert.Equal(new[] { Mode.Off, Mode.Dots }, modes);
        Assert.Equal(new[] { 1, 2, 3 }, Markers);
        Assert.Empty(ShownTexts);
        Assert.True(Rig.listToggle.interactable);
        Near(90, Rig.camera.xAngle);
    }

    [Fact]
    public void Entering_the_dots_mode_without_a_current_zone_first_sets_zone_2()
    {
        DefaultTable();
        Load(zone: -1);
        LabelsOn();
        Rig.dotsToggle.isOn = true;
        Assert.Equal(new[] { 2 }, Rig.zones.setZoneCalls);
    }

    [Fact]
    public void The_all_on_mode_shows_the_labels_of_visible_anchors_and_a_label_the_user_switched_off_stays_off()
    {
        DefaultTable();
        Load();
        LabelsOn();
        Rig.allToggle.isOn = true;
        Host.Step(2);
        Assert.Equal(Mode.AllOn, Rig.manager.currentPresentationMode);
        Assert.Equal(new[] { 1 }, ShownTexts);
        Assert.Equal(new[] { 1, 2, 3 }, Markers);

        // The side anchor comes into view: its label follows.
        Rig.camera.SetCameraPosition(-45, 0, 10);
        Host.Step(2);
        Assert.Equal(new[] { 1, 2 }, ShownTexts);

        // Clicking a shown label's marker in this mode hides only its text.
        Rig.anchors[1].On3DMarkerClicked();
        Assert.Equal(new[] { 1 }, ShownTexts);
        Assert.Contains(2, Markers);
        Rig.camera.SetCameraPosition(60, 0, 10);
        Host.Step(2);
        Rig.camera.SetCameraPosition(-45, 0, 10);
        Host.Step(2);
        Assert.DoesNotContain(2, ShownTexts);
    }

    [Fact]
    public void In_the_list_mode_clicking_a_shown_labels_marker_hides_its_text_and_markers()
    {
        DefaultTable();
        Load();
        LabelsOn();
        Rig.anchors[0].On3DMarkerClicked();
        Assert.Equal(new[] { 1 }, ShownTexts);
        Assert.True(Rig.list.entryToggles[1].toggle!.isOn);

        Rig.anchors[0].On3DMarkerClicked();
        Assert.Empty(ShownTexts);
        Assert.Empty(Markers);
        Assert.False(Rig.list.entryToggles[1].toggle!.isOn);
    }

    [Theory]
    [InlineData(Mode.List, 40, -40, 40)]
    [InlineData(Mode.Off, 40, 0, 0)]
    public void The_side_panels_move_apart_by_the_mode_offset(Mode mode, int offset, float left, float right)
    {
        DefaultTable();
        Load(more: r => r.manager.GetComponent<DynamicPanelsPositionControl>()!.listModeOffset = offset);
        var panels = Rig.manager.GetComponent<DynamicPanelsPositionControl>()!;
        var l0 = Rig.leftPanel.anchoredPosition;
        var r0 = Rig.rightPanel.anchoredPosition;
        panels.UpdatePanelsPosition(mode);
        Assert.Equal(l0 + new Vector2(left, 0), Rig.leftPanel.anchoredPosition);
        Assert.Equal(r0 + new Vector2(right, 0), Rig.rightPanel.anchoredPosition);
    }

    [Fact]
    public void The_latin_switch_is_stored_refreshes_the_shown_texts_and_is_reported_with_the_mode()
    {
        DefaultTable();
        Table(Row(1, "Front", "z1", "", "", "pars anterior"));
        Load();
        Listen();
        Host.Step(12);
        Assert.True(LabelsManager.LatinTranslationEnabled);
        Assert.True(Rig.latinToggle.isOn);
        LabelsOn();
        Rig.anchors[0].On3DMarkerClicked();
        var text = Rig.presenter.activeLabels[1];
        Assert.Contains("(pars anterior)", text.textFieds[0]!.text);

        Rig.latinToggle.isOn = false;
        Assert.Equal("Front", text.textFieds[0]!.text);
        Assert.Equal(0, Preferences.GetInt(LabelsManager.PrefsLatinEnabled, 1));
        Assert.Equal("List", analytics[^1]);
        Assert.Equal("False", Engine.Analytics.Analytics.Events.Last(e => e.Name == "Labels").Parameters["latin"]);
    }

    // ---- list picks -------------------------------------------------------------------------

    [Fact]
    public void A_list_pick_turns_the_camera_moves_the_pad_and_then_shows_the_label_with_its_information()
    {
        DefaultTable();
        InfoBoxController? box = null;
        Load(more: _ => box = AddInfoBox());
        LabelsOn();
        Host.Step();
        Rig.zones.Move(2);

        Rig.list.entryToggles[3].toggle!.isOn = true;
        // The pad goes to the label's first zone while the view turns; the controls wait.
        Assert.Equal(new[] { 1 }, Rig.zones.setZoneCalls);
        Assert.False(Rig.labelsToggle.interactable);
        Assert.Empty(ShownTexts);
        Assert.Equal(("Back", "Behind"), (box!.labelHeaderText!.text, box.labelInfoTextField!.text));
        Assert.True(box.labelInfoToggle!.isOn);

        Assert.True(Host.StepUntil(() => ShownTexts.Contains(3), 400));
        Near(180, MathF.Abs(Rig.camera.xAngle), 0.5f);
        Assert.True(Rig.labelsToggle.interactable);
        Assert.Equal(LabelData.LastLabelState.On, Record(3).lastState);
        Assert.Equal(3, Rig.presenter.currentInfoPresented?.id);
    }

    [Fact]
    public void A_refused_view_move_still_releases_the_control_lock()
    {
        DefaultTable();
        Load();
        LabelsOn();
        Host.Step();
        Rig.list.entryToggles[3].toggle!.isOn = true;
        Assert.True(LabelsViewPositioner_Desktop.stateChangeActive);

        // A second request while the first turn runs is refused as busy.
        Rig.list.entryToggles[2].toggle!.isOn = true;
        AssertLogged(LogLevel.Warning, "Busy with other action!");
        // The refused pick is shown where the view is.
        Assert.Contains(2, Rig.manager.currentLabelsPresented);

        Assert.True(Host.StepUntil(() => !LabelsViewPositioner_Desktop.stateChangeActive, 400));
        Host.Step();
        Assert.True(Rig.labelsToggle.interactable);
        Assert.True(Rig.list.entryToggles[1].toggle!.interactable);
        Assert.Equal(0, Rig.manager.controlsActivityCounter);
    }

    [Fact]
    public void In_the_quiz_mode_a_list_pick_only_reports_the_label_to_the_quiz()
    {
        DefaultTable();
        Load();
        Host.Step();
        (int, string)? picked = null;
        Rig.manager.quizListSelectionAction = (id, name) => picked = (id, name);
        Rig.manager.SetQuizModeActive(true);
        Assert.True(Rig.manager.IsQuizModeActive());
        Assert.False(Rig.anchors[0].myMarkerScript!.allowInteraction);
        Assert.Equal("Quiz", Rig.list.headerTextField!.text);

        Rig.list.entryToggles[2].toggle!.isOn = true;
        Assert.Equal((2, "Side"), picked);
        Assert.Empty(ShownTexts);
        Assert.Empty(Rig.zones.setZoneCalls);
    }
}
