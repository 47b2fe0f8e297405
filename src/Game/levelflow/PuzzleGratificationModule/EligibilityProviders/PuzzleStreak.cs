/*
 * Counts matches that follow each other quickly and turns the count into a praise text and an
 * effect intensity. A tile-matched signal raises the streak and restarts a stopwatch, whose end
 * drops the streak to −1. The visuals provider reads the streak on demand and picks from arrays
 * loaded as an asset; it looks the streak provider up in its constructor, so that one must be
 * bound first. The activity controller turns popups opening and closing into the signal that
 * pauses and resumes the stopwatches. No match is counted before Initialize has run.
 */
using Kiln;
using Signals;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleGratificationModule;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The match streak: −1 until a match animation, then one more per match animation that comes within the
/// 10-second window of the one before; back to −1 when the window runs out.
/// </summary>
public sealed class PuzzleStreakInfoProvider : IDisposable
{
    public const int STREAK_BREAK_TIME_SECONDS = 10;

    private readonly SignalBus? _signalBus;
    private readonly PuzzleStopWatchCore _stopWatch = new();
    private int _currentStreak = -1;

    public PuzzleStreakInfoProvider() => _signalBus = Bound<SignalBus>();

    public int CurrentStreak => _currentStreak;

    public float RemainingTimeNormalized => _stopWatch.RemainingTimeNormalized;

    public void Initialize()
    {
        _stopWatch.OnTimerElapsed += OnStreakTimerElapsed;
        _stopWatch.Initialise(STREAK_BREAK_TIME_SECONDS, false);
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);
    }

    /// <summary>
    /// The first match moves −1 to 0, so the value is the number of follow-up matches. Matches at
    /// seconds 0, 6 and 18 give 0, then 1, then 0 again, because the window opened at 6 ran out at
    /// 16.
    /// </summary>
    public void SignalTileMatchedHandler(GameBoardSignals.SignalTileMatched signal)
    {
        _currentStreak++;
        _stopWatch.Restart();
    }

    public void OnStreakTimerElapsed()
    {
        if (_currentStreak >= 0) _currentStreak = -1;
    }

    /// <summary>
    /// Ends the streak without touching the stopwatch; the next match restarts that anyway and
    /// counts from 0.
    /// </summary>
    public void OnStreakBroke() => _currentStreak = -1;

    public void Dispose()
    {
        _stopWatch.Dispose();
        _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);
    }

    /// <summary>
    /// Turns a missing binding into null instead of a failure, which is why the classes that use it
    /// reach their services through null checks.
    /// </summary>
    internal static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? value) ? value : null;
}

/// <summary>The streak's praise texts (translation keys) and tile-effect intensities, asset "so_PuzzleStreakVisualsData".</summary>
public sealed class PuzzleStreakVisualsData
{
    public const string ASSET_ID = "so_PuzzleStreakVisualsData";

    /// <summary>
    /// Its length need not match that of StreakIntensities: the two arrays are indexed separately,
    /// and an empty one is handled.
    /// </summary>
    public string[] StreakTexts { get; set; } = Array.Empty<string>();

    public int[] StreakIntensities { get; set; } = Array.Empty<int>();
}

/// <summary>Turns the current streak into what its gratification shows.</summary>
public sealed class PuzzleStreakVisualsDataProvider : IDisposable
{
    private readonly PuzzleStreakInfoProvider? _puzzleStreakInfoProvider;
    private readonly IAssetProvider? _assetProvider;
    /// <summary>
    /// Starts as an empty set, so a gratification asked for before the load gets no text and
    /// intensity 0 rather than a null reference.
    /// </summary>
    private PuzzleStreakVisualsData _puzzleStreakVisualsData = new();
    private int _maxIntensity;

    public PuzzleStreakVisualsDataProvider()
    {
        _puzzleStreakInfoProvider = PuzzleStreakInfoProvider.Bound<PuzzleStreakInfoProvider>();
        _assetProvider = PuzzleStreakInfoProvider.Bound<IAssetProvider>();
    }

    public int MaxIntensity => _maxIntensity;

    public PuzzleStreakVisualsData Data => _puzzleStreakVisualsData;

    /// <summary>
    /// Throws when the provider is missing or the asset does not load; the data held before then
    /// stays in place, since the assignment is not reached.
    /// </summary>
    public async Task InitializeAsync()
    {
        if (_assetProvider is null) throw new InvalidOperationException("No asset provider for " + PuzzleStreakVisualsData.ASSET_ID);
        _puzzleStreakVisualsData = await _assetProvider.LoadAssetAsync<PuzzleStreakVisualsData>(PuzzleStreakVisualsData.ASSET_ID)
            ?? throw new InvalidOperationException(PuzzleStreakVisualsData.ASSET_ID + " did not load");
        SetData(_puzzleStreakVisualsData);
    }

    /// <summary>Takes visuals directly (checks, tools).</summary>
    public void SetData(PuzzleStreakVisualsData data)
    {
        _puzzleStreakVisualsData = data;
        // Max throws on an empty array, hence the length check. The result is cached here, so
        // replacing the array inside the data later would not update MaxIntensity.
        _maxIntensity = data.StreakIntensities.Length == 0 ? 0 : data.StreakIntensities.Max();
    }

