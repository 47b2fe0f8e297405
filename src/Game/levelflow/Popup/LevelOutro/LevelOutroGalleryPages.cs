/*
 * Registers gallery pages that open the loss outro's popups without a real game behind them. Each
 * page goes through Open, which hands the gallery two actions: one puts the game mode and loss
 * reason into the shared managers and shows the sample screen, the next shows the popup. The
 * popups take their mode, reason and timer from those managers, so the set-up has to come first.
 * EventSample and NoMatchSample build popup data with made-up events at stake.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.Event.IEvents;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>Gallery pages of the loss outro's popups over the sample screen, with sample events that all answer "at stake".</summary>
public sealed class LevelOutroGalleryPages : IViewGalleryRegistrar
{
    /// <summary>A live event that always has progress at stake, for the gallery only.</summary>
    public sealed class SampleLossIcon(string iconAssetId) : IProgressLossIcon
    {
        public bool CanShowIcon() => true;

        public string GetIconAssetId() => iconAssetId;
    }

    /// <summary>A player with 7 of the first chapter's 12 levels cleared, for the gallery only.</summary>
    public sealed class SampleChapterLevels : LevelManager
    {
        public override int GetTotalLevelsCleared() => 7;

        public override int GetTotalLevelInGroup(int chapterIndex) => 12;
    }

    /// <summary>
    /// Six icons, taken in order by the samples; a count above six starts over from the first.
    /// </summary>
    public static readonly string[] SampleIcons =
        [StreakEvent.ICON, FirstTryWinsEvent.ICON, RaceEvent.ICON, StarEvent.ICON, Tavrosa.Event.IEvents.GoldenTileEvent.ICON, Tavrosa.Event.IEvents.StampCollectionEvent.ICON];

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add("play-on", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill,
            static () => WFScreenManager.ShowPopup<LevelPlayOnPopup>([PlayOnPopupData.GetOutOfSpacePlayOnData(GameplayModes.NormalGamePlay)])), "The play-on popup after a full rack");
        // TimerOver also makes Open mark the timer as eligible, so the revive labels here include
        // the extra time.
        gallery.Add("play-on-time", static () => Open(GameplayModes.DailyChallenge, GameOverMode.TimerOver,
            static () => WFScreenManager.ShowPopup<LevelPlayOnPopup>([PlayOnPopupData.GetOutOfTimePlayOnData()])), "The play-on popup when the time ran out");
        gallery.Add("play-on-events", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill,
            static () => WFScreenManager.ShowPopup<LevelPlayOnPopup>([EventSample(5)])), "The event popup with five lose icons");
        gallery.Add("play-on-events-3", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill,
            static () => WFScreenManager.ShowPopup<LevelPlayOnPopup>([EventSample(3)])), "The event popup with three lose icons");
        gallery.Add("no-match", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.None, static () =>
        {
            // The chapter's progress reads the player's levels: a sample player part-way through the first chapter.
            if (!DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels == null)
                DependencyProvider.BindInstanceAsSingle<LevelManager>(new SampleChapterLevels());
            // Zero icons, so the popup has no events at stake to show and the chapter's progress
            // takes their place. The level manager must be bound before this call, and one already
            // bound is left alone.
            WFScreenManager.ShowPopup<Tavrosa.Popup.NoMatchPossiblePopup>([NoMatchSample(0), new Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleFlowManager()]);
        }), "The no-match popup with the chapter's progress");
        gallery.Add("no-match-events", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.None,
            static () => WFScreenManager.ShowPopup<Tavrosa.Popup.NoMatchPossiblePopup>([NoMatchSample(5), new Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleFlowManager()])), "The no-match popup with five lose icons");
        // Takes no popup data; what sets the lost-level pages apart is the mode and loss reason
        // given to Open.
        gallery.Add("level-failed", static () => Open(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill,
            static () => WFScreenManager.ShowPopup<LevelFailedPopup>([])), "The lost-level popup: Retry");
        gallery.Add("level-failed-bonus", static () => Open(GameplayModes.BonusLevel, GameOverMode.TileRackFill,
            static () => WFScreenManager.ShowPopup<LevelFailedPopup>([])), "The lost-level popup of a bonus level: Retry and Skip");
        gallery.Add("level-failed-time", static () => Open(GameplayModes.DailyChallenge, GameOverMode.TimerOver,
            static () => WFScreenManager.ShowPopup<LevelFailedPopup>([])), "The lost-level popup of a board whose clock ran out");
    }

    public static PlayOnPopupData EventSample(int count)
    {
        var icons = new List<IProgressLossIcon>();
        // The remainder keeps the index in range: five icons use entries 0 to 4, while an eighth
        // would be entry 1 again.
        for (int i = 0; i < count; i++) icons.Add(new SampleLossIcon(SampleIcons[i % SampleIcons.Length]));
        PlayOnPopupData data = PlayOnPopupData.GetEventViewPlayOnData(count);
        // The list goes in as a single parameter, not as one parameter per icon.
        data.CustomParams = [icons];
        return data;
    }

    public static Tavrosa.Popup.NoMatchPossiblePopupData NoMatchSample(int count)
    {
        var icons = new List<IProgressLossIcon>();
        // With a count of 0 the loop adds nothing, and CustomParams still carries one empty list
        // instead of being left out.
        for (int i = 0; i < count; i++) icons.Add(new SampleLossIcon(SampleIcons[i % SampleIcons.Length]));
        var data = Tavrosa.Popup.NoMatchPossiblePopupData.GetNoMatchPlayOnData(count);
        data.CustomParams = [icons];
        // Tags the sample with the flow manager's own tracking constant.
        data.TrackO = Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleFlowManager.TRACK_O;
        return data;
    }

    /// <summary>
    /// Shared start of each page. The managers are reused when already bound and created otherwise,
    /// so a page can open on its own or after others; the mode, reason and timer flag are
    /// overwritten each time, so nothing set by the previous page leaks into the next.
    /// </summary>
    private static void Open(GameplayModes mode, GameOverMode overMode, Action open) => ViewGallery.ViewGallery.InTurn(
        () =>
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
            modes.gameplayModes = mode;
            if (!DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager cache) || cache == null) cache = DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager());
            cache.GameOverMode = overMode;
            // Derived from the reason, so a full rack always shows the labels without a timer,
            // even in a mode that can have one.
            cache.IsTimerEligible = overMode == GameOverMode.TimerOver;
            // Shown last in this action, once the managers hold the page's values.
            WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        },
        open);
}
