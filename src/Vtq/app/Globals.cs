namespace VTQ;

/// <summary>Process-wide switches, both on from the start.</summary>
public static class Globals
{
    /// <summary>The atrial-fibrillation model draws its pattern at random while set.</summary>
    public static bool useRandom { get; set; } = true;

    /// <summary>The analytics helper sends nothing while cleared.</summary>
    public static bool useAnalytics { get; set; } = true;
}
