using Tavrosa.Common_UI;

namespace Tavrosa.Loading;

/// <summary>Plays a sequencer and runs an action when it completes; without a sequencer the action runs at once.</summary>
internal static class SequencerCallbacks
{
    public static void PlayThen(DoTweenAnimationSequencer? sequencer, Action? then, bool once = true)
    {
        if (sequencer == null)
        {
            then?.Invoke();
            return;
        }

        if (then != null)
        {
            if (once) sequencer.onComplete.AddListenerOnce(then);
            else sequencer.onComplete.AddListener(then);
        }

        sequencer.Play();
    }
}
