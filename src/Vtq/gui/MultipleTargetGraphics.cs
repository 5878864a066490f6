using Engine;
using Engine.UI;

/// <summary>A further graphic a multi-target widget tints, with its own colour per visual state.</summary>
public class SelectableMultipleTargetGraphicItem : Behaviour
{
    public Graphic? secondTargetGraphic;
    public ColorBlock secondGraphicTintColors = ColorBlock.defaultColorBlock;

    public override void Start()
    {
        if (secondTargetGraphic == null) Log.Warning($"SelectableMultipleTargetGraphicItem on '{name}' has no graphic to tint.");
    }

    /// <summary>Tints the graphic, only while this item's object is active.</summary>
    public void SetGraphicColor(Color tintColor, bool instant)
    {
        if (!sceneObject.activeInHierarchy) return;
        StartColorTween(tintColor * secondGraphicTintColors.colorMultiplier, false);
    }

    // The colour is set at once; the block's fade duration is not used.
    void StartColorTween(Color targetColor, bool instant)
    {
        if (secondTargetGraphic != null) secondTargetGraphic.color = targetColor;
    }

    internal Color ColorFor(Selectable.SelectionState state) => state switch
    {
        Selectable.SelectionState.Normal => secondGraphicTintColors.normalColor,
        Selectable.SelectionState.Highlighted => secondGraphicTintColors.highlightedColor,
        Selectable.SelectionState.Pressed => secondGraphicTintColors.pressedColor,
        Selectable.SelectionState.Selected => secondGraphicTintColors.selectedColor,
        Selectable.SelectionState.Disabled => secondGraphicTintColors.disabledColor,
        _ => Color.black,
    };
}

/// <summary>What the three multi-target widgets share: find the items once, tint them per state.</summary>
static class MultipleTargetGraphics
{
    public static void Transition(Selectable widget, ref SelectableMultipleTargetGraphicItem[]? items, Selectable.SelectionState state, bool instant)
    {
        if (!widget.sceneObject.activeInHierarchy) return;
        if (items == null || items.Length == 0) items = FindDependentGraphics(widget);
        UpdateDependentGraphicsForState(items, state, instant);
    }

    static SelectableMultipleTargetGraphicItem[] FindDependentGraphics(Selectable widget) =>
        widget.GetComponents<SelectableMultipleTargetGraphicItem>();

    static void UpdateDependentGraphicsForState(SelectableMultipleTargetGraphicItem[] items, Selectable.SelectionState state, bool instant)
    {
        foreach (var item in items)
            if (item != null && item) item.SetGraphicColor(item.ColorFor(state), instant);
    }
}

/// <summary>A button that also tints the graphics of its <see cref="SelectableMultipleTargetGraphicItem"/>s.</summary>
public class ButtonWithMultipleTargetGraphic : Button
{
    public SelectableMultipleTargetGraphicItem[]? dependentGraphics;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        MultipleTargetGraphics.Transition(this, ref dependentGraphics, state, instant);
    }
}

/// <summary>A toggle that also tints the graphics of its <see cref="SelectableMultipleTargetGraphicItem"/>s.</summary>
public class ToggleWithMultipleTargetGraphic : Toggle
{
    public SelectableMultipleTargetGraphicItem[]? dependentGraphics;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        MultipleTargetGraphics.Transition(this, ref dependentGraphics, state, instant);
    }
}

/// <summary>A dropdown that also tints the graphics of its <see cref="SelectableMultipleTargetGraphicItem"/>s.</summary>
public class DropdownMultipleTargetGraphic : Dropdown
{
    public SelectableMultipleTargetGraphicItem[]? dependentGraphics;

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        MultipleTargetGraphics.Transition(this, ref dependentGraphics, state, instant);
    }
}
