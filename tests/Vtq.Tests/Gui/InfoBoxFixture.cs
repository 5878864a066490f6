using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;

namespace Vtq.Tests.Gui;

/// <summary>
/// An information box as a scene holds it: left-bar info and labels toggles, the frame with
/// its four tabs in one group, the texts and the voice-over toggle, each control bound to the
/// box's handler; a 3 × 2 zone manager and a scene changer beside it.
/// </summary>
internal sealed class InfoBoxFixture
{
    public InfoBoxController box = null!;
    public ZoneManager zones = null!;
    public AppRunner runner = null!;
    public Toggle infoToggle = null!, labelsToggle = null!, sceneTab = null!, labelTab = null!, videoTab = null!, webcamTab = null!, voiceOver = null!;
    public Text header = null!, text = null!, labelHeader = null!, labelText = null!;
    public ScrollRect scroll = null!;
    public WebcamViewController webcam = null!;
    public int closeCallbacks;

    public static InfoBoxFixture Build(string scene = "Ear", string condition = "Default", bool withWebcam = false)
    {
        var f = new InfoBoxFixture();
        var canvas = new SceneObject("UI");
        canvas.AddComponent<Canvas>();
        f.zones = new SceneObject("ZoneManager").AddComponent<ZoneManager>();
        f.zones.rows = 3;
        f.zones.columns = 2;
        f.runner = new SceneObject("AppRunner").AddComponent<AppRunner>();

        f.infoToggle = Toggle("Info_Toggle", canvas);
        f.labelsToggle = Toggle("Labels_Toggle", canvas);
        var boxObject = Child("InfoBox", canvas);
        f.box = boxObject.AddComponent<InfoBoxController>();
        f.box.dataSceneName = scene;
        f.box.dataSceneCondition = condition;
        f.box.localizeEventListener = new LocalizedString(LocalizedStringsHelper.defaultStringsTableName, InfoBoxController.labelsInfoHeaderPlaceholderKey);
        var frame = Child("Frame", boxObject);
        f.box.generalInfoFrame = frame;
        frame.SetActive(false);

        var group = Child("Tabs", frame).AddComponent<ToggleGroup>();
        group.allowSwitchOff = true; // the box chooses the tab when it opens
        f.sceneTab = Toggle("Scene_Tab", frame, group);
        f.labelTab = Toggle("Label_Tab", frame, group);
        f.videoTab = Toggle("Video_Tab", frame, group);
        f.webcamTab = Toggle("Webcam_Tab", frame, group);
        f.webcamTab.sceneObject.SetActive(false);
        f.voiceOver = Toggle("VoiceOver_Toggle", frame);
        f.header = Child("Header", frame).AddComponent<Text>();
        f.labelHeader = Child("Label_Header", frame).AddComponent<Text>();
        var view = Child("Scroll", frame);
        view.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(200, 100);
        f.scroll = view.AddComponent<ScrollRect>();
        var content = Child("Content", view).AddComponent<RectTransform>();
        content.sizeDelta = new System.Numerics.Vector2(200, 400);
        f.scroll.content = content;
        f.text = Child("Text", content.sceneObject).AddComponent<Text>();
        f.labelText = Child("Label_Text", frame).AddComponent<Text>();

        f.box.leftBarInfoToggle = f.infoToggle;
        f.box.LeftBarLabelsToggle = f.labelsToggle;
        f.box.sceneInfoToggle = f.sceneTab;
        f.box.labelInfoToggle = f.labelTab;
        f.box.videoInfoToggle = f.videoTab;
        f.box.webcamViewToggle = f.webcamTab;
        f.box.voiceOverToggle = f.voiceOver;
        f.box.generalHeaderText = f.header;
        f.box.sceneInfoText = f.text;
        f.box.labelHeaderText = f.labelHeader;
        f.box.labelInfoTextField = f.labelText;
        f.box.sceneInfoScrollRect = f.scroll;
        f.box.infoCloseLabelsCallback = () => f.closeCallbacks++;

        if (withWebcam)
        {
            f.webcam = Child("Webcam", frame).AddComponent<WebcamViewController>();
            f.box.webcamControl = f.webcam;
        }

        f.infoToggle.onValueChanged.AddPersistentListener(f.box.OnLeftBarInfoToggle);
        f.sceneTab.onValueChanged.AddPersistentListener(f.box.OnInfoToggle);
        f.labelTab.onValueChanged.AddPersistentListener(f.box.OnLabelToggle);
        f.videoTab.onValueChanged.AddPersistentListener(f.box.OnVideoToggle);
        f.webcamTab.onValueChanged.AddPersistentListener(f.box.OnWebcamToggle);
        f.voiceOver.onValueChanged.AddPersistentListener(f.box.OnVoiceOverToggle);
        return f;
    }

    static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    static Toggle Toggle(string name, SceneObject parent, ToggleGroup? group = null)
    {
        var t = Child(name, parent).AddComponent<Toggle>();
        t.isOn = false;
        if (group != null) t.group = group;
        return t;
    }
}
