using Content;
using Engine;
using Engine.UI;
using TestSupport;

namespace Content.Tests;

public class SharedGuiTests : HostTest
{
    [Fact]
    public void TheTreeCarriesTheControlsTheBridgesLookUp()
    {
        CopyShippedTables();
        var table = Directory.CreateDirectory(Path.Combine(Folders.DataPath, "Localization", SharedGui.PadCaptionTable));
        File.WriteAllLines(Path.Combine(table.FullName, "en-US.txt"), new[] { "Skin", "Muscle", "Bone", "Marrow" }
            .Select((c, i) => $"Pad.Test.Row{i}={c}").Append("Pad.Slice.Whole=Whole").Append("Pad.Slice.Cut=Cut"));
        // The drawing and capture toolbar of the shared GUI reads its own table.
        var tools = Directory.CreateDirectory(Path.Combine(Folders.DataPath, "Localization", DrawingGui.TextTable)).FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", "Localization", DrawingGui.TextTable, "en-US.txt"), Path.Combine(tools, "en-US.txt"));
        // So do the label quiz's panels.
        var quiz = Directory.CreateDirectory(Path.Combine(Folders.DataPath, "Localization", QuizGui.TextTable)).FullName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "data", "Localization", QuizGui.TextTable, "en-US.txt"), Path.Combine(quiz, "en-US.txt"));
        // The labels bar's captions.
        var labels = Directory.CreateDirectory(Path.Combine(Folders.DataPath, "Localization", LabelsGui.TextTable));
        File.WriteAllLines(Path.Combine(labels.FullName, "en-US.txt"), new[] { "Toggle", "Dots", "All", "List", "Latin", "Search" }.Select(k => $"Labels.{k}={k}"));
        SharedGuiParts? parts = null;
        Preferences.SetInt(VTQ.HomeGuiController.DontShowTutorialOnStartKey, 1);
        LoadFixture(_ => parts = SharedGui.Build(new SharedGuiOptions
        {
            scene = "Test",
            rows = 4,
            slices = new[] { "Whole", "Cut", "" },
            excludedRows = new[] { new PlixPadController.PadRowsExcludeData { rowsToExclude = new[] { 2 } } },
            inToggle = true,
        }));
        var gui = parts!.gui;

        Assert.Same(parts.pad, gui.FindPlixPadController());
        Assert.Same(parts.inToggle, gui.FindToggle("In_Toggle"));
        Assert.Same(parts.outToggle, gui.FindToggle("Out_Toggle"));
        Assert.False(parts.outToggle.sceneObject.activeSelf);
        Assert.Equal(3, parts.pad.reveals);
        Assert.Equal(9, parts.pad.totalZones);
        Assert.True(parts.pad.scrollRectControllers[2]!.sceneObject.activeSelf);
        Assert.Equal(new[] { "Skin", "Muscle", "Marrow" }, parts.pad.rowControllers.Take(3).Select(r => r!.rowText!.text));
        Assert.Equal(new[] { "Whole", "Cut", "" }, parts.pad.rowControllers[0]!.elementControllers
            .Select(c => c!.GetComponentInChildren<Text>(includeInactive: true)?.text ?? ""));
        Assert.False(parts.pad.IsZoneAvailable(6));
        Assert.Equal(new[] { "LeftBar", "InfoBox_Slot", "Sliders_Slot", "Toggles_Slot" },
            new[] { parts.leftBar, parts.infoBoxSlot, parts.slidersSlot, parts.togglesSlot }.Select(s => s.name));
        Host.Step(10);
        Assert.True(parts.pad.rowControllers[0]!.selected);
        Assert.True(parts.pad.rowControllers[0]!.elementControllers[0]!.selected);
        Assert.Equal(new[] { "Skin", "Muscle", "Marrow" }, parts.pad.rowControllers.Take(3).Select(r => r!.rowText!.text));
        AssertNoErrors();
    }

    /// <summary>The tables the shared GUI's own panels read (help captions, script strings, tooltips, tutorial).</summary>
    static void CopyShippedTables()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var table in new[] { "HelpTexts", "ScriptStringsLocalization" })
        {
            var to = Directory.CreateDirectory(Path.Combine(Folders.DataPath, "Localization", table)).FullName;
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, "Localization", table))) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        foreach (var f in Directory.GetFiles(shipped, "QEL_*.csv")) File.Copy(f, Path.Combine(Folders.DataPath, Path.GetFileName(f)));
    }
}
