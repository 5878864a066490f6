using System.Numerics;
using Engine;
using Engine.Localization;
using VTQ;

namespace Vtq.Tests.Labels;

/// <summary>The label list (grouping, order, search) and the label text panel (text, width, glide).</summary>
public class LabelListAndTextTests : LabelsTest
{
    static AnchorSpec[] Anchors(int count) => Enumerable.Range(1, count).Select(i => new AnchorSpec(i, new(-2 + 0.1f * i, 0, -1))).ToArray();

    IEnumerable<string> Shown() => Rig.list.listEntryExample!.transform.parent!.Children
        .Where(c => c.sceneObject.activeSelf)
        .Select(c => c.sceneObject.GetComponent<LabelsListHeader_Desktop>() is { } h ? "#" + h.headerTextField!.text : c.sceneObject.GetComponent<LabelsListEntry_Desktop>()!.myLabelData!.labelText);

    [Fact]
    public void Categories_follow_the_table_order_marked_groups_keep_table_order_and_others_sort_naturally()
    {
        WriteTable("en-US",
            "CategoriesPriority:;Ossicles", Reveals(),
            Row(1, "Rib 10", "z1", "Bones"), Row(2, "Rib 2", "z1", "Bones"),
            Row(3, "Zeta", "z1", "Ossicles_IgnoreSorting"), Row(4, "Alpha", "z1", "Ossicles_IgnoreSorting"),
            Row(5, "Free", "z1", ""));
        WriteTable("de-DE", Reveals(), Row(3, "Zeta", "z1", "Gehörknöchelchen_IgnoreSorting"), Row(4, "Alpha", "z1", "Gehörknöchelchen_IgnoreSorting"), Row(1, "Rippe 10", "z1", "Knochen"), Row(2, "Rippe 2", "z1", "Knochen"));
        Load(Anchors(5));
        Host.Step();
        Assert.Equal(new[] { "#Ossicles", "Zeta", "Alpha", "Free", "#Bones", "Rib 2", "Rib 10" }, Shown());

        LocalizationSettings.SelectLocale("de-DE");
        Host.Step(2);
        Assert.Equal(new[] { "#Gehörknöchelchen", "Zeta", "Alpha", "Free", "#Knochen", "Rippe 2", "Rippe 10" }, Shown());
    }

    [Fact]
    public void A_category_with_and_without_the_mark_is_an_error_and_the_list_is_still_built()
    {
        WriteTable("en-US", Reveals(), Row(1, "B", "z1", "Bones_IgnoreSorting"), Row(2, "A", "z1", "Bones"));
        Load(Anchors(2));
        Host.Step();
        AssertLogged(LogLevel.Error, "Labels spreadsheet contains same category with and without IGNORE_SORTING mark. There should be only one variant.");
        Assert.Equal(2, Rig.list.entryToggles.Count);
    }

    [Fact]
    public void Searching_hides_headers_and_non_matching_entries_and_deselects_what_it_hides()
    {
        WriteTable("en-US", Reveals(), Row(1, "Malleus", "z1", "Ossicles"), Row(2, "Incus", "z1", "Ossicles"), Row(3, "Stapes", "z1", "Ossicles"));
        Load(Anchors(3));
        LabelsOn();
        Rig.list.entryToggles[1].toggle!.isOn = true;
        Assert.True(Host.StepUntil(() => Rig.manager.currentLabelsPresented.Contains(1), 300));

        Rig.list.searchInputField!.text = "CUS";
        Assert.Equal(new[] { "Incus" }, Shown());
        Assert.False(Rig.list.entryToggles[1].toggle!.isOn);
        Assert.DoesNotContain(1, Rig.manager.currentLabelsPresented);
        Assert.True(Rig.list.clearSearchButton!.activeSelf);

        Rig.list.OnClearSearchButton();
        Assert.Equal(new[] { "#Ossicles", "Incus", "Malleus", "Stapes" }, Shown());
        Assert.False(Rig.list.entryToggles[1].toggle!.isOn);
        Assert.False(Rig.list.clearSearchButton!.activeSelf);
        Assert.True(Rig.list.searchInputField.isFocused);
    }

