using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace VTQ;

/// <summary>
/// The operator's desk for filming the program in use: up to three studio cameras moved,
/// turned, zoomed, dollied and panned from a panel and kept per scene in the studio camera
/// file; framing guidelines; a stabilised spectator camera that follows the user's view
/// smoothly; a teleprompter; and presenter keys for the condition slider and the airflow
/// toggles. Every control is optional: a missing one drops only its feature. The program
/// draws to one display, so the studio cameras' display steps have nothing to switch on.
/// </summary>
public class VRCameraFeatures : Behaviour
{
    public const string StudioCameraFileSuffix = "_Studio_Cameras.txt";
    const string CurrentCameraCaption = "Current Camera ";
    const string PositionCaption = "POS : ";
    const string RotationCaption = "ROT : ";
    const string FovCaption = "FOV : ";

    // ---- keys --------------------------------------------------------------------------------

    public KeyCode modifierKey = KeyCode.LeftControl;
    public KeyCode guidelineKey = KeyCode.G;
    public KeyCode stabilizationKey = KeyCode.S;
    public KeyCode teleprompterKey = KeyCode.T;
    public KeyCode focusKey = KeyCode.F;
    public KeyCode studioCameraKey = KeyCode.Q;
    public KeyCode airflowKey = KeyCode.A;
    /// <summary>The plus key of the number pad: the one plus key every keyboard layout has in the same place.</summary>
    public KeyCode sliderIncriment = KeyCode.KeypadPlus;
    public KeyCode sliderDecriment = KeyCode.Minus;
    public KeyCode FullRevealKey = KeyCode.Keypad0;
    public KeyCode SliceRevealKey = KeyCode.Period;
    public KeyCode SystemKey1 = KeyCode.Keypad1;
    public KeyCode SystemKey2 = KeyCode.Keypad2;
    public KeyCode SystemKey3 = KeyCode.Keypad3;
    public KeyCode SystemKey4 = KeyCode.Keypad4;
    public KeyCode SystemKey5 = KeyCode.Keypad5;
    public KeyCode SceneKey1 = KeyCode.Alpha1;
    public KeyCode SceneKey2 = KeyCode.Alpha2;
    public KeyCode SceneKey3 = KeyCode.Alpha3;
    public KeyCode BackKey = KeyCode.B;

    // ---- studio cameras ----------------------------------------------------------------------

    public Camera? studioCamera;
    public Camera? studioCameraTwo;
    public Camera? studioCameraThree;
    public Toggle? studioCameraToggle;
    public Button? selectedButtonUp;
    public Button? selectedButtonDown;
    public Button? selectedButtonLeft;
    public Button? selectedButtonRight;
    public Button? selectedButtonRotateLeft;
    public Button? selectedButtonRotateRight;
    public Button? selectedButtonRotateUp;
    public Button? selectedButtonRotateDown;
    public InputField? updateSelectedCameraInputField;
    public Slider? selectedSliderFOV;
    public Text? currentCameraSelectedText;
    public Text? currentCameraSelectedPositionText;
    public Text? currentCameraSelectedRotationText;
    public Text? currentCameraSelectedFOVText;
    public bool loadData = true;
    public Toggle? studioCameraToggleOne;
    public Toggle? studioCameraToggleTwo;
    public Toggle? studioCameraToggleThree;
    public Toggle? studioCameraToggleX;
    public Toggle? studioCameraToggleY;
    public Toggle? studioCameraToggleZ;
    public Button? currentCameraResetButton;
    public Button? saveButton;
    public Slider? currentCameraDollySlider;
    public float currentCameraDollyMin = -10f;
    public float currentCameraDollyMax = 10f;
    public InputField? dollyInputFieldMin;
    public InputField? dollyInputFieldMax;
    public Slider? currentCameraPanSlider;
    public float currentCameraPanMin = -180f;
    public float currentCameraPanMax = 180f;
    public InputField? panInputFieldMin;
    public InputField? panInputFieldMax;
    public bool useStudioCamera;
    public Camera? selectedStudioCamera;
    public int currentSelectedCameraIndex;
    /// <summary>Dolly and pan axis: 1 x, 2 y, 3 z.</summary>
    public int currentSelectedCameraAxisIndex = 3;
    public Scene? currentScene;
    /// <summary>Per camera: [0] local position and field of view, [1] local Euler angles and 0 (taken at each scene load).</summary>
    [NonSerialized] public Vector4[,] studioCameraInitData = new Vector4[3, 2];
    /// <summary>Per camera: [0] dolly offset, [1] pan angles.</summary>
    [NonSerialized] public Vector3[,] studioCameraData = new Vector3[3, 2];

