using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// The settings panel's language choice: one option per locale the program ships, each named
/// in its own language. Choosing one switches every text at once; the choice is remembered.
/// </summary>
public class SettingsLanguageControl : Behaviour
{
    public const string EnglishOption = "English (United States)";
    public const string GermanOption = "Deutsch (Deutschland)";

    public Dropdown? languageDropdown;

    readonly List<string> codes = new();

    /// <summary>The option text of a locale: its own name for the ones this program knows.</summary>
    public static string OptionText(Locale locale) => locale.code switch
    {
        "en-US" => EnglishOption,
        "de-DE" => GermanOption,
        _ => NativeName(locale.code),
    };

    static string NativeName(string code)
    {
        try { return CultureInfo.GetCultureInfo(code).NativeName; }
        catch (CultureNotFoundException) { return code; }
    }

    public override void Start()
    {
        if (languageDropdown == null) return;
        codes.Clear();
        var locales = LocalizationSettings.availableLocales;
        codes.AddRange(locales.Select(l => l.code));
        languageDropdown.ClearOptions();
        languageDropdown.AddOptions(locales.Select(OptionText));
        languageDropdown.SetValueWithoutNotify(Math.Max(0, codes.IndexOf(LocalizationSettings.selectedLocale.code)));
        languageDropdown.onValueChanged.AddListener(OnLanguageSelected);
    }

    public override void OnDestroy() => languageDropdown?.onValueChanged.RemoveListener(OnLanguageSelected);

    public void OnLanguageSelected(int option)
    {
        if (option < 0 || option >= codes.Count) return;
        LocalizationSettings.SelectLocale(codes[option]);
    }
}

/// <summary>Character spacing of some texts per locale (long German words need it tighter).</summary>
public class LocaleDependentTextLayout : Behaviour
{
    [Serializable]
    public class LayoutSettings
    {
        public string localeCode = "";
        public float charSpacing;
    }

    /// <summary>Used only for its change event, raised when the selected locale changes.</summary>
    public LocalizedString localeEventMarker = new();
    public Text?[] controlledFields = Array.Empty<Text?>();
    public List<LayoutSettings> layoutSettings = new();
    public LayoutSettings defaultSettings = new();

    bool subscribed;

    public override void Awake()
    {
        // The defaults first: the marker reports the current locale as soon as it listens.
        if (controlledFields.Length > 0 && controlledFields[0] is { } first)
            defaultSettings = new LayoutSettings { localeCode = LocalizationSystem.DefaultLocaleCode, charSpacing = first.characterSpacing };
        localeEventMarker.valueChanged += OnLocaleChanged;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) localeEventMarker.valueChanged -= OnLocaleChanged;
        subscribed = false;
    }

    void OnLocaleChanged(string _)
    {
        if (controlledFields.Length == 0)
        {
            Log.Warning("No text fields assigned to control layout");
            return;
        }
        string code = LocalizationSettings.selectedLocale.code;
        var settings = code == LocalizationSystem.DefaultLocaleCode ? defaultSettings : layoutSettings.FirstOrDefault(s => s.localeCode == code);
        if (settings == null)
        {
            Log.Warning(string.Format("No settings found for {0} locale", code));
            return;
        }
        foreach (var field in controlledFields) if (field != null) field.characterSpacing = settings.charSpacing;
    }
}
