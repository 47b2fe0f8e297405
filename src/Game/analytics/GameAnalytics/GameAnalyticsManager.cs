/*
 * Connects the game's progress and revenue figures to two milestone senders. GameAnalyticsManager
 * resolves its sources from the dependency provider, wraps them in three delegates and hands these
 * to an Adjust and a Facebook manager, thin subclasses of GrowthEventManager that supply a
 * settings key, a sent-check, a record and a send. The constructor loads the milestone lists and
 * then checks them once. Later a runtime refresh loads again, while a level win, ad revenue or
 * purchase signal only checks. Dispose ends those registrations.
 */
using common_infra;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameAnalytics
{
    /// <summary>Owns the attribution and social milestone managers and has them check at start, on wins and on purchases.</summary>
    public sealed class GameAnalyticsManager : IDisposable
    {
        public const char MULTI_VALUE_RUNTIME_DELIMITER = ':';
        public const char MULTI_EVENT_DELIMITER = '^';

        public delegate long LTDaysDelegate();

        public delegate int PuzzleClearsDelegate();

        /// <summary>
        /// The argument is a milestone's RevenueType, handed unchanged to GetTotalRevenue, so one
        /// delegate serves milestones that count different kinds of revenue.
        /// </summary>
        public delegate float RevenueDelegate(int k);

        private readonly SignalBus? _signalBus;
        private readonly Adjust.AdjustEventManager _adjustEventManager;
        private readonly Facebook.FacebookEventManager _facebookEventManager;

        public GameAnalyticsManager()
        {
            // The lookups are optional: the signal bus and the three sources below may be null,
            // and later uses go through null-conditional calls.
            DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
            DependencyProvider.TryGetInstanceAsSingle(out GameStateManager gameState);
            DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels);
            DependencyProvider.TryGetInstanceAsSingle(out AdRevOnClientWrapper adRevenue);
            // The lambdas read their source at each call, so a check sees current figures. A
            // missing source counts as 0, which keeps a milestone that needs at least one clear,
            // or any positive revenue, from being sent.
            LTDaysDelegate days = () => gameState?.GetDxValue() ?? 0;
            PuzzleClearsDelegate clears = () => levels?.GetTotalLevelsClearedForNormalChallenge() ?? 0;
            RevenueDelegate revenue = k => adRevenue?.GetTotalRevenue(k) ?? 0f;
            _adjustEventManager = new Adjust.AdjustEventManager(revenue, days, clears);
            _facebookEventManager = new Facebook.FacebookEventManager(revenue, days, clears);
            RuntimeWrapper.RegisterForRuntimeRefresh(InitialiseRuntimes);
            _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWin);
            _signalBus?.Register<SignalAds.SignalTrackAdRev>(OnAdEvent);
            _signalBus?.Register<SignalIAP.SignalPurchaseSuccess>(OnIAPEvent);
            // Loading has to come before the check: the lists start empty, and a check on an empty
            // list sends nothing.
            InitialiseRuntimes();
            CheckForEventUpdate();
        }

        public Adjust.AdjustEventManager AdjustEvents => _adjustEventManager;

        public Facebook.FacebookEventManager FacebookEvents => _facebookEventManager;

        /// <summary>
        /// Runs from the constructor and on each runtime refresh. It only loads; after a refresh,
        /// new milestones wait for the next signal or an explicit CheckForEventUpdate.
        /// </summary>
        public void InitialiseRuntimes()
        {
            _adjustEventManager.UpdateEventRuntimeData();
            _facebookEventManager.UpdateEventRuntimeData();
        }

        public void CheckForEventUpdate()
        {
            _adjustEventManager.CheckForEventUpdate();
            _facebookEventManager.CheckForEventUpdate();
        }

        /// <summary>
        /// The signal's content is not read here or in the two handlers below; it only says that a
        /// figure may have changed, and the delegates supply the values.
        /// </summary>
        public void OnLevelWin(GameBoardSignals.SignalLevelWon signal) => CheckForEventUpdate();

        public void OnAdEvent(SignalAds.SignalTrackAdRev signal) => CheckForEventUpdate();

        public void OnIAPEvent(SignalIAP.SignalPurchaseSuccess signal) => CheckForEventUpdate();

        /// <summary>
        /// Mirrors the constructor's four registrations. A registration added there needs its
        /// counterpart here, or the callback would go on reaching a disposed manager.
        /// </summary>
        public void Dispose()
        {
            RuntimeWrapper.UnregisterForRuntimeRefresh(InitialiseRuntimes);
            _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWin);
            _signalBus?.Unregister<SignalAds.SignalTrackAdRev>(OnAdEvent);
            _signalBus?.Unregister<SignalIAP.SignalPurchaseSuccess>(OnIAPEvent);
        }
    }
}

namespace Tavrosa.GameAnalytics.Adjust
{
    public sealed class AdjustEventRuntimeData : GrowthEventRuntimeData
    {
    }

    /// <summary>Attribution milestones from "adjust_combo_events".</summary>
    public sealed class AdjustEventManager : GrowthEventManager<AdjustEventRuntimeData>
    {
        public const string RUNTIME_KEY = "adjust_combo_events";

        public AdjustEventManager(GameAnalyticsManager.RevenueDelegate revenue, GameAnalyticsManager.LTDaysDelegate days, GameAnalyticsManager.PuzzleClearsDelegate clears)
            : base(revenue, days, clears)
        {
        }

        protected override string RuntimeKey => RUNTIME_KEY;
        protected override string ShortRuntimeMessage => "invalid runtime data received for adjust game events";
        protected override string ServiceName => "adjust";

        /// <summary>
        /// Without an attributes manager a token counts as already sent. Nothing could remember the
        /// send, so the same milestone would otherwise go out at every check.
        /// </summary>
        protected override bool IsTracked(string token) => _attributesManager?.IsAdjustEventTracked(token) ?? true;

        /// <summary>
        /// A null manager is not met here during a check, since IsTracked has then already skipped
        /// the milestone.
        /// </summary>
        protected override void Record(string token) => _attributesManager?.TrackAdjustEvent(token);

        protected override void Send(string token) => AdjustGameUtils.FireAdjustEvent(token, null, null);
    }
}

namespace Tavrosa.GameAnalytics.Facebook
{
    public sealed class FacebookEventRuntimeData : GrowthEventRuntimeData
    {
    }

    /// <summary>Social app-event milestones from "fb_combo_events".</summary>
    public sealed class FacebookEventManager : GrowthEventManager<FacebookEventRuntimeData>
    {
        public const string RUNTIME_KEY = "fb_combo_events";

        public FacebookEventManager(GameAnalyticsManager.RevenueDelegate revenue, GameAnalyticsManager.LTDaysDelegate days, GameAnalyticsManager.PuzzleClearsDelegate clears)
            : base(revenue, days, clears)
        {
        }

        protected override string RuntimeKey => RUNTIME_KEY;
        protected override string ShortRuntimeMessage => "invalid runtime data received for facebook game events";
        protected override string ServiceName => "facebook";

        /// <summary>
        /// Falls back to true for the same reason as the Adjust manager: no record, no send.
        /// </summary>
        protected override bool IsTracked(string token) => _attributesManager?.IsFacebookEventTracked(token) ?? true;

        protected override void Record(string token) => _attributesManager?.TrackFacebookEvent(token);

        /// <summary>
        /// The global:: prefix is needed because a plain Facebook would bind to the enclosing
        /// Tavrosa.GameAnalytics.Facebook namespace.
        /// </summary>
        protected override void Send(string token) => global::Facebook.FacebookEvents.LogEvent(token);
    }
}
