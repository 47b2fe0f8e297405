/*
 * Prepares a sample player and race, then opens the race's intro or its rules as gallery pages.
 * Both pages run the Prepare coroutine, and its flag picks the path. The intro path replaces the
 * bound progress store and race manager, feeds the manager a made-up event and waits for it before
 * opening the popup.
 */
using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Event;
using Tavrosa.Popup.Leaderboards.Samples;
using Tavrosa.Popup.Samples;
using Tavrosa.RaceLeaderboard;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.RaceLeaderboard.Samples;

/// <summary>
/// The race's intro for a sample player past the unlock level with a race open now (pin "exp.race_lb=1"; without it
/// the race stays off and the intro shows its description only), and the race's rules.
/// </summary>
public sealed class RaceIntroGallery : IViewGalleryRegistrar
{
    public const string INTRO_PAGE = "race-intro";
    public const string HOW_TO_PAGE = "race-how-to-play";
    public const string RACE = "gallery_race";
    public const int CLEARED = 40;

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(INTRO_PAGE, static () => RoutineRunner.Start(Prepare(true)), "The race's intro with a race open (pin exp.race_lb=1)");
        gallery.Add(HOW_TO_PAGE, static () => RoutineRunner.Start(Prepare(false)), "How the race works");
    }

    private static IEnumerator Prepare(bool intro)
    {
        if (!intro)
        {
            // The rules need only a sample player and a race id, here "gallery_race_0", so no
            // manager is set up.
            yield return WalletSamplePlayer.EnsureForGallery(200, CLEARED);
            yield return HubPopupGallery.Open<RaceLeaderboardHowToPlayPopup>(RACE + "_0");
            yield break;
        }

        yield return LeaderboardGallerySetup.OnlinePlayer(CLEARED, withRewards: false);
        // The store holds one empty progress entry and is bound before the manager exists, so the
        // manager starts without earlier progress.
        var store = new RaceLeaderboardProgressionBlobManager(Data.Game.Instance);
        store.SetContent([new AllRaceLeaderboardProgressionData()]);
        LeaderboardGallerySetup.Rebind(store);
        var manager = new RaceLeaderboardManager();
        LeaderboardGallerySetup.Rebind(manager);
        // An event manager that is already bound is kept.
        if (!DependencyProvider.TryGetInstanceAsSingle(out EventManager _)) DependencyProvider.BindInstanceAsSingle(new EventManager());
        long now = WFUtil.GetCurrentTimestamp();
        // Times are in seconds: the race began an hour ago and ends in 190800, which is 2 days and
        // 5 hours.
        manager.UpdateConfigAndInitialise("{\"eventTypeName\":\"RaceLeaderboard\",\"config\":[{\"eventId\":\"" + RACE + "\",\"st\":\"" + Text(now - 3600)
            + "\",\"et\":\"" + Text(now + 2 * 86400 + 5 * 3600) + "\",\"pre_start_time\":\"0\",\"prep_time\":\"24\",\"expiry_time\":\"48\",\"t\":\"10\"}]}");
        // Opening sooner could show the intro before the race is configured.
        yield return new WaitForTask(manager.ConfigTask);
        yield return HubPopupGallery.Open<RaceLeaderboardIntroPopup>();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);


}
