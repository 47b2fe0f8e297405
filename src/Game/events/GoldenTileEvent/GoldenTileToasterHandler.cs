using System.Collections;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.GoldenTileEvent;

/// <summary>The once-only unlock message of the first level with golden tiles: it waits, slides in, stays, slides out.</summary>
public class GoldenTileToasterHandler : Behaviour
{
    public const float WAIT_SECONDS = 2f;
    public const string ORDER = "golden_tile_unlock";
    /// <summary>The debug log's line once the toaster has slid in, for the while it stays.</summary>
    public const string TOASTER_IN = "Golden tile toaster in";

    public DoTweenAnimationSequencer? toasterAnimationIn;
    public DoTweenAnimationSequencer? toasterAnimationOut;

    public IEnumerator AnimateToaster()
    {
        TrackToaster("view");
        yield return new WaitForSeconds(WAIT_SECONDS);
        // The stay is counted from the start of the slide, not from its end.
        if (toasterAnimationIn != null) StartRoutine(LogOnceIn(toasterAnimationIn.Play()));
        else Log.Debug(GoldenTileEventManager.LOG_TAG, TOASTER_IN);
        yield return new WaitForSeconds(WAIT_SECONDS);
        toasterAnimationOut?.Play();
        TrackToaster("close");
    }

    private static IEnumerator LogOnceIn(CustomYieldInstruction slide)
    {
        yield return slide;
        Log.Debug(GoldenTileEventManager.LOG_TAG, TOASTER_IN);
    }

    public void OnToasterClick() => TrackToaster("click");

    private static void TrackToaster(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, family, "", TrackingUtils.GetGoldenTileEventNum());
}
