using Engine;

/// <summary>
/// The settings panel's volumes (voice, sound effects, music, video): linear slider values kept
/// in the preferences store and applied in decibels to the app's audio mixer, whose holder
/// this component is.
/// </summary>
public class PlixSettingsAudioController : Behaviour
{
    public const float maxMixerVolume = 20f;
    public const float minMixerVolume = -80f;
    const string _volumeVoice = "volumeVoice";
    const string _volumeSFX = "volumeSFX";
    const string _volumeMusic = "volumeMusic";
    public const string _volumeVideo = "volumeVideo";

    /// <summary>Decibels for a linear volume, limited to the mixer's range.</summary>
    public static float ToDecibels(float volume)
    {
        float db = 20f * MathF.Log10(volume);
        if (float.IsNaN(db)) return minMixerVolume;
        return Math.Clamp(db, minMixerVolume, maxMixerVolume);
    }

    public void SetSFXVolume(float volume, bool store) { }

    public void RestoreSFXVolume() { }
}
