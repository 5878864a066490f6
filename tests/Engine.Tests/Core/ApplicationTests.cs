using Engine;
using TestSupport;

namespace Engine.Tests.Core;

public class ApplicationTests : HostTest
{
    sealed class QuitWatcher : Behaviour
    {
        public readonly List<string> seen = new();
        public override void OnApplicationQuit() { seen.Add("quit"); Preferences.SetInt("lastRun", 1); }
        public override void OnApplicationFocus(bool hasFocus) => seen.Add("focus " + hasFocus);
        public override void OnApplicationPause(bool paused) => seen.Add("pause " + paused);
        public override void OnDestroy() { seen.Add("destroy"); Preferences.SetInt("closedCleanly", 1); }
    }

    [Fact]
    public void Quit_runs_quit_callbacks_saves_preferences_then_destroys()
    {
        QuitWatcher w = null!;
        LoadFixture(_ => w = new SceneObject("W").AddComponent<QuitWatcher>());
        Host.Step();
        World.SetFocus(false);
        World.SetPause(true);
        World.Quit();
        Assert.Equal(new[] { "focus False", "pause True", "quit", "destroy" }, w.seen);
        Assert.Contains("\"lastRun\"", File.ReadAllText(Preferences.FilePath));
        // What the objects store as they go is kept too.
        Assert.Contains("\"closedCleanly\"", File.ReadAllText(Preferences.FilePath));
    }

    [Fact]
    public void Resources_load_by_path_from_factories_and_embedded_text()
    {
        int made = 0;
        Resources.Register("Sprites/Dot", () => { made++; return new TextAsset("Dot", "•"); });
        Assert.Equal("•", Resources.Load<TextAsset>("/Sprites/Dot")!.text);
        Resources.Load<TextAsset>("Sprites/Dot");
        Assert.Equal(1, made);
        Assert.Null(Resources.Load<TextAsset>("Nothing/Here"));
    }

    [Fact]
    public void Sound_resources_are_the_files_of_the_data_folder_read_anew_each_time()
    {
        var file = Folders.InData("Resources/Sounds/beep.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var w = new BinaryWriter(File.Create(file)))
        {
            w.Write("RIFF"u8.ToArray()); w.Write(36 + 800); w.Write("WAVE"u8.ToArray());
            w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8.ToArray()); w.Write(800);
            for (int i = 0; i < 400; i++) w.Write((short)(i * 40));
        }
        var clip = Resources.Load<Audio.AudioClip>("Sounds/beep");
        Assert.NotNull(clip);
        Assert.Equal(0.05f, clip!.length, 3);
        Assert.Null(Resources.Load<Audio.AudioClip>("Sounds/none"));
        File.Delete(file);
        Assert.Null(Resources.Load<Audio.AudioClip>("Sounds/beep"));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void Platform_can_be_set_for_tests(RuntimePlatform p, bool mobile)
    {
        Application.platform = p;
        Assert.Equal(p, Application.platform);
        Assert.Equal(mobile, Application.isMobilePlatform);
    }

    [Fact]
    public void Seeded_random_repeats()
    {
        Rand.Seed(5);
        var a = (Rand.Range(0f, 1f), Rand.Range(0, 100), Rand.NewGuid());
        Rand.Seed(5);
        Assert.Equal(a, (Rand.Range(0f, 1f), Rand.Range(0, 100), Rand.NewGuid()));
        Assert.Equal(3, Rand.Range(3, 3));
    }
}

public class AssetDestroyTests : HostTest
{
    [Fact]
    public void Destroyed_assets_read_as_dead_at_the_end_of_the_frame_or_at_once()
    {
        var mesh = new Mesh();
        var material = new Material(Shader.Find("Standard")!);
        EngineObject.Destroy(mesh);
        Assert.True(mesh.IsAlive);
        Host.Step();
        Assert.False(mesh.IsAlive);
        Assert.True(mesh == null);
        EngineObject.DestroyImmediate(material);
        Assert.False(material.IsAlive);
    }
}
