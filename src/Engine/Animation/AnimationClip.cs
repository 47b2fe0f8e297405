namespace Kiln.Animation;

/// <summary>
/// A named, timed animation: <see cref="Sample"/> poses the object for a time in seconds.
/// Clips are data; a <see cref="ClipAnimation"/> plays them on an object.
/// </summary>
public sealed class AnimationClip(string name, float length, Action<GameObject, float>? sample = null)
{
    public string name { get; } = name ?? "";

    public float length { get; } = Math.Max(0f, length);

    public bool loop { get; set; }

    public void Sample(GameObject target, float time)
    {
        if (sample == null) return;
        try { sample(target, time); }
        catch (Exception ex) { Log.Exception(ex, "Animation"); }
    }
}