    public PuzzleGratificationVisualDatum GetStreakVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        DatumFor(_puzzleStreakInfoProvider?.CurrentStreak ?? -1, _puzzleStreakVisualsData, targetTiles);

    /// <summary>The text advances every second step and cycles; the intensity follows the streak up to the second-to-last entry.</summary>
    public static PuzzleGratificationVisualDatum DatumFor(int streak, PuzzleStreakVisualsData data, IReadOnlyList<Tile> targetTiles)
    {
        // Without texts the intensity is 0 too, even if intensities exist. This exit also keeps
        // the modulo below from dividing by zero.
        if (streak <= 0 || data.StreakTexts.Length == 0) return new PuzzleGratificationVisualDatum("", 0, targetTiles);
        // Streaks 1 and 2 give n = 1, 3 and 4 give 2, 5 gives 3. With two texts, streak 5 reads
        // index (3 − 1) % 2 = 0, the first text again.
        int n = (int)MathF.Floor((streak + 1) * 0.5f);
        string text = data.StreakTexts[(n - 1) % data.StreakTexts.Length];
        int intensity = 0;
        if (data.StreakIntensities.Length > 0)
        {
            // With four intensities, streaks 1, 2 and 3 read indexes 0, 1 and 2, and streak 9 is
            // clamped to 3 and reads 2 as well. With a single entry the subtraction would give −1,
            // which the outer Max lifts to 0.
            int index = Math.Max(0, Math.Clamp(streak, 0, data.StreakIntensities.Length - 1) - 1);
            intensity = data.StreakIntensities[index];
        }
        return new PuzzleGratificationVisualDatum(text, intensity, targetTiles);
    }

    /// <summary>
    /// The same step number as n in DatumFor; it is 0 for streaks −1 and 0.
    /// </summary>
    public int GetNthOddNumberForCurrentStreak() => (int)MathF.Floor(((_puzzleStreakInfoProvider?.CurrentStreak ?? -1) + 1) * 0.5f);

    /// <summary>
    /// Returns a position in StreakIntensities, not the intensity stored there, and unlike DatumFor
    /// it can reach the last one. The inner Max is needed because Clamp throws when its upper
    /// bound, −1 for an empty array, lies below the lower.
    /// </summary>
    public int GetStreakIntensityClamped() =>
        Math.Clamp(_puzzleStreakInfoProvider?.CurrentStreak ?? -1, 0, Math.Max(0, _puzzleStreakVisualsData.StreakIntensities.Length - 1));

    public void Dispose()
    {
        if (_assetProvider is not null && _puzzleStreakVisualsData is not null) _assetProvider.ReleaseAsset(_puzzleStreakVisualsData);
    }
}

/// <summary>Any popup pauses every puzzle stopwatch; the last one closed over the gameplay screen resumes them.</summary>
public sealed class PuzzleTimerActivityController : IDisposable
{
    public const string WRONG_SCREEN = "This classes should only be created in gameplay screen!";

    private readonly SignalBus? _signalBus;
    private readonly WrenfieldEngine.TweenedScreen? _gameplayScreen;

    public PuzzleTimerActivityController()
    {
        _signalBus = PuzzleStreakInfoProvider.Bound<SignalBus>();
        // On another screen the controller stays inert: no handlers are attached, IsActive is
        // false and Dispose has nothing to undo.
        if (!ValidateCreation(out _gameplayScreen)) return;
        common_infra.ScreenManager.WFScreenManager.OnScreenManagerPopupOpened += ScreenManagerPopupOpenedHandler;
        common_infra.ScreenManager.WFScreenManager.OnScreenManagerPopupClosed += ScreenManagerPopupClosedHandler;
    }

    public bool IsActive => _gameplayScreen is not null;

    private static bool ValidateCreation(out WrenfieldEngine.TweenedScreen? screen)
    {
        screen = common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen();
        if (screen is Tavrosa.GameBoard.GameplayScreen) return true;
        // A null screen is the one mark of a failed creation, so a screen of another type must not
        // be left in the out value.
        screen = null;
        Debug.LogError(WRONG_SCREEN);
        return false;
    }

    public void ScreenManagerPopupOpenedHandler(common_infra.ScreenManager.PopupScreen popup, object[] args) =>
        _signalBus?.Fire(new GameBoardSignals.SignalSetPuzzleTimerActivity(false));

    public void ScreenManagerPopupClosedHandler(common_infra.ScreenManager.PopupScreen popup, object[] args)
    {
        // Closing one of two stacked popups leaves a count of 1 and the watches stay paused; only
        // a count of 0 resumes them.
        if (_gameplayScreen is { } screen && screen.Popups.Count == 0) _signalBus?.Fire(new GameBoardSignals.SignalSetPuzzleTimerActivity(true));
    }

    /// <summary>
    /// Until the handlers are detached, the screen manager keeps this controller reachable and goes
    /// on calling it.
    /// </summary>
    public void Dispose()
    {
        if (_gameplayScreen is null) return;
        common_infra.ScreenManager.WFScreenManager.OnScreenManagerPopupOpened -= ScreenManagerPopupOpenedHandler;
        common_infra.ScreenManager.WFScreenManager.OnScreenManagerPopupClosed -= ScreenManagerPopupClosedHandler;
    }
}
