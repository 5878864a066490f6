using Engine;
using Engine.Localization;
using Engine.UI;
using VTQ;
using static Vtq.Tests.Gui.ControlFixture;

namespace Vtq.Tests.App;

/// <summary>The settings panel's controllers: body model, confirmations, information tabs, terms, language, layout, exit.</summary>
public class SettingsPanelTests : AppTest
{
    static Toggle MakeToggle(Transform parent, string name, ToggleGroup? group = null)
    {
        var t = Rect(name, parent, 0, 0, 40, 40).sceneObject.AddComponent<Toggle>();
        t.group = group;
        return t;
    }

    // ---- body model --------------------------------------------------------------------------

    [Theory]
    [InlineData(false, "Body_Man", true, "Body_Man")]
    [InlineData(false, "Body_Woman", false, "Body_Woman")]
    [InlineData(false, "Splash", false, "Body_Woman")]
    [InlineData(false, null, false, "Body_Woman")]
    [InlineData(true, "Body_Man_Quest", true, "Body_Man_Quest")]
    [InlineData(true, "Body_Man", false, "Body_Woman_Quest")]
    public void The_body_model_shows_the_stored_home_scene_and_stores_the_platforms_one(bool mobileVr, string? stored, bool male, string after)
    {
        if (mobileVr) { SetXr(true); Application.platform = RuntimePlatform.Android; }
        if (stored != null) Preferences.SetString("startScene", stored);
        PlixSettingsGenderController? gender = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            var group = canvas.sceneObject.AddComponent<ToggleGroup>();
            gender = canvas.sceneObject.AddComponent<PlixSettingsGenderController>();
            gender.maleToggle = MakeToggle(canvas, "Male", group);
            gender.femaleToggle = MakeToggle(canvas, "Female", group);
        });
        Host.Step();
        Assert.Equal(male, gender!.maleToggle!.isOn);
        Assert.Equal(!male, gender.femaleToggle!.isOn);
        Assert.Equal(after, Preferences.GetString("startScene"));
        gender.maleToggle.isOn = true;
        Assert.Equal(mobileVr ? "Body_Man_Quest" : "Body_Man", Preferences.GetString("startScene"));
    }

    // ---- confirmations -----------------------------------------------------------------------

    [Fact]
    public void Asking_for_the_switch_in_a_scene_without_one_makes_it_from_the_stored_key()
    {
        LoadFixture(_ => Canvas());
        Preferences.SetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey, 1);
        var made = PlixConfirmationSettingsController.Instance;
        Assert.Equal(nameof(PlixConfirmationSettingsController), made.name);
        Assert.Same(made, PlixConfirmationSettingsController.Instance);
        Assert.False(made.AreConfirmationsAllowed());
        made.SetConfirmationsEnabled(true);
        Assert.Equal(0, Preferences.GetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey));
    }

    [Fact]
    public void The_switch_shows_the_stored_choice_and_the_draw_tool_toggle_sets_it_the_other_way_round()
    {
        Preferences.SetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey, 1);
        PlixConfirmationSettingsController? first = null, second = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            first = canvas.sceneObject.AddComponent<PlixConfirmationSettingsController>();
            first.showConfirmationsSettingsToggle = MakeToggle(canvas, "Show");
            first.showConfirmationsSettingsToggle.SetIsOnWithoutNotify(true);
            second = new SceneObject("Second").AddComponent<PlixConfirmationSettingsController>();
        });
        Assert.False(first!.showConfirmationsSettingsToggle!.isOn);
        Assert.False(second!.enabled);
        Assert.Same(first, PlixConfirmationSettingsController.Instance);

        var draw = new SceneObject("Draw").AddComponent<PlixSettingsDrawToolController>();
        draw.OnToggleChanged(false);
        Assert.True(first.AreConfirmationsAllowed());
        Assert.True(first.showConfirmationsSettingsToggle.isOn);
        draw.OnToggleChanged(true);
        Assert.Equal(1, Preferences.GetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey));

        // The disabled duplicate going leaves the registration alone.
        EngineObject.Destroy(second.sceneObject);
        Host.Step();
        Assert.Same(first, PlixConfirmationSettingsController.Instance);
    }

    // ---- exit --------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void The_exit_toggle_asks_first_unless_confirmations_are_off(int storedOff, bool asks, bool quits)
    {
        Preferences.SetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey, storedOff);
        ExitApp? exit = null;
        LoadFixture(_ =>
        {
            exit = new SceneObject("Exit").AddComponent<ExitApp>();
            exit.confirmationDialog = new SceneObject("Dialog");
            exit.confirmationDialog.SetActive(false);
        });
        exit!.OnExitToggle(false);
        Assert.False(Application.QuitRequested);
        exit.OnExitToggle(true);
        Assert.Equal(asks, exit.confirmationDialog!.activeSelf);
        Assert.Equal(quits, Application.QuitRequested);
        AssertLogged(LogLevel.Info, "Exit was selected!");
        AssertLogged(LogLevel.Info, asks ? "Flag 3" : "Flag 2");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Confirming_the_exit_with_dont_ask_switches_confirmations_off_and_quits(bool dontAsk, int stored)
    {
        ExitApp? exit = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            exit = canvas.sceneObject.AddComponent<ExitApp>();
            exit.dontAskToggle = MakeToggle(canvas, "Dont_Ask");
        });
        exit!.dontAskToggle!.isOn = dontAsk;
        exit.OnDialogExitConfirmation();
        Assert.True(Application.QuitRequested);
        Assert.Equal(stored, Preferences.GetInt(PlixConfirmationSettingsController.prefsConfirmationSettingsKey));
    }

    // ---- information tabs --------------------------------------------------------------------

    (PlixSettingsInfoPanelController info, Toggle[] tabs, SceneObject[] pages) InfoPanel(bool animator)
    {
        PlixSettingsInfoPanelController? info = null;
        var tabs = new Toggle[4];
        var pages = new SceneObject[4];
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            var group = canvas.sceneObject.AddComponent<ToggleGroup>();
            group.allowSwitchOff = true;
            for (int i = 0; i < 4; i++)
            {
                tabs[i] = MakeToggle(canvas, "Tab " + i, group);
                pages[i] = new SceneObject("Page " + i);
                pages[i].SetActive(false);
            }
            info = canvas.sceneObject.AddComponent<PlixSettingsInfoPanelController>();
            (info.privacyToggle, info.tosToggle, info.aboutToggle, info.contactToggle) = (tabs[0], tabs[1], tabs[2], tabs[3]);
            (info.privacyPanel, info.tosPanel, info.aboutPanel, info.contactPanel) = (pages[0], pages[1], pages[2], pages[3]);
            info.infoClosedBackground = new SceneObject("Closed");
            info.infoOpenBackground = new SceneObject("Open");
            info.infoOpenBackground.SetActive(false);
            if (!animator) return;
            var a = canvas.sceneObject.AddComponent<Animator>();
            var controller = new AnimatorController("Info");
            controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
            var layer = controller.AddLayer("Base Layer");
            layer.stateMachine.defaultState = layer.stateMachine.AddState("Idle");
            a.runtimeAnimatorController = controller;
            info.infoPanelAnimator = a;
        });
        Host.Step();
        return (info!, tabs, pages);
    }

    static bool[] Shown(SceneObject[] pages) => pages.Select(p => p.activeSelf).ToArray();

    [Fact]
    public void Tabs_open_the_area_switch_pages_and_the_last_one_off_closes_it_after_the_animation()
    {
        var (info, tabs, pages) = InfoPanel(animator: true);
        tabs[1].isOn = true;
        Assert.Equal(new[] { false, true, false, false }, Shown(pages));
        Assert.True(info.panelsAreOpen && info.currentlyAnimating);
        Assert.True(info.infoPanelAnimator!.GetBool("Open"));
        Assert.True(info.infoOpenBackground!.activeSelf);
        info.AnimationDone();

        tabs[2].isOn = true;
        Assert.Equal(new[] { false, false, true, false }, Shown(pages));
        Assert.False(info.currentlyAnimating);

        tabs[2].isOn = false;
        Assert.True(pages[2].activeSelf);
        Assert.False(info.infoPanelAnimator.GetBool("Open"));
        Assert.True(info.infoClosedBackground!.activeSelf);
        info.AnimationDone();
        Assert.False(pages[2].activeSelf);
        Assert.False(info.panelsAreOpen);
    }

    [Fact]
    public void Switching_off_the_last_tab_while_the_open_animation_runs_hides_its_page_at_once()
    {
        var (info, tabs, pages) = InfoPanel(animator: true);
        tabs[0].isOn = true;
        tabs[0].isOn = false;
        Assert.False(pages[0].activeSelf);
        Assert.True(info.currentlyAnimating);
        Assert.True(info.infoPanelAnimator!.GetBool("Open"));
    }

    [Fact]
    public void Without_an_animator_pages_and_backgrounds_switch_at_once()
    {
        var (info, tabs, pages) = InfoPanel(animator: false);
        tabs[3].isOn = true;
        Assert.True(pages[3].activeSelf);
        Assert.False(info.panelsAreOpen);
        tabs[3].isOn = false;
        Assert.False(pages[3].activeSelf);
        Assert.True(info.infoClosedBackground!.activeSelf);
        Assert.False(info.infoOpenBackground!.activeSelf);
    }

    // ---- terms, language, layout -------------------------------------------------------------

    [Theory]
    [InlineData(false, RuntimePlatform.LinuxPlayer, "Gui.About.TosText")]
    [InlineData(true, RuntimePlatform.LinuxPlayer, "Gui.About.TosTextVr")]
    [InlineData(true, RuntimePlatform.Android, "Gui.About.TosTextQuest")]
    public void The_terms_of_use_follow_the_device(bool xr, RuntimePlatform platform, string key)
    {
        SetXr(xr);
        Application.platform = platform;
        PlixTOSTextManager? terms = null;
        LoadFixture(_ =>
        {
            terms = new SceneObject("Terms").AddComponent<PlixTOSTextManager>();
            terms.textLocalizer = terms.sceneObject.AddComponent<LocalizedText>();
            terms.defaultTOSText = new LocalizedString("Gui", "Gui.About.TosText");
            terms.VrTOSText = new LocalizedString("Gui", "Gui.About.TosTextVr");
            terms.QuestTOSText = new LocalizedString("Gui", "Gui.About.TosTextQuest");
        });
        Host.Step();
        Assert.Equal(key, terms!.textLocalizer!.stringReference.entryReference);
    }

    [Fact]
    public void The_language_dropdown_offers_the_shipped_locales_and_switches_every_text_and_remembers_it()
    {
        Folders.Configure(data: ScriptStringsTests.RepositoryData());
        Dropdown? dropdown = null;
        Text? label = null;
        LoadFixture(_ =>
        {
            var canvas = Canvas().transform;
            dropdown = Rect("Language", canvas, 0, 0, 200, 30).sceneObject.AddComponent<Dropdown>();
            canvas.sceneObject.AddComponent<SettingsLanguageControl>().languageDropdown = dropdown;
            label = Rect("Label", canvas, 0, 100, 200, 30).sceneObject.AddComponent<Text>();
            label.sceneObject.AddComponent<LocalizedText>().BindTo(label).stringReference = new LocalizedString("Gui", "Gui.Library.Title");
        });
        Host.Step(2);
        Assert.Equal(new[] { SettingsLanguageControl.EnglishOption, SettingsLanguageControl.GermanOption }, dropdown!.options.Select(o => o.text));
        Assert.Equal(0, dropdown.value);
        Assert.Equal("Library", label!.text);

        dropdown.value = 1;
        Host.Step(2);
        Assert.Equal("de-DE", LocalizationSettings.selectedLocale.code);
        Assert.Equal("Bibliothek", label.text);
        Assert.Equal("de-DE", Preferences.GetString(LocalizationSystem.LocalePreferenceKey));

        dropdown.value = 0;
        Host.Step(2);
        Assert.Equal("Library", label.text);
    }

    [Fact]
    public void Character_spacing_follows_the_locale_and_a_locale_without_settings_keeps_it()
    {
        Folders.Configure(data: ScriptStringsTests.RepositoryData());
        Text? field = null;
        LoadFixture(_ =>
        {
            field = Rect("Section", Canvas().transform, 0, 0, 200, 30).sceneObject.AddComponent<Text>();
            field.characterSpacing = 0.8f;
            var layout = field.sceneObject.AddComponent<LocaleDependentTextLayout>();
            layout.localeEventMarker = new LocalizedString("Gui", "Gui.Settings.Title");
            layout.controlledFields = new Text?[] { field };
        });
        Host.Step();
        field!.sceneObject.GetComponent<LocaleDependentTextLayout>()!.layoutSettings.Add(new() { localeCode = "fr-FR", charSpacing = 0.1f });
        LocalizationSettings.SelectLocale("de-DE");
        Host.Step(2);
        AssertLogged(LogLevel.Warning, "No settings found for de-DE locale");
        Assert.Equal(0.8f, field.characterSpacing);

        field.sceneObject.GetComponent<LocaleDependentTextLayout>()!.layoutSettings.Add(new() { localeCode = "de-DE", charSpacing = 0.3f });
        LocalizationSettings.SelectLocale("en-US");
        Host.Step(2);
        LocalizationSettings.SelectLocale("de-DE");
        Host.Step(2);
        Assert.Equal(0.3f, field.characterSpacing);
        LocalizationSettings.SelectLocale("en-US");
        Host.Step(2);
        Assert.Equal(0.8f, field.characterSpacing);
    }
}
