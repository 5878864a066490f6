using Engine;

namespace Content.Scenes.Ear;

/// <summary>
/// The ear: outer, middle and inner ear revealed from the surface inwards, each whole or cut
/// away. The temporal bone stays as a see-through shell that clears as the reveal goes deeper.
/// </summary>
public static class EarScene
{
    public const string Name = "Ear";

    [SceneBuilder(Name, order: 400)]
    public static void Build(Scene scene) => EarTour.Add(OrganScene.Build<PlixGuiBridgeEar>(scene, Description));

    public static OrganSceneDescription Description => new()
    {
        Scene = Name,
        Title = "Ear",
        Overall = new(new(2.3f, -0.1f, 0f), 13.5f, Yaw: -138f, Pitch: 12f),
        Parts = EarModel.Parts,
        Rows =
        [
            // The cut opens the canal down to the eardrum, which closes it whole.
            new("Outer", [new("Auricle", "Auricle"), new("Canal", "External_Auditory_Canal", "Tympanic_Membrane")])
                { KeepWhole = ["Tympanic_Membrane"] },
            new("Middle", [new("Canal", "External_Auditory_Canal", "Tympanic_Membrane"), new("Ossicles", "Malleus", "Incus", "Stapes")])
                { View = new(new(1.6f, 0.05f, 0f), 6.5f) },
            new("Inner", [new("Stapes", "Stapes"), new("Labyrinth", "Vestibule", "Semicircular_Canals", "Cochlea"), new("Nerve", "Vestibulocochlear_Nerve")])
                { View = new(new(0.6f, -0.05f, 0.1f), 6f) },
        ],
        Shell = new("Temporal_Bone", SurfaceOpacity: 0.5f, DeepestOpacity: 0.16f),
    };
}
