namespace Engine.Audio;

/// <summary>A bus of the mixer; sources route into one, and its volume multiplies with its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    public string path => parent == null ? name : parent.path + "/" + name;

    /// <summary>Volume of this group in decibels (-80 is silence).</summary>
    public float volumeDb { get; internal set; }

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float EffectiveGain()
    {
        float g = 1f;
        for (var x = this; x != null; x = x.parent) g *= AudioMixer.LinearFromDecibels(x.volumeDb);
        return g;
    }
}

/// <summary>
/// The application's mixer: groups "Master" → "Music", "SFX", "Video", "Voice", and exposed
/// volume parameters in decibels ("volumeMaster", "volumeMusic", "volumeSFX", "volumeVideo",
/// "volumeVoice") that set the matching group's volume. Decibels are clamped to -80 .. +20;
/// -80 dB counts as silence.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, (AudioMixerGroup group, float defaultValue)> exposed = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    static AudioMixer? main;

    public AudioMixer(string name) { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The program's one mixer, made with the standard groups on first use.</summary>
    public static AudioMixer Main => main ??= CreateDefault("AudioMixer");

    internal static void ResetMain() => main = null;

    public static AudioMixer CreateDefault(string name)
    {
        var m = new AudioMixer(name);
        var master = m.AddGroup("Master", null);
        m.Expose("volumeMaster", master);
        foreach (var (g, p) in new[] { ("Music", "volumeMusic"), ("SFX", "volumeSFX"), ("Video", "volumeVideo"), ("Voice", "volumeVoice") })
            m.Expose(p, m.AddGroup(g, master));
        return m;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent)
    {
        var g = new AudioMixerGroup(this, groupName, parent ?? (groups.Count > 0 ? groups[0] : null));
        groups.Add(g);
        return g;
    }

    public void Expose(string parameter, AudioMixerGroup group, float defaultDb = 0f)
    {
        exposed[parameter] = (group, defaultDb);
        group.volumeDb = defaultDb;
    }

    /// <summary>Groups whose name or path (from "Master") matches <paramref name="subPath"/>; an empty path gives all.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return groups.ToArray();
        return groups.Where(g => g.name == subPath || g.path == subPath || g.path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Sets an exposed parameter in decibels; false (warned) when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var e))
        {
            Log.Warning($"Audio mixer {name} has no exposed parameter '{parameter}'.");
            return false;
        }
        float db = ClampDecibels(decibels);
        values[parameter] = db;
        e.group.volumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var e)) { decibels = 0; return false; }
        decibels = values.TryGetValue(parameter, out var v) ? v : e.defaultValue;
        return true;
    }

    /// <summary>Returns the parameter to its default value.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var e)) return false;
        values.Remove(parameter);
        e.group.volumeDb = e.defaultValue;
        return true;
    }

    /// <summary>NaN and minus infinity (from log10 of 0) become silence.</summary>
    public static float ClampDecibels(float db) => float.IsNaN(db) ? MinDecibels : Math.Clamp(db, MinDecibels, MaxDecibels);

    /// <summary>20·log10(v), clamped; 0 or less gives -80 dB.</summary>
    public static float DecibelsFromLinear(float linear) => linear <= 0f ? MinDecibels : ClampDecibels(20f * MathF.Log10(linear));

    /// <summary>10^(dB/20); -80 dB and below give exactly 0.</summary>
    public static float LinearFromDecibels(float db) => float.IsNaN(db) || db <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(db, MaxDecibels) / 20f);
}
