using Engine;

namespace Content.Anatomy;

/// <summary>
/// Soft tissue tones in the manner of medical illustration: saturated enough to tell tissues
/// apart, never pure primaries. Opaque except the glass tint.
/// </summary>
public static class TissuePalette
{
    static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.white;

    public static Color myocardium => Hex("#8F3A33");
    public static Color arterial => Hex("#BE3430");
    public static Color venous => Hex("#3F5E9C");
    public static Color capillary => Hex("#C46A72");
    public static Color fat => Hex("#EBCB7E");
    public static Color bone => Hex("#E8DEC8");
    public static Color cartilage => Hex("#C9D8DA");
    public static Color nerve => Hex("#F2D65C");
    public static Color mucosa => Hex("#DE8C8A");
    public static Color skin => Hex("#E6B49A");
    public static Color muscle => Hex("#94403A");
    public static Color tendon => Hex("#E9E2D0");
    public static Color fluid => Hex("#9CC8E0");
    public static Color lymph => Hex("#8FBF6A");
    public static Color liver => Hex("#8C3B2E");
    public static Color lung => Hex("#E8A3A0");
    public static Color brain => Hex("#E7B7AE");
    public static Color tumour => Hex("#B9A48A");
    /// <summary>The face of a cut: paler than the outside, as sectioned tissue looks.</summary>
    public static Color cutSurface => Hex("#D8807A");
    /// <summary>A cool tint for see-through shells (use with a transparent material).</summary>
    public static Color glass => new(0.80f, 0.89f, 0.96f, 0.45f);

    /// <summary>A colour by tissue name ("myocardium", "venous", ...); grey with a warning for unknown names.</summary>
    public static Color ByName(string name)
    {
        var c = name.Trim().ToLowerInvariant() switch
        {
            "myocardium" or "heart" => myocardium,
            "arterial" or "artery" => arterial,
            "venous" or "vein" => venous,
            "capillary" => capillary,
            "fat" => fat,
            "bone" => bone,
            "cartilage" => cartilage,
            "nerve" => nerve,
            "mucosa" => mucosa,
            "skin" => skin,
            "muscle" => muscle,
            "tendon" => tendon,
            "fluid" => fluid,
            "lymph" => lymph,
            "liver" => liver,
            "lung" => lung,
            "brain" => brain,
            "tumour" or "tumor" => tumour,
            "cut" or "cutsurface" => cutSurface,
            "glass" => glass,
            _ => (Color?)null,
        };
        if (c is { } found) return found;
        Log.Warning($"Unknown tissue colour \"{name}\"; using grey.");
        return Color.grey;
    }
}
