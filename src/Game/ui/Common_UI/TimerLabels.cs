using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>What the countdown and the stopwatch labels share: the dynamic format and the show and hide rules.</summary>
public static class TimerLabels
{
    private const long HOUR = 3600;
    private const long DAY = 86400;

    /// <summary>Minutes and seconds below an hour, hours and minutes below a day, else days and hours.</summary>
    public static TimeFormat DynamicFormat(long seconds) =>
        seconds < HOUR ? TimeFormat.MS : seconds < DAY ? TimeFormat.HM : TimeFormat.DH;

    /// <summary>Plays the in-sequence and stops the out-sequence; without an in-sequence, activates the object.</summary>
    public static void Show(GameObject gameObject, DoTweenAnimationSequencer? inSequence, DoTweenAnimationSequencer? outSequence)
    {
        if (inSequence == null)
        {
            gameObject.SetActive(true);
            return;
        }
        inSequence.Play();
        outSequence?.Stop();
    }

    /// <summary>Stops the in-sequence and plays the out-sequence; without an out-sequence, deactivates the object.</summary>
    public static void Hide(GameObject gameObject, DoTweenAnimationSequencer? inSequence, DoTweenAnimationSequencer? outSequence)
    {
        if (outSequence == null)
        {
            gameObject.SetActive(false);
            return;
        }
        inSequence?.Stop();
        outSequence.Play();
    }
}
