using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>
/// The settings panel's volumes (voice, sound effects, music, video): linear slider values kept
/// in the preferences store and applied in decibels to the app's audio mixer, whose holder
/// this component is. Players find it by type to route into the mixer's groups.
/// </summary>
public class PlixSettingsAudioController : Behaviour
{
    public const float maxMixerVolume = 20f;
    public const float minMixerVolume = -80f;
    const string _volumeVoice = "volumeVoice";
    const string _volumeSFX = "volumeSFX";
    const string _volumeMusic = "volumeMusic";
    public const string _volumeVideo = "volumeVideo";
    static readonly string[] Keys = { _volumeVoice, _volumeSFX, _volumeMusic, _volumeVideo };

    [SerializeField] AudioMixer? _audioMixer;
    public Slider? volumeVoiceSlider;
    public Slider? volumeSFXSlider;
    public Slider? volumeMusicSlider;
    public Slider? volumeVideoSlider;

    /// <summary>Stored for each volume the user has not set yet; audible, so a first run is never silent.</summary>
    public float defaultVolume = 0.8f;


    /// <summary>The shared mixer; the program's main mixer when the scene sets none.</summary>
    public AudioMixer audioMixer
    {
        get => _audioMixer ??= AudioMixer.Main;
        set => _audioMixer = value;
    }

    /// <summary>Raised with the new value when the video volume is set through <see cref="SetVideoVolume"/>.</summary>
    public Signal<float> onVideoVolumeChanged { get; } = new();

    /// <summary>Decibels for a linear volume: 20·log10, limited to the mixer's range (0 gives -80).</summary>
    public static float ToDecibels(float volume)
    {
        float db = 20f * MathF.Log10(volume);
        if (float.IsNaN(db)) return minMixerVolume;
        return Math.Clamp(db, minMixerVolume, maxMixerVolume);
    }

    public override void Awake()
    {
        // Only what is missing gets the default: a volume the user stored is never overwritten.
        foreach (var key in Keys)
            if (!Preferences.HasKey(key)) Preferences.SetFloat(key, defaultVolume);
    }

    public override void Start()
    {
        float voice = Preferences.GetFloat(_volumeVoice, 0f);
        float sfx = Preferences.GetFloat(_volumeSFX, 0f);
        float music = Preferences.GetFloat(_volumeMusic, 0f);
        float video = Preferences.GetFloat(_volumeVideo, 0f);
        SetVoiceVolume(voice, true);
        SetSFXVolume(sfx, true);
        SetMusicVolume(music, true);
        SetVideoVolume(video, true);
        if (volumeVoiceSlider) volumeVoiceSlider!.value = voice;
        if (volumeSFXSlider) volumeSFXSlider!.value = sfx;
        if (volumeMusicSlider) volumeMusicSlider!.value = music;
        if (volumeVideoSlider) volumeVideoSlider!.value = video;
        volumeVoiceSlider?.onValueChanged.AddListener(OnVoiceSlider);
        volumeSFXSlider?.onValueChanged.AddListener(OnSFXSlider);
        volumeMusicSlider?.onValueChanged.AddListener(OnMusicSlider);
        volumeVideoSlider?.onValueChanged.AddListener(OnVideoSlider);
    }

    public override void OnDestroy()
    {
        volumeVoiceSlider?.onValueChanged.RemoveListener(OnVoiceSlider);
        volumeSFXSlider?.onValueChanged.RemoveListener(OnSFXSlider);
        volumeMusicSlider?.onValueChanged.RemoveListener(OnMusicSlider);
        volumeVideoSlider?.onValueChanged.RemoveListener(OnVideoSlider);
    }

    void OnVoiceSlider(float v) => SetVoiceVolume(v, true);
    void OnSFXSlider(float v) => SetSFXVolume(v, true);
    void OnMusicSlider(float v) => SetMusicVolume(v, true);
    void OnVideoSlider(float v) => SetVideoVolume(v, true);

    public void SetVoiceVolume(float volume, bool store) => Apply(_volumeVoice, volume, store);
    public void SetSFXVolume(float volume, bool store) => Apply(_volumeSFX, volume, store);
    public void SetMusicVolume(float volume, bool store) => Apply(_volumeMusic, volume, store);

    public void SetVideoVolume(float volume, bool store)
    {
        Apply(_volumeVideo, volume, store);
        onVideoVolumeChanged.Invoke(volume);
    }

    /// <summary>Stores and applies the video volume and moves the settings slider silently; raises nothing.</summary>
    public void UpdateVideoVolume(float volume)
    {
        Apply(_volumeVideo, volume, true);
        volumeVideoSlider?.SetValueWithoutNotify(volume);
    }

    public float GetVideoVolume() => Preferences.GetFloat(_volumeVideo, 0f);
    public float GetVoiceVolume() => Preferences.GetFloat(_volumeVoice, 0f);

    /// <summary>Applies the stored effects volume again (after a scene change muted it).</summary>
    public void RestoreSFXVolume() => Apply(_volumeSFX, Preferences.GetFloat(_volumeSFX, 0f), false);

    void Apply(string key, float volume, bool store)
    {
        if (store) Preferences.SetFloat(key, volume);
        audioMixer.SetFloat(key, ToDecibels(volume));
    }

    /// <summary>Developer operation: prints the stored volume keys.</summary>
    public void PrintStoredVolumes()
    {
        foreach (var key in Keys)
            Log.Info(Preferences.HasKey(key) ? $"{key}: {Preferences.GetFloat(key)}" : $"{key} does not exist");
    }

    /// <summary>Developer operation: deletes the stored volume keys and prints them.</summary>
    public void DeleteStoredVolumes()
    {
        foreach (var key in Keys) Preferences.DeleteKey(key);
        PrintStoredVolumes();
    }
}

/// <summary>A simpler volume panel with a master volume; values go to the mixer without limits.</summary>
public class SoundSettings : Behaviour
{
    public AudioMixer? audioMixer;
    public Slider? volumeMasterSlider;
    public Slider? volumeVoiceSlider;
    public Slider? volumeSFXSlider;
    public Slider? volumeMusicSlider;

    AudioMixer Mixer => audioMixer ??= AudioMixer.Main;

    public override void Start()
    {
        // The scene binds the sliders' change events to the setters, so setting them applies too.
        if (volumeMasterSlider) volumeMasterSlider!.value = Preferences.GetFloat("volumeMaster", 0f);
        if (volumeVoiceSlider) volumeVoiceSlider!.value = Preferences.GetFloat("volumeVoice", 0f);
        if (volumeSFXSlider) volumeSFXSlider!.value = Preferences.GetFloat("volumeSFX", 0f);
        if (volumeMusicSlider) volumeMusicSlider!.value = Preferences.GetFloat("volumeMusic", 0f);
    }

    public void SetVolumeMaster(float volume) => Set("volumeMaster", volume);
    public void SetVoiceVolume(float volume) => Set("volumeVoice", volume);
    public void SetSFXVolume(float volume) => Set("volumeSFX", volume);
    public void SetMusicVolume(float volume) => Set("volumeMusic", volume);

    void Set(string key, float volume)
    {
        Preferences.SetFloat(key, volume);
        // Minus infinity for 0: the mixer takes it as silence.
        Mixer.SetFloat(key, 20f * MathF.Log10(volume));
    }
}
