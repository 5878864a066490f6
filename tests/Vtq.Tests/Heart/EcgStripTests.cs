using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;

namespace Vtq.Tests.Heart;

/// <summary>A strip panel of 1000 units with its mover and beat templates, as the heart scenes build it.</summary>
internal static class StripFixture
{
    public const float PaperSpeed = 242.5f; // 25 mm/s at 9.7 units per millimetre
    public const float Width = 1000f;

    public static RectTransform Panel(Transform? parent = null)
    {
        var panel = new SceneObject("ECG_Panel").AddComponent<RectTransform>();
        if (parent != null) panel.transform.SetParent(parent, false);
        panel.sizeDelta = new Vector2(Width, 140);
        return panel;
    }

    public static RectTransform Child(RectTransform parent, string name)
    {
        var r = new SceneObject(name).AddComponent<RectTransform>();
        r.transform.SetParent(parent, false);
        r.sizeDelta = parent.sizeDelta;
        return r;
    }

    /// <summary>
    /// A mover template, its component waiting disabled. Its origin stands one beat image left of
    /// the panel's right edge, where a left-pivoted image placed one image to the right begins.
    /// </summary>
    public static SceneObject Mover<T>(float start = -194f, float imagePivot = 0f) where T : ECGMover_Base, new() => World.BuildTemplate(() =>
    {
        var o = new SceneObject("ECGMover");
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = new Vector2(1f, 0.5f);
        r.pivot = new Vector2(0f, 0.5f);
        r.anchoredPosition = new Vector2(start, 0f);
        r.sizeDelta = new Vector2(10, 140);
        var m = o.AddComponent<T>();
        m.pixelsInSecond = PaperSpeed;
        m.enabled = false;
        return o;
    });

    public static SceneObject Beat(string name, float width = 194f, float pivot = 0f) => World.BuildTemplate(() =>
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = new Vector2(0f, 0.5f);
        r.pivot = new Vector2(pivot, 0.5f);
        r.sizeDelta = new Vector2(width, 140);
        o.AddComponent<Image>();
        return o;
    });

    /// <summary>Left and right edges of an image of a mover in the panel's units (the panel's left edge at 0).</summary>
    public static (float left, float right) Span(ECGTrainMover mover)
    {
        var image = mover.trainObjects[0];
        float origin = Width + mover.rectTransform!.anchoredPosition.X;
        float left = origin + image.anchoredPosition.X - image.pivot.X * image.sizeDelta.X;
        return (left, left + image.sizeDelta.X);
    }
}

public class EcgStripTests : HostTest
{
    sealed class Rig
    {
        public ECGController strip = null!;
        public Slider bpm = null!, speed = null!;
        public Animator dot = null!;
        public Toggle ecgToggle = null!, controls = null!;
        public SceneObject panel = null!;
    }

