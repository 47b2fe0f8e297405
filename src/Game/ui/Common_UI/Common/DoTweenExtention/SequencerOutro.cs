namespace Tavrosa.Common_UI;

public static class SequencerOutro
{
    /// <summary>Plays the sequence and runs <paramref name="done"/> once it completes; with no sequence, at once.</summary>
    public static void PlayThen(this DoTweenAnimationSequencer? sequence, Action done)
    {
        if (sequence == null)
        {
            done();
            return;
        }

        sequence.onComplete.AddListenerOnce(done);
        sequence.Play();
    }
}
