namespace Engine;

/// <summary>
/// A picture effect on a camera's object. The backend draws the camera into
/// <c>source</c>, then calls the object's enabled effects in component order, each
/// writing its picture into <c>destination</c> (null: the camera's place on its target).
/// Headless, nothing is drawn and no effect is called.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}

/// <summary>Copies pictures through a material's program; the backend provides it.</summary>
public interface IImageBlitter
{
    void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass);
}

public static partial class Graphics
{
    /// <summary>Set by the backend; null when headless.</summary>
    public static IImageBlitter? blitter { get; set; }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen).</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination) => Blit(source, destination, null, -1);

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> through the material's
    /// program (pass −1: all passes). Without a graphics backend there is no picture: nothing happens.
    /// </summary>
    public static void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        blitter?.Blit(source, destination, material, pass);
    }
}

public sealed partial class Camera
{
    /// <summary>The enabled image effects on the camera's object, in component order.</summary>
    public IImageEffect[] imageEffects =>
        sceneObject.Components.OfType<IImageEffect>().Where(e => e is not Behaviour b || b.isActiveAndEnabled).ToArray();
}

/// <summary>
/// Sharpening image effect: each pixel is pushed away from its four neighbours. Its material's
/// program ("Hidden/Sharpen") reads "_CentralFactor" and "_SideFactor"; the weights add up to one,
/// so a sharpness of 0 leaves the picture as it is.
/// </summary>
public sealed class Sharpen : Behaviour, IImageEffect
{
    public const string ShaderName = "Hidden/Sharpen";

    public float Sharpness;
    public Material? material;

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (material is null || !material.IsAlive)
        {
            var shader = Shader.Find(ShaderName);
            if (shader is null) { Graphics.Blit(source, destination); return; }
            material = new Material(shader);
        }
        material.SetFloat("_CentralFactor", 3.2f * Sharpness + 1f);
        material.SetFloat("_SideFactor", 0.8f * Sharpness);
        Graphics.Blit(source, destination, material, 0);
    }
}
