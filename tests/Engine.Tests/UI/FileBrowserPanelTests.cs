using Engine;
using Engine.Devices;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public sealed class FileBrowserPanelTests : HostTest
{
    static readonly FileBrowserDialog.Filter[] Filters = { new("Movies", "mp4"), new("All files", "*") };

    FileBrowserDialog dialog = null!;
    FileBrowserPanel panel = null!;
    readonly List<string> chosen = new();
    int cancels;

    string MakeFolder()
    {
        var dir = Path.Combine(Host.TempRoot, "browse");
        foreach (var d in new[] { "take 10", "take 2", "Archive", ".cache" }) Directory.CreateDirectory(Path.Combine(dir, d));
        foreach (var f in new[] { "clip10.mp4", "clip2.MP4", "clip1.mp4", "notes.txt", ".hidden.mp4" }) File.WriteAllText(Path.Combine(dir, f), "x");
        File.WriteAllText(Path.Combine(dir, "take 2", "inner.mp4"), "x");
        return dir;
    }

    void Open(string folder, bool save = false)
    {
        LoadFixture(_ =>
        {
            dialog = new FileBrowserDialog();
            panel = FileBrowserPanel.Create(dialog);
        });
        if (save) dialog.ShowSaveDialog(chosen.Add, () => cancels++, folder, Filters, "take1", "Save the movie");
        else dialog.ShowLoadDialog(chosen.Add, () => cancels++, folder, Filters, "Open a movie");
        Host.Step(2);
    }

    string[] Rows() => panel.listContent!.sceneObject.GetComponentsInChildren<FileBrowserEntry>().Select(e => Path.GetFileName(e.path)).ToArray();

    void ClickOn(Component c)
    {
        var r = UISystem.ScreenRect((RectTransform)c.transform, null);
        Host.Click(r.center.X, r.center.Y);
    }

    void ClickRow(string name) => ClickOn(panel.listContent!.sceneObject.GetComponentsInChildren<FileBrowserEntry>().Single(e => Path.GetFileName(e.path) == name));

    [Fact]
    public void The_list_shows_folders_first_in_natural_order_and_follows_the_filter()
    {
        var dir = MakeFolder();
        Open(dir);
        Assert.True(panel.window!.activeSelf);
        Assert.Equal("Open a movie", panel.titleText!.text);
        Assert.Equal(new[] { "Archive", "take 2", "take 10", "clip1.mp4", "clip2.MP4", "clip10.mp4" }, Rows());

        ClickOn(panel.filterButton!);
        Host.Step();
        Assert.Equal(1, dialog.filterIndex);
        Assert.Equal(new[] { "Archive", "take 2", "take 10", "clip1.mp4", "clip2.MP4", "clip10.mp4", "notes.txt" }, Rows());
    }

    [Fact]
    public void Clicking_a_folder_opens_it_and_up_comes_back()
    {
        var dir = MakeFolder();
        Open(dir);
        ClickRow("take 2");
        Host.Step();
        Assert.Equal(Path.Combine(dir, "take 2"), dialog.currentFolder);
        Assert.Equal(new[] { "inner.mp4" }, Rows());
        Assert.EndsWith("take 2", panel.folderText!.text);

        ClickOn(panel.upButton!);
        Host.Step();
        Assert.Equal(dir, dialog.currentFolder);
        Assert.Contains("take 10", Rows());
        Assert.Empty(chosen);
    }

    [Theory]
    [InlineData("ok button")]
    [InlineData("double click")]
    [InlineData("return key")]
    public void Choosing_a_file_calls_back_once_and_closes(string how)
    {
        var dir = MakeFolder();
        Open(dir);
        ClickRow("clip2.MP4");
        Assert.Equal("clip2.MP4", dialog.fileName);
        Assert.Contains("clip2.MP4", panel.selectedText!.text);
        switch (how)
        {
            case "ok button": ClickOn(panel.okButton!); break;
            case "double click": ClickRow("clip2.MP4"); break;
            case "return key": Host.PressKey(KeyCode.Return); break;
        }
        Host.Step();
        Assert.Equal(new[] { Path.Combine(dir, "clip2.MP4") }, chosen);
        Assert.False(panel.window!.activeSelf);
        Assert.False(dialog.Submit("clip1.mp4"));
        Host.PressKey(KeyCode.Return);
        Assert.Single(chosen);
        Assert.Equal(0, cancels);
    }

    [Theory]
    [InlineData("cancel button")]
    [InlineData("escape key")]
    public void Cancelling_chooses_nothing(string how)
    {
        Open(MakeFolder());
        ClickRow("clip1.mp4");
        if (how == "cancel button") ClickOn(panel.cancelButton!); else Host.PressKey(KeyCode.Escape);
        Host.Step();
        Assert.Empty(chosen);
        Assert.Equal(1, cancels);
        Assert.False(panel.window!.activeSelf);
    }

    [Fact]
    public void The_shade_keeps_clicks_from_the_scene_below()
    {
        var dir = MakeFolder();
        Button below = null!;
        int clicks = 0;
        LoadFixture(_ =>
        {
            var canvas = UiFixture.MakeCanvas();
            below = UiFixture.Rect("Below", canvas.transform, 10, 10, 100, 40).With<Button>();
            below.sceneObject.AddComponent<Image>();
            dialog = new FileBrowserDialog();
            panel = FileBrowserPanel.Create(dialog);
        });
        below.onClick.AddListener(() => clicks++);
        dialog.ShowLoadDialog(chosen.Add, null, dir, Filters);
        Host.Step(2);
        Host.Click(60, 30);
        Assert.Equal(0, clicks);
        dialog.Cancel();
        Host.Step();
        Host.Click(60, 30);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_folder_that_cannot_be_read_shows_the_error_and_the_list_stays()
    {
        var dir = MakeFolder();
        Open(dir);
        Directory.Delete(Path.Combine(dir, "take 10"));
        ClickRow("take 10");
        Host.Step();
        Assert.Equal(dir, dialog.currentFolder);
        Assert.StartsWith("The folder \"take 10\" cannot be opened", panel.errorText!.text);
        Assert.Contains("take 10", Rows());
        Assert.Contains(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.Contains("cannot be listed", StringComparison.Ordinal));

        ClickRow("take 2");
        Host.Step();
        Assert.Equal("", panel.errorText.text);
    }

    [Theory]
    [InlineData("../escape", false, "is not a file name")]
    [InlineData("sub/inner", false, "is not a file name")]
    [InlineData("..", false, "is not a file name")]
    [InlineData("   ", false, "Type a name")]
    [InlineData("take 2", false, "is a folder")]
    [InlineData("clip1.mp4", false, "already exists")]
    [InlineData("new take", true, "")]
    public void A_save_name_stays_in_the_folder_and_does_not_replace_a_file_unasked(string name, bool saved, string error)
    {
        var dir = MakeFolder();
        Open(dir, save: true);
        Assert.True(panel.nameField!.sceneObject.activeSelf);
        Assert.Equal("take1", panel.nameField.text);
        panel.nameField.text = name;
        ClickOn(panel.okButton!);
        Host.Step();
        Assert.Equal(saved, chosen.Count == 1);
        Assert.Contains(error, panel.errorText!.text);
        if (saved) Assert.Equal(Path.Combine(dir, "new take.mp4"), chosen[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replacing_a_file_takes_a_second_confirmation(bool returnInTheField)
    {
        var dir = MakeFolder();
        Open(dir, save: true);
        ClickRow("clip1.mp4");
        Assert.Equal("clip1.mp4", panel.nameField!.text);
        void Confirm()
        {
            if (!returnInTheField) { ClickOn(panel.okButton!); return; }
            ClickOn(panel.nameField!);
            Assert.True(panel.nameField!.isFocused);
            Host.PressKey(KeyCode.Return);
        }
        Confirm();
        Assert.Empty(chosen);
        Assert.Contains("already exists", panel.errorText!.text);
        Confirm();
        Assert.Equal(new[] { Path.Combine(dir, "clip1.mp4") }, chosen);
    }

    [Fact]
    public void A_full_path_outside_the_listed_folder_is_refused()
    {
        var dir = MakeFolder();
        Open(dir);
        Assert.False(dialog.Submit(Path.Combine(dir, "take 2", "inner.mp4")));
        Assert.True(dialog.isOpen);
        Assert.True(dialog.Submit(Path.Combine(dir, "clip1.mp4")));
        Assert.Equal(new[] { Path.Combine(dir, "clip1.mp4") }, chosen);
    }
}
