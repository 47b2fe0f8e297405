/*
 * Registers gallery pages that open golden tile popups over a sample controller. Each page's
 * action builds its sample and passes it with an opener to Show, which starts ShowWithSample as a
 * coroutine. That coroutine swaps the bound GoldenTileGameController for the sample, shows the
 * sample screen, runs the opener, then waits for the gallery list before it binds the earlier
 * controller again. The swap has to come before the opener, so that lookups made by the popup find
 * the sample.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Managers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.Popup.StorePopup.Samples;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.GoldenTile.Samples;

/// <summary>
/// The golden tile's switched-off views over the gallery's sample screen. While a page shows, the sample controller
/// stands in for the game's and answers the ladder on, over in-memory tiers (five tiers, tier 3 active, no gold
/// pass), so no save is read or written; going back to the list puts the game's controller back.
/// </summary>
public sealed class GoldenTileLadderGalleryPages : IViewGalleryRegistrar
{
    public const string LADDER_PAGE = "golden-tile-ladder";
    public const string PLAY_ON_PAGE = "golden-tile-play-on";
    public const string INTRO_PAGE = "golden-tile-intro";
    public const string LOCKED_PAGE = "golden-tile-intro-locked";
    public const string HOW_TO_PAGE = "golden-tile-how-to-play";
    public const string PUZZLE_PAGE = "golden-tile-puzzle";
    /// <summary>
    /// Logged with the page name once the opened view has settled; RESTORED follows only after the
    /// swap is undone, so between the two lines the sample is the bound controller.
    /// </summary>
    public const string READY = "Golden tile view ready: ";
    public const string RESTORED = "Golden tile sample put away";

    public void Register(ViewGallery.ViewGallery gallery)
    {
        // The sample is built inside the lambda, so each opening gets current timestamps and an
        // empty claim record. One built at registration would be reused after ShowWithSample had
        // disposed it.
        gallery.Add(LADDER_PAGE, () => Show(LadderSample(), LADDER_PAGE, () => WFScreenManager.ShowPopup<GoldenTileRewardLadderPopup>([false])),
            "The reward ladder mid-event, tier 3 of 5, without the gold pass (buy it with fake_purchases on)");
        gallery.Add(PLAY_ON_PAGE, () => Show(LadderSample(), PLAY_ON_PAGE, () =>
        {
            // Creates each manager only when none is bound. The mode is set to normal play either
            // way, and these bindings outlast the page, since ShowWithSample puts back only the
            // controller.
            if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
            modes.gameplayModes = GameplayModes.NormalGamePlay;
            if (!DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager cache) || cache == null) DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager());
            WFScreenManager.ShowPopup<LevelPlayOnPopup>([PlayOnPopupData.GetOutOfSpacePlayOnData(GameplayModes.NormalGamePlay)]);
        }), "The play-on popup with the gold pass panel");
        gallery.Add(INTRO_PAGE, () => Show(LadderSample(), INTRO_PAGE, () => WFScreenManager.ShowPopup<GoldenTileIntroPopup>([])), "The golden tile intro, the event running");
        gallery.Add(LOCKED_PAGE, () => Show(LockedSample(), LOCKED_PAGE, () => WFScreenManager.ShowPopup<GoldenTileIntroPopup>([])), "The golden tile intro below its unlock level");
        gallery.Add(HOW_TO_PAGE, () => Show(LadderSample(), HOW_TO_PAGE, () => WFScreenManager.ShowPopup<GoldenTileHowToPlayPopup>([])), "How the golden tile event works");
        // The "7" equals the id the sample controller answers by default from GetEventID.
        gallery.Add(PUZZLE_PAGE, () => Show(LadderSample(), PUZZLE_PAGE, () => WFScreenManager.ShowPopup<GoldenTilePuzzlePopup>([null!, "7"])), "The golden tiles' first explanation over a level");
    }

    /// <summary>Tier 3 of 5 with 5 of its 15 tiles, tier 1's free reward collected, no gold pass, two days left.</summary>
    public static SampleGoldenTileGameController LadderSample()
    {
        // One clock reading anchors both ends: the event began 86400 seconds (a day) ago and ends
        // 2 * 86400 + 3 * 3600 = 183600 seconds from now.
        long now = WFUtil.GetCurrentTimestamp();
        var sample = new SampleGoldenTileGameController
        {
            LadderActive = true,
            State = GoldenTileEventState.Active,
            StartTime = now - 86400,
            EndTime = now + 2 * 86400 + 3 * 3600,
            Stored = (3, 5),
        };
        // Gives the views their values at once; Stored alone would not reach them until a progress
        // panel initialises.
        sample.Snapshot(3, 5);
        // Leaves tier 2's free reward as the one waiting. Once the pass is bought, the premium
        // rewards of tiers 1 and 2 join it, making 3.
        sample.Collected(1, false);
        return sample;
    }

    /// <summary>An event that runs while the player is still below the unlock level.</summary>
    public static SampleGoldenTileGameController LockedSample()
    {
        long now = WFUtil.GetCurrentTimestamp();
        // Stored is left at its default of tier 1 with no tiles, which matches the snapshot below,
        // and LadderActive stays false.
        var sample = new SampleGoldenTileGameController
        {
            State = GoldenTileEventState.Locked,
            StartTime = now - 3600,
            EndTime = now + 3 * 86400,
        };
        sample.Snapshot(1, 0);
        return sample;
    }

    private static void Show(SampleGoldenTileGameController sample, string page, Action open) => RoutineRunner.Start(ShowWithSample(sample, page, open));

    /// <summary>
    /// Lives as long as the page is open: the part after the last wait runs only when the gallery
    /// list is the top base screen again.
    /// </summary>
    private static IEnumerator ShowWithSample(SampleGoldenTileGameController sample, string page, Action open)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        yield return PurchaseSampleScreen.EnsurePurchases();
        // Marks the connection as online when the check says otherwise; without a connection
        // object nothing is changed.
        if (!ConnectionWrapper.IsInternetConnected(false) && ConnectionWrapper.Conn is { } connection) connection.isInternetConnected = true;
        // Null when nothing was bound, in which case there is nothing to unbind now and nothing to
        // put back at the end.
        GoldenTileGameController? previous = DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController bound) ? bound : null;
        if (previous != null) DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        // Bound under the base type, because that is the type lookups ask for.
        DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(sample);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        // Runs only after the screen change is over, so the popup opens on top of the sample
        // screen.
        open();
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Log.Info(nameof(GoldenTileLadderGalleryPages), READY + page);

        // Back on the list, the game's own controller returns.
        while (WFScreenManager.GetTopMostBaseScreen() is not ViewGalleryScreen || WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // The sample is unbound before it is disposed, so no lookup can return a disposed
        // controller. With no earlier controller the binding is left empty, as it was found.
        DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        if (previous != null) DependencyProvider.BindInstanceAsSingle(previous);
        sample.Dispose();
        Log.Info(nameof(GoldenTileLadderGalleryPages), RESTORED);
    }
}
