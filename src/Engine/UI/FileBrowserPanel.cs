using System.Numerics;
using Engine.Devices;
using static Engine.UI.GuiKit;

namespace Engine.UI;

/// <summary>
/// The on-screen file dialog: a modal panel over everything else that shows a
/// <see cref="FileBrowserDialog"/> while it is open. A click on a folder opens it, a click on a
/// file picks it and a double click (or OK) confirms; save dialogs have a name field. Escape
/// cancels, Return confirms. The list follows the model, so code may drive either.
/// </summary>
public sealed class FileBrowserPanel : Behaviour
{
    public const float Width = 660, Height = 540;
    const float ListWidth = Width - 40, RowHeight = 30, FieldWidth = 340;

    public FileBrowserDialog dialog = FileBrowserDialog.Shared;

    public SceneObject? window;
    public Text? titleText, folderText, errorText, emptyText, selectedText;
    public InputField? nameField;
    public Button? upButton, filterButton, okButton, cancelButton;
    public ScrollRect? scroll;
    public RectTransform? listContent;

    int shownVersion = -1;
    bool wasOpen;
    int confirmedFrame = -1;
    readonly List<FileBrowserEntry> entries = new();

    /// <summary>Builds the panel on its own canvas above the scene's GUI; it stays hidden until the dialog opens.</summary>
    public static FileBrowserPanel Create(FileBrowserDialog? model = null, int sortingOrder = 900)
    {
        var canvas = GuiKit.Canvas("File Browser", sortingOrder);
        var panel = canvas.sceneObject.AddComponent<FileBrowserPanel>();
        panel.dialog = model ?? FileBrowserDialog.Shared;

        var shade = Stretch(canvas, "Modal Shade");
        panel.window = shade.sceneObject;
        // The shade takes every click outside the window, so the scene below cannot be used meanwhile.
        Fill(shade, new Color(0.02f, 0.03f, 0.05f, 0.6f), raycast: true);

        var w = Centered(shade, "File Dialog", Width, Height);
        Fill(w, PanelColor with { a = 0.97f }, Round12, raycast: true);
        panel.titleText = Label(w, "Title", "", 17, TextColor, 20, 16, Width - 40, 24);
        panel.titleText.supportRichText = false;
        panel.titleText.fontStyle = FontStyle.Bold;
        Fill(Place(w, "Rule", 20, 44, Width - 40, 1), new Color(1, 1, 1, 0.07f));

        panel.upButton = Button(w, "Up", "↑ Up", 20, 56, 76, 32, WidgetColor, 14);
        panel.upButton.onClick.AddListener(() => panel.dialog.Up());
        var folderBox = Place(w, "Folder", 108, 56, Width - 128, 32);
        Fill(folderBox, CardColor, Round8);
        panel.folderText = Label(folderBox, "Path", "", 13, MutedText, 12, 0, Width - 152, 32, TextAnchor.MiddleLeft);
        panel.folderText.supportRichText = false;
        panel.folderText.horizontalOverflow = HorizontalWrapMode.Overflow;

        BuildList(panel, w, 100, 290);

        panel.errorText = Label(w, "Error", "", 13, Warning, 20, 398, Width - 40, 36);
        panel.errorText.supportRichText = false;

        panel.selectedText = Label(w, "Selected", "", 14, TextColor, 20, 438, FieldWidth, 36, TextAnchor.MiddleLeft);
        panel.selectedText.supportRichText = false;
        panel.nameField = InputField(w, "File Name", "File name", 20, 438, FieldWidth);
        panel.nameField.onValueChanged.AddListener(s => panel.dialog.fileName = s);
        panel.nameField.onSubmit.AddListener(_ => panel.Confirm());

        panel.filterButton = Button(w, "Filter", "", FieldWidth + 32, 438, Width - FieldWidth - 52, 36, WidgetColor, 13);
        panel.filterButton.onClick.AddListener(panel.NextFilter);

        panel.cancelButton = Button(w, "Cancel", "Cancel", Width - 268, 488, 120, 36, WidgetColor);
        panel.cancelButton.onClick.AddListener(() => panel.dialog.Cancel());
        panel.okButton = Button(w, "OK", "OK", Width - 140, 488, 120, 36, Accent);
        panel.okButton.onClick.AddListener(panel.Confirm);

        shade.sceneObject.SetActive(false);
        return panel;
    }

