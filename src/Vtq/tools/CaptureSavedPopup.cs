using Engine;
using Engine.UI;

/// <summary>The message that names a saved screenshot or movie (or says why none was saved).</summary>
public class CaptureSavedPopup : Behaviour
{
    public Text? pathTextField;

    public void ShowPopupWithText(string text)
    {
        sceneObject.SetActive(true);
        if (pathTextField != null) pathTextField.text = text;
    }

    /// <summary>The end of the popup's hide animation.</summary>
    public void OnObjectHidden() => sceneObject.SetActive(false);
}
