using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A stand-alone row pad: a column of rows and a pip the user drags inside the pad with the mouse.
/// The row under the pip takes the selected colours and grows to the selected height over
/// <see cref="changeDuration"/> while the row selected before shrinks back. It changes only its own
/// GUI and reads the mouse itself, so recorded input does not drive it.
/// </summary>
public class New_VR_PAD : Behaviour
{
    public RectTransform? pad;
    public RectTransform? pip;
    public Color topColor = Color.white, bottomColor = Color.white;
    public Color textColor = Color.white;
    public float rowHeight = 40, textHeight = 20;
    public Color selectedColor = Color.white, selectedTextColor = Color.white;
    public float selectedRowHeight = 60, selectedTextHeight = 28;
    /// <summary>Seconds the height change takes.</summary>
    public float changeDuration = 0.2f;

    /// <summary>Objects of this name, with an image, are the rows' backgrounds.</summary>
    public const string RowBackgroundName = "Background";

    VerticalLayoutGroup? _VerticalLayoutGroup;
    public RectTransform[] _revealRects = Array.Empty<RectTransform>();
    public Image[] _backgrounds = Array.Empty<Image>();
    public Color[] _backgroundColors = Array.Empty<Color>();
    public Text?[] _captionTexts = Array.Empty<Text?>();
    public RectTransform?[] _textRects = Array.Empty<RectTransform?>();
    public float changeTime;
    /// <summary>The row selected before the running change (the selected row when none runs).</summary>
    public int currentRevealRowIndex;
    /// <summary>The row being selected; its scene value is the row selected at start.</summary>
    public int newRevealRowIndex;
    public bool mouseDownInPad;
    Vector2 tempSize;

    public override void Start()
    {
        _VerticalLayoutGroup = GetComponentInChildren<VerticalLayoutGroup>();
        _backgrounds = GetComponentsInChildren<Image>()
            .Where(i => i.isActiveAndEnabled && i.sceneObject.name == RowBackgroundName).ToArray();
        int n = _backgrounds.Length;
        _revealRects = new RectTransform[n];
        _backgroundColors = new Color[n];
        _captionTexts = new Text?[n];
        _textRects = new RectTransform?[n];
        if (n == 0)
        {
            Log.Error($"VR pad \"{name}\" has no rows (no active image named \"{RowBackgroundName}\"); it stays inert.");
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var row = _backgrounds[i].transform.parent as RectTransform ?? _backgrounds[i].rectTransform;
            _revealRects[i] = row;
            _backgroundColors[i] = Color.Lerp(bottomColor, topColor, 1f - i / (float)n);
            _backgrounds[i].color = _backgroundColors[i];
            _captionTexts[i] = row.sceneObject.GetComponentInChildren<Text>();
            _textRects[i] = _captionTexts[i]?.rectTransform;
        }
        if (InRange(newRevealRowIndex))
        {
            _backgrounds[newRevealRowIndex].color = selectedColor;
            if (_captionTexts[newRevealRowIndex] is { } caption) caption.color = selectedTextColor;
        }
    }

    bool InRange(int row) => row >= 0 && row < _backgrounds.Length;

    public override void Update()
    {
        if (_backgrounds.Length == 0 || pad == null) return;
        if (mouseDownInPad && !Input.GetMouseButton(0)) mouseDownInPad = false;
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0) && RectTransformUtility.RectangleContainsScreenPoint(pad, mouse, null)) mouseDownInPad = true;
        if (mouseDownInPad) Drag(mouse);
        StepHeights();
    }

    void Drag(Vector2 mouse)
    {
        if (pip == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(pad!, mouse, null, out var p)) return;
        var area = pad!.rect;
        var half = pip.rect.size / 2;
        // The pip stays inside the pad.
        p.X = Math.Clamp(p.X, area.center.X - area.width / 2 + half.X, Math.Max(area.center.X - area.width / 2 + half.X, area.center.X + area.width / 2 - half.X));
        p.Y = Math.Clamp(p.Y, area.center.Y - area.height / 2 + half.Y, Math.Max(area.center.Y - area.height / 2 + half.Y, area.center.Y + area.height / 2 - half.Y));
        pip.anchoredPosition = p;

        for (int i = 0; i < _revealRects.Length; i++)
        {
            var row = _revealRects[i];
            var local = row.InverseTransformPoint(pip.position);
            bool contains = row.rect.Contains(new Vector2(local.X, local.Y));
            if (i == currentRevealRowIndex || i == newRevealRowIndex) continue;
            if (contains)
            {
                if (InRange(currentRevealRowIndex)) Restore(currentRevealRowIndex);
                newRevealRowIndex = i;
                _backgrounds[i].color = selectedColor;
                if (_captionTexts[i] is { } caption) caption.color = selectedTextColor;
                SetHeight(_textRects[i], selectedTextHeight);
                changeTime = changeDuration;
                // Without a duration the change is made at once.
                if (changeDuration <= 0) FinishAtOnce();
            }
            else
            {
                Restore(i);
                SetHeight(row, rowHeight);
            }
        }
    }

    /// <summary>A row's own colours and caption, as when it is not selected.</summary>
    void Restore(int i)
    {
        _backgrounds[i].color = _backgroundColors[i];
        if (_captionTexts[i] is { } caption) caption.color = textColor;
        SetHeight(_textRects[i], textHeight);
    }

    void FinishAtOnce()
    {
        if (InRange(currentRevealRowIndex)) SetHeight(_revealRects[currentRevealRowIndex], rowHeight);
        SetHeight(_revealRects[newRevealRowIndex], selectedRowHeight);
        Relayout();
        currentRevealRowIndex = newRevealRowIndex;
    }

    void StepHeights()
    {
        if (changeTime <= 0) return;
        changeTime = Math.Max(0f, changeTime - Time.deltaTime);
        float f = Mathf.Clamp01(changeTime / changeDuration);
        if (InRange(newRevealRowIndex)) SetHeight(_revealRects[newRevealRowIndex], selectedRowHeight + (rowHeight - selectedRowHeight) * f);
        if (InRange(currentRevealRowIndex) && currentRevealRowIndex != newRevealRowIndex)
            SetHeight(_revealRects[currentRevealRowIndex], rowHeight + (selectedRowHeight - rowHeight) * f);
        Relayout();
        if (changeTime == 0) currentRevealRowIndex = newRevealRowIndex;
    }

    /// <summary>Switches the layout group off and on, so the rows are laid out anew at their new heights.</summary>
    void Relayout()
    {
        if (_VerticalLayoutGroup == null) return;
        _VerticalLayoutGroup.enabled = false;
        _VerticalLayoutGroup.enabled = true;
    }

    void SetHeight(RectTransform? rect, float height)
    {
        if (rect == null) return;
        tempSize = rect.sizeDelta;
        tempSize.Y = height;
        rect.sizeDelta = tempSize;
    }
}
