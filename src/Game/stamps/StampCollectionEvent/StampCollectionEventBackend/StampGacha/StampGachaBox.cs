/*
 * Picks the normal stamps of one gacha box by weighted random draw and reports the weights and
 * progress before and after. GetCollectiblesToGrant copies the given progress into working maps,
 * evens out the weights of completed stamps, then draws one stamp at a time and lowers the weight
 * of each one drawn. It stores nothing: the caller has to grant the returned stamps. The working
 * maps are fields rebuilt on each call, so one instance can serve box after box but not two draws
 * at once.
 */
using System.Globalization;
using Kiln;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.StampGacha;

/// <summary>
/// Draws a box's normal stamps by weight. Completed stamps share their average weight, and a stamp drawn once
/// in a box drops to the smallest weight for the rest of it.
/// </summary>
public class StampGachaBox : IDisposable
{
    public const string LOG_TAG = "stamp_gacha";
    public const int MAX_NORMAL_ID = 9;

    /// <summary>The developer toggle's flag: with 1 a box grants its first stamp twice.</summary>
    public const string IDENTICAL_SHARDS_FLAG = nameof(CheatsModule.GrantIdenticalShardsCheat);

    private readonly IStampCollectionGameBridge? _gameBridge;
    /// <summary>
    /// The starting weights, read once at construction and only copied from, so every box begins
    /// from the same numbers.
    /// </summary>
    private readonly IReadOnlyDictionary<int, int> _weightsInRuntime;
    /// <summary>
    /// A running count of copies that includes this box's draws; the stamps passed in are left
    /// unchanged.
    /// </summary>
    private readonly Dictionary<int, int> _mutableCollectibleProgress = new();
    private readonly Dictionary<int, int> _mutableWeights = new();
    private IReadOnlyDictionary<int, Collectible> _immutableCollectibleData = new Dictionary<int, Collectible>();

