namespace Kiln.Audio;

/// <summary>A group of a mixer; its gain multiplies with its parents' gains.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        Parent = parent;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Own volume in decibels (the exposed "{name}/Volume" parameter).</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>Linear gain of this group and every parent.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var group = this; group != null; group = group.Parent) g *= AudioMixer.DecibelsToGain(group.VolumeDb);
            return g;
        }
    }

    public override string ToString() => name;
}
