namespace Tavrosa.Common_UI;

/// <summary>One entry of a sequencer: which animation goes where on the timeline.</summary>
public sealed class TweenAnimationSequence
{
    public string name = "";
    public TweenAnimation? tweenAnimation;
    public SequeenceType sequenceType;

    /// <summary>Seconds, for the two interval kinds.</summary>
    public float interval;

    /// <summary>Seconds, for <see cref="SequeenceType.Insert"/>.</summary>
    public float timePosition;
}
