namespace Engine;

/// <summary>Depth-of-field settings of a post-processing profile.</summary>
public sealed class DepthOfFieldSettings
{
    public bool enabled = true;
    /// <summary>Distance from the camera to the sharp plane, in world units.</summary>
    public float focusDistance = 10f;
    public float aperture = 5.6f;
    public float focalLength = 50f;
}

/// <summary>Bloom settings of a post-processing profile.</summary>
public sealed class BloomSettings
{
    public bool enabled;
    public float intensity = 1f;
    public float threshold = 1.1f;
}

/// <summary>Vignette settings of a post-processing profile.</summary>
public sealed class VignetteSettings
{
    public bool enabled;
    public float intensity = 0.25f;
    public Color color = Color.black;
}

/// <summary>A set of screen effects a camera's post-processing behaviour applies (the backend may apply some or none).</summary>
public sealed class PostProcessProfile : EngineObject
{
    public PostProcessProfile() { name = "PostProcessProfile"; }
    public PostProcessProfile(string name) { this.name = name; }

    public DepthOfFieldSettings depthOfField = new();
    public BloomSettings bloom = new();
    public VignetteSettings vignette = new();
    public bool antialiasing = true;
}

/// <summary>Applies a post-processing profile to the camera on its object.</summary>
public sealed class PostProcessingBehaviour : Behaviour
{
    public PostProcessProfile? profile;
}
