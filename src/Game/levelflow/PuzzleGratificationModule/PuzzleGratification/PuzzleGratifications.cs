/*
 * Turns the end of a tile match into at most one celebration. Initialize binds the dependencies,
 * pairs each eligibility provider with the gratification it triggers and then subscribes to the
 * match signal; Dispose undoes the subscription and the installer's bindings. On a signal the
 * handler walks the providers by ascending priority, takes a datum from the winner, plays its
 * gratification and sends a tracking counter. The gratifications derive from ElementGratification,
 * whose protected steps drive the tile, scene, text and rack element providers, so a subclass only
 * chooses which steps run.
 */
using System.Globalization;
using Kiln;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleGratificationModule;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The level's gratifications: on every cleared set the providers are asked in priority order, the first
/// that answers yes plays its gratification, and every provider still sees the match.
/// </summary>
public sealed class PuzzleGratifications : Behaviour, IDisposable
{
    public const string TRACK_ORDER = "gratif";
    public const string MISSING_PROVIDER = "Puzzle gratification: a provider is missing after a failed installation; its gratification is skipped";

#pragma warning disable IDE1006 // set on the gameplay screen
    public Transform[] sceneGratificationHolders = Array.Empty<Transform>();
    public Transform? textGratificationHolder;
#pragma warning restore IDE1006

    private static readonly HostLocal<PuzzleGratificationInstaller?> _puzzleGratificationInstallerSlot = new();
    /// <summary>
    /// Returned by ref, so assigning to this property writes into the slot's value.
    /// </summary>
    private static ref PuzzleGratificationInstaller? _puzzleGratificationInstaller => ref _puzzleGratificationInstallerSlot.Value;
    private SignalBus? _signalBus;
    /// <summary>
    /// Keyed by priority, so enumeration gives the order of asking and a priority holds one
    /// provider; adding another with the same number replaces the first.
    /// </summary>
    private readonly SortedDictionary<int, IEligibilityProvider> _tileMatchGratifPriorityLookup = new();
    private readonly Dictionary<IEligibilityProvider, IPuzzleGratification> _eligibilityToPuzzleGratificationMap = new();
    private bool _registered;

    public IReadOnlyDictionary<int, IEligibilityProvider> Providers => _tileMatchGratifPriorityLookup;

    /// <summary>The family of the last gratification played, for checks.</summary>
    public string? LastPlayed { get; private set; }