    // ---- guidelines, stabilised camera, teleprompter, presenter keys --------------------------

    public SceneObject? guideLineCanvas;
    public Toggle? guideLinesToggle;
    public Camera? stabilizationCamera;
    public Camera? normalCamera;
    public float factor = 0.01f;
    public Toggle? stabilizationCameraToggle;
    public Slider? stabilizationSlider;
    public SceneObject? teleprompterCanvas;
    public InputField? input;
    public ScrollRect? scroll;
    public float incriment = 0.01f;
    public Toggle? teleprompterToggle;
    public Button? teleprompterButtonPageUp;
    public Button? teleprompterButtonPageDown;
    public InputField? teleprompterTextInput;
    public Button? teleprompterLoadTextButton;
    public Text? debugText;
    public Slider? diseaseSlider;
    public float sliderIncAmt = 1f;
    public Toggle? airflowToggleOn;
    public Toggle? airflowToggleOff;
    public string teleprompterData = "data.txt";
    public bool useGuideLines;
    public bool useStabilizationCamera;
    public bool useTeleprompter;
    public Quaternion intermediateRotation = Quaternion.Identity;
    public Vector3 intermediatePosition;
    public bool isOn;

    // The camera file failed to load: the next save keeps it aside rather than overwriting it.
    string? brokenCameraFile;

    // ---- lifecycle ---------------------------------------------------------------------------

    public override void Awake() => SceneManager.sceneLoaded += OnSceneLoaded;

