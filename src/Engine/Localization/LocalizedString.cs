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
    [NonSerialized] LocalizationSystem? listeningTo;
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
            Listen();
            Deliver(value);
        }
        remove
        {
            listeners -= value;
            if (listeners == null) StopListening();
        }
    }

    /// <summary>Sends the current text to every listener again (after the table or key was changed).</summary>
    public void RefreshString() => Deliver(null);

    public override string ToString() => $"{tableReference}/{entryReference}";

    void Listen()
    {
        var system = World.GetSystem<LocalizationSystem>();
        if (ReferenceEquals(listeningTo, system)) return;
        listeningTo?.selectedLocaleChanged.RemoveListener(OnLocaleChanged);
        listeningTo = system;
        system.selectedLocaleChanged.AddListener(OnLocaleChanged);
    }

    void StopListening()
    {
        listeningTo?.selectedLocaleChanged.RemoveListener(OnLocaleChanged);
        listeningTo = null;
    }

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
            var targets = only ?? listeners;
            if (targets == null) return;
            foreach (var d in targets.GetInvocationList())
            {
                var l = (Action<string>)d;
                if (only != null && !IsListening(l)) continue; // removed before the text arrived
                try { l(op.result ?? ""); }
                catch (Exception e) { Log.Exception(e); }
            }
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
    [NonSerialized] LocalizationSystem? listeningTo;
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
            var system = World.GetSystem<LocalizationSystem>();
            if (ReferenceEquals(listeningTo, system)) return;
            listeningTo?.selectedLocaleChanged.RemoveListener(OnLocaleChanged);
            listeningTo = system;
            system.selectedLocaleChanged.AddListener(OnLocaleChanged);
        }
        remove
        {
            listeners -= value;
            if (listeners != null) return;
            listeningTo?.selectedLocaleChanged.RemoveListener(OnLocaleChanged);
            listeningTo = null;
        }
    }

    void OnLocaleChanged(Locale _)
    {
        int asked = ++version;
        GetTableAsync().completed += op =>
        {
            if (asked != version || listeners == null) return;
            foreach (var d in listeners.GetInvocationList())
            {
                try { ((Action<StringTable>)d)(op.result!); }
                catch (Exception e) { Log.Exception(e); }
            }
        };
    }
}
