using Content.Scenes.Ear;

namespace Content.Tests;

/// <summary>The ear's own content; the walk over its pad is in the organ scene table.</summary>
public sealed class EarSceneTests
{
    // What each zone shows, zone 1 first, as the ear was authored by hand before it was described.
    // The outer cut-away opens the canal but keeps the eardrum whole.
    public static TheoryData<int, string[]> Shown => new()
    {
        { 1, new[] { "Auricle", "External_Auditory_Canal", "Tympanic_Membrane" } },
        { 2, new[] { "Auricle_Cut", "External_Auditory_Canal_Cut", "Tympanic_Membrane" } },
        { 3, new[] { "External_Auditory_Canal", "Tympanic_Membrane", "Malleus", "Incus", "Stapes" } },
        { 4, new[] { "External_Auditory_Canal_Cut", "Tympanic_Membrane_Cut", "Malleus", "Incus", "Stapes" } },
        { 5, new[] { "Stapes", "Vestibule", "Semicircular_Canals", "Cochlea", "Vestibulocochlear_Nerve" } },
        { 6, new[] { "Stapes", "Vestibule_Cut", "Semicircular_Canals", "Cochlea_Cut", "Vestibulocochlear_Nerve" } },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Each_zone_shows_the_parts_of_the_hand_made_ear(int zone, string[] parts)
    {
        var d = EarScene.Description;
        var groups = OrganScene.ZoneGroups(d, (zone - 1) / 2, (zone - 1) % 2);
        Assert.Equal(parts, groups.SelectMany(g => g.Parts));
        Assert.All(groups, g => Assert.Equal(g.Parts.Any(p => p.EndsWith(OrganScene.CutSuffix, StringComparison.Ordinal)), g.Name.EndsWith(" cut", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_description_is_sound_and_the_temporal_bone_is_its_see_through_shell()
    {
        var d = EarScene.Description;
        Assert.Empty(OrganScene.Problems(d));
        var bone = d.Parts.Single(p => p.Name == d.Shell!.Part);
        Assert.Equal("Glass", bone.Shader);
        Assert.True(d.Shell!.DeepestOpacity < d.Shell.SurfaceOpacity);
    }
}
