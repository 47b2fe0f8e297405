using System.Collections;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.GoldenTileEvent;

/// <summary>The once-only unlock message of the first level with golden tiles: it waits, slides in, stays, slides out.</summary>
public class GoldenTileToasterHandler : Behaviour
{
    public const float WAIT_SECONDS = 2f;
    public const string ORDER = "golden_tile_unlock";
    public const string IN_LINE = "Golden tile toaster in";

    public DoTweenAnimationSequencer? toasterAnimationIn;
    public DoTweenAnimationSequencer? toasterAnimationOut;

    public IEnumerator AnimateToaster()
    {
        TrackToaster("view");
        yield return new WaitForSeconds(WAIT_SECONDS);
        if (toasterAnimationIn != null) yield return toasterAnimationIn.Play();
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(ORDER, IN_LINE);
        yield return new WaitForSeconds(WAIT_SECONDS);
        toasterAnimationOut?.Play();
        TrackToaster("close");
    }

    public void OnToasterClick() => TrackToaster("click");

    private static void TrackToaster(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, family, "", TrackingUtils.GetGoldenTileEventNum());
}