    public override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        currentScene = scene;
        if (loadData) LoadStudioCameraData(scene);
        SaveInitalStudioCameraPositions();
    }

    public override void Start()
    {
        // Added after its scene loaded: the poses of this moment are what a reset returns to.
        if (currentScene == null)
        {
            currentScene = SceneManager.GetActiveScene();
            SaveInitalStudioCameraPositions();
        }
        stabilizationCameraToggle?.onValueChanged.AddListener(OnStabilizationCameraToggled);
        stabilizationSlider?.onValueChanged.AddListener(OnStabilizationSliderChanged);
        teleprompterToggle?.onValueChanged.AddListener(OnTeleprompterToggled);
        guideLinesToggle?.onValueChanged.AddListener(OnGuidlineToggled);

        if (guideLineCanvas) guideLineCanvas!.SetActive(useGuideLines);
        if (teleprompterCanvas) teleprompterCanvas!.SetActive(useTeleprompter);

        teleprompterButtonPageUp?.onClick.AddListener(OnTeleprompterPageUpClicked);
        teleprompterButtonPageDown?.onClick.AddListener(OnTeleprompterPageDownClicked);
        teleprompterLoadTextButton?.onClick.AddListener(OnLoadTeleprompterTextClicked);

        AddStudioCameraListeners();
        InitializeCameras();
    }

    void AddStudioCameraListeners()
    {
        studioCameraToggle?.onValueChanged.AddListener(OnStudioCameraToggled);
        if (studioCamera) studioCameraToggleOne?.onValueChanged.AddListener(OnStudioCameraToggledOne);
        if (studioCameraTwo) studioCameraToggleTwo?.onValueChanged.AddListener(OnStudioCameraToggledTwo);
        if (studioCameraThree) studioCameraToggleThree?.onValueChanged.AddListener(OnStudioCameraToggledThree);
        selectedButtonUp?.onClick.AddListener(OnSelectedCameraButtonClickedUp);
        selectedButtonDown?.onClick.AddListener(OnSelectedCameraButtonClickedDown);
        selectedButtonLeft?.onClick.AddListener(OnSelectedCameraButtonClickedLeft);
        selectedButtonRight?.onClick.AddListener(OnSelectedCameraButtonClickedRight);
        selectedButtonRotateLeft?.onClick.AddListener(OnSelectedButtonRotateLeft);
        selectedButtonRotateRight?.onClick.AddListener(OnSelectedButtonRotateRight);
        selectedButtonRotateUp?.onClick.AddListener(OnSelectedButtonRotateUp);
        selectedButtonRotateDown?.onClick.AddListener(OnSelectedButtonRotateDown);
        saveButton?.onClick.AddListener(OnSaveButtonClicked);
        currentCameraResetButton?.onClick.AddListener(OnResetSelectedCamera);
        selectedSliderFOV?.onValueChanged.AddListener(OnSelectedSliderChanged);
        currentCameraDollySlider?.onValueChanged.AddListener(OnCurrentCameraDollySlider);
        dollyInputFieldMin?.onEndEdit.AddListener(_ => OnDollyInputFieldChanged());
        dollyInputFieldMax?.onEndEdit.AddListener(_ => OnDollyInputFieldChanged());
        studioCameraToggleX?.onValueChanged.AddListener(v => OnStudioCameraDollyPanToggle(v, 1));
        studioCameraToggleY?.onValueChanged.AddListener(v => OnStudioCameraDollyPanToggle(v, 2));
        studioCameraToggleZ?.onValueChanged.AddListener(v => OnStudioCameraDollyPanToggle(v, 3));
        currentCameraPanSlider?.onValueChanged.AddListener(OnCurrentCameraPanSlider);
        panInputFieldMin?.onEndEdit.AddListener(_ => OnPanInputFieldChanged());
        panInputFieldMax?.onEndEdit.AddListener(_ => OnPanInputFieldChanged());
    }

    void InitializeCameras()
    {
        if (stabilizationCamera)
        {
            stabilizationCamera!.enabled = useStabilizationCamera;
            // Following starts from where the spectator camera stands, not from the world origin.
            intermediatePosition = stabilizationCamera.transform.position;
            intermediateRotation = stabilizationCamera.transform.rotation;
        }
        foreach (var cam in StudioCameras()) if (cam) cam!.enabled = useStudioCamera;
        if (studioCamera) selectedStudioCamera = studioCamera;
        UpdateSelectedCameraDataText();
    }

    public override void Update()
    {
        if (Shortcut(guidelineKey)) ToggleGuidelines();
        if (Shortcut(stabilizationKey)) ToggleStabilizationCamera();
        if (Shortcut(teleprompterKey)) ToggleTeleprompter();
        if (Shortcut(focusKey)) FocusInput();
        if (InputVTQ.GetKeyUp(KeyCode.PageUp)) UpdateScroll(incriment);
        if (InputVTQ.GetKeyUp(KeyCode.PageDown)) UpdateScroll(-incriment);
        if (Shortcut(studioCameraKey)) ToggleStudioCamera();
        if (InputVTQ.GetKeyUp(sliderDecriment)) MoveSlider(-sliderIncAmt);
        if (InputVTQ.GetKeyUp(sliderIncriment)) MoveSlider(sliderIncAmt);
        if (Shortcut(airflowKey)) ToggleAirFlow();
        float wheel = InputVTQ.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f && scroll) scroll!.verticalNormalizedPosition += wheel / 10f;
        FollowWithStabilizationCamera();
    }

    bool Shortcut(KeyCode key) => InputVTQ.GetKeyUp(key) && InputVTQ.GetKey(modifierKey);

    /// <summary>Hooks of the reveal, system and scene keys; they have no effect.</summary>
    public void SceneKeyPressed(int scene) { }
    public void FullRevealKeyPressed() { }
    public void SliceRevealKeyPressed() { }
    public void SystemKeyPressed(int key) { }

    public void UpdateToggle(Toggle? t, bool val)
    {
        if (t && t!.isOn != val) t.isOn = val;
    }

    // ---- studio cameras ----------------------------------------------------------------------

    Camera?[] StudioCameras() => new[] { studioCamera, studioCameraTwo, studioCameraThree };

    public void OnStudioCameraToggled(bool val)
    {
        if (val != useStudioCamera) ToggleStudioCamera();
    }

    public void ToggleStudioCamera()
    {
        useStudioCamera = !useStudioCamera;
        if (studioCamera) studioCamera!.enabled = useStudioCamera;
        UpdateToggle(studioCameraToggle, useStudioCamera);
    }

    public void OnStudioCameraToggledOne(bool val) => SelectStudioCamera(val, 0);
    public void OnStudioCameraToggledTwo(bool val) => SelectStudioCamera(val, 1);
    public void OnStudioCameraToggledThree(bool val) => SelectStudioCamera(val, 2);

    void SelectStudioCamera(bool val, int index)
    {
        if (!val) return;
        var cameras = StudioCameras();
        for (int i = 0; i < cameras.Length; i++)
            if (i != index && cameras[i]) cameras[i]!.enabled = !useStudioCamera;
        currentSelectedCameraIndex = index;
        selectedStudioCamera = cameras[index];
        UpdateStudioCamera();
        if (currentCameraDollySlider) currentCameraDollySlider!.value = GetDollyValue();
        if (currentCameraPanSlider) currentCameraPanSlider!.value = GetPanValue();
    }

    public void UpdateStudioCamera()
    {
        if (!selectedStudioCamera) return;
        selectedStudioCamera!.enabled = useStudioCamera;
        if (selectedSliderFOV) selectedSliderFOV!.value = selectedStudioCamera.fieldOfView;
        UpdateSelectedCameraDataText();
    }

    public void OnStudioCameraDollyPanToggle(bool val, int currentToggle)
    {
        if (!val) return;
        currentSelectedCameraAxisIndex = currentToggle;
        if (currentCameraDollySlider) currentCameraDollySlider!.value = GetDollyValue();
        if (currentCameraPanSlider) currentCameraPanSlider!.value = GetPanValue();
    }

    public float GetDollyValue() => OnAxis(GetDollyVector());
    public float GetPanValue() => OnAxis(GetPanVector());

    float OnAxis(Vector3 v) => currentSelectedCameraAxisIndex switch { 1 => v.X, 2 => v.Y, 3 => v.Z, _ => -1f };

    static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        1 => v with { X = value },
        2 => v with { Y = value },
        3 => v with { Z = value },
        _ => v,
    };

    public Vector3 GetDollyVector() => studioCameraData[currentSelectedCameraIndex, 0];
    public Vector3 GetPanVector() => studioCameraData[currentSelectedCameraIndex, 1];

    /// <summary>The selected camera's local position at the last scene load.</summary>
    public Vector3 getCurrenSelectedPositon()
    {
        var d = studioCameraInitData[currentSelectedCameraIndex, 0];
        return new Vector3(d.X, d.Y, d.Z);
    }

    /// <summary>The selected camera's local Euler angles at the last scene load.</summary>
    public Vector3 getCurrenSelectedRotation()
    {
        var d = studioCameraInitData[currentSelectedCameraIndex, 1];
        return new Vector3(d.X, d.Y, d.Z);
    }

    public void saveStudioCameraDolly(float val) =>
        studioCameraData[currentSelectedCameraIndex, 0] = WithAxis(GetDollyVector(), currentSelectedCameraAxisIndex, val);

    public void saveStudioCameraPan(float val) =>
        studioCameraData[currentSelectedCameraIndex, 1] = WithAxis(GetPanVector(), currentSelectedCameraAxisIndex, val);

    public void OnCurrentCameraDollySlider(float value)
    {
        if (!selectedStudioCamera) return;
        saveStudioCameraDolly(value);
        selectedStudioCamera!.transform.localPosition = getCurrenSelectedPositon() + GetDollyVector();
        UpdateSelectedCameraDataText();
    }

    public void OnCurrentCameraPanSlider(float value)
    {
        if (!selectedStudioCamera) return;
        saveStudioCameraPan(value);
        selectedStudioCamera!.transform.localRotation = Mathf.Euler(getCurrenSelectedRotation() + GetPanVector());
        UpdateSelectedCameraDataText();
    }

    public void OnDollyInputFieldChanged() => ApplyRange(currentCameraDollySlider, dollyInputFieldMin, dollyInputFieldMax);
    public void OnPanInputFieldChanged() => ApplyRange(currentCameraPanSlider, panInputFieldMin, panInputFieldMax);

    // The maximum first, then the minimum; a field that is not a number ends the change there.
    static void ApplyRange(Slider? slider, InputField? min, InputField? max)
    {
        if (!slider) return;
        if (max && max!.text.Length > 0)
        {
            if (!TryNumber(max, out var v)) return;
            slider!.maxValue = v;
        }
        if (min && min!.text.Length > 0 && TryNumber(min, out var lo)) slider!.minValue = lo;
    }

    /// <summary>The number in a field, in the program's notation or the user's; a failure is logged.</summary>
    static bool TryNumber(InputField field, out float value)
    {
        var text = field.text.Trim();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value)) return true;
        Log.Warning($"VRCameraFeatures: \"{field.text}\" in {field.name} is not a number.");
        return false;
    }

    public void OnSelectedCameraButtonClickedUp() => Nudge(s => new Vector3(0, s, 0));
    public void OnSelectedCameraButtonClickedDown() => Nudge(s => new Vector3(0, -s, 0));
    public void OnSelectedCameraButtonClickedLeft() => Nudge(s => new Vector3(-s, 0, 0));
    public void OnSelectedCameraButtonClickedRight() => Nudge(s => new Vector3(s, 0, 0));
    public void OnSelectedButtonRotateLeft() => Turn(s => new Vector3(0, -s, 0));
    public void OnSelectedButtonRotateRight() => Turn(s => new Vector3(0, s, 0));
    public void OnSelectedButtonRotateUp() => Turn(s => new Vector3(-s, 0, 0));
    public void OnSelectedButtonRotateDown() => Turn(s => new Vector3(s, 0, 0));

    // Nudges leave the pose taken at scene load alone: the next dolly or pan starts from it again.
    void Nudge(Func<float, Vector3> delta)
    {
        if (!Step(out var step)) return;
        selectedStudioCamera!.transform.position += delta(step);
        UpdateSelectedCameraDataText();
    }

    void Turn(Func<float, Vector3> euler)
    {
        if (!Step(out var step)) return;
        selectedStudioCamera!.transform.Rotate(euler(step), relativeToSelf: true);
        UpdateSelectedCameraDataText();
    }

    bool Step(out float step)
    {
        step = 0f;
        return selectedStudioCamera && updateSelectedCameraInputField && TryNumber(updateSelectedCameraInputField!, out step);
    }

    public void OnSelectedSliderChanged(float value)
    {
        if (!selectedStudioCamera) return;
        selectedStudioCamera!.fieldOfView = value;
        UpdateSelectedCameraDataText();
    }

    public void OnResetSelectedCamera()
    {
        int i = currentSelectedCameraIndex;
        if (i is < 0 or > 2) return;
        var cam = StudioCameras()[i];
        if (cam)
        {
            var p = studioCameraInitData[i, 0];
            var r = studioCameraInitData[i, 1];
            cam!.transform.localPosition = new Vector3(p.X, p.Y, p.Z);
            cam.transform.localRotation = Mathf.Euler(r.X, r.Y, r.Z);
            cam.fieldOfView = p.W;
        }
        studioCameraData[i, 0] = Vector3.Zero;
        studioCameraData[i, 1] = Vector3.Zero;
        if (selectedSliderFOV) selectedSliderFOV!.value = studioCameraInitData[i, 0].W;
        if (currentCameraDollySlider) currentCameraDollySlider!.value = 0f;
        if (currentCameraPanSlider) currentCameraPanSlider!.value = 0f;
    }

    public void UpdateSelectedCameraDataText()
    {
        if (!selectedStudioCamera) return;
        var t = selectedStudioCamera!.transform;
        var p = t.localPosition;
        var q = t.localRotation;
        if (currentCameraSelectedText) currentCameraSelectedText!.text = CurrentCameraCaption + currentSelectedCameraIndex.ToString(CultureInfo.InvariantCulture);
        if (currentCameraSelectedPositionText) currentCameraSelectedPositionText!.text = PositionCaption + Short(p.X) + ", " + Short(p.Y) + ", " + Short(p.Z);
        if (currentCameraSelectedRotationText) currentCameraSelectedRotationText!.text = RotationCaption + Short(q.X) + ", " + Short(q.Y) + ", " + Short(q.Z);
        if (currentCameraSelectedFOVText) currentCameraSelectedFOVText!.text = FovCaption + Short(selectedStudioCamera.fieldOfView);
    }

    // Negative zero from the angle conversions reads as "-0"; it is plain 0.
    static string Short(float v) => (v == 0f ? 0f : v).ToString(CultureInfo.InvariantCulture);

    public void SaveInitalStudioCameraPositions()
    {
        var cameras = StudioCameras();
        for (int i = 0; i < cameras.Length; i++)
        {
            if (!cameras[i]) continue;
            var t = cameras[i]!.transform;
            studioCameraInitData[i, 0] = new Vector4(t.localPosition, cameras[i]!.fieldOfView);
            studioCameraInitData[i, 1] = new Vector4(t.localEulerAngles, 0f);
        }
    }

    // ---- the studio camera file --------------------------------------------------------------

    string? CameraFilePath(Scene? scene)
    {
        if (scene == null) return null;
        var name = scene.name + StudioCameraFileSuffix;
        return SafePaths.IsPlainFileName(name) ? Path.Combine(Folders.DataPath, name) : null;
    }

    static string FileNumber(float v) => (v == 0f ? 0f : v).ToString("G7", CultureInfo.InvariantCulture);

    static string CameraLines(Camera c)
    {
        var t = c.transform;
        var p = t.localPosition;
        var e = t.localEulerAngles;
        var nl = Environment.NewLine;
        return c.name + nl
            + FileNumber(p.X) + "," + FileNumber(p.Y) + "," + FileNumber(p.Z) + nl
            + FileNumber(e.X) + "," + FileNumber(e.Y) + "," + FileNumber(e.Z) + nl
            + FileNumber(c.fieldOfView) + nl;
    }

    /// <summary>Writes one camera's four lines to the scene's file, after what it holds or in its place.</summary>
    public void writeCameraData(Camera c, bool append)
    {
        var path = CameraFilePath(currentScene);
        if (path == null) return;
        string before = "";
        if (append && File.Exists(path))
        {
            try { before = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Studio camera file {path} could not be read: {e.Message}. Nothing was saved.");
                return;
            }
        }
        WriteCameraFile(path, before + CameraLines(c));
    }

    /// <summary>Writes camera 1, 2 and 3 in one go, up to the first camera that is not assigned.</summary>
    public void OnSaveButtonClicked()
    {
        var path = CameraFilePath(currentScene);
        if (path == null)
        {
            Log.Error("Studio cameras: no scene to save the cameras for.");
            return;
        }
        var text = new StringBuilder();
        foreach (var cam in StudioCameras())
        {
            if (!cam) break;
            text.Append(CameraLines(cam!));
        }
        WriteCameraFile(path, text.ToString());
    }

    // Whole or not at all: a failed write leaves the old file; a file that failed to load is kept aside.
    void WriteCameraFile(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            if (brokenCameraFile == path && File.Exists(path))
            {
                File.Copy(path, path + ".broken", overwrite: true);
                Log.Warning($"Studio camera file {path} could not be loaded; it is kept as {path}.broken.");
            }
            File.Move(temp, path, overwrite: true);
            if (brokenCameraFile == path) brokenCameraFile = null;
            Log.Info($"Studio cameras saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            Log.Error($"Studio camera file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Applies the scene's studio camera file. The file is checked whole before any camera moves:
    /// a broken file is reported with its line and the cameras keep their scene poses.
    /// </summary>
    public void LoadStudioCameraData(Scene scene)
    {
        var path = CameraFilePath(scene);
        if (path == null || !File.Exists(path)) return;
        Log.Info(scene.name + StudioCameraFileSuffix + " found");
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Studio camera file {path} could not be read: {e.Message}. The cameras keep their scene poses.");
            return;
        }
        for (int i = 0; i + 3 < lines.Length; i += 4)
        {
            string? problem =
                !TryVector(lines[i + 1], out _) ? $"line {i + 2} is not a position \"x,y,z\"" :
                !TryVector(lines[i + 2], out _) ? $"line {i + 3} is not a rotation \"x,y,z\"" :
                !TryFloat(lines[i + 3], out _) ? $"line {i + 4} is not a field of view" : null;
            if (problem == null) continue;
            brokenCameraFile = path;
            Log.Warning($"Studio camera file {path}: {problem}. The cameras keep their scene poses.");
            return;
        }
        for (int i = 0; i + 3 < lines.Length; i += 4) SetCameraData(lines[i], lines[i + 1], lines[i + 2], lines[i + 3]);
    }

    public void SetCameraData(string cameraName, string cameraPos, string cameraRot, string cameraFOV)
    {
        var target = SceneObject.Find(cameraName);
        if (!target)
        {
            Log.Info("Camera " + "could not be found");
            return;
        }
        if (!TryVector(cameraPos, out var pos) || !TryVector(cameraRot, out var rot))
        {
            Log.Warning($"Studio camera {cameraName}: \"{cameraPos}\" / \"{cameraRot}\" are not three numbers each.");
            return;
        }
        target!.transform.localPosition = pos;
        target.transform.localRotation = Mathf.Euler(rot);
        var cam = target.GetComponent<Camera>();
        if (cam && TryFloat(cameraFOV, out var fov)) cam!.fieldOfView = fov;
    }

    /// <summary>x, y and z from "x,y,z" (further parts ignored); throws when they are not numbers.</summary>
    public Vector3 ConvertStringToVector(string val) =>
        TryVector(val, out var v) ? v : throw new FormatException($"\"{val}\" does not start with three numbers.");

    static bool TryVector(string val, out Vector3 v)
    {
        v = default;
        var parts = val.Split(',');
        if (parts.Length < 3 || !TryFloat(parts[0], out var x) || !TryFloat(parts[1], out var y) || !TryFloat(parts[2], out var z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    // ---- guidelines and the stabilised camera -------------------------------------------------

    public void OnGuidlineToggled(bool val)
    {
        if (val != useGuideLines) ToggleGuidelines();
    }

    public void ToggleGuidelines()
    {
        useGuideLines = !useGuideLines;
        if (guideLineCanvas) guideLineCanvas!.SetActive(useGuideLines);
        UpdateToggle(guideLinesToggle, useGuideLines);
    }

    public void OnStabilizationCameraToggled(bool val)
    {
        if (val != useStabilizationCamera) ToggleStabilizationCamera();
    }

    public void ToggleStabilizationCamera()
    {
        useStabilizationCamera = !useStabilizationCamera;
        if (stabilizationCamera)
        {
            stabilizationCamera!.enabled = useStabilizationCamera;
            if (normalCamera)
            {
                stabilizationCamera.transform.SetPositionAndRotation(normalCamera!.transform.position, normalCamera.transform.rotation);
                TakeUserView();
            }
        }
        UpdateToggle(stabilizationCameraToggle, useStabilizationCamera);
    }

    public void OnStabilizationSliderChanged(float value)
    {
        factor = value;
        TakeUserView();
    }

    void TakeUserView()
    {
        if (!normalCamera) return;
        intermediatePosition = normalCamera!.transform.position;
        intermediateRotation = normalCamera.transform.rotation;
    }

    // Per frame, not per second: each frame closes `factor` of the remaining gap.
    void FollowWithStabilizationCamera()
    {
        if (!stabilizationCamera || !normalCamera || !useStabilizationCamera) return;
        float t = Mathf.Clamp01(factor);
        var user = normalCamera!.transform;
        intermediateRotation = Quaternion.Slerp(intermediateRotation, user.rotation, t);
        intermediatePosition = SlerpVector(intermediatePosition, user.position, t);
        stabilizationCamera!.transform.SetPositionAndRotation(intermediatePosition, intermediateRotation);
    }

    /// <summary>Turns the direction by a share of the angle between the two vectors and moves the length linearly.</summary>
    internal static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(da, db), -1f, 1f));
        Vector3 dir;
        if (angle < 1e-5f) dir = da;
        else
        {
            // Opposite directions have no single plane between them: turn about any perpendicular.
            var axis = Vector3.Cross(da, db);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        return dir * (la + (lb - la) * t);
    }

    // ---- teleprompter ------------------------------------------------------------------------

    public void OnTeleprompterToggled(bool val)
    {
        if (val != useTeleprompter) ToggleTeleprompter();
    }

    public void ToggleTeleprompter()
    {
        useTeleprompter = !useTeleprompter;
        if (teleprompterCanvas) teleprompterCanvas!.SetActive(useTeleprompter);
        if (useTeleprompter) LoadData();
        UpdateToggle(teleprompterToggle, useTeleprompter);
    }

    /// <summary>Shows the teleprompter file; a file that cannot be read changes nothing but is reported.</summary>
    public void LoadData()
    {
        var text = ReadTeleprompterFile(teleprompterData);
        if (text == null) return;
        if (input) input!.text = text;
        StartRoutine(DisplayAndReset("<color=green>Loading " + teleprompterData + "</color>"));
    }

    static string? ReadTeleprompterFile(string fileName)
    {
        if (!SafePaths.TryJoinInside(Folders.DataPath, fileName, out var path))
        {
            Log.Warning($"Teleprompter: \"{fileName}\" is not a file of the data folder.");
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Teleprompter: {path} could not be read: {e.Message}");
            return null;
        }
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF'); }
        catch (DecoderFallbackException)
        {
            // Texts saved by older editors in the Western code page still show their umlauts.
            Log.Warning($"Teleprompter: {path} is not UTF-8 text; it is read as Latin-1.");
            return Encoding.Latin1.GetString(bytes);
        }
    }

    public void OnLoadTeleprompterTextClicked()
    {
        if (!teleprompterTextInput) return;
        var name = teleprompterTextInput!.text;
        if (name.Length == 0)
        {
            StartRoutine(DisplayAndReset("<color=red>Error Empty Field</color>"));
            return;
        }
        if (SafePaths.TryJoinInside(Folders.DataPath, name, out var path) && File.Exists(path))
        {
            teleprompterData = name;
            LoadData();
        }
        else StartRoutine(DisplayAndReset("<color=red>Error File Missing</color>"));
    }

    /// <summary>Where the teleprompter file goes in the desktop build.</summary>
    public string LocationHint() => ".\\VTQ_Asset_Viewer_Data\\" + Path.GetFileName(Folders.DataPath.TrimEnd('/', '\\')) + "\\" + teleprompterData;

    public IEnumerator DisplayAndReset(string val)
    {
        if (!debugText) yield break;
        debugText!.text = val;
        yield return new WaitForSeconds(1.2f);
        if (debugText) debugText.text = LocationHint();
    }

    public void FocusInput()
    {
        if (input && useTeleprompter) input!.ActivateInputField();
    }

    public void OnTeleprompterPageUpClicked() => UpdateScroll(incriment);
    public void OnTeleprompterPageDownClicked() => UpdateScroll(-incriment);

    public void UpdateScroll(float val)
    {
        if (!scroll) return;
        float p = scroll!.verticalNormalizedPosition;
        StartRoutine(LerpPos(p + val, p));
    }

    public IEnumerator LerpPos(float newP, float oldP) =>
        Glide(newP, oldP, v => { if (scroll) scroll!.verticalNormalizedPosition = v; });

    // ---- presenter keys ----------------------------------------------------------------------

    public void MoveSlider(float val)
    {
        if (!diseaseSlider) return;
        float v = diseaseSlider!.value;
        StartRoutine(LerpSlider(v + val, v));
    }

    public IEnumerator LerpSlider(float newP, float oldP) =>
        Glide(newP, oldP, v => { if (diseaseSlider) diseaseSlider!.value = v; });

    // 101 frames of steps of 0.01: the last value set is just short of the goal.
    static IEnumerator Glide(float newP, float oldP, Action<float> set)
    {
        for (float t = 0f; t < 1f; t += 0.01f)
        {
            set(oldP + (newP - oldP) * t);
            yield return null;
        }
    }

    public void ToggleAirFlow()
    {
        bool wasOn = isOn;
        isOn = !isOn;
        var t = wasOn ? airflowToggleOff : airflowToggleOn;
        if (t) t!.isOn = true;
    }
}
