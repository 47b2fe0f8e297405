/*
 * Registers two gallery pages that share one coroutine, Prepare, and differ only in its won flag.
 * Prepare swaps a new progression store and a SampleRace manager into the dependency provider,
 * feeds the manager a config with a race open now, adds the player and the opponents, starts the
 * race and only then writes the scores. The live race manager ranks the player and completes the
 * race if the target is met, so the popup opens on state reached through the game's own race
 * logic.
 */
using System.Collections;
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Event;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Popup.Leaderboards.Samples;
using Tavrosa.Popup.Samples;
using Tavrosa.RaceLeaderboard;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.RaceLeaderboard.Samples;

/// <summary>
/// The race popup for a sample player with a race open now and four sample opponents (pin "exp.race_lb=1"): a
/// running race whose planes fly on from where they were last seen, and a race just won, ready to claim.
/// </summary>
public sealed class RacePopupGallery : IViewGalleryRegistrar
{
    public const string RACE_PAGE = "race-popup";
    public const string WON_PAGE = "race-popup-won";
    public const string RACE = "gallery_race";
    public const int CLEARED = 40;
    /// <summary>
    /// Goes into the config as the race's target and is also the player's score on the won page, so
    /// that race ends exactly at the target.
    /// </summary>
    public const int TARGET = 10;

    // Opponents: id, name, clears seen last, clears now.
    private static readonly (string Id, string Name, int Seen, int Now)[] Opponents =
    [
        ("gallery_opp1", "Marisol", 2, 6),
        ("gallery_opp2", "Bartholomew_K", 1, 3),
        ("gallery_opp3", "Juno", 0, 2),
        ("gallery_opp4", "Tiberius", 4, 4),
    ];

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        // The iterator is created inside the lambda, so each opening of the page runs Prepare from
        // the start with a new store and manager.
        gallery.Add(RACE_PAGE, static () => RoutineRunner.Start(Prepare(false)), "A running race, its planes flying on (pin exp.race_lb=1)");
        gallery.Add(WON_PAGE, static () => RoutineRunner.Start(Prepare(true)), "A race just won, its first place to claim (pin exp.race_lb=1)");
    }

    private static IEnumerator Prepare(bool won)
    {
        yield return LeaderboardGallerySetup.OnlinePlayer(CLEARED);
        var store = new RaceLeaderboardProgressionBlobManager(Data.Game.Instance);
        store.SetContent([new AllRaceLeaderboardProgressionData()]);
        store.SetHowToPlayPopupShown(true);
        LeaderboardGallerySetup.Rebind(store);
        var manager = new SampleRace();
        LeaderboardGallerySetup.Rebind<Tavrosa.RaceLeaderboard.RaceLeaderboardManager>(manager);
        // Bound only when missing, so an event manager already in place is kept, while the store
        // and race manager above replace theirs.
        if (!DependencyProvider.TryGetInstanceAsSingle(out EventManager _)) DependencyProvider.BindInstanceAsSingle(new EventManager());
        string me = LeaderboardGallerySetup.NamePlayer();

        long now = WFUtil.GetCurrentTimestamp();
        // The race began an hour ago and ends 2 days and 5 hours from now, 190800 seconds ahead,
        // so it is open whenever the page is built.
        manager.UpdateConfigAndInitialise("{\"eventTypeName\":\"RaceLeaderboard\",\"config\":[{\"eventId\":\"" + RACE + "\",\"st\":\"" + Text(now - 3600)
            + "\",\"et\":\"" + Text(now + 2 * 86400 + 5 * 3600) + "\",\"pre_start_time\":\"0\",\"prep_time\":\"24\",\"expiry_time\":\"48\",\"t\":\"" + Text(TARGET) + "\"}]}");
        yield return new WaitForTask(manager.ConfigTask);

        var players = new List<RaceLeaderboardPlayerData> { new() { PlayerId = me, PlayerName = "Sunny", LastSync = now } };
        foreach ((string id, string name, _, _) in Opponents) players.Add(new RaceLeaderboardPlayerData { PlayerId = id, PlayerName = name, LastSync = now - 600 });
        store.AddLeaderboardPlayersForID(RACE, players);
        LiveRaceLeaderboardManager? live = manager.GetLiveRaceLeaderboardManager();
        live?.StartNewRace();
        if (store.TryGetLeaderboardProgressionForID(RACE, out RaceLeaderboardProgressionData? record) && record != null)
        {
            // Scores are added to PuzzleClearsBeforeStart, so they count clears since the race
            // began. On the running page the player's 5 stands against 6, 3, 2 and 4, which is
            // second place; on the won page 10 beats them all.
            foreach (RaceLeaderboardPlayerData player in record.PlayersList)
            {
                (int seen, int latest) = player.PlayerId == me ? (won ? 8 : 3, won ? TARGET : 5) : Scores(player.PlayerId);
                player.PuzzleClearsOnLastView = player.PuzzleClearsBeforeStart + seen;
                player.LatestPuzzleClears = player.PuzzleClearsBeforeStart + latest;
            }
        }

        // The rank comes first because TryMarkRaceComplete sends CurrentRank with its race_end
        // event. On the running page no score reaches 10, so that call changes nothing.
        live?.ComputePlayerRank(false);
        live?.TryMarkRaceComplete();
        yield return HubPopupGallery.Open<RaceLeaderboardPopup>();
    }

    private static (int Seen, int Now) Scores(string? id)
    {
        foreach ((string oid, _, int seen, int latest) in Opponents)
        {
            if (oid == id) return (seen, latest);
        }

        return (0, 0);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);


    /// <summary>The race with the prizes the built-in reward files ship.</summary>
    private sealed class SampleRace() : Tavrosa.RaceLeaderboard.RaceLeaderboardManager(new SamplePrizes());

    private sealed class SamplePrizes : RaceLeaderboardGlobalConfigManager
    {
        /// <summary>
        /// A missing reward config, winner list or race entry gives null instead of throwing.
        /// </summary>
        public override List<List<List<GameReward>>>? GetLeaderboardRewards() =>
            RewardSourceTable.Build(0, 1, 1).AllLeaderboardRewardConfigData?.LeaderboardWinnerRewards?.Find(r => r.LeaderboardID == EventConstants.RACE_LEADERBOARD_KEY)?.AllGameRewards;
    }

}
