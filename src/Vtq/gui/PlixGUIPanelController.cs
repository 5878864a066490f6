using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// Shows and hides a panel through the animator bool "isActive"; hiding first switches off the
/// sub-panel toggles that are on and lets their panels close for 0.2 s.
/// </summary>
public class PlixGUIPanelController : Behaviour
{
    const string ActiveParameter = "isActive";
    const float SubPanelCloseTime = 0.2f;

    public Animator? animator;
    public bool switchOffSubPanelToggles = true;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null) Log.Warning($"PlixGUIPanelController on '{name}' has no animator; the panel shows and hides at once.");
    }

    public void ShowHidePanel(bool value)
    {
        int switchedOff = 0;
        if (!value && switchOffSubPanelToggles)
        {
            foreach (var t in GetComponentsInChildren<Toggle>())
            {
                if (!t.isOn) continue;
                t.isOn = false;
                switchedOff++;
            }
        }
        if (animator == null)
        {
            sceneObject.SetActive(value);
            return;
        }
        if (switchedOff > 0) StartRoutine(HideLater());
        else animator.SetBool(ActiveParameter, value);
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(SubPanelCloseTime);
        animator?.SetBool(ActiveParameter, false);
    }

    /// <summary>Bound to the end of the show and hide animations: the panel is active exactly while shown.</summary>
    public void DisablePanel()
    {
        if (animator != null) sceneObject.SetActive(animator.GetBool(ActiveParameter));
    }
}
