using System.Text;

namespace Engine.UI;

/// <summary>
/// An editable single- or multi-line text. Focus by clicking; typing comes from the backend's
/// typed characters (Input.inputString) and the editing keys. End-edit fires when focus is lost
/// (or on Escape), submit on Return in a single-line field.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    [SerializeField] string textValue = "";
    public Text? textComponent;
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public int characterLimit;
    public bool readOnly;
    public char asteriskChar = '*';
    public float caretBlinkRate = 0.85f;
    public int caretWidth = 2;
    public Color caretColor = new(0.9f, 0.95f, 1f);
    public Color selectionColor = new(0.4f, 0.65f, 1f, 0.35f);
    public readonly Signal<string> onValueChanged = new();
    public readonly Signal<string> onEndEdit = new();
    public readonly Signal<string> onSubmit = new();

    int caret;
    bool focused;
    readonly Dictionary<KeyCode, float> repeatAt = new();

    /// <summary>A key press, repeated while the key is held (after a short delay), like a text editor.</summary>
    bool Repeated(KeyCode key)
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(key)) { repeatAt[key] = now + 0.45f; return true; }
        if (!Input.GetKey(key) || !repeatAt.TryGetValue(key, out var at) || now < at) return false;
        repeatAt[key] = at + 0.04f;
        return true;
    }
    float focusTime;

    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;
    public bool multiLine => lineType != LineType.SingleLine;
    public int caretPosition { get => caret; set { caret = Math.Clamp(value, 0, textValue.Length); focusTime = Time.unscaledTime; } }
    public int stringPosition { get => caretPosition; set => caretPosition = value; }

    /// <summary>Whether the caret is drawn this frame (it blinks while focused).</summary>
    public bool caretVisible => focused && (caretBlinkRate <= 0 || ((Time.unscaledTime - focusTime) * caretBlinkRate) % 1f < 0.5f);

    void SetText(string? value, bool send)
    {
        value ??= "";
        var filtered = new StringBuilder();
        foreach (var ch in value) if (Accepts(filtered.ToString(), filtered.Length, ch)) filtered.Append(ch);
        var v = filtered.ToString();
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        if (v == textValue) { UpdateLabel(); return; }
        textValue = v;
        caret = Math.Min(caret, v.Length);
        UpdateLabel();
        if (send) onValueChanged.Invoke(v);
    }

    public override void Start() => UpdateLabel();

    void UpdateLabel()
    {
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            textComponent.text = contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, textValue.Length) : textValue;
        }
        if (placeholder != null) placeholder.enabled = textValue.Length == 0;
    }

    /// <summary>Whether a typed character may go in at <paramref name="pos"/> given the content type.</summary>
    protected virtual bool Accepts(string current, int pos, char ch)
    {
        if (ch == '\n' || ch == '\r') return multiLine && lineType == LineType.MultiLineNewline && ch == '\n';
        if (char.IsControl(ch) && ch != '\t') return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.Pin:
                if (char.IsAsciiDigit(ch)) return true;
                return ch == '-' && pos == 0 && !current.Contains('-') && contentType == ContentType.IntegerNumber;
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return true;
                if (ch == '-') return pos == 0 && !current.Contains('-');
                return (ch == '.' || ch == ',') && !current.Contains('.') && !current.Contains(',');
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch);
            case ContentType.Name:
                return char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-';
            case ContentType.EmailAddress:
                return char.IsLetterOrDigit(ch) || "@.!#$%&'*+-/=?^_`{|}~".Contains(ch);
            default:
                return true;
        }
    }

    public void ActivateInputField()
    {
        if (readOnly || !IsInteractable()) return;
        if (EventSystem.current.currentSelectedGameObject != sceneObject) EventSystem.current.SetSelectedGameObject(sceneObject);
        if (focused) return;
        focused = true;
        caret = textValue.Length;
        focusTime = Time.unscaledTime;
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        onEndEdit.Invoke(textValue);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
        PlaceCaret(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => PlaceCaret(eventData);
    public virtual void OnDrag(PointerEventData eventData) => PlaceCaret(eventData);

    void PlaceCaret(PointerEventData e)
    {
        if (!focused || textComponent == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.rectTransform, e.position, e.pressEventCamera, out var local))
            caretPosition = textComponent.GetCharacterIndexAt(local);
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        if (Input.GetKeyDown(KeyCode.Escape)) { EventSystem.current.SetSelectedGameObject(null); return; }
        bool enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (enter && lineType != LineType.MultiLineNewline)
        {
            onSubmit.Invoke(textValue);
            EventSystem.current.SetSelectedGameObject(null);
            return;
        }
        var t = textValue;
        if (Repeated(KeyCode.LeftArrow)) caretPosition = caret - 1;
        if (Repeated(KeyCode.RightArrow)) caretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = t.Length;
        if (Repeated(KeyCode.Backspace) && caret > 0)
        {
            int at = caret - 1;
            SetText(t.Remove(at, 1), true);
            caretPosition = at;
        }
        if (Repeated(KeyCode.Delete) && caret < textValue.Length) SetText(textValue.Remove(caret, 1), true);
        var typed = Input.inputString;
        if (enter && lineType == LineType.MultiLineNewline && !typed.Contains('\n')) typed += "\n";
        foreach (var ch in typed)
        {
            if (ch == '\b' || ch == '\r' && lineType != LineType.MultiLineNewline) continue;
            var c = ch == '\r' ? '\n' : ch;
            if (characterLimit > 0 && textValue.Length >= characterLimit) break;
            if (!Accepts(textValue, caret, c)) continue;
            int at = caret;
            SetText(textValue.Insert(at, c.ToString()), true);
            caretPosition = at + 1;
        }
    }
}
