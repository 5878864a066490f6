using Engine;

/// <summary>One cell (zone) of a pad row, shown while its row is selected.</summary>
public class PlixPadRowElementController : Behaviour
{
    public const string OVER = "Over";
    public const string NORMAL = "Normal";

    public enum selectedPanels { UpperLeft = 0, UpperRight = 1, Middle = 2, LowerLeft = 3, LowerRight = 4 }

    public bool selected;
    public selectedPanels currentSelectedPanel = selectedPanels.Middle;
    public Animator? myAnimator;
    /// <summary>The selected cell's background, one per shape, indexed by <see cref="selectedPanels"/>.</summary>
    public SceneObject?[] panels = Array.Empty<SceneObject?>();

    public override void Awake() => SetSelectedPanel(currentSelectedPanel);

    public void SetSelectedPanel(selectedPanels panel)
    {
        foreach (var p in panels) p?.SetActive(false);
        int i = (int)panel;
        if (i >= 0 && i < panels.Length) panels[i]?.SetActive(true);
        currentSelectedPanel = panel;
    }

    public void PointerEntered()
    {
        myAnimator?.SetTrigger(OVER);
        selected = true;
    }

    public void PointerExited()
    {
        myAnimator?.SetTrigger(NORMAL);
        selected = false;
    }
}
