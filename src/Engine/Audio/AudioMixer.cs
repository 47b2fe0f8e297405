namespace Kiln.Audio;

/// <summary>
/// A mixer of named groups. Each group exposes "{Group}/Volume" in decibels; -80 dB or lower is silence.
/// The first group is the root; the others route into their parent.
/// </summary>
public sealed class AudioMixer
{
    public const float SILENT_DB = -80f;
    public const string VOLUME_SUFFIX = "/Volume";

    private readonly List<AudioMixerGroup> _groups = [];

    public AudioMixer(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The standard game mixer: "Master" with "SFX" and "Music" under it.</summary>
    public static AudioMixer CreateStandard(string name)
    {
        var mixer = new AudioMixer(name);
        var master = mixer.AddGroup("Master");
        mixer.AddGroup("SFX", master);
        mixer.AddGroup("Music", master);
        return mixer;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup(this, groupName, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>Groups whose name contains <paramref name="subPath"/>, exact matches first.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return [.. _groups];
        return [.. _groups.Where(g => g.name.Contains(subPath, StringComparison.Ordinal))
            .OrderBy(g => string.Equals(g.name, subPath, StringComparison.Ordinal) ? 0 : 1)];
    }

    /// <summary>Sets an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        var group = GroupOfParameter(parameter);
        if (group == null) return false;
        group.VolumeDb = float.IsNaN(value) ? SILENT_DB : Math.Clamp(value, SILENT_DB, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        var group = GroupOfParameter(parameter);
        value = group?.VolumeDb ?? 0f;
        return group != null;
    }

    /// <summary>10^(dB/20); anything at or below -80 dB is exactly 0.</summary>
    public static float DecibelsToGain(float db) => db <= SILENT_DB ? 0f : MathF.Pow(10f, db / 20f);

    private AudioMixerGroup? GroupOfParameter(string parameter)
    {
        if (parameter == null || !parameter.EndsWith(VOLUME_SUFFIX, StringComparison.Ordinal)) return null;
        var groupName = parameter[..^VOLUME_SUFFIX.Length];
        return _groups.Find(g => string.Equals(g.name, groupName, StringComparison.Ordinal));
    }

    public override string ToString() => name;
}
