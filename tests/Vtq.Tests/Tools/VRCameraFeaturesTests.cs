using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using TestSupport;
using VTQ;

namespace Vtq.Tests.Tools;

/// <summary>The operator's desk in a small studio scene: three cameras, the panel's controls, a teleprompter.</summary>
public class VRCameraFeaturesTests : HostTest
{
    VRCameraFeatures desk = null!;
    Camera[] cams = null!;
    Camera user = null!, spectator = null!;
    SceneObject guides = null!, prompter = null!;
    Toggle studioToggle = null!, guideToggle = null!, stabToggle = null!, prompterToggle = null!, airOn = null!, airOff = null!;
    Toggle[] selects = null!, axes = null!;
    Slider fov = null!, dolly = null!, pan = null!, condition = null!;
    InputField step = null!, dollyMin = null!, dollyMax = null!, text = null!, fileField = null!;
    Text selectedText = null!, posText = null!, rotText = null!, fovText = null!, status = null!;
    Button up = null!, rotateRight = null!, reset = null!, save = null!, pageUp = null!, load = null!;
    ScrollRect scroll = null!;

    static readonly Vector3[] ScenePositions = { new(0, 1.6f, -3), new(2, 1.6f, -2), new(-2, 1.6f, -2) };

    static string Data => Folders.DataPath;
    static string CameraFile => Path.Combine(Data, "Studio_Studio_Cameras.txt");

    public VRCameraFeaturesTests()
    {
        Directory.CreateDirectory(Data);
        Host.Register("Studio", Build);
    }

    void Open(Action<VRCameraFeatures>? configure = null)
    {
        configure ??= _ => { };
        pendingConfigure = configure;
        Host.LoadNow("Studio");
        Host.Step();
    }

    Action<VRCameraFeatures> pendingConfigure = _ => { };

