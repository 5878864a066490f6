using Engine;
using Engine.UI;
using VTQ;

/// <summary>
/// Chooses whether a screen recording with the GUI shows a mouse cursor, and which picture: an
/// on/off toggle and a row of items, one per cursor picture, stored in two preferences.
/// </summary>
public class MovieCapture_MouseCursorManager : Behaviour
{
    public const string CursorEnabledKey = "MovieCapture_CaptureMouseCursorEnabled";
    public const string SelectedCursorKey = "MovieCapture_SelectedCursor";

    public bool uiCapturing = true;
    public MovieCapture_MouseCursorItem? itemExample;
    public SceneObject? panelOnOff;
    public SceneObject? panelCursorOptions;
    public Toggle? onToggle;
    public Sprite[] cursorOptions = Array.Empty<Sprite>();
    public int _selectedCursorIndex = -1;
    public bool cursorEnabled;
    public bool captureUiEnabled = MovieCaptureController.captureWithUI;

    /// <summary>The picture a recording with the GUI draws at the mouse, or none.</summary>
    public Sprite? currentMouseCursorSprite =>
        captureUiEnabled && cursorEnabled && _selectedCursorIndex >= 0 && _selectedCursorIndex < cursorOptions.Length
            ? cursorOptions[_selectedCursorIndex]
            : null;

    /// <summary>The desktop players and the editor: their screen recorder can draw a cursor into a movie.</summary>
    public bool compatiblePlatform =>
        Application.platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.LinuxPlayer || Application.isEditor;

    public override void Start()
    {
        UpdatePanels();
        if (!compatiblePlatform) return;
        LoadSettings();
        FillCursorsPanel();
    }

    public void OnCaptureUiToggle(bool value)
    {
        captureUiEnabled = value;
        UpdatePanels();
    }

    public void OnCursorEnabled(bool value)
    {
        cursorEnabled = value;
        UpdatePanels();
        SaveSettings();
    }

    public void OnItemSelected(int index)
    {
        _selectedCursorIndex = index;
        SaveSettings();
    }

    public void UpdatePanels()
    {
        panelOnOff?.SetActive(compatiblePlatform && captureUiEnabled);
        panelCursorOptions?.SetActive(compatiblePlatform && captureUiEnabled && cursorEnabled);
    }

    public void LoadSettings()
    {
        cursorEnabled = Preferences.GetInt(CursorEnabledKey, 0) == 1;
        _selectedCursorIndex = Preferences.GetInt(SelectedCursorKey, 0);
        panelCursorOptions?.SetActive(false);
        if (onToggle != null) PlixToggleExtension.SetToggleValueWithoutSound(onToggle, cursorEnabled);
    }

    public void SaveSettings()
    {
        Preferences.SetInt(CursorEnabledKey, cursorEnabled ? 1 : 0);
        Preferences.SetInt(SelectedCursorKey, _selectedCursorIndex);
    }

    public void FillCursorsPanel()
    {
        if (itemExample == null) return;
        itemExample.sceneObject.SetActive(false);
        var parent = itemExample.transform.parent;
        for (int i = 0; i < cursorOptions.Length; i++)
        {
            var item = Instantiate(itemExample, parent);
            item.SetProperties(i, cursorOptions[i], OnItemSelected);
            item.sceneObject.SetActive(true);
            if (i == _selectedCursorIndex) item.SetOn();
        }
    }
}

/// <summary>One cursor picture of the row: selecting it tells the manager its place.</summary>
public class MovieCapture_MouseCursorItem : Behaviour
{
    public Image? iconImage;
    public Toggle? myToggle;
    public Action<int>? onItemSelected;
    public int myIndex;

    public void SetProperties(int index, Sprite sprite, Action<int> selectedAction)
    {
        if (iconImage != null) iconImage.sprite = sprite;
        onItemSelected = selectedAction;
        myIndex = index;
    }

    public void OnItemToggle(bool value)
    {
        if (value) onItemSelected?.Invoke(myIndex);
    }

    public void SetOn()
    {
        if (myToggle != null) PlixToggleExtension.SetToggleValueWithoutSound(myToggle, true);
    }
}
