using Engine;

/// <summary>Marks a floor object, which the screenshot tool can hide.</summary>
public class Floor : Behaviour
{
    public bool keepFloor;
}
