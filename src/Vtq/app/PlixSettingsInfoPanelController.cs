using Engine;
using Engine.Localization;
using Engine.UI;
using Engine.XR;

/// <summary>
/// The settings panel's information area: four tabs (privacy, terms of service, about,
/// contact), each showing its page; the page area opens and closes through the animator's
/// bool "Open", whose animation ends call <see cref="AnimationDone"/>.
/// </summary>
public class PlixSettingsInfoPanelController : Behaviour
{
    public enum Panels { Private = 0, Tos = 1, About = 2, Contact = 3 }

    public static readonly int Open = Animator.StringToHash("Open");

    public Toggle? privacyToggle, tosToggle, aboutToggle, contactToggle;
    public SceneObject? privacyPanel, tosPanel, aboutPanel, contactPanel;
    public Animator? infoPanelAnimator;
    public SceneObject? infoClosedBackground, infoOpenBackground;

    Toggle?[] _toggles = Array.Empty<Toggle?>();
    SceneObject?[] _panels = Array.Empty<SceneObject?>();
    bool _currentlyAnimating;
    SceneObject? _panelToDeactivate;
    bool _panelsAreOpen;

    public bool panelsAreOpen => _panelsAreOpen;
    public bool currentlyAnimating => _currentlyAnimating;

    public override void Start()
    {
        privacyToggle?.onValueChanged.AddListener(PrivacyToggle);
        tosToggle?.onValueChanged.AddListener(TosToggle);
        aboutToggle?.onValueChanged.AddListener(AboutToggle);
        contactToggle?.onValueChanged.AddListener(ContactToggle);
        _toggles = new[] { privacyToggle, tosToggle, aboutToggle, contactToggle };
        _panels = new[] { privacyPanel, tosPanel, aboutPanel, contactPanel };
        infoClosedBackground?.SetActive(true);
    }

    public void PrivacyToggle(bool on) => TabChanged(Panels.Private, on);
    public void TosToggle(bool on) => TabChanged(Panels.Tos, on);
    public void AboutToggle(bool on) => TabChanged(Panels.About, on);
    public void ContactToggle(bool on) => TabChanged(Panels.Contact, on);

    void TabChanged(Panels tab, bool on)
    {
        var page = (int)tab < _panels.Length ? _panels[(int)tab] : null;
        if (on)
        {
            bool wasOpen = _panelsAreOpen;
            for (int i = 0; i < _panels.Length; i++) _panels[i]?.SetActive(i == (int)tab);
            if (wasOpen) return;
            infoClosedBackground?.SetActive(false);
            infoOpenBackground?.SetActive(true);
            if (_currentlyAnimating || infoPanelAnimator == null) return;
            infoPanelAnimator.SetBool(Open, true);
            _currentlyAnimating = true;
            _panelsAreOpen = true;
            return;
        }
        if (_toggles.All(t => t == null || !t.isOn))
        {
            infoClosedBackground?.SetActive(true);
            infoOpenBackground?.SetActive(false);
            if (!_currentlyAnimating && infoPanelAnimator != null)
            {
                infoPanelAnimator.SetBool(Open, false);
                _panelsAreOpen = false;
                _currentlyAnimating = true;
                // The page stays in view while the area closes.
                _panelToDeactivate = page;
                return;
            }
        }
        page?.SetActive(false);
    }

    /// <summary>The open or close animation ended.</summary>
    public void AnimationDone()
    {
        _panelToDeactivate?.SetActive(false);
        _panelToDeactivate = null;
        _currentlyAnimating = false;
    }
}

/// <summary>Shows the terms of service that apply: the standalone headset's, the tethered headset's or the default text.</summary>
public class PlixTOSTextManager : Behaviour
{
    public LocalizedText? textLocalizer;
    public LocalizedString defaultTOSText = new(), VrTOSText = new(), QuestTOSText = new();

    public override void Start()
    {
        if (textLocalizer == null) return;
        textLocalizer.stringReference = XRSettings.enabled
            ? Application.platform == RuntimePlatform.Android ? QuestTOSText : VrTOSText
            : defaultTOSText;
    }
}
