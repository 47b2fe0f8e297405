/*
 * Puts one level's streak and gratification services into the shared DependencyProvider and takes
 * them out again. BindAsync works in stages: it registers the streak, visuals and element
 * providers, awaits the loads one after another, initializes the two streak services, and then
 * binds the eligibility providers and the timer controller. UnBind goes through the same concrete
 * types in an order of its own. Both methods catch and log what goes wrong instead of passing it
 * on, so UnBind has to cope with a set that was bound only in part.
 */
using Tavrosa.PuzzleGratificationModule;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>
/// Builds and binds the gratification module of one level: streak, visuals, element providers (loaded into
/// their pools), the six eligibility providers and the timer activity; unbinds them in the set order.
/// </summary>
public sealed class PuzzleGratificationInstaller
{
    public async Task BindAsync()
    {
        try
        {
            DependencyProvider.BindInstanceAsSingle(new PuzzleStreakInfoProvider());
            DependencyProvider.BindInstanceAsSingle(new PuzzleStreakVisualsDataProvider());
            var tile = DependencyProvider.BindInstanceAsSingle(new TileGratificationElementProvider());
            var rack = DependencyProvider.BindInstanceAsSingle(new RackGratificationElementProvider());
            var scene = DependencyProvider.BindInstanceAsSingle(new SceneGratificationElementProvider());
            var text = DependencyProvider.BindInstanceAsSingle(new TextGratificationElementProvider());
            // The loads run in sequence, and a load that throws skips all the steps below it,
            // leaving bound what was bound above.
            await tile.Load();
            await rack.Load();
            await scene.Load();
            await text.Load();
            DependencyProvider.GetInstanceAsSingle<PuzzleStreakInfoProvider>().Initialize();
            await DependencyProvider.GetInstanceAsSingle<PuzzleStreakVisualsDataProvider>().InitializeAsync();
            // Bound after the loads and both initializations, so nobody can resolve an eligibility
            // provider while the data is still being prepared.
            DependencyProvider.BindInstanceAsSingle(new PuzzleStreakEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new BasicMatchEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new GameBoardClearEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new PuzzleRackClearEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new MatchAfterXSecondsEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new PuzzleCloseMatchEligibilityProvider());
            DependencyProvider.BindInstanceAsSingle(new PuzzleTimerActivityController());
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    public void UnBind()
    {
        try
        {
            // The timer controller was bound last and goes first; the streak info stays bound
            // until the eligibility providers are gone.
            Unbind<PuzzleTimerActivityController>();
            Unbind<PuzzleStreakVisualsDataProvider>();
            Unbind<PuzzleStreakEligibilityProvider>();
            Unbind<BasicMatchEligibilityProvider>();
            Unbind<GameBoardClearEligibilityProvider>();
            Unbind<PuzzleRackClearEligibilityProvider>();
            Unbind<MatchAfterXSecondsEligibilityProvider>();
            Unbind<PuzzleCloseMatchEligibilityProvider>();
            Unbind<PuzzleStreakInfoProvider>();
            Unbind<TileGratificationElementProvider>();
            Unbind<RackGratificationElementProvider>();
            Unbind<SceneGratificationElementProvider>();
            Unbind<TextGratificationElementProvider>();
        }
        catch (Exception exception)
        {
            GameEvents.LogException(exception);
        }
    }

    // A service the failed installation never bound is simply not there to unbind.
    private static void Unbind<T>() where T : class, IDisposable
    {
        // T must be the concrete class BindAsync registered, since that inferred type is what the
        // instance was bound under.
        if (DependencyProvider.TryGetInstanceAsSingle(out T? _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }
}
