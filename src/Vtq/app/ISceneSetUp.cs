namespace VTQ;

/// <summary>
/// What the quality settings and the performance detector use of the scene's per-scene set-up
/// (its <c>SceneController</c>); a scene without one keeps its lights and post-processing.
/// </summary>
public interface ISceneSetUp
{
    /// <summary>The scene runs with the VR rig.</summary>
    bool vrActive { get; }

    /// <summary>Re-picks the post-processing profile and the lights for a quality level.</summary>
    void UpdatePostProcessingProfileAndLights(int qualityIndex);
}
