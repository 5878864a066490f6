using System.Collections;

/// <summary>
/// Natural order for texts: runs of digits compare by their value, everything else by the
/// current culture, so "Rib 2" comes before "Rib 10". Anything but two texts compares equal.
/// </summary>
public class AlphanumComparatorFast : IComparer
{
    public int Compare(object? x, object? y) =>
        x is string s1 && y is string s2 ? Engine.NaturalOrder.Instance.Compare(s1, s2) : 0;
}