    T Ui<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    Slider MakeSlider(string name, float min, float max, float value)
    {
        var s = Ui<Slider>(name);
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    void Build(Scene _)
    {
        cams = new Camera[3];
        for (int i = 0; i < 3; i++)
        {
            cams[i] = Ui<Camera>("StudioCam" + (i + 1));
            cams[i].transform.localPosition = ScenePositions[i];
            cams[i].enabled = false;
        }
        new SceneObject("Floor");
        user = Ui<Camera>("UserView");
        spectator = Ui<Camera>("Spectator");
        spectator.transform.position = new Vector3(0, 5, -10);
        guides = new SceneObject("Guidelines");
        prompter = new SceneObject("Teleprompter");
        var canvas = GuiKit.Canvas("Desk UI");
        var view = GuiKit.Place(canvas.transform, "Prompter Scroll", 900, 100, 300, 200);
        view.sceneObject.AddComponent<Image>();
        scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.horizontal = false;
        var content = GuiKit.Place(view, "Content", 0, 0, 300, 1200);
        scroll.content = content;

        desk = Ui<VRCameraFeatures>("Desk");
        desk.studioCamera = cams[0];
        desk.studioCameraTwo = cams[1];
        desk.studioCameraThree = cams[2];
        desk.studioCameraToggle = studioToggle = Ui<Toggle>("StudioToggle");
        selects = new[] { Ui<Toggle>("Cam1"), Ui<Toggle>("Cam2"), Ui<Toggle>("Cam3") };
        (desk.studioCameraToggleOne, desk.studioCameraToggleTwo, desk.studioCameraToggleThree) = (selects[0], selects[1], selects[2]);
        axes = new[] { Ui<Toggle>("X"), Ui<Toggle>("Y"), Ui<Toggle>("Z") };
        (desk.studioCameraToggleX, desk.studioCameraToggleY, desk.studioCameraToggleZ) = (axes[0], axes[1], axes[2]);
        desk.selectedButtonUp = up = Ui<Button>("Up");
        desk.selectedButtonRotateRight = rotateRight = Ui<Button>("RotateRight");
        desk.currentCameraResetButton = reset = Ui<Button>("Reset");
        desk.saveButton = save = Ui<Button>("Save");
        desk.updateSelectedCameraInputField = step = Ui<InputField>("Step");
        desk.selectedSliderFOV = fov = MakeSlider("FOV", 1, 179, 60);
        desk.currentCameraDollySlider = dolly = MakeSlider("Dolly", -10, 10, 0);
        desk.currentCameraPanSlider = pan = MakeSlider("Pan", -180, 180, 0);
        desk.dollyInputFieldMin = dollyMin = Ui<InputField>("DollyMin");
        desk.dollyInputFieldMax = dollyMax = Ui<InputField>("DollyMax");
        desk.currentCameraSelectedText = selectedText = Ui<Text>("Selected");
        desk.currentCameraSelectedPositionText = posText = Ui<Text>("Pos");
        desk.currentCameraSelectedRotationText = rotText = Ui<Text>("Rot");
        desk.currentCameraSelectedFOVText = fovText = Ui<Text>("Fov");

        desk.guideLineCanvas = guides;
        desk.guideLinesToggle = guideToggle = Ui<Toggle>("GuidesToggle");
        desk.stabilizationCamera = spectator;
        desk.normalCamera = user;
        desk.stabilizationCameraToggle = stabToggle = Ui<Toggle>("StabToggle");
        desk.teleprompterCanvas = prompter;
        desk.input = text = Ui<InputField>("PrompterText");
        desk.scroll = scroll;
        desk.teleprompterToggle = prompterToggle = Ui<Toggle>("PrompterToggle");
        desk.teleprompterButtonPageUp = pageUp = Ui<Button>("PageUp");
        desk.teleprompterTextInput = fileField = Ui<InputField>("FileName");
        desk.teleprompterLoadTextButton = load = Ui<Button>("Load");
        desk.debugText = status = Ui<Text>("Status");
        desk.diseaseSlider = condition = MakeSlider("Severity", 0, 10, 5);
        desk.airflowToggleOn = airOn = Ui<Toggle>("AirOn");
        desk.airflowToggleOff = airOff = Ui<Toggle>("AirOff");
        pendingConfigure(desk);
    }

    void Shortcut(KeyCode key)
    {
        Host.SetKey(KeyCode.LeftControl, true);
        Host.PressKey(key);
        Host.SetKey(KeyCode.LeftControl, false);
    }

    static string Lines(params string[] lines) => string.Concat(lines.Select(l => l + Environment.NewLine));

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    // ---- the studio camera file --------------------------------------------------------------

    [Fact]
    public void Saved_poses_are_written_in_the_file_format_and_applied_at_the_next_load()
    {
        Open();
        cams[0].transform.localPosition = new Vector3(1, 2.5f, -3.25f);
        cams[0].transform.localEulerAngles = new Vector3(0, 20, 0);
        cams[0].fieldOfView = 40;
        cams[1].transform.localPosition = new Vector3(0.1f, 0, 0);
        save.onClick.Invoke();

        var bytes = File.ReadAllBytes(CameraFile);
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = Encoding.UTF8.GetString(bytes).Split(Environment.NewLine);
        Assert.Equal(13, lines.Length);
        Assert.Equal(new[] { "StudioCam1", "1,2.5,-3.25", "0,20,0", "40", "StudioCam2", "0.1,0,0" }, lines[..6]);

        Open();
        AssertLogged(LogLevel.Info, "Studio_Studio_Cameras.txt found");
        Assert.Equal(new Vector3(1, 2.5f, -3.25f), cams[0].transform.localPosition);
        Assert.Equal(40f, cams[0].fieldOfView);
        Assert.Equal(20f, cams[0].transform.localEulerAngles.Y, 3);
        // The loaded poses are what a reset returns to.
        cams[0].transform.localPosition = Vector3.Zero;
        reset.onClick.Invoke();
        Assert.Equal(new Vector3(1, 2.5f, -3.25f), cams[0].transform.localPosition);
    }

    [Fact]
    public void A_save_stops_at_the_first_camera_that_is_not_assigned()
    {
        Open(d => d.studioCameraTwo = null);
        save.onClick.Invoke();
        Assert.Equal(4, File.ReadAllLines(CameraFile).Length);
    }

    [Fact]
    public void A_trailing_group_of_fewer_than_four_lines_is_ignored()
    {
        File.WriteAllText(CameraFile, Lines("StudioCam1", "1,1,1", "0,90,0", "30", "StudioCam2", "5,5,5", "0,0,0"));
        Open();
        Assert.Equal(new Vector3(1, 1, 1), cams[0].transform.localPosition);
        Assert.Equal(30f, cams[0].fieldOfView);
        Assert.Equal(ScenePositions[1], cams[1].transform.localPosition);
        AssertNoErrors();
    }

    [Fact]
    public void A_name_selects_whichever_active_object_answers_to_it_and_a_missing_one_is_skipped()
    {
        File.WriteAllText(CameraFile, Lines("Floor", "0,-1,0", "0,0,0", "60", "Nobody", "1,1,1", "0,0,0", "60", "StudioCam3", "9,9,9", "0,0,0", "75"));
        Open();
        Assert.Equal(new Vector3(0, -1, 0), SceneObject.Find("Floor")!.transform.localPosition);
        AssertLogged(LogLevel.Info, "Camera could not be found");
        Assert.Equal(new Vector3(9, 9, 9), cams[2].transform.localPosition);
        Assert.Equal(75f, cams[2].fieldOfView);
    }

    [Theory]
    [InlineData("1,2", "0,0,0", "60", "line 6 is not a position \"x,y,z\"")]
    [InlineData("1,2,3", "a,b,c", "60", "line 7 is not a rotation \"x,y,z\"")]
    [InlineData("1,2,3", "0,0,0", "wide", "line 8 is not a field of view")]
    public void A_broken_file_is_reported_the_scene_poses_stay_and_the_next_save_keeps_it(string pos, string rot, string fovLine, string problem)
    {
        var broken = Lines("StudioCam1", "7,7,7", "0,0,0", "50", "StudioCam2", pos, rot, fovLine);
        File.WriteAllText(CameraFile, broken);
        Open();
        AssertLogged(LogLevel.Warning, $"Studio camera file {CameraFile}: {problem}. The cameras keep their scene poses.");
        Assert.Equal(ScenePositions, cams.Select(c => c.transform.localPosition));
        Assert.Equal(60f, cams[0].fieldOfView);

        save.onClick.Invoke();
        Assert.Equal(broken, File.ReadAllText(CameraFile + ".broken"));
        Assert.Equal("StudioCam1", File.ReadAllLines(CameraFile)[0]);
        Assert.Equal("0,1.6,-3", File.ReadAllLines(CameraFile)[1]);
    }

    [Fact]
    public void A_desk_added_after_the_scene_loaded_resets_to_the_poses_it_found()
    {
        Camera cam = null!;
        Host.Register("Bare", _ =>
        {
            cam = Ui<Camera>("Solo");
            cam.transform.localPosition = new Vector3(1, 2, 3);
        });
        Host.LoadNow("Bare");
        var late = new SceneObject("LateDesk").AddComponent<VRCameraFeatures>();
        late.studioCamera = cam;
        Host.Step();
        cam.transform.localPosition = Vector3.Zero;
        late.OnResetSelectedCamera();
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.localPosition);
        Assert.Equal("Bare", late.currentScene!.name);
    }

