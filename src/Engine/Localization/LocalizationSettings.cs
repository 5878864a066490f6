namespace Engine.Localization;

/// <summary>The localisation package as code sees it: locales, the selected one and string lookups.</summary>
public static class LocalizationSettings
{
    static LocalizationSystem System => World.GetSystem<LocalizationSystem>();

    public static Locale defaultLocale => System.defaultLocale;
    public static IReadOnlyList<Locale> availableLocales => System.availableLocales;

    /// <summary>The locale texts are shown in; "en-US" until another available one is chosen.</summary>
    public static Locale selectedLocale
    {
        get => System.selectedLocale;
        set => System.selectedLocale = value;
    }

    /// <summary>Raised with the new locale when the selected locale changes.</summary>
    public static Signal<Locale> selectedLocaleChanged => System.selectedLocaleChanged;

    public static Locale? GetLocale(string code) => System.GetLocale(code);

    /// <summary>Selects the locale with this code; false (and a warning) when there is none.</summary>
    public static bool SelectLocale(string code)
    {
        var l = GetLocale(code);
        if (l is null) { Log.Warning($"Locale '{code}' is not available; keeping {selectedLocale.code}"); return false; }
        selectedLocale = l;
        return true;
    }

    public static LoadOperation<StringTable> GetTableAsync(string table, Locale? locale = null) => System.GetTableAsync(table, locale);
    public static StringTable GetTable(string table, Locale? locale = null) => System.GetTable(table, locale);

    /// <summary>The key's text in the selected (or given) locale; reads the table now if needed.</summary>
    public static string GetLocalizedString(string table, string key, Locale? locale = null) =>
        System.Lookup(System.GetTable(table, locale), key);

    public static LoadOperation<string> GetLocalizedStringAsync(string table, string key, Locale? locale = null) =>
        System.GetLocalizedStringAsync(table, key, locale);
}