    public StampGachaBox(IStampCollectionGameBridge? gameBridge = null)
    {
        // An explicit bridge wins over the bound one. With neither, the default weights apply and
        // the tracking calls are skipped.
        _gameBridge = gameBridge ?? (DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge bound) ? bound : null);
        _weightsInRuntime = _gameBridge?.GetInitialGachaBoxWeights() ?? StampCollectionEventGameBridge.DEFAULT_GACHA_WEIGHTS;
    }

    /// <summary>The draw's random numbers; tests seed it.</summary>
    public Func<WFRandom> RandomSource { get; set; } = static () => new WFRandom();

    public IReadOnlyList<Collectible> GetCollectiblesToGrant(int quantity, IReadOnlyDictionary<int, Collectible> collectibleProgress)
    {
        _immutableCollectibleData = collectibleProgress;
        var table = new GenericLootTable<int>(RandomSource());
        var drawn = new List<Collectible>(quantity);
        // Weights and progress must both be filled before Normalise, which reads the two to find
        // the completed stamps. Clearing them also removes what the previous box left.
        ResetWeights();
        _mutableCollectibleProgress.Clear();
        foreach ((int id, Collectible stamp) in collectibleProgress) _mutableCollectibleProgress[id] = stamp.CurrentProgress;
        Normalise();
        _gameBridge?.FireGachaBoxOpenedTracking("status_stamps_before", _mutableWeights, StampCollectionTrackingUtils.GetProgressOfAllStamps());
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : Initial weight {1}", LOG_TAG, Show(_mutableWeights)));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : Initial collectible count {1}", LOG_TAG, Show(_mutableCollectibleProgress)));
        for (int i = 0; i < quantity; i++)
        {
            // The loot table keeps its own weights, so they are handed over again before each
            // draw; otherwise the last draw's lowered weight would have no effect.
            foreach ((int id, int weight) in _mutableWeights)
            {
                if (table.EntryExist(id)) table.EditEntry(id, weight);
                else table.AddEntry(id, weight);
            }

            int chosen = table.ChooseWeightedRandomItem();
            // A weighted id without a stamp in the given progress uses up its turn, so the box can
            // hold fewer stamps than asked for.
            if (!_immutableCollectibleData.TryGetValue(chosen, out Collectible? stamp)) continue;
            // Adds the caller's own stamp object, not a copy; the same one can appear twice, and
            // its progress does not yet include this draw.
            drawn.Add(stamp);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : Drawn Collectible Id {1}", LOG_TAG, chosen));
            // Completion is not evaluated again inside the loop, so a stamp completed by this draw
            // joins the shared average only in the pass after it.
            _mutableCollectibleProgress[chosen] = _mutableCollectibleProgress.GetValueOrDefault(chosen) + 1;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : New collectible count {1}", LOG_TAG, Show(_mutableCollectibleProgress)));
            // The minimum includes the chosen stamp's own weight. With weights 50, 30 and 10,
            // drawing the first gives 10, 30 and 10; drawing the last changes nothing.
            _mutableWeights[chosen] = _mutableWeights.Values.Min();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : Weights After assigning minimum {1}", LOG_TAG, Show(_mutableWeights)));
        }

        // Undoes the lowered weights and evens them out against the new counts, so the report
        // shows the weights that follow from the progress after this box.
        ResetWeights();
        Normalise();
        _gameBridge?.FireGachaBoxOpenedTracking("status_stamps_after", _mutableWeights, GetTrackingProgressStringOfStamps(_mutableCollectibleProgress));
        // Lets a developer reach duplicates and their tokens at will.
        if (drawn.Count > 0 && GrantsIdenticalShards()) return [drawn[0], drawn[0]];
        return drawn;
    }

    /// <summary>
    /// False when preferences are unavailable or the flag was not set.
    /// </summary>
    private static bool GrantsIdenticalShards() =>
        PlatformLinks.Preferences is { } prefs && prefs.HasKey(IDENTICAL_SHARDS_FLAG) && prefs.GetInt(IDENTICAL_SHARDS_FLAG, 0) == 1;

    public static string GetTrackingProgressStringOfStamps(Dictionary<int, int>? stampProgress) =>
        StampCollectionTrackingUtils.GetTrackingProgressStringOfStamps(stampProgress);

    /// <summary>Only normal stamps of the theme draw: weights for other ids are left out.</summary>
    private void ResetWeights()
    {
        _mutableWeights.Clear();
        foreach ((int id, int weight) in _weightsInRuntime)
        {
            // Keeps ids 1 to 9, so the special stamp, id 10, cannot be drawn here even if the
            // bridge supplies a weight for it.
            if (id is >= 1 and <= MAX_NORMAL_ID) _mutableWeights[id] = weight;
        }
    }

    private void Normalise()
    {
        int sum = 0, count = 0;
        foreach ((int id, int weight) in _mutableWeights)
        {
            if (!IsComplete(id)) continue;
            sum += weight;
            count++;
        }

        // With no completed stamp there is nothing to average, and the weights stay as configured.
        if (count == 0) return;
        // The cast drops the fraction: completed stamps weighing 40, 20 and 15 each get 25, while
        // 10 and 5 average 7.5 and each get 7.
        int average = (int)((float)sum / count);
        // The keys are copied first because the loop writes to the same map.
        foreach (int id in _mutableWeights.Keys.ToList())
        {
            if (IsComplete(id)) _mutableWeights[id] = average;
        }
    }

    /// <summary>
    /// Compares the running count with the stamp's maximum, so copies drawn in this box count too.
    /// An id without a stamp is not complete.
    /// </summary>
    private bool IsComplete(int id) =>
        _immutableCollectibleData.TryGetValue(id, out Collectible? stamp) && _mutableCollectibleProgress.GetValueOrDefault(id) >= stamp.MaxProgress;

    private static string Show(Dictionary<int, int> map) => string.Join(", ", map.Select(static p => p.Key.ToString(CultureInfo.InvariantCulture) + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));

    public void Dispose() => GC.SuppressFinalize(this);
}