    [Fact]
    public void The_title_reads_quiz_only_during_the_quiz_in_every_locale()
    {
        WriteTable("en-US", Reveals(), Row(1, "Malleus", "z1"));
        Load(Anchors(1));
        Host.Step();
        LocalizationSettings.SelectLocale("de-DE");
        Rig.list.SetQuizHeaderActive(true);
        Assert.Equal("Quiz", Rig.list.headerTextField!.text);
        Rig.list.SetQuizHeaderActive(false);
        Assert.Equal("Labels", Rig.list.headerTextField!.text);
    }

    // ---- the text panel ----------------------------------------------------------------------

    LabelText_Desktop ShowText(string name, string latin = "", bool latinOn = false)
    {
        WriteTable("en-US", Reveals(), Row(1, name, "z1", "", "", latin));
        Load(Anchors(1));
        LabelsOn();
        LabelsManager.LatinTranslationEnabled = latinOn;
        Rig.presenter.PresentLabel(Record(1), false);
        return Rig.presenter.activeLabels[1];
    }

    [Theory]
    [InlineData(26, -1f)]
    [InlineData(27, 210f)]
    public void A_long_name_widens_the_text(int length, float width)
    {
        var text = ShowText(new string('a', length));
        text.textLayout = text.sceneObject.AddComponent<Engine.UI.LayoutElement>();
        text.SetLabelText(Record(1));
        Assert.Equal(width, text.textLayout.preferredWidth);
    }

    [Theory]
    [InlineData("", true, "Stapes")]
    [InlineData("stapes", true, "Stapes\n<size=-2><i>(stapes)</i></size>")]
    [InlineData("stapes", false, "Stapes")]
    public void The_Latin_name_goes_on_its_own_smaller_italic_line_when_switched_on(string latin, bool on, string shown) =>
        Assert.Equal(shown, ShowText("Stapes", latin, on).textFieds[0]!.text);

    [Theory]
    [InlineData("en-US", true)]
    [InlineData("de-DE", false)]
    public void The_pronunciation_button_shows_only_in_English_when_a_clip_exists(string locale, bool shown)
    {
        AddPronunciation(1);
        WriteTable("de-DE", Reveals(), Row(1, "Steigbügel", "z1"));
        LocalizationSettings.SelectLocale(locale);
        var text = ShowText("Stapes");
        Assert.Equal(shown, text.pronounceButton!.activeSelf);
        text.OnPronounceButtonClicked();
        Assert.EndsWith("1_p_label_test.ogg", VoiceOverControl.Instance.lastPlayedClipPath);
    }

    [Fact]
    public void A_text_waits_for_its_appearance_then_glides_after_its_twin_and_a_tiny_move_does_not_restart_the_glide()
    {
        var text = ShowText("Stapes");
        Assert.False(text.readyForTheLine);
        Host.Step(2);
        Assert.True(text.readyForTheLine);
        var clone = text.animationClone!;
        Assert.True(Vector3.Distance(text.transform.position, clone.connectionPoint!.position) < 0.01f);
        float Target() => text.transform.parent!.InverseTransformPoint(clone.connectionPoint!.position).Y;

        // The twin moves down by 50: after six frames' delay the text glides there in 0.2 s.
        var layout = clone.transform.parent!.sceneObject.GetComponent<Engine.UI.VerticalLayoutGroup>()!;
        layout.padding = new Engine.UI.RectOffset(0, 0, 50, 0);
        Host.Step(2);
        float first = Target();
        Host.Step(4);
        Assert.NotEqual(first, text.transform.localPosition.Y);

        // A move of 0.05 while the glide runs keeps its old target; the next glide comes six frames after it ends.
        clone.connectionPoint!.localPosition += new Vector3(0, -0.05f, 0);
        Assert.True(Host.StepUntil(() => MathF.Abs(text.transform.localPosition.Y - first) < 1e-4f, 60));
        Host.Step(4);
        Near(first, text.transform.localPosition.Y, 1e-4f);
        Host.StepSeconds(0.5f);
        Near(first - 0.05f, text.transform.localPosition.Y, 1e-3f);
    }

    [Fact]
    public void Disabling_a_shown_text_destroys_it_and_its_twin()
    {
        var text = ShowText("Stapes");
        Host.Step(2);
        var clone = text.animationClone!;
        text.sceneObject.SetActive(false);
        Host.Step();
        Assert.False(text.IsAlive);
        Assert.False(clone.IsAlive);
    }
}
