namespace Engine.Localization;

/// <summary>
/// A reference to one text: a table and a key. Its <see cref="valueChanged"/> event gives a
/// new listener the current text (at once when the table is loaded, else once it is) and
/// every listener the new text after each change of the selected locale.
/// </summary>
[Serializable]
public sealed class LocalizedString
{
    public string tableReference = "";
    public string entryReference = "";

    [NonSerialized] Action<string>? listeners;
    [NonSerialized] LocaleChangeSubscription? subscription;
    [NonSerialized] int version;

    public LocalizedString() { }
    public LocalizedString(string table, string key) { tableReference = table; entryReference = key; }

    public bool IsEmpty => string.IsNullOrEmpty(tableReference) || string.IsNullOrEmpty(entryReference);

    /// <summary>The text in the selected locale; "" for an empty reference.</summary>
    public string GetLocalizedString() =>
        IsEmpty ? "" : LocalizationSettings.GetLocalizedString(tableReference, entryReference);

    public LoadOperation<string> GetLocalizedStringAsync() =>
        IsEmpty ? LoadOperation<string>.Done("") : LocalizationSettings.GetLocalizedStringAsync(tableReference, entryReference);

    public event Action<string> valueChanged
    {
        add
        {
            listeners += value;
            (subscription ??= new LocaleChangeSubscription(OnLocaleChanged)).Listen();
            Deliver(value);
        }
        remove
        {
            listeners -= value;
            if (listeners == null) subscription?.Stop();
        }
    }

    /// <summary>Sends the current text to every listener again (after the table or key was changed).</summary>
    public void RefreshString() => Deliver(null);

    public override string ToString() => $"{tableReference}/{entryReference}";

    void OnLocaleChanged(Locale _)
    {
        version++;
        Deliver(null);
    }

    // One listener (or all when null) gets the text once it is there, unless the locale
    // changed again in between: the newer delivery carries the newer text.
    void Deliver(Action<string>? only)
    {
        if (IsEmpty) return;
        int asked = version;
        GetLocalizedStringAsync().completed += op =>
        {
            if (asked != version) return;
            if (only != null && !IsListening(only)) return; // removed before the text arrived
            ListenerCalls.InvokeEach(only ?? listeners, op.result ?? "");
        };
    }

    bool IsListening(Action<string> l) => listeners?.GetInvocationList().Contains(l) ?? false;
}

/// <summary>
/// A reference to a whole string table by name. <see cref="tableChanged"/> delivers the table of
/// the new locale after each change of the selected locale, once it is loaded.
/// </summary>
[Serializable]
public sealed class LocalizedStringTable
{
    public string tableReference = "";

    [NonSerialized] Action<StringTable>? listeners;
    [NonSerialized] LocaleChangeSubscription? subscription;
    [NonSerialized] int version;

    public LocalizedStringTable() { }
    public LocalizedStringTable(string table) { tableReference = table; }

    public LoadOperation<StringTable> GetTableAsync() => LocalizationSettings.GetTableAsync(tableReference);
    public StringTable GetTable() => LocalizationSettings.GetTable(tableReference);

    public event Action<StringTable> tableChanged
    {
        add
        {
            listeners += value;
            (subscription ??= new LocaleChangeSubscription(OnLocaleChanged)).Listen();
        }
        remove
        {
            listeners -= value;
            if (listeners == null) subscription?.Stop();
        }
    }

    void OnLocaleChanged(Locale _)
    {
        int asked = ++version;
        GetTableAsync().completed += op =>
        {
            if (asked == version) ListenerCalls.InvokeEach(listeners, op.result!);
        };
    }
}

/// <summary>
/// Listens to the selected-locale change of the current world's package while a reference has
/// listeners (a reset world has a new package: listening again moves over to it).
/// </summary>
sealed class LocaleChangeSubscription
{
    readonly Action<Locale> onChanged;
    LocalizationSystem? listeningTo;

    public LocaleChangeSubscription(Action<Locale> onChanged) { this.onChanged = onChanged; }

    public void Listen()
    {
        var system = World.GetSystem<LocalizationSystem>();
        if (ReferenceEquals(listeningTo, system)) return;
        Stop();
        listeningTo = system;
        system.selectedLocaleChanged.AddListener(onChanged);
    }

    public void Stop()
    {
        listeningTo?.selectedLocaleChanged.RemoveListener(onChanged);
        listeningTo = null;
    }
}

static class ListenerCalls
{
    /// <summary>Calls each listener; one that throws is logged and the others still run.</summary>
    public static void InvokeEach<T>(Action<T>? listeners, T value)
    {
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