    // ---- selecting and moving cameras --------------------------------------------------------

    [Fact]
    public void Selection_and_the_studio_switch_enable_the_cameras_as_the_desk_does()
    {
        Open();
        Assert.Same(cams[0], desk.selectedStudioCamera);
        selects[1].isOn = true;
        // With studio cameras off, the others are switched on and the selected one off.
        Assert.Equal(new[] { true, false, true }, cams.Select(c => c.enabled));
        Assert.Equal(1, desk.currentSelectedCameraIndex);
        Assert.Equal("Current Camera 1", selectedText.text);

        foreach (var c in cams) c.enabled = false;
        Shortcut(KeyCode.Q);
        Assert.True(desk.useStudioCamera);
        Assert.True(studioToggle.isOn);
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.enabled));
        Host.PressKey(KeyCode.Q);
        Assert.True(desk.useStudioCamera);
    }

    [Fact]
    public void A_nudged_camera_goes_back_to_its_scene_pose_plus_the_dolly_offset()
    {
        Open();
        selects[1].isOn = true;
        step.text = "2";
        up.onClick.Invoke();
        Assert.Equal(ScenePositions[1] + new Vector3(0, 2, 0), cams[1].transform.localPosition);
        rotateRight.onClick.Invoke();
        Assert.Equal(2f, cams[1].transform.localEulerAngles.Y, 3);

        dolly.value = 1.5f;
        Assert.Equal(ScenePositions[1] + new Vector3(0, 0, 1.5f), cams[1].transform.localPosition);
        axes[0].isOn = true;
        Assert.Equal(0f, dolly.value);
        dolly.value = -1f;
        Assert.Equal(ScenePositions[1] + new Vector3(-1, 0, 1.5f), cams[1].transform.localPosition);
        desk.currentSelectedCameraAxisIndex = 4;
        Assert.Equal(-1f, desk.GetDollyValue());
    }

    [Fact]
    public void The_panel_texts_show_position_quaternion_and_field_of_view()
    {
        Open();
        selects[0].isOn = true;
        axes[1].isOn = true;
        pan.value = 90f;
        fov.value = 35f;
        Assert.Equal("Current Camera 0", selectedText.text);
        Assert.Equal("POS : 0, 1.6, -3", posText.text);
        var parts = rotText.text["ROT : ".Length..].Split(", ").Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(0.7071f, parts[1], 3);
        Assert.Equal("FOV : 35", fovText.text);
        Assert.Equal(35f, cams[0].fieldOfView);
    }

    [Fact]
    public void A_reset_returns_the_selected_camera_to_its_pose_at_the_scene_load()
    {
        Open();
        selects[2].isOn = true;
        dolly.value = 3f;
        pan.value = 45f;
        fov.value = 20f;
        reset.onClick.Invoke();
        Assert.Equal(ScenePositions[2], cams[2].transform.localPosition);
        Assert.Equal(Quaternion.Identity, cams[2].transform.localRotation);
        Assert.Equal(60f, cams[2].fieldOfView);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (desk.GetDollyVector(), desk.GetPanVector()));
        Assert.Equal((0f, 0f, 60f), (dolly.value, pan.value, fov.value));
    }

    [Fact]
    public void Number_fields_that_hold_no_number_end_their_action_there()
    {
        Open();
        dollyMax.text = "5";
        dollyMin.text = "lots";
        dollyMin.onEndEdit.Invoke(dollyMin.text);
        Assert.Equal((-10f, 5f), (dolly.minValue, dolly.maxValue));
        AssertLogged(LogLevel.Warning, "VRCameraFeatures: \"lots\" in DollyMin is not a number.");

        step.text = "far";
        up.onClick.Invoke();
        Assert.Equal(ScenePositions[0], cams[0].transform.localPosition);
    }

    // ---- shortcuts, guidelines and the stabilised camera -------------------------------------

    public static TheoryData<KeyCode, string> Switches => new()
    {
        { KeyCode.G, "guidelines" },
        { KeyCode.T, "teleprompter" },
        { KeyCode.S, "stabilised camera" },
        { KeyCode.Q, "studio cameras" },
    };

    (bool state, bool shown, bool toggle) Switch(string which) => which switch
    {
        "guidelines" => (desk.useGuideLines, guides.activeSelf, guideToggle.isOn),
        "teleprompter" => (desk.useTeleprompter, prompter.activeSelf, prompterToggle.isOn),
        "stabilised camera" => (desk.useStabilizationCamera, spectator.enabled, stabToggle.isOn),
        _ => (desk.useStudioCamera, cams[0].enabled, studioToggle.isOn),
    };

    Toggle ToggleOf(string which) => which switch
    {
        "guidelines" => guideToggle,
        "teleprompter" => prompterToggle,
        "stabilised camera" => stabToggle,
        _ => studioToggle,
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Control_shortcuts_and_toggles_switch_once_and_stay_in_step(KeyCode key, string which)
    {
        Open();
        Assert.Equal((false, false, false), Switch(which));
        Host.PressKey(key);
        Assert.Equal((false, false, false), Switch(which));
        Shortcut(key);
        Assert.Equal((true, true, true), Switch(which));
        ToggleOf(which).isOn = false;
        Assert.Equal((false, false, false), Switch(which));
    }

    [Fact]
    public void Scene_data_switched_on_shows_its_canvases_and_cameras_on_the_first_frame()
    {
        Open(d => { d.useGuideLines = true; d.useTeleprompter = true; d.useStabilizationCamera = true; d.useStudioCamera = true; });
        Assert.True(guides.activeSelf && prompter.activeSelf && spectator.enabled);
        Assert.All(cams, c => Assert.True(c.enabled));
        // Following starts from where the spectator stands, not from the origin: one frame
        // later it has closed 1% of its gap to the user's view.
        Assert.Equal(new Vector3(0, 4.95f, -9.9f), spectator.transform.position, new Near(0.01f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_stabilised_camera_closes_its_share_of_the_gap_each_frame(float share)
    {
        Open(d => d.factor = share);
        user.transform.position = new Vector3(10, 0, 0);
        Shortcut(KeyCode.S);
        Assert.Equal(new Vector3(10, 0, 0), spectator.transform.position);

        user.transform.position = new Vector3(0, 0, 10);
        user.transform.rotation = Mathf.Euler(0, 90, 0);
        Host.Step();
        // Around the origin, not along the straight line: halfway is 45° round at the same distance.
        var expected = share switch { 1f => new Vector3(0, 0, 10), 0f => new Vector3(10, 0, 0), _ => new Vector3(7.0711f, 0, 7.0711f) };
        Assert.True(Vector3.Distance(expected, spectator.transform.position) < 1e-3f, spectator.transform.position.ToString());
        Assert.Equal(90f * share, Mathf.Angle(Quaternion.Identity, spectator.transform.rotation), 1);
    }

    [Fact]
    public void The_stabilisation_slider_sets_the_share_and_restarts_from_the_users_view()
    {
        Slider slider = null!;
        Open(d => { d.stabilizationSlider = slider = MakeSlider("Smooth", 0, 1, 0.01f); d.useStabilizationCamera = true; });
        user.transform.position = new Vector3(3, 0, 0);
        slider.value = 0f;
        Host.Step();
        Assert.Equal(0f, desk.factor);
        Assert.Equal(new Vector3(3, 0, 0), spectator.transform.position);
    }

    // ---- teleprompter ------------------------------------------------------------------------

    [Fact]
    public void The_teleprompter_loads_its_file_each_time_it_is_switched_on()
    {
        File.WriteAllText(Path.Combine(Data, "data.txt"), "Guten Morgen. Heute: das Herz.");
        Open();
        prompterToggle.isOn = true;
        Assert.Equal("Guten Morgen. Heute: das Herz.", text.text);
        Assert.Equal("<color=green>Loading data.txt</color>", status.text);
        Host.StepSeconds(1.25f);
        Assert.Equal(".\\VTQ_Asset_Viewer_Data\\data\\data.txt", status.text);

        File.WriteAllText(Path.Combine(Data, "data.txt"), "Zweiter Teil: die Klappen.");
        prompterToggle.isOn = false;
        Assert.Equal("Guten Morgen. Heute: das Herz.", text.text);
        prompterToggle.isOn = true;
        Assert.Equal("Zweiter Teil: die Klappen.", text.text);
    }

    [Theory]
    [InlineData("", "<color=red>Error Empty Field</color>")]
    [InlineData("missing.txt", "<color=red>Error File Missing</color>")]
    [InlineData("../outside.txt", "<color=red>Error File Missing</color>")]
    public void A_file_name_that_cannot_be_loaded_shows_its_error_and_then_the_unchanged_hint(string name, string error)
    {
        File.WriteAllText(Path.Combine(Host.TempRoot, "outside.txt"), "not for the prompter");
        Open();
        fileField.text = name;
        load.onClick.Invoke();
        Assert.Equal(error, status.text);
        Assert.Equal("", text.text);
        Host.StepSeconds(1.25f);
        Assert.Equal(".\\VTQ_Asset_Viewer_Data\\data\\data.txt", status.text);
        Assert.Equal("data.txt", desk.teleprompterData);
    }

    [Fact]
    public void The_load_button_takes_another_file_of_the_data_folder()
    {
        Directory.CreateDirectory(Path.Combine(Data, "Scripts"));
        File.WriteAllText(Path.Combine(Data, "Scripts", "lunge.txt"), "Die Lunge.");
        Open();
        fileField.text = "Scripts/lunge.txt";
        load.onClick.Invoke();
        Assert.Equal("Die Lunge.", text.text);
        Assert.Equal("Scripts/lunge.txt", desk.teleprompterData);
    }

    [Fact]
    public void A_teleprompter_file_that_cannot_be_read_changes_nothing_but_is_reported()
    {
        Open();
        text.text = "earlier text";
        prompterToggle.isOn = true;
        Assert.True(prompter.activeSelf && desk.useTeleprompter);
        Assert.Equal("earlier text", text.text);
        Assert.Equal("", status.text);
        Assert.Contains(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.StartsWith("Teleprompter: ") && e.Message.Contains("data.txt could not be read"));
    }

    [Fact]
    public void A_text_saved_in_the_western_code_page_keeps_its_umlauts()
    {
        File.WriteAllBytes(Path.Combine(Data, "data.txt"), Encoding.Latin1.GetBytes("Größe der Herzkammer"));
        Open();
        prompterToggle.isOn = true;
        Assert.Equal("Größe der Herzkammer", text.text);
        Assert.Contains(Host.LogSink.AtLevel(LogLevel.Warning), e => e.Message.EndsWith("is not UTF-8 text; it is read as Latin-1."));
    }

    [Fact]
    public void Page_keys_glide_the_text_in_101_frames_and_the_wheel_moves_it_at_once()
    {
        Open(d => d.incriment = 0.2f);
        scroll.verticalNormalizedPosition = 0.5f;
        Host.PressKey(KeyCode.PageUp);
        Host.Step(98);
        Assert.True(scroll.verticalNormalizedPosition < 0.7f);
        Host.Step(5);
        Assert.Equal(0.7f, scroll.verticalNormalizedPosition, 2);
        Assert.True(scroll.verticalNormalizedPosition < 0.7f);

        pageUp.onClick.Invoke();
        Host.Step(110);
        Assert.Equal(0.9f, scroll.verticalNormalizedPosition, 2);
        Host.Scroll(-3f);
        Host.Step();
        Host.Scroll(0f);
        Assert.Equal(0.87f, scroll.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void Control_F_focuses_the_text_only_while_the_teleprompter_is_on()
    {
        Open();
        Shortcut(KeyCode.F);
        Assert.False(text.isFocused);
        desk.useTeleprompter = true;
        Shortcut(KeyCode.F);
        Assert.True(text.isFocused);
    }

    // ---- presenter keys ----------------------------------------------------------------------

    [Theory]
    [InlineData(KeyCode.KeypadPlus, 6f)]
    [InlineData(KeyCode.Minus, 4f)]
    public void Presenter_keys_glide_the_condition_slider_by_one_step(KeyCode key, float goal)
    {
        Open();
        int changes = 0;
        condition.onValueChanged.AddListener(_ => changes++);
        Host.PressKey(key);
        Host.Step(110);
        Assert.Equal(goal, condition.value, 1);
        Assert.InRange(changes, 100, 101);
    }

    [Fact]
    public void The_airflow_key_alternates_the_pair_whatever_was_clicked_between()
    {
        Open();
        Shortcut(KeyCode.A);
        Assert.True(airOn.isOn);
        airOn.isOn = false;
        airOff.isOn = false;
        Shortcut(KeyCode.A);
        Assert.True(airOff.isOn);
        Assert.False(airOn.isOn);
        Shortcut(KeyCode.A);
        Assert.True(airOn.isOn);
    }
}