    /// <summary>
    /// The order matters: providers can be looked up only after BindDependencies has bound them,
    /// and the handler is registered last so that no match arrives while the lookup is still empty.
    /// Without a signal bus the providers are still filled in, but no match reaches them through a
    /// signal.
    /// </summary>
    public async Task Initialize()
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        DependencyProvider.BindInstanceAsSingle(this);
        await BindDependencies();
        PopulateEligibilityProviders();
        _signalBus?.Register<GameBoardSignals.SignalTileMatchEnd>(SignalTileMatchEndHandler);
        _registered = true;
    }

    public static async Task BindDependencies()
    {
        // Stored before the await, so Dispose can still unbind if BindAsync fails partway.
        _puzzleGratificationInstaller = new PuzzleGratificationInstaller();
        await _puzzleGratificationInstaller.BindAsync();
    }

    public void PopulateEligibilityProviders()
    {
        bool missing = false;
        // The record comes as a factory and is made only once its provider is found. Several
        // missing providers still lead to one logged error, and the rest keep working. The order
        // of the calls below does not set the order of asking; each provider's Priority does.
        void Add<TProvider>(Func<IPuzzleGratification> record) where TProvider : class, IEligibilityProvider
        {
            if (DependencyProvider.TryGetInstanceAsSingle(out TProvider? provider) && provider is not null) AddToTileMatchGratification(provider, record());
            else missing = true;
        }
        Add<PuzzleStreakEligibilityProvider>(() => new PuzzleStreakGratification());
        Add<BasicMatchEligibilityProvider>(() => new PuzzleStreakGratification());
        Add<PuzzleRackClearEligibilityProvider>(() => new RackClearGratification());
        Add<MatchAfterXSecondsEligibilityProvider>(() => new MatchAfterXSeconds());
        Add<PuzzleCloseMatchEligibilityProvider>(() => new CloseMatchGratification());
        Add<GameBoardClearEligibilityProvider>(() => new GameBoardClearGratification());
        if (missing) Debug.LogError(MISSING_PROVIDER);
    }

    public void AddToTileMatchGratification(IEligibilityProvider provider, IPuzzleGratification record)
    {
        // Both maps are filled together, because firing finds the provider in the first and then
        // indexes the second with it, which would throw on a missing key.
        _tileMatchGratifPriorityLookup[(int)provider.Priority] = provider;
        _eligibilityToPuzzleGratificationMap[provider] = record;
    }

    /// <summary>A provider or record that throws must not break the rack's match: it is reported and play goes on.</summary>
    public void SignalTileMatchEndHandler(GameBoardSignals.SignalTileMatchEnd signal)
    {
        // An exception ends the walk, so providers after the one that threw are not asked about
        // this match.
        try
        {
            TryFireGratificationFor(_tileMatchGratifPriorityLookup, signal.TilesBeingCleared);
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    private void TryFireGratificationFor(SortedDictionary<int, IEligibilityProvider> lookup, IReadOnlyList<Tile>? tiles)
    {
        IReadOnlyList<Tile> targets = tiles ?? Array.Empty<Tile>();
        bool played = false;
        foreach (KeyValuePair<int, IEligibilityProvider> entry in lookup)
        {
            IEligibilityProvider provider = entry.Value;
            // IsEligible must stay on the left of the ||, or providers after the winner would no
            // longer be called. If RackClear (3) and MatchStreak (5) both say yes, the rack clear
            // plays and the streak's answer is dropped, but its check has run.
            if (!provider.IsEligible() || played) continue;
            played = true;
            PuzzleGratificationVisualDatum datum = provider.GetGratificationVisualDatum(targets);
            _eligibilityToPuzzleGratificationMap[provider].PlayGratification(datum);
            // Set only after the play call returns, so a gratification that throws leaves the
            // previous value and sends no counter.
            LastPlayed = provider.TrackF;
            Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
                TRACK_ORDER, provider.TrackF, GetCurrentStreak(provider.Priority), TrackingUtils.Joined(TrackingUtils.GetSetsCleared(), GetTilesClearedTracking()), "", "", "");
        }
    }

    /// <summary>
    /// The tracked value depends on the family: the streak length for a streak, with -1 when no
    /// streak provider is bound, the cleared percentage for a board clear, and an empty text for
    /// the others.
    /// </summary>
    public static string GetCurrentStreak(GratificationPriority priority) => priority switch
    {
        GratificationPriority.MatchStreak => TrackingUtils.Int(DependencyProvider.TryGetInstanceAsSingle(out PuzzleStreakInfoProvider? streak) && streak is not null
            ? streak.CurrentStreak : -1),
        GratificationPriority.BoardClear => GetGameBoardClearPercentage(),
        _ => "",
    };

    public static string GetGameBoardClearPercentage() => TrackingUtils.Int(BoardClearPercentage());

    /// <summary>floor(sets cleared ÷ total sets × 100), in single precision; 0 without a board.</summary>
    public static int BoardClearPercentage()
    {
        int cleared = DependencyProvider.TryGetInstanceAsSingle(out TileRackFacade? rack) && rack is not null ? rack.GetSetsClearedInLevel() : 0;
        int total = DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) && registry is not null ? registry.GetTotalSets() : 0;
        // Covers both an unbound registry and a level without sets, and keeps the division below
        // from producing NaN.
        if (total == 0) return 0;
        // The cast prevents integer division, which would turn 7 of 9 into 0; here it gives 77.
        // The result is not capped at 100.
        return (int)MathF.Floor((float)cleared / total * 100f);
    }

    // Sent on matches: the texts of small numbers are made once.
    public static string GetTilesClearedTracking() =>
        TrackingUtils.Int(DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) && registry is not null ? registry.GetTilePlayedInTheLevel() : 0);

    /// <summary>
    /// Can be called again without effect: the maps are empty by then, the flag is false and the
    /// installer is null.
    /// </summary>
    public void Dispose()
    {
        _tileMatchGratifPriorityLookup.Clear();
        _eligibilityToPuzzleGratificationMap.Clear();
        if (_registered) _signalBus?.Unregister<GameBoardSignals.SignalTileMatchEnd>(SignalTileMatchEndHandler);
        _registered = false;
        _puzzleGratificationInstaller?.UnBind();
        _puzzleGratificationInstaller = null;
    }
}

