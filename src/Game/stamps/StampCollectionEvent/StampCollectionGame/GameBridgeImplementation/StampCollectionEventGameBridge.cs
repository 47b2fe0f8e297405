/*
 * Links the level being played to the stamp event through signals on the shared bus. Matches fill
 * a per-level wallet, a win passes that wallet to the event bridge, and the start of gameplay
 * disposal empties it. Granting depends on the experiment variant, the event state and the theme's
 * completion. The event bridge is looked up afresh at each use, so this object can be built before
 * that bridge is bound. The constructor subscribes and Dispose unsubscribes, so their two lists of
 * signals have to match.
 */
using System.Globalization;
using common_infra;
using Managers;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Event;
using Tavrosa.Tile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

/// <summary>
/// What the stamp backend needs of the game: the switch (experiment "collection_event", on from variant 1), the
/// unlock level, timers, gacha weights, tracking and the tokens matched in the level being played.
/// </summary>
public class StampCollectionEventGameBridge : IStampCollectionGameBridge
{
    public const string EXPERIMENT_KEY = "collection_event";
    public const string WEIGHT_RUNTIME_KEY = "giw";
    public const string WEIGHT_RUNTIME_KEY_META = "giwm";
    public const char DELIMITER_IN_WEIGHTS = '-';
    public const int UNLOCK_LEVEL = 45;
    public const int TOKENS_PER_MATCH = 3;
    public const string LEVEL_WIN_SOURCE = "level_win";
    public const string WEIGHT_EMPTY = "stamp weight empty or null runtime value ";
    public const string WEIGHT_SPLIT_FAILED = "stamp weight string split failed ";
    public const string WEIGHT_PARSE_FAILED = "stamp weight runtime parse failed ";
    public const string WEIGHT_EXTRA_PARTS = "stamp weight parts beyond the ninth are ignored ";

    /// <summary>
    /// Keys run from 1 to 9 without gaps, and ParseWeights relies on that: it takes the expected
    /// number of parts from the count and builds the same keys. The values here add up to 200, as
    /// do those of the meta table, but a configured set is not checked for its sum.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> DEFAULT_GACHA_WEIGHTS =
        new Dictionary<int, int> { [1] = 35, [2] = 30, [3] = 30, [4] = 20, [5] = 35, [6] = 15, [7] = 15, [8] = 10, [9] = 10 };

    public static readonly IReadOnlyDictionary<int, int> DEFAULT_GACHA_WEIGHTS_META =
        new Dictionary<int, int> { [1] = 50, [2] = 35, [3] = 35, [4] = 25, [5] = 25, [6] = 10, [7] = 10, [8] = 5, [9] = 5 };

    private readonly SignalBus? _signalBus;
    /// <summary>
    /// -1 means the experiment has not been asked yet; see Variant.
    /// </summary>
    private int _cachedVariant = -1;
    /// <summary>
    /// Tokens matched in the current level, counted whether or not the event can take them.
    /// </summary>
    private int _temporaryEventTokenWallet;
    /// <summary>
    /// Stays true from the win until disposal or the next start, so that matches finishing in
    /// between are granted at once.
    /// </summary>
    private bool _levelWon;
    /// <summary>
    /// Tokens granted for won levels since the last reset. It is a running sum that outlives the
    /// level; callers clear it through ResetTotalTokensCollectedInLastLevel.
    /// </summary>
    private int _cachedTotalTokensCollected;

