using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTile.ProgressPanel;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;

namespace Tavrosa.GoldenTile.Samples;

/// <summary>
/// The golden tile panel's gallery page: the ladder view in its claim look over the sample controller (an ended
/// event with the gold pass and tier 1's two rewards waiting), so no save is read or written.
/// </summary>
public sealed class GoldenTileGalleryPages : IViewGalleryRegistrar
{
    public const string LADDER_PAGE = "golden-tile-panel-ladder";
    public const string READY = "Golden tile page ready";

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(LADDER_PAGE, static () => RoutineRunner.Start(OpenLadder()), "The golden tile panel's ladder view, claim look, gold pass");

    /// <summary>The sample the golden tile pages show: tier 2 reached, nothing collected, the gold pass bought, the event ended.</summary>
    public static SampleGoldenTileGameController ClaimSample()
    {
        var sample = new SampleGoldenTileGameController
        {
            LadderActive = true,
            State = GoldenTileEventState.Ended,
            GoldPass = true,
            EndTime = WFUtil.GetCurrentTimestamp(),
            Stored = (2, 4),
        };
        sample.Snapshot(2, 4);
        return sample;
    }

    private static IEnumerator OpenLadder()
    {
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        Transform? screen = WFScreenManager.GetTopMostTweenedScreen()?.transform;
        if (screen == null) yield break;
        GoldenTileProgressPanel panel = GoldenTileProgressPanelTemplates.Build(screen, new Microsoft.Xna.Framework.Vector2(0, 300), static () => { });
        SampleGoldenTileGameController sample = ClaimSample();
        panel.UseController(sample);
        panel.Initialize();
        Log.Info(nameof(GoldenTileGalleryPages), READY + ": " + LADDER_PAGE);
    }
}
