namespace Engine.Localization;

/// <summary>
/// Keeps a text up to date with the selected locale: <see cref="onUpdateString"/> is raised
/// with the current text when the component is enabled (once the table is loaded), when its
/// reference changes and after every locale change. Wire it to the text to show.
/// </summary>
public class LocalizedText : Behaviour
{
    [SerializeField] LocalizedString stringReferenceValue = new();
    // Scene data, so a copied tree binds to its own copy of the label.
    [SerializeField] UI.Text? boundText;

    /// <summary>Raised with the text to show.</summary>
    public readonly Signal<string> onUpdateString = new();

    public LocalizedString stringReference
    {
        get => stringReferenceValue;
        set
        {
            value ??= new LocalizedString();
            if (ReferenceEquals(value, stringReferenceValue)) { RefreshString(); return; }
            bool listening = isActiveAndEnabled;
            if (listening) stringReferenceValue.valueChanged -= OnString;
            stringReferenceValue = value;
            if (listening) stringReferenceValue.valueChanged += OnString;
        }
    }

    /// <summary>Points the component at another key.</summary>
    public void SetEntry(string table, string key) => stringReference = new LocalizedString(table, key);

    /// <summary>Raises <see cref="onUpdateString"/> with the current text again.</summary>
    public void RefreshString()
    {
        if (isActiveAndEnabled) stringReferenceValue.GetLocalizedStringAsync().completed += op => OnString(op.result ?? "");
    }

    public override void OnEnable() => stringReferenceValue.valueChanged += OnString;
    public override void OnDisable() => stringReferenceValue.valueChanged -= OnString;

    /// <summary>Shows the text in <paramref name="label"/> from now on (before the other listeners hear it).</summary>
    public void Bind(UI.Text? label) => boundText = label;

    void OnString(string text)
    {
        if (!isActiveAndEnabled) return;
        if (boundText) boundText!.text = text;
        onUpdateString.Invoke(text);
    }
}