    public StampCollectionEventGameBridge()
    {
        // With no bus bound, the registrations below are skipped and no level signal reaches this
        // object.
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(OnTileMatched);
        _signalBus?.Register<GameBoardSignals.SignalGameplayDisposeStarted>(OnGameplayDisposeStarted);
        // A type bound before keeps its first instance (a test's fake, say).
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampsCollectionUIConfigManager _)) DependencyProvider.BindInstanceAsSingle(new StampsCollectionUIConfigManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new StampAssetProvider());
    }

    /// <summary>Raised after each token match.</summary>
    public event Action? CurrencyGrant;

    private int Variant()
    {
        // A variant of 0 or more is kept for the life of this object, so a later change in the
        // experiment is not picked up. A negative answer is not kept and the next call asks again.
        if (_cachedVariant < 0) _cachedVariant = ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY);
        return _cachedVariant;
    }

    // Read from the experiment rather than fixed off: the built-in variant 0 keeps the event off as shipped, and a pin turns it on to play and test.
    public virtual bool IsFeatureActive() => Variant() >= 1;

    public virtual bool IsFeatureUnlocked() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null && levels.GetLatestLevelForNormalChallenge() >= UNLOCK_LEVEL;

    public virtual void RegisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.RegisterForTimeComplete(time, onTimeComplete);

    public virtual void UnregisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.UnregisterForTimeComplete(time, onTimeComplete);

    public int GetTotalTokensCollectedInLastLevel() => _cachedTotalTokensCollected;

    public void ResetTotalTokensCollectedInLastLevel() => _cachedTotalTokensCollected = 0;

    public void IncrementTotalTokensCollectedInLastLevel(int count) => _cachedTotalTokensCollected += count;

    public int GetEventUnlockLevel() => UNLOCK_LEVEL;

    public string GetEventKey() => EventConstants.STAMP_COLLECTION_DASHBOARD_KEY;

    public int GetTemporaryCollectedToken() => _temporaryEventTokenWallet;

    /// <summary>The cached variant; 0 while unset.</summary>
    public virtual int GetExperimentVariant() => Math.Max(_cachedVariant, 0);

    /// <summary>Switch on, the current event running and its theme not completed.</summary>
    public virtual bool CanGrantEventToken()
    {
        // The switch is tested first, so with the event off the bridge is not even looked up.
        if (!IsFeatureActive() || Events() is not { } events) return false;
        return events.GetEventState() == StampCollectionEventState.Active && !events.IsThemeCompleted(events.GetEventThemeName());
    }

    public virtual bool TryGrantEventToken(int count, string trackP, string source, bool updateUIImmediate)
    {
        // The result tells the caller whether the event was handed the tokens; on false nothing
        // has changed.
        if (!CanGrantEventToken() || Events() is not { } events) return false;
        events.GrantEventToken(count, source);
        if (updateUIImmediate) _signalBus?.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        return true;
    }

    public virtual IReadOnlyDictionary<int, int> GetInitialGachaBoxWeights()
    {
        // The citizen experiment selects both the fallback table and the parameter name, so a meta
        // player is never given the other group's weights. A missing manager counts as not meta.
        bool meta = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens != null && citizens.IsFeatureExperimentVariant();
        IReadOnlyDictionary<int, int> defaults = meta ? DEFAULT_GACHA_WEIGHTS_META : DEFAULT_GACHA_WEIGHTS;
        string? setting = ExperimentWrapper.Instance.GetParameterData<string?>(EXPERIMENT_KEY, meta ? WEIGHT_RUNTIME_KEY_META : WEIGHT_RUNTIME_KEY, null);
        return ParseWeights(setting, defaults);
    }

    /// <summary>Nine non-negative whole numbers split on '-'; anything else reports and gives the defaults.</summary>
    public static IReadOnlyDictionary<int, int> ParseWeights(string? setting, IReadOnlyDictionary<int, int> defaults)
    {
        if (string.IsNullOrEmpty(setting))
        {
            GameEvents.LogException(new InvalidDataException(WEIGHT_EMPTY + setting));
            return defaults;
        }

        string[] parts = setting.Split(DELIMITER_IN_WEIGHTS);
        // Too few parts reject the whole setting instead of mixing it with defaults: "40-30-30"
        // has three parts where nine are needed, so the defaults come back.
        if (parts.Length < defaults.Count)
        {
            GameEvents.LogException(new InvalidDataException(WEIGHT_SPLIT_FAILED + setting));
            return defaults;
        }

        var weights = new Dictionary<int, int>(defaults.Count);
        for (int i = 0; i < defaults.Count; i++)
        {
            // A negative weight would corrupt the draw, so it counts as a failed parse.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int weight))
            {
                GameEvents.LogException(new InvalidDataException(WEIGHT_PARSE_FAILED + setting));
                return defaults;
            }

            // Parts count from 0 and boxes from 1, so "40-30-..." gives [1] = 40 and [2] = 30. A
            // minus sign cannot survive the split: "40--5-..." yields "40", "" and "5", and the
            // empty part fails the parse above.
            weights[i + 1] = weight;
        }

        // Surplus parts are reported only; the first nine are still used.
        if (parts.Length > defaults.Count) GameEvents.LogException(new InvalidDataException(WEIGHT_EXTRA_PARTS + setting));
        return weights;
    }

    public void FireGachaBoxOpenedTracking(string trackO, IReadOnlyDictionary<int, int> weights, string trackG) =>
        Track.TrackCounter("stamps_event", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), trackO,
            string.Join("_", weights.Values.Select(static w => w.ToString(CultureInfo.InvariantCulture))), trackG, StampCollectionTrackingUtils.GetThemeAndEventId(), "", "", "");

    private static IStampCollectionEventBridge? Events() => DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;

    private void OnTileMatched(GameBoardSignals.SignalTileMatched signal)
    {
        // Only event tokens count; other tiles leave the wallet and the HUD listeners alone.
        if (signal.Tiletype != Tiletype.stampCollectionEventToken) return;
        // One signal stands for a whole triple. Two triples before the win make a wallet of 6,
        // which the win grants; a third ending after it lifts the wallet to 9 and grants just its
        // own 3, so the event receives 9 in total.
        _temporaryEventTokenWallet += TOKENS_PER_MATCH;
        CurrencyGrant?.Invoke();
        // The last triple's animation can end after the win was announced: its tokens go straight to the event.
        if (_levelWon) GrantWonTokens(TOKENS_PER_MATCH);
    }

    private void OnGameplayDisposeStarted(GameBoardSignals.SignalGameplayDisposeStarted _)
    {
        // The wallet is emptied here and not at the win, so GetTemporaryCollectedToken still
        // reports the level's full count after winning. A level left without a win loses its
        // tokens at this point.
        _temporaryEventTokenWallet = 0;
        _levelWon = false;
    }

    private void OnGamePlayStarted(GameBoardSignals.SignalGamePlayStarted _)
    {
        _levelWon = false;
        // A new level is the moment when the event is asked to check for its own expiry.
        Events()?.TryMarkEventExpired();
    }

    /// <summary>The level's tokens reach the event's balance with the win; the HUD animates them as the last level's.</summary>
    private void OnLevelWon(GameBoardSignals.SignalLevelWon _)
    {
        // Called for its caching alone: afterwards GetExperimentVariant reports the real variant
        // instead of the 0 it gives while unset.
        Variant();
        // Set even when nothing can be granted now, because a late match repeats the check for
        // itself.
        _levelWon = true;
        GrantWonTokens(_temporaryEventTokenWallet);
    }

    private void GrantWonTokens(int tokens)
    {
        // A win without tokens stops here, so the event sees no empty grant. The last-level total
        // grows only after a grant, which keeps it from showing tokens the event did not get.
        if (tokens <= 0 || !CanGrantEventToken() || Events() is not { } events) return;
        events.GrantEventToken(tokens, LEVEL_WIN_SOURCE);
        IncrementTotalTokensCollectedInLastLevel(tokens);
    }

    public virtual void Dispose()
    {
        // The bus holds references to these handlers; without this step a disposed bridge would go
        // on counting and granting.
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(OnTileMatched);
        _signalBus?.Unregister<GameBoardSignals.SignalGameplayDisposeStarted>(OnGameplayDisposeStarted);
        GC.SuppressFinalize(this);
    }
}
