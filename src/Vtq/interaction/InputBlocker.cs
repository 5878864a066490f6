using Engine;

/// <summary>Marks an object as one that blocks pointer rays.</summary>
public class InputBlocker : Behaviour
{
    public bool blocksRaycasts = true;
}
