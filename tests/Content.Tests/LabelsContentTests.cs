using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;

namespace Content.Tests;

/// <summary>The labels of the built scenes: the tables made from the descriptions, the ear's labels GUI and its flow.</summary>
public sealed class LabelsContentTests : ContentSceneTest
{
    public override void Dispose()
    {
        base.Dispose();
        LabelsManager.labelsList.Clear();
        LabelsManager.LatinTranslationEnabled = false;
        LocalizationSettings.SelectLocale("en-US");
    }

    static string Repo(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vtq.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("repository root");
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void The_committed_label_tables_are_the_ones_the_scene_descriptions_make(string locale) =>
        Assert.Equal(LabelTable.Text(locale), File.ReadAllText(Repo("data/" + LabelTable.FileName(locale))));

    [Fact]
    public void Every_label_has_both_languages_a_Latin_name_zones_and_a_pronunciation_clip()
    {
        var ids = new HashSet<int>();
        foreach (var d in LabelTable.Scenes())
            foreach (var (part, label) in LabelTable.Labels(d))
            {
                Assert.True(ids.Add(label.Id), $"label id {label.Id} is used twice");
                Assert.InRange(label.Id, 100000, 999999);
                foreach (var t in new[] { label.English, label.German })
                {
                    Assert.False(string.IsNullOrWhiteSpace(t.Name));
                    Assert.False(string.IsNullOrWhiteSpace(t.Category));
                    Assert.True(t.Description.Length > 40, $"{t.Name}: the description is too short to teach from");
                }
                Assert.Equal(label.Latin, label.Latin.ToLowerInvariant());
                Assert.NotEmpty(LabelTable.ZonesOf(d, part.Name));
            }
        foreach (var (id, slug, _, _) in LabelTable.Pronunciations())
            Assert.True(File.Exists(Repo("data/" + LabelTable.PronunciationFile(id, slug))), $"no pronunciation clip for {id}");
    }

    [Fact]
    public void The_ear_labels_structures_where_its_pad_shows_them()
    {
        var d = Content.Scenes.Ear.EarScene.Description;
        var stapes = LabelTable.Labels(d).Single(l => l.label.English.Name == "Stapes");
        Assert.Equal(new[] { "middle_whole", "middle_cut", "inner_whole", "inner_cut" },
            LabelTable.ZonesOf(d, stapes.part.Name).Select(z => LabelTable.RevealKey(d, z.row, z.slice)));
        var bone = LabelTable.Labels(d).Single(l => l.part.Name == d.Shell!.Part);
        Assert.Equal(6, LabelTable.ZonesOf(d, bone.part.Name).Count());
    }

    // ---- the ear in the headless world -------------------------------------------------------

    LabelsManager LoadEar()
    {
        Host.LoadNow("Ear");
        // The GUI takes the pointer once the scene has faded in.
        Assert.True(Host.StepUntil(() => EngineObject.FindObjectsOfType<GraphicRaycaster>().All(r => r.enabled), 300));
        Host.Step();
        return EngineObject.FindObjectOfType<LabelsManager>()!;
    }

    void Click(string path)
    {
        var p = CentreOf(path);
        Host.Click(p.X, p.Y);
        Host.Step();
    }

    [Fact]
    public void The_ear_has_a_label_per_structure_and_the_bar_turns_labels_on_in_the_list()
    {
        var manager = LoadEar();
        Assert.Equal(11, LabelsManager.labelsList.Count);
        Assert.True(SceneObject.Find("Labels_Bar")!.activeInHierarchy);

        Click("Labels_Toggle");
        Assert.True(manager.labelsAreActive);
        Assert.Equal(LabelsManager.LabelsPresentMode.List, manager.currentPresentationMode);
        Assert.True(SceneObject.Find("Labels_List")!.activeInHierarchy);
        AssertNoErrors();
    }
}