    Rig Load(int pool = 40)
    {
        var rig = new Rig();
        LoadFixture(s =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1280, 720);
            var panel = StripFixture.Panel(canvas.transform);
            rig.panel = panel.sceneObject;
            var movers = StripFixture.Child(panel, "Movers");
            rig.strip = panel.sceneObject.AddComponent<ECGController>();
            rig.strip.moverParent = movers.sceneObject;
            rig.strip.ecgMover = StripFixture.Mover<ECGMover>();
            rig.strip.normalBeat = StripFixture.Beat("SinusBeat");
            rig.strip.numberOfBeatMovers = pool;
            rig.strip.ECGPanel = panel.sceneObject;
            var holder = StripFixture.Child(panel, "DotHolder");
            rig.dot = new SceneObject("Dot").AddComponent<Animator>();
            rig.dot.transform.SetParent(holder, false);
            var dotController = AnimatorController.WithStates("Dot", ("SinusBeat", new AnimationClip("SinusBeat") { length = 0.8f }));
            dotController.AddParameter("TimeScale", AnimatorControllerParameterType.Float);
            rig.dot.runtimeAnimatorController = dotController;
            rig.strip.ECGDot = rig.dot;
            rig.bpm = HeartFixtures.Slider("BPM_Slider", 30, 200, 75);
            rig.speed = HeartFixtures.Slider("Time_Slider", 0, 200, 100);
            rig.ecgToggle = HeartFixtures.Toggle("ECG_Toggle", on: true);
            rig.controls = HeartFixtures.Toggle("Plix_LeftBar_Toggle_Variant_Controls", on: true);
        });
        rig.strip.bpm = rig.bpm;
        rig.strip.speed = rig.speed;
        rig.strip.ECGToggle = rig.ecgToggle;
        rig.strip.controlsToggle = rig.controls;
        rig.strip.Initialize();
        return rig;
    }

    [Fact]
    public void The_pool_is_built_once_and_waits_for_beats()
    {
        var rig = Load();
        rig.strip.Initialize();
        Assert.Equal(40, rig.strip.beatMovers.Length);
        Assert.Equal(40, rig.strip.moverParent!.transform.childCount);
        Assert.All(rig.strip.beatMovers, m => Assert.False(m.enabled || m.moving));
        Assert.All(rig.strip.beatMovers, m => Assert.Same(rig.speed, m.speed));
    }

    [Theory]
    [InlineData(60f, 194f)]
    [InlineData(75f, 194f)]
    [InlineData(100f, 145.5f)]
    [InlineData(150f, 97f)]
    public void A_faster_heart_draws_a_narrower_beat(float bpm, float width)
    {
        var rig = Load();
        rig.bpm.value = bpm;
        rig.strip.LaunchNormalBeat();
        Host.Step();
        Assert.Equal(width, rig.strip.currentBeatMover!.trainObjects[0].sizeDelta.X, 2);
    }

    // From 75 BPM up a beat image lasts one beat on the paper: each starts where the last one
    // ended, and it starts at the right edge in the frame its beat begins.
    [Theory]
    [InlineData(75f, 100f)]
    [InlineData(120f, 100f)]
    [InlineData(150f, 50f)]
    public void Beats_launched_once_per_beat_join_up_on_the_strip(float bpm, float speed)
    {
        var rig = Load();
        rig.bpm.value = bpm;
        rig.speed.value = speed;
        float period = 60f / bpm / (speed / 100f);
        var launched = new List<ECGMover>();
        for (int beat = 0; beat < 4; beat++)
        {
            rig.strip.LaunchNormalBeat();
            var mover = rig.strip.currentBeatMover!;
            launched.Add(mover);
            Host.Step(1, dt: period / 20f);
            Assert.Equal(StripFixture.Width, StripFixture.Span(mover).left + mover.distanceToMove, 1);
            Host.StepSeconds(period * 19f / 20f, dt: period / 20f);
        }
        for (int i = 1; i < launched.Count; i++)
            Assert.Equal(StripFixture.Span(launched[i - 1]).right, StripFixture.Span(launched[i]).left, 1);
    }

    // A beat event comes at the end of the first frame past its beat, so launches fall up to a
    // frame late, by a different share each beat; the pictures still join without a gap or an
    // overlap. A real pause (a dropped beat) is longer than a frame's travel and stays.
    [Theory]
    [InlineData(130f, 1f / 60f)]
    [InlineData(75f, 1f / 60f)]
    [InlineData(88f, 1f / 24f)]
    public void Beats_launched_on_frame_boundaries_still_join_and_a_pause_stays(float bpm, float dt)
    {
        var rig = Load();
        rig.bpm.value = bpm;
        float period = 60f / bpm;
        var launched = new List<ECGMover>();
        float clock = 0f, nextBeat = 0f;
        while (launched.Count < 5)
        {
            if (clock >= nextBeat)
            {
                rig.strip.LaunchNormalBeat();
                launched.Add(rig.strip.currentBeatMover!);
                nextBeat += launched.Count == 4 ? 2f * period : period; // the fifth beat drops one out
            }
            Host.Step(1, dt);
            clock += dt;
        }
        for (int i = 1; i < 4; i++)
            Assert.Equal(StripFixture.Span(launched[i - 1]).right, StripFixture.Span(launched[i]).left, 1);
        float pause = StripFixture.Span(launched[4]).left - StripFixture.Span(launched[3]).right;
        Assert.InRange(pause, period * StripFixture.PaperSpeed - dt * StripFixture.PaperSpeed - 1f, period * StripFixture.PaperSpeed + dt * StripFixture.PaperSpeed + 1f);
    }

    [Fact]
    public void A_mover_runs_the_panel_width_plus_its_train_then_rests_at_its_start()
    {
        var rig = Load();
        rig.strip.LaunchNormalBeat();
        var mover = rig.strip.currentBeatMover!;
        float start = mover.rectTransform!.anchoredPosition.X;
        Host.StepSeconds((StripFixture.Width + 194f) / StripFixture.PaperSpeed - 0.05f);
        Assert.True(mover.moving);
        Assert.True(mover.trainComplete);
        Host.StepSeconds(0.1f);
        Assert.False(mover.moving);
        Assert.False(mover.enabled);
        Assert.Equal(start, mover.rectTransform.anchoredPosition.X);
        Assert.Equal(0f, mover.distanceTraveled);
    }

    [Fact]
    public void With_every_mover_on_its_way_a_further_beat_is_reported_and_skipped()
    {
        var rig = Load(pool: 3);
        for (int i = 0; i < 3; i++) { rig.strip.LaunchNormalBeat(); Host.Step(); }
        rig.strip.LaunchNormalBeat();
        Assert.Null(rig.strip.currentBeatMover);
        AssertLogged(LogLevel.Info, "ERROR Did not find an available ECG Mover.");
    }

    [Fact]
    public void Execute_update_freezes_every_mover_and_resumes_where_they_stood()
    {
        var rig = Load();
        rig.strip.LaunchNormalBeat();
        Host.Step(10);
        var mover = rig.strip.currentBeatMover!;
        float at = mover.rectTransform!.anchoredPosition.X;
        ECGMover_Base.executeUpdate = false;
        try
        {
            Host.Step(30);
            Assert.Equal(at, mover.rectTransform.anchoredPosition.X);
        }
        finally { ECGMover_Base.executeUpdate = true; }
        Host.Step();
        Assert.True(mover.rectTransform.anchoredPosition.X < at);
    }

    [Theory]
    [InlineData(50f, 100f, 0.6667f)]
    [InlineData(100f, 60f, 1f)]
    [InlineData(100f, 150f, 2f)]
    public void The_dot_pulses_at_the_rate_and_speed_of_the_strip(float speed, float bpm, float timeScale)
    {
        var rig = Load();
        rig.bpm.value = bpm;
        rig.speed.value = speed;
        rig.strip.LaunchNormalBeat();
        Host.Step();
        Assert.True(rig.dot.GetCurrentAnimatorStateInfo(0).IsName("SinusBeat"));
        Assert.Equal(timeScale, rig.dot.GetFloat("TimeScale"), 3);
        rig.dot.SetFloat("TimeScale", 0f);
        rig.speed.value = speed + 1f;
        rig.speed.value = speed;
        Assert.Equal(timeScale, rig.dot.GetFloat("TimeScale"), 3);
    }

    [Fact]
    public void The_dot_sits_at_the_right_edge_and_the_toggle_shows_the_panel()
    {
        var rig = Load();
        Host.Step();
        Assert.Equal(StripFixture.Width / 2f, rig.dot.transform.parent!.localPosition.X);
        rig.ecgToggle.isOn = false;
        Assert.False(rig.panel.activeSelf);
    }

    [Fact]
    public void The_grid_covers_the_panel_and_recycles_its_tiles()
    {
        ECGMover_Grid grid = null!;
        LoadFixture(s =>
        {
            var panel = StripFixture.Panel();
            var g = StripFixture.Child(panel, "Grid");
            grid = g.sceneObject.AddComponent<ECGMover_Grid>();
            grid.pixelsInSecond = StripFixture.PaperSpeed;
            grid.bufferOnStart = 3;
            grid.element = World.BuildTemplate(() =>
            {
                var o = new SceneObject("GridTile");
                var r = o.AddComponent<RectTransform>();
                r.anchorMin = r.anchorMax = r.pivot = new Vector2(1f, 0.5f);
                r.sizeDelta = new Vector2(194f, 140f);
                return o;
            });
        });
        int made = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            Host.Step();
            var spans = grid.activeElements.Select(t => t.GetRectInParentSpace()).OrderBy(r => r.x).ToList();
            Assert.True(spans[0].x <= 0.01f, "a gap at the left edge");
            Assert.True(spans[^1].x + spans[^1].width >= StripFixture.Width - 0.01f, "a gap at the right edge");
            for (int i = 1; i < spans.Count; i++) Assert.InRange(spans[i].x - (spans[i - 1].x + spans[i - 1].width), -0.01f, 0.01f);
            made = Math.Max(made, grid.transform.childCount);
        }
        // Ten seconds of scrolling needs no more tiles than one panel's width and two spares.
        Assert.InRange(made, 6, 8);
    }
}
