namespace Tavrosa.Common_UI;

/// <summary>
/// An authored sequence of tweens, particles and sounds on a view: played, skipped to its end or reset, with a
/// completion when it has played (or been skipped) to the end.
/// </summary>
public interface IFeedbackSequence
{
    bool IsPlaying { get; }

    /// <summary>Seconds from the start to the end of the last step.</summary>
    float Duration { get; }

    /// <summary>Plays from the start; <paramref name="onComplete"/> runs once, when this play ends.</summary>
    void Play(Action? onComplete = null);

    /// <summary>Jumps every step to its end; a play in progress completes.</summary>
    void SkipToEnd();

    /// <summary>Stops without completing and puts every step back to its state before playing.</summary>
    void ResetSequence();
}
