using System.Numerics;
using Engine;
using Engine.Saves;
using Korvane;
using TestSupport;

namespace Vtq.Tests.App;

public class SceneVariablesTests : HostTest
{
    public sealed class Tumour { public int id; public float size; public string? side; }
    // Registered, yet one member is an engine value the format cannot hold.
    public sealed class BrokenRecord { public int id; public Vector3 where; }

    static SceneVariablesTests()
    {
        NrbfTypes.Register<Tumour>("Halvanta.Cancer.TestTumour");
        NrbfTypes.Register<BrokenRecord>("Halvanta.Cancer.TestBroken");
    }

    static string Saves => Folders.PersistentDataPath + "/SceneSaves/";
    static string SceneFile => Saves + "BreastKorvane.SceneVariables.bin";

    SceneVariables Open(string scene = "Breast")
    {
        SceneVariables? store = null;
        LoadFixture(_ => store = new SceneObject("SceneVariables").AddComponent<SceneVariables>(), scene);
        return store!;
    }

    static Dictionary<string, object> FileValues(string path)
    {
        Assert.True(SaveFile.TryRead(path, out var graph));
        return Assert.IsType<Dictionary<string, object>>(graph);
    }

    [Fact]
    public void First_visit_names_the_scene_file_has_no_values_and_the_first_add_creates_the_file()
    {
        var store = Open();
        Assert.Same(store, SceneVariables.Instance);
        AssertLogged(LogLevel.Info, Saves + "BreastKorvane.SceneVariables : No such save file. Can't load.");
        Assert.Null(store.GetSceneVariable("tumours"));
        Assert.False(File.Exists(SceneFile));

        store.AddSceneVariable("tumours", new List<int> { 3, 1 });
        Assert.Equal(new[] { "tumours" }, FileValues(SceneFile).Keys);
    }

    public static TheoryData<object, object> KeptValues => new()
    {
        { 7, 7 },
        { "T2 N1", "T2 N1" },
        { new List<int> { 4, 0, 2 }, new List<int> { 4, 0, 2 } },
        { new Vector3(1, -2, 3.5f), new Vector3(1, -2, 3.5f) },
        { new Vector2(0.25f, 9), new Vector2(0.25f, 9) },
        { new Quaternion(0, 0.7071f, 0, 0.7071f), new Quaternion(0, 0.7071f, 0, 0.7071f) },
        { new List<Vector3> { new(1, 0, 0), new(0, 2, 0), new(0, 0, 3) }, new List<Vector3> { new(1, 0, 0), new(0, 2, 0), new(0, 0, 3) } },
    };

    [Theory]
    [MemberData(nameof(KeptValues))]
    public void Values_come_back_on_the_next_visit_as_the_engine_values_stored(object stored, object expected)
    {
        Open().AddSceneVariable("value", stored);
        var back = Open().GetSceneVariable("value");
        Assert.Equal(expected, back);
        Assert.Equal(expected.GetType(), back!.GetType());
    }

    [Fact]
    public void Lists_of_own_records_come_back_as_stored()
    {
        Open().AddSceneVariable("spots", new List<Tumour> { new() { id = 1, size = 2.5f, side = "left" }, new() { id = 2 } });
        var back = Assert.IsType<List<Tumour>>(Open().GetSceneVariable("spots"));
        Assert.Equal((1, 2.5f, "left"), (back[0].id, back[0].size, back[0].side));
        Assert.Equal((2, (string?)null), (back[1].id, back[1].side));
    }

    [Fact]
    public void A_transform_is_stored_in_world_space_and_applied_to_the_output()
    {
        var store = Open();
        var parent = new SceneObject("Parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var t = new SceneObject("Tumour").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(1, 2, 3);
        t.localRotation = Mathf.Euler(0, 90, 0);
        t.localScale = new Vector3(0.5f, 1, 1.5f);
        var (pos, rot) = (t.position, t.rotation);
        store.AddSceneVariable("tumour", t);

        var reopened = Open();
        var other = new SceneObject("Other").transform;
        Assert.Null(reopened.GetSceneVariable("tumour", other));
        Assert.True(Vector3.Distance(pos, other.position) < 1e-4f);
        Assert.True(Mathf.Angle(rot, other.rotation) < 0.01f);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), other.localScale);

