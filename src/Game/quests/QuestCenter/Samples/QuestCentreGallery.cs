/*
 * Registers two gallery pages that show quest centre popups with made-up data. Each page starts
 * the Open routine, which prepares a sample player, binds a fresh store and facade, feeds in a
 * week's configuration, adjusts currency and progress, and then opens the popup. The order
 * matters, because each step works on what the one before it put in place. The bindings are shared
 * through DependencyProvider, so opening a page replaces the ones that were there.
 */
using System.Collections;
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Popup.Samples;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game.UI.Popup;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Samples;

/// <summary>
/// The quest centre's popups over the gallery's sample screen, for a sample week open now with milestones of 30, 60
/// and 90 water: the popup with 40 water and one quest to claim, and the how to play.
/// </summary>
public sealed class QuestCentreGallery : IViewGalleryRegistrar
{
    public const string POPUP_PAGE = "quest-centre";
    public const string HOW_TO_PAGE = "quest-how-to-play";
    public const string WEEK = "gallery_week";
    /// <summary>
    /// The text on both sides of the $ is the same.
    /// </summary>
    private const string DAY = "LevelClears:1:30;EarnCoins:50:12;LevelClears:3:15$LevelClears:1:30;EarnCoins:50:12;LevelClears:3:15";
    private const string MILESTONES = "[{\"Target\":30,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]},{\"Target\":60,\"Rewards\":[{\"RewardType\":4,\"Quantity\":150}]},{\"Target\":90,\"Rewards\":[{\"RewardType\":4,\"Quantity\":300}]}]";

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(POPUP_PAGE, static () => RoutineRunner.Start(Open<QuestCenterPopup>()), "The quest centre: the week's plant and milestones above the day's quests");
        gallery.Add(HOW_TO_PAGE, static () => RoutineRunner.Start(Open<QuestCentreHowToPlayPopup>()), "How the quest centre works");
    }

    private static IEnumerator Open<T>() where T : common_infra.ScreenManager.PopupScreen
    {
        // Waits until the sample player is ready, with a level of 70 so that the unlock condition
        // is met.
        yield return WalletSamplePlayer.EnsureForGallery(200, QuestGameController.QUEST_CENTER_UNLOCK_LEVEL);
        var store = new QuestPersistenceManager(global::Data.Game.Instance);
        store.SetContent([new QuestCenterProgressionData()]);
        // Bound before the facade is created, so that code looking up the store during the
        // facade's set-up finds this one.
        Rebind(store);
        // Pages can be opened repeatedly; the facade from an earlier opening is disposed and
        // unbound before a new one takes its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade old))
        {
            old.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        }

        var facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        facade.Initialise(new GalleryQuestController());
        // The week began an hour ago and lasts 7 * 86400 = 604800 seconds, which leaves 601200
        // seconds, or six days and 23 hours.
        long now = WFUtil.GetCurrentTimestamp();
        var week = new Dictionary<string, object>
        {
            ["EventId"] = WEEK,
            ["StartTime"] = now - 3600,
            ["EndTime"] = now - 3600 + 7 * 86400,
            ["DailyRewardStr"] = "50$50",
            ["RewardsForBucketA"] = MILESTONES,
            ["RewardsForBucketB"] = MILESTONES,
        };
        // Fills Day1QuestData to Day7QuestData with the same quests, so the sample looks alike on
        // each day.
        for (int d = 1; d <= 7; d++) week["Day" + d.ToString(CultureInfo.InvariantCulture) + "QuestData"] = DAY;
        // The week goes in as JSON text, wrapped in QuestConfigList. This comes before the
        // currency and progress changes below, which work on the week it sets up.
        facade.GetEventManager()!.UpdateConfigAndInitialise(Newtonsoft.Json.JsonConvert.SerializeObject(new { QuestConfigList = new[] { week } }));
        // 40 is past the first milestone of 30 and short of the second at 60.
        store.SetWeeklyQuestCurrency(40);
        if (store.GetDailyQuestState(1) is { } first)
        {
            first.QuestProgress = 1;
            first.DailyQuestState = QuestState.Claimable;
            store.UpdateDailyQuestData(1, first);
        }

        if (store.GetDailyQuestState(2) is { } second) second.QuestProgress = 20;
        // Opened last, so the popup is built from the finished sample state.
        yield return HubPopupGallery.Open<T>();
    }

    private static void Rebind<T>(T instance) where T : class, IDisposable
    {
        // An instance already bound for T is unbound first, so the new one replaces it.
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
        DependencyProvider.BindInstanceAsSingle(instance);
    }

    /// <summary>The quest centre switched on and unlocked, whatever the gallery's experiments say.</summary>
    private sealed class GalleryQuestController : QuestGameController
    {
        /// <summary>
        /// Any value but 0 also makes the inherited IsQuestCenterFeatureActive true, and 1 selects
        /// the first event key.
        /// </summary>
        public override int GetFeatureVariant() => 1;

        public override bool IsQuestCenterUnlocked() => true;
    }
}
