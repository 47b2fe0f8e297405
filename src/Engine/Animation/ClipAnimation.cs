namespace Kiln.Animation;

/// <summary>Holds clips by name and plays one at a time on its object, on scaled time.</summary>
public class ClipAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;

    public int clipCount => _clips.Count;

    public bool isPlaying => _playing != null;

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null) return;
        _clips[newName ?? clip.name] = clip;
    }

    /// <summary>Plays the named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning("Animation", "Animation clip " + name + " is not on " + gameObject.name);
            return false;
        }
        _playing = clip;
        _time = 0f;
        clip.Sample(gameObject, 0f);
        return true;
    }

    public void Stop() => _playing = null;

    protected override void Update()
    {
        var clip = _playing;
        if (clip == null) return;
        _time += Time.deltaTime;
        if (_time >= clip.length && !clip.loop)
        {
            clip.Sample(gameObject, clip.length);
            _playing = null;
            return;
        }
        clip.Sample(gameObject, clip.loop && clip.length > 0f ? _time % clip.length : _time);
    }
}