        Assert.Null(reopened.GetSceneVariable("tumour"));
        AssertLogged(LogLevel.Warning, "No output specified or output type is not Transform!");
    }

    public static TheoryData<string, object?, string[]> Refused => new()
    {
        { "null", null, new[] { "The variable stage is null. Not Saved!" } },
        { "engine type", new Color(1, 0, 0, 1), new[] { "Custom serializable structure not inplemented for Engine.Color!", "Variable is not serializable. Not saved!" } },
        { "bad member", new List<BrokenRecord> { new() { id = 1 } }, new[] { "Variable is not serializable. Not saved!" } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_that_cannot_be_stored_is_refused_and_the_earlier_value_stays(string kind, object? value, string[] warnings)
    {
        _ = kind;
        var store = Open();
        store.AddSceneVariable("stage", 2);
        var before = File.ReadAllBytes(SceneFile);

        store.AddSceneVariable("stage", value);
        foreach (var w in warnings) AssertLogged(LogLevel.Warning, w);
        Assert.Equal(2, store.GetSceneVariable("stage"));
        Assert.Equal(before, File.ReadAllBytes(SceneFile));

        // Later saves are not poisoned by the refused value.
        store.AddSceneVariable("other", 5);
        Assert.Equal(new[] { "stage", "other" }, FileValues(SceneFile).Keys);
    }

    [Fact]
    public void Removing_a_missing_name_rewrites_the_scene_file_and_the_loaded_named_file()
    {
        var store = Open();
        store.AddFileVariable("Preset_T1", "stage", 1);
        var named = Saves + "Preset_T1.bin";
        File.Delete(SceneFile);
        File.Delete(named);

        store.RemoveSceneVariable("never stored");
        Assert.Empty(FileValues(SceneFile));
        Assert.Equal(1, FileValues(named)["stage"]);
    }

    [Fact]
    public void Named_files_keep_their_values_apart_and_switching_writes_nothing()
    {
        var store = Open();
        store.AddFileVariable("Preset_T1", "stage", 1);
        store.AddFileVariable("Preset_T4", "stage", 4);
        Assert.Equal("Preset_T4", store.loadedFileName);
        var t1 = File.ReadAllBytes(Saves + "Preset_T1.bin");

        Assert.Equal(1, store.GetFileVariable("Preset_T1", "stage"));
        Assert.Equal(t1, File.ReadAllBytes(Saves + "Preset_T1.bin"));
        store.RemoveFileVariable("Preset_T4", "stage");
        Assert.Null(store.GetFileVariable("Preset_T4", "stage"));
        Assert.Empty(FileValues(Saves + "Preset_T4.bin"));
        Assert.False(FileValues(SceneFile).ContainsKey("stage"));
    }

    [Fact]
    public void A_named_file_with_the_scene_files_name_stays_in_memory()
    {
        var store = Open();
        store.AddFileVariable("BreastKorvane.SceneVariables", "stage", 3);
        Assert.Equal(3, store.fileVariables["stage"]);
        Assert.Equal(3, store.GetFileVariable("BreastKorvane.SceneVariables", "stage"));
        Assert.Empty(FileValues(SceneFile));
    }

    [Fact]
    public void A_preset_read_from_another_folder_is_copied_into_the_saves_by_the_next_change()
    {
        var presets = Path.Combine(Host.TempRoot, "data", "BreastCancer_presets") + "/";
        Directory.CreateDirectory(presets);
        Assert.True(SaveFile.Write(presets + "Stage_IIA.bin", new Dictionary<string, object> { ["stage"] = 21 }));
        var store = Open();

        Assert.Equal(21, store.GetFileVariableWithPath(presets, "Stage_IIA", "stage"));
        Assert.False(File.Exists(Saves + "Stage_IIA.bin"));
        store.AddSceneVariable("stage", 21);
        Assert.Equal(21, FileValues(Saves + "Stage_IIA.bin")["stage"]);

        Assert.Null(store.GetFileVariableWithPath(presets, "Missing", "stage"));
        AssertLogged(LogLevel.Info, presets + "Missing : No such save file. Can't load.");
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("a\\b")]
    public void File_names_that_would_leave_the_saves_folder_are_refused(string name)
    {
        var store = Open();
        store.AddFileVariable(name, "stage", 1);
        Assert.Null(store.GetFileVariable(name, "stage"));
        Assert.Null(store.GetFileVariableWithPath(Saves, name, "stage"));
        AssertLogged(LogLevel.Warning, $"Save file name \"{name}\" is not a plain file name. Not used!");
        Assert.Equal("BreastKorvane.SceneVariables", store.loadedFileName);
        Assert.Empty(Directory.GetFiles(Folders.PersistentDataPath, "*.bin", SearchOption.AllDirectories));
    }

    [Fact]
    public void With_the_saves_folder_gone_each_change_warns_and_nothing_is_written()
    {
        var store = Open();
        Directory.Delete(Saves, recursive: true);
        store.AddSceneVariable("stage", 1);
        store.RemoveSceneVariable("stage");
        Assert.Equal(2, Host.LogSink.Entries.Count(e => e.Message == "Save directory not exist or filename is null! Not saved."));
        Assert.False(Directory.Exists(Saves));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("another graph")]
    public void A_damaged_scene_file_is_left_as_it_is_and_kept_aside_by_the_next_save(string kind)
    {
        Directory.CreateDirectory(Saves);
        var whole = NrbfWriter.ToBytes(new Dictionary<string, object> { ["stage"] = 3, ["nodes"] = new List<int> { 1, 2, 3 } });
        byte[] bytes = kind switch
        {
            "garbage" => "not a save file"u8.ToArray(),
            "truncated" => whole[..(whole.Length / 2)],
            _ => NrbfWriter.ToBytes(new List<int> { 1, 2 }),
        };
        File.WriteAllBytes(SceneFile, bytes);

        var store = Open();
        Assert.Null(store.GetSceneVariable("stage"));
        Assert.Contains(Host.LogSink.AtLevel(LogLevel.Error), e => e.Message.Contains(SceneFile) && e.Message.Contains("left as it is"));
        Assert.Equal(bytes, File.ReadAllBytes(SceneFile));

        store.AddSceneVariable("stage", 4);
        Assert.Equal(bytes, File.ReadAllBytes(SceneFile + ".damaged"));
        Assert.Equal(4, FileValues(SceneFile)["stage"]);
    }

    [Fact]
    public void A_second_store_destroys_itself_and_the_store_is_gone_with_its_scene()
    {
        var first = Open();
        var second = new SceneObject("Second").AddComponent<SceneVariables>();
        Host.Step();
        Assert.False(second);
        Assert.Same(first, SceneVariables.Instance);

        Host.Register("Empty", _ => { });
        Host.LoadNow("Empty");
        Assert.Null(SceneVariables.Instance);
    }
}

public class DataToFileSaverTests : HostTest
{
    [Fact]
    public void Transforms_are_written_in_order_read_back_and_deleted()
    {
        DataToFileSaver saver = null!;
        Transform a = null!, b = null!;
        LoadFixture(_ =>
        {
            saver = new SceneObject("Saver").AddComponent<DataToFileSaver>();
            a = new SceneObject("A").transform;
            b = new SceneObject("B").transform;
        });
        Assert.Equal(Folders.PersistentDataPath + "/", saver.documentsFolderPath);
        a.position = new Vector3(1, 2, 3);
        a.rotation = Mathf.Euler(0, 90, 0);
        b.localScale = new Vector3(2, 3, 4);

        saver.SaveTransforms("lymph.dat", new List<Transform> { a, b });
        var back = saver.LoadTransforms("lymph.dat")!;
        Assert.Equal(2, back.Count);
        Assert.Equal((1f, 2f, 3f), (back[0].positionX, back[0].positionY, back[0].positionZ));
        Assert.Equal(90f, back[0].rotationY, 3);
        Assert.Equal((2f, 3f, 4f), (back[1].scaleX, back[1].scaleY, back[1].scaleZ));

        saver.DeleteFile("lymph.dat");
        Assert.Null(saver.LoadTransforms("lymph.dat"));
        saver.DeleteFile("lymph.dat");
        Assert.Null(saver.LoadTransforms("../outside"));
    }
}