/// <summary>The element providers a gratification uses, taken from the registry when it is made, and their steps.</summary>
public abstract class ElementGratification : IPuzzleGratification
{
    /// <summary>
    /// Looked up once, at construction, so a gratification must be made after the bindings exist; a
    /// provider bound later is not picked up. A null one makes its step do nothing.
    /// </summary>
    private readonly TileGratificationElementProvider? _tile = PuzzleStreakInfoProvider.Bound<TileGratificationElementProvider>();
    private readonly SceneGratificationElementProvider? _scene = PuzzleStreakInfoProvider.Bound<SceneGratificationElementProvider>();
    private readonly TextGratificationElementProvider? _text = PuzzleStreakInfoProvider.Bound<TextGratificationElementProvider>();
    private readonly RackGratificationElementProvider? _rack = PuzzleStreakInfoProvider.Bound<RackGratificationElementProvider>();

    public abstract void PlayGratification(PuzzleGratificationVisualDatum datum);

    /// <summary>
    /// The tile step is the setup call alone, whereas the scene, text and rack steps set up first
    /// and then call Play.
    /// </summary>
    protected void Tiles(PuzzleGratificationVisualDatum datum) => _tile?.SetupGratification(datum);

    protected void Scene(PuzzleGratificationVisualDatum datum)
    {
        _scene?.SetupGratification(datum);
        _scene?.Play();
    }

    protected void Text(PuzzleGratificationVisualDatum datum, bool onlyWithText)
    {
        _text?.SetupGratification(datum);
        // With onlyWithText an empty text is set up but not played; without it Play runs whatever
        // the text is.
        if (!onlyWithText || !string.IsNullOrEmpty(datum.Text)) _text?.Play();
    }

    protected void Rack(PuzzleGratificationVisualDatum datum)
    {
        _rack?.SetupGratification(datum);
        _rack?.Play();
    }
}

/// <summary>Streak and basic match: tile bursts and the text (only when there is one).</summary>
public sealed class PuzzleStreakGratification : ElementGratification
{
    public override void PlayGratification(PuzzleGratificationVisualDatum datum)
    {
        Tiles(datum);
        // A streak or basic match may carry no praise word, and then only the tile bursts show.
        Text(datum, onlyWithText: true);
    }
}

/// <summary>Slow match: tile bursts and the text.</summary>
public sealed class MatchAfterXSeconds : ElementGratification
{
    public override void PlayGratification(PuzzleGratificationVisualDatum datum)
    {
        Tiles(datum);
        Text(datum, onlyWithText: false);
    }
}

/// <summary>Close call: tile bursts, the scene burst and the text.</summary>
public sealed class CloseMatchGratification : ElementGratification
{
    public override void PlayGratification(PuzzleGratificationVisualDatum datum)
    {
        Tiles(datum);
        Scene(datum);
        Text(datum, onlyWithText: false);
    }
}

/// <summary>Rack clear: tile bursts, the scene burst, the text and the wave along the rack.</summary>
public sealed class RackClearGratification : ElementGratification
{
    public override void PlayGratification(PuzzleGratificationVisualDatum datum)
    {
        Tiles(datum);
        Scene(datum);
        Text(datum, onlyWithText: false);
        Rack(datum);
    }
}

/// <summary>Board clear: tile bursts and the scene burst.</summary>
public sealed class GameBoardClearGratification : ElementGratification
{
    public override void PlayGratification(PuzzleGratificationVisualDatum datum)
    {
        // There is no text step, so a word in the datum is not shown for a board clear.
        Tiles(datum);
        Scene(datum);
    }
}
