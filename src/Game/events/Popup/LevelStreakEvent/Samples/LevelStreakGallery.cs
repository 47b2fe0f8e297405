/*
 * Registers gallery pages that open the level streak popups on made-up progress. Each page's
 * action goes through Open, which starts Prepare as a routine. Prepare binds sample services in
 * the shared DependencyProvider, feeds the event manager a config whose week is running now,
 * writes the page's progress into the store and only then opens the popup. The nested classes
 * override the level and reward lookups with fixed answers, and the bindings stay in place after
 * the popup opens.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Event;
using Tavrosa.LevelStreakEvent;
using Tavrosa.Popup.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Popup.LevelStreakEvent.Samples;

/// <summary>
/// The level streak's popups over the gallery's sample screen, for a sample player with a week open now: the intro
/// (and, pinned with "exp.locked_event=1" and the player below the unlock level, its locked look), the rules, the
/// path after a milestone, and a completed path whose claim runs to the reward panel.
/// </summary>
public sealed class LevelStreakGallery : IViewGalleryRegistrar
{
    public const string INTRO_PAGE = "level-streak-intro";
    public const string LOCKED_PAGE = "level-streak-intro-locked";
    public const string HOW_TO_PAGE = "level-streak-how-to-play";
    public const string POPUP_PAGE = "level-streak-popup";
    public const string CLAIM_PAGE = "level-streak-claim";
    /// <summary>
    /// The config and the progress writes in Prepare must use this same id, or the progress would
    /// belong to another event.
    /// </summary>
    public const string WEEK = "gallery_week";
    public const string READY = "Level streak sample ready";

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(INTRO_PAGE, static () => Open<LevelStreakEventIntroPopup>(LevelStreakEventState.Available, 0, 0, 103), "The level streak's intro, the week open");
        gallery.Add(LOCKED_PAGE, static () => Open<LevelStreakEventIntroPopup>(LevelStreakEventState.Available, 0, 0, 50), "The intro below the unlock level (pin exp.locked_event=1)");
        gallery.Add(HOW_TO_PAGE, static () => Open<LevelStreakEventHowToPlay>(LevelStreakEventState.Started, 0, 0, 103), "How the level streak works");
        // Streak 2 with 1 last seen puts the player on the sample pot's first milestone after the
        // start, one step ahead of what was last seen.
        gallery.Add(POPUP_PAGE, static () => Open<LevelStreakEventPopup>(LevelStreakEventState.Started, 2, 1, 103), "The path after a won level");
        gallery.Add(CLAIM_PAGE, static () => Open<LevelStreakEventPopup>(LevelStreakEventState.Completed, 10, 9, 103), "A completed path, ready to claim its pot");
    }

    /// <summary>
    /// Returns once the routine is started, since a page's action cannot wait; the popup appears
    /// when Prepare gets that far.
    /// </summary>
    private static void Open<T>(LevelStreakEventState state, int streak, int lastSeen, int cleared) where T : PopupScreen =>
        RoutineRunner.Start(Prepare<T>(state, streak, lastSeen, cleared));

    private static IEnumerator Prepare<T>(LevelStreakEventState state, int streak, int lastSeen, int cleared) where T : PopupScreen
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, cleared);
        if (!ConnectionWrapper.IsInternetConnected(false)) _ = new ConnectionWrapper { isInternetConnected = true };
        Rebind<LevelManager>(new GalleryLevels(cleared));
        // The mode, rewards and event managers are bound only when absent, while the level, store
        // and streak managers are replaced on each opening because they carry the page's own
        // state.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager _)) DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        var store = new LevelStreakEventProgressionBlobManager(Data.Game.Instance);
        // A new store holding one blank progression keeps the streak of a page opened earlier out
        // of this one.
        store.SetContent([new AllLevelStreakEventProgressionData()]);
        Rebind(store);
        var manager = new SampleStreakManager();
        Rebind<LevelStreakEventManager>(manager);
        if (!DependencyProvider.TryGetInstanceAsSingle(out EventManager _)) DependencyProvider.BindInstanceAsSingle(new EventManager());
        // The week opens an hour before now and closes six days after it, so it is running
        // whenever the page is opened: with now at 1000000, st is 996400 and et is 1518400.
        long now = WFUtil.GetCurrentTimestamp();
        manager.UpdateConfigAndInitialise("{\"eventTypeName\":\"LevelStreak\",\"version\":\"1\",\"config\":[{\"eventId\":\"" + WEEK + "\",\"st\":\""
            + (now - 3600).ToString(CultureInfo.InvariantCulture) + "\",\"et\":\"" + (now + 6 * 86400).ToString(CultureInfo.InvariantCulture) + "\"}]}");
        // Progress for the week is written only once the config task has ended.
        yield return new WaitForTask(manager.ConfigTask);
        // Available pages keep the blank progression, so their streak and lastSeen arguments go
        // unused.
        if (state != LevelStreakEventState.Available)
        {
            store.SetLevelStreakEventState(WEEK, state);
            store.SetLevelStreakEventStreak(WEEK, streak);
            if (store.TryGetLevelStreakEventProgressionForID(WEEK, out LevelStreakEventProgressionData? record) && record != null) record.LastSeenStreak = lastSeen;
            store.SetHowToPlayPopupShown(true);
        }

        Log.Info("Gallery", READY);
        yield return HubPopupGallery.Open<T>();
    }

    /// <summary>
    /// T is the key the instance is bound under, so a subclass needs its base type spelled out:
    /// Rebind(new GalleryLevels(50)) would bind GalleryLevels and leave lookups of LevelManager
    /// unchanged. An existing binding is removed before the new one is added.
    /// </summary>
    private static void Rebind<T>(T instance) where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
        DependencyProvider.BindInstanceAsSingle(instance);
    }

    /// <summary>The manager with a sample pot: 50 coins to start, milestones at 2, 5 and 8, and 100 at the end.</summary>
    private sealed class SampleStreakManager : LevelStreakEventManager
    {
        /// <summary>
        /// Keyed by streak and adding up to 240 coins. The one static dictionary is handed to every
        /// caller, so a change made to it would show up on later pages too.
        /// </summary>
        private static readonly Dictionary<int, List<GameReward>> Pot = new()
        {
            [0] = [new GameReward(GameRewardType.COIN, 50)],
            [2] = [new GameReward(GameRewardType.COIN, 20)],
            [5] = [new GameReward(GameRewardType.COIN, 30)],
            [8] = [new GameReward(GameRewardType.COIN, 40)],
            [10] = [new GameReward(GameRewardType.COIN, 100)],
        };

        public override Dictionary<int, List<GameReward>>? GetStreakEventRewards() => Pot;
    }

    /// <summary>A player past (or below) the unlock level, on the level after it.</summary>
    private sealed class GalleryLevels(int cleared) : LevelManager
    {
        public override int GetTotalLevelsClearedForNormalChallenge() => cleared;

        public override int GetTotalLevelsCleared() => cleared;

        /// <summary>
        /// With 103 cleared the player stands on level 104; with 50, on level 51.
        /// </summary>
        public override int GetCurrentLevel() => cleared + 1;

        public override int GetLatestLevelForNormalChallenge() => cleared + 1;

        /// <summary>
        /// The group is ignored: with 103 cleared, level 103 counts as won and 104 does not, which
        /// agrees with GetCurrentLevel.
        /// </summary>
        public override bool IsLevelWon(int groupNum, int level) => level <= cleared;

        public override bool IsFirstClearForLevel(int level) => false;
    }
}
