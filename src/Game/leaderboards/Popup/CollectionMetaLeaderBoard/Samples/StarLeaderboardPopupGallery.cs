/*
 * Fills a leaderboard store with sample data and opens the star leaderboard popup on it. Both
 * gallery pages run the same Prepare routine, whose flag changes only the scores and the stored
 * state. The order matters: the sample player and store come first, then the manager and its
 * config, and after the config task ends the opponents, score and state are written, the manager
 * picks the active board and the popup opens.
 */
using System.Collections;
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Popup.Leaderboards.Samples;
using Tavrosa.Popup.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard.Samples;

/// <summary>
/// The star leaderboard popup for a named sample player on level 41 with a leaderboard open now among sample
/// opponents: running (the player fifth of twenty), and just finished in second place, its prize being shown.
/// </summary>
public sealed class StarLeaderboardPopupGallery : IViewGalleryRegistrar
{
    public const string LIVE_PAGE = "lb-popup";
    public const string FINAL_PAGE = "lb-popup-final";
    public const string BOARD = "gallery_star";
    public const int CLEARED = 40;

    private static readonly string[] Names =
        ["Marisol", "Bartholomew", "Juno", "Tiberius", "Odessa", "Kit", "Fenwick", "Lark", "Perpetua", "Ozzie",
         "Wren", "Cassius", "Dimity", "Hollis", "Ione", "Jasper", "Kestrel", "Lumen", "Mabel"];

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(LIVE_PAGE, static () => RoutineRunner.Start(Prepare(false)), "The star leaderboard running, the player fifth of twenty");
        gallery.Add(FINAL_PAGE, static () => RoutineRunner.Start(Prepare(true)), "The star leaderboard just finished, second place's prize shown");
    }

    private static IEnumerator Prepare(bool finished)
    {
        yield return LeaderboardGallerySetup.OnlinePlayer(CLEARED);
        var store = new CollectionMetaLeaderboardProgressionBlobManager(Data.Game.Instance);
        store.SetContent([new CollectionMetaAllLeaderboardProgressionData()]);
        store.SetPlayerPlayedCollectionMeta();
        LeaderboardGallerySetup.Rebind(store);
        LeaderboardGallerySetup.NamePlayer();

        var manager = new CollectionMetaLeaderboardManager();
        LeaderboardGallerySetup.Rebind(manager);
        long now = WFUtil.GetCurrentTimestamp();
        // The doubled braces are string.Format escapes for the literal braces of the JSON. The
        // times are relative to now: st is an hour ago, et is two days and five hours ahead and
        // prep_time is a day ago. Both pages share them, so the finished page depends on the
        // stored state, not on the clock.
        manager.UpdateConfigAndInitialise(string.Format(CultureInfo.InvariantCulture,
            "{{\"eventTypeName\":\"CollectionMetaLeaderboard\",\"config\":[{{\"eventId\":\"{0}\",\"st\":\"{1}\",\"et\":\"{2}\",\"pre_start_time\":\"0\",\"prep_time\":\"{3}\","
            + "\"expiry_time\":\"0\",\"nop\":\"19\",\"nop_A\":[\"19\"],\"nop_B\":[\"19\"],\"nop_C\":[\"19\"],\"wr\":[{{\"rt\":\"4\",\"q\":\"500\"}},{{\"rt\":\"3\",\"q\":\"1\"}}],"
            + "\"rup_1_r\":[{{\"rt\":\"4\",\"q\":\"300\"}}],\"rup_2_r\":[{{\"rt\":\"4\",\"q\":\"150\"}}],\"event_sprite_atlas\":\"\",\"event_tile_icon\":\"\"}}]}}",
            BOARD, now - 3600, now + 2 * 86400 + 5 * 3600, now - 86400));
        yield return new WaitForTask(manager.ConfigTask);

        var opponents = new List<CollectionMetaLeaderboardPlayerData>();
        for (int i = 0; i < Names.Length; i++)
        {
            // Running scores fall by 7 from 150: 150, 143, 136, 129, 122 and so on, so the
            // player's 125 comes fifth. Finished, only the first opponent keeps 150 and the rest
            // run from 66 down to 15, so the player's 90 comes second. Change these together with
            // the player's score below.
            opponents.Add(new CollectionMetaLeaderboardPlayerData { PlayerId = "gallery_opp" + i.ToString(CultureInfo.InvariantCulture), PlayerName = Names[i], PlayerScore = finished && i > 0 ? 12 + (Names.Length - i) * 3 : 150 - i * 7 });
        }

        // An entry already present for this board is kept; a blank one is added only when there is
        // none, so the writes below have a board to go to.
        if (!store.IsLeaderBoardPresent(BOARD)) store.AddNewLeaderBoardData(BOARD, new CollectionMetaLeaderboardProgressionData { LeaderBoardId = BOARD });
        store.AddPlayerToPlayersList(BOARD, opponents);
        store.UpdateLeaderBoardScore(BOARD, finished ? 90 : 125);
        store.UpdateLeaderBoardState(BOARD, finished ? CollectionMetaLeaderboardState.Completed : CollectionMetaLeaderboardState.Active);
        manager.AssignActiveLeaderBoardData();
        yield return HubPopupGallery.Open<CollectionMetaLeaderboardPopup>(["gallery"]);
    }


}
