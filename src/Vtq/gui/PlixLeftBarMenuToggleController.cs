using Engine;
using Engine.UI;

/// <summary>
/// Keeps the left bar's menu toggle from being pressed again while the bar animates: any change
/// makes it non-interactive until the animation's end calls <see cref="AnimationDone"/>.
/// </summary>
public class PlixLeftBarMenuToggleController : Behaviour
{
    public Toggle? leftBarMenuToggle;

    public override void Start() => leftBarMenuToggle?.onValueChanged.AddListener(ToggleSelected);

    public void ToggleSelected(bool value)
    {
        if (leftBarMenuToggle != null) leftBarMenuToggle.interactable = false;
    }

    /// <summary>Called by the scene data when the bar's animation ends.</summary>
    public void AnimationDone()
    {
        if (leftBarMenuToggle != null) leftBarMenuToggle.interactable = true;
    }
}