    static void BuildList(FileBrowserPanel panel, RectTransform w, float y, float h)
    {
        var scroll = ScrollList(w, "Entries", 20, y, ListWidth, h, padding: 6, spacing: 2);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var view = (RectTransform)scroll.transform;
        var content = scroll.content!;
        panel.scroll = scroll;
        panel.listContent = content;
        panel.emptyText = Label(view, "Empty", "", 14, MutedText, 0, 0, ListWidth, h, TextAnchor.MiddleCenter);
    }

    // ---- following the model ------------------------------------------------------------------

    public override void Update()
    {
        if (window == null) return;
        bool open = dialog.isOpen;
        if (open != window.activeSelf) window.SetActive(open);
        if (!open) { wasOpen = false; return; }
        if (!wasOpen)
        {
            wasOpen = true;
            OnOpened();
        }
        if (shownVersion != dialog.version) Refresh();
        // The scroll bar only shows when there is more to see.
        if (scroll is { verticalScrollbar: { } bar, content: { } c } && scroll.viewRect is { } v)
        {
            bool more = c.rect.height > v.rect.height + 1;
            if (bar.sceneObject.activeSelf != more) bar.sceneObject.SetActive(more);
        }

        if (Input.GetKeyDown(KeyCode.Escape)) dialog.Cancel();
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && nameField is not { isFocused: true }) Confirm();
    }

    public override void OnDestroy()
    {
        // The callbacks belong to the scene that is going away with this panel.
        if (dialog.isOpen) dialog.Dismiss();
    }

    void OnOpened()
    {
        bool save = dialog.mode == FileBrowserDialog.Mode.Save;
        if (titleText != null) titleText.text = dialog.title;
        if (okButton != null) SetCaption(okButton, dialog.confirmLabel.Length > 0 ? dialog.confirmLabel : save ? "Save" : "Open");
        if (nameField != null)
        {
            nameField.sceneObject.SetActive(save);
            nameField.SetTextWithoutNotify(dialog.fileName);
        }
        if (selectedText != null) selectedText.sceneObject.SetActive(!save);
        if (filterButton != null) filterButton.sceneObject.SetActive(dialog.filters.Count > 0);
        shownVersion = -1;
    }

    void Refresh()
    {
        shownVersion = dialog.version;
        if (folderText != null) folderText.text = ElideStart(folderText, dialog.currentFolder, folderText.rectTransform.rect.width);
        if (errorText != null) errorText.text = dialog.error;
        if (upButton != null) upButton.interactable = dialog.currentFolder.Length > 0 && Directory.GetParent(dialog.currentFolder) != null;
        if (filterButton != null && dialog.filters.Count > 0)
            SetCaption(filterButton, dialog.filters[dialog.filterIndex].Label + (dialog.filters.Count > 1 ? "  ▼" : ""));
        if (nameField != null && nameField.text != dialog.fileName) nameField.SetTextWithoutNotify(dialog.fileName);
        RebuildRows();
        ShowSelection();
    }

    void RebuildRows()
    {
        if (listContent == null) return;
        // Rows are only rebuilt when the listing itself changed, so the list keeps its scroll position on an error.
        var wanted = dialog.folders.Select(p => (p, true)).Concat(dialog.files.Select(p => (p, false))).ToList();
        if (entries.Count == wanted.Count && entries.Select(e => (e.path, e.isFolder)).SequenceEqual(wanted)) return;
        foreach (var e in entries)
        {
            e.sceneObject.SetActive(false);
            Destroy(e.sceneObject);
        }
        entries.Clear();
        foreach (var (path, isFolder) in wanted) entries.Add(Row(path, isFolder));
        if (emptyText != null)
            emptyText.text = wanted.Count > 0 ? "" : dialog.filters.Count > 0 ? "No folders or matching files here." : "This folder is empty.";
        if (scroll != null) { scroll.StopMovement(); scroll.verticalNormalizedPosition = 1; }
    }

    FileBrowserEntry Row(string path, bool isFolder)
    {
        var name = Path.GetFileName(path);
        var rt = Place(listContent!, name, 0, 0, 10, RowHeight);
        // Built inactive, so the row's tint starts from its own colours when it wakes.
        rt.sceneObject.SetActive(false);
        rt.sceneObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var bg = Fill(rt, Color.white, Round4, raycast: true);
        var icon = Place(rt, "Icon", 10, isFolder ? 9 : 7, isFolder ? 18 : 13, isFolder ? 13 : 16);
        Fill(icon, isFolder ? new Color(0.98f, 0.78f, 0.3f, 1f) : new Color(0.55f, 0.62f, 0.74f, 1f), Round4);
        var label = Label(rt, "Name", name, 14, TextColor, 38, 0, ListWidth - 170, RowHeight, TextAnchor.MiddleLeft);
        label.supportRichText = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = ElideEnd(label, name, ListWidth - 170);
        Label(rt, "Detail", isFolder ? "folder" : SizeText(path), 12, MutedText, ListWidth - 124, 0, 96, RowHeight, TextAnchor.MiddleRight);
        var entry = rt.sceneObject.AddComponent<FileBrowserEntry>();
        entry.panel = this;
        entry.path = path;
        entry.isFolder = isFolder;
        entry.targetGraphic = bg;
        entry.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0), highlightedColor = new Color(1, 1, 1, 0.07f), pressedColor = new Color(1, 1, 1, 0.12f),
            selectedColor = new Color(1, 1, 1, 0.07f), disabledColor = new Color(1, 1, 1, 0), colorMultiplier = 1, fadeDuration = 0.05f,
        };
        var mark = Fill(Stretch(rt, "Picked"), Accent with { a = 0.3f }, Round4);
        mark.rectTransform.SetAsFirstSibling();
        entry.pickedMark = mark.sceneObject;
        rt.sceneObject.SetActive(true);
        return entry;
    }

    void ShowSelection()
    {
        foreach (var e in entries)
            if (e.pickedMark != null) e.pickedMark.SetActive(!e.isFolder && Path.GetFileName(e.path) == dialog.fileName);
        if (selectedText != null)
            selectedText.text = dialog.fileName.Length > 0 ? ElideEnd(selectedText, "Selected: " + dialog.fileName, FieldWidth) : "Choose a file.";
    }

    static string SizeText(string path)
    {
        try
        {
            long n = new FileInfo(path).Length;
            return n < 1000 ? $"{n} B" : n < 1_000_000 ? $"{n / 1000.0:0.#} kB" : n < 1_000_000_000 ? $"{n / 1e6:0.#} MB" : $"{n / 1e9:0.#} GB";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    // ---- actions ------------------------------------------------------------------------------

    internal void Clicked(FileBrowserEntry entry, int clickCount)
    {
        if (!dialog.isOpen) return;
        if (entry.isFolder) { dialog.Navigate(entry.path); return; }
        dialog.fileName = Path.GetFileName(entry.path);
        if (nameField != null) nameField.SetTextWithoutNotify(dialog.fileName);
        ShowSelection();
        if (clickCount >= 2) dialog.Submit(dialog.fileName);
    }

    /// <summary>
    /// Submits the dialog, at most once a frame: Return in the name field submits it and the
    /// same key press reaches the panel, which must not count as the second confirmation that
    /// replaces a file.
    /// </summary>
    public void Confirm()
    {
        if (!dialog.isOpen || confirmedFrame == Time.frameCount) return;
        confirmedFrame = Time.frameCount;
        dialog.Submit();
    }

    void NextFilter()
    {
        if (dialog.filters.Count > 1) dialog.SetFilter((dialog.filterIndex + 1) % dialog.filters.Count);
    }
}

/// <summary>One row of the file panel's list: a folder to open or a file to pick.</summary>
public sealed class FileBrowserEntry : Selectable, IPointerClickHandler
{
    public FileBrowserPanel? panel;
    public string path = "";
    public bool isFolder;
    public SceneObject? pickedMark;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsInteractable()) panel?.Clicked(this, eventData.clickCount);
    }
}
