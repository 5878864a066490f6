using Engine;
using Engine.Devices;
using Engine.UI;

namespace Vtq.Tests.Gui;

/// <summary>The webcam tab's device choice, its memory and the delayed switch-on after a scene load.</summary>
public class WebcamViewTests : GuiDataTest
{
    WebcamViewController cam = null!;
    Toggle on = null!, off = null!;
    Dropdown picker = null!;

    void Load(params string[] names)
    {
        WebCamTexture.DeviceLister = () => names.Select((n, i) => new WebCamDevice(n, "/dev/video" + i, false)).ToArray();
        LoadFixture(_ =>
        {
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            cam = new SceneObject("Webcam").AddComponent<WebcamViewController>();
            cam.transform.SetParent(canvas.transform, false);
            on = new SceneObject("On").AddComponent<Toggle>();
            off = new SceneObject("Off").AddComponent<Toggle>();
            on.isOn = false;
            off.isOn = true;
            picker = new SceneObject("Picker").AddComponent<Dropdown>();
            cam.onWebcamToggle = on;
            cam.offWebcamToggle = off;
            cam.camPicker = picker;
            cam.webcamViewImage = new SceneObject("View").AddComponent<RawImage>();
            on.onValueChanged.AddPersistentListener(v => { if (v) cam.SetWebcamActive(true); });
            picker.onValueChanged.AddPersistentListener(cam.OnCamPickerSelect);
        });
        Host.Step();
    }

    [Fact]
    public void The_chosen_device_is_remembered_by_name_and_the_later_of_two_namesakes_is_taken()
    {
        Load("Front", "USB", "Back");
        picker.value = 1;
        Assert.Equal("USB", Preferences.GetString(WebcamViewController.prefsKeyLastCam));

        Load("Desk", "USB", "USB");
        Assert.Equal(2, cam.camSelected);
        Assert.Equal(2, picker.value);

        Load("Desk");   // the stored camera is gone: the first device
        Assert.Equal(0, cam.camSelected);
    }

    [Fact]
    public void A_webcam_left_on_comes_back_five_frame_ends_into_the_next_scene_and_a_quit_forgets_it()
    {
        Load("USB");
        cam.SetWebcamActive(true);
        Assert.True(cam.WebcamActive());
        Assert.Equal(1, Preferences.GetInt(WebcamViewController.prefsKeyWasActive));

        Load("USB");
        Host.Step(3);
        Assert.False(on.isOn);
        Host.Step(2);
        Assert.True(on.isOn);
        Assert.False(off.isOn);
        Assert.True(cam.WebcamActive());

        cam.OnApplicationQuit();
        Assert.False(Preferences.HasKey(WebcamViewController.prefsKeyWasActive));
    }

    [Fact]
    public void Stopping_switches_the_off_toggle_on_and_a_choice_while_stopped_is_only_stored()
    {
        Load("Front", "Back");
        cam.SetWebcamActive(true);
        on.SetIsOnWithoutNotify(true);
        off.SetIsOnWithoutNotify(false);
        cam.SetWebcamActive(false);
        Assert.True(off.isOn);
        Assert.False(on.isOn);
        Assert.False(cam.WebcamActive());
        picker.value = 1;
        Assert.False(cam.WebcamActive());
        Assert.Equal(1, cam.camSelected);
    }

    [Fact]
    public void Without_a_camera_the_controls_stay_off_and_a_start_shows_the_warning()
    {
        Load();
        var warning = new SceneObject("Warning");
        warning.SetActive(false);
        cam.accessWarningPanel = warning;
        Assert.False(on.interactable);
        Assert.False(picker.interactable);
        cam.SetWebcamActive(true);
        Assert.False(cam.WebcamActive());
        Assert.True(warning.activeSelf);
        AssertNoErrors();
    }
}
