using Tavrosa.Tutorial;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup.ExtraSlotPowerup;

/// <summary>Whether the player gets the extra slot in this gameplay screen; the answer is fixed at its first call.</summary>
public class ExtraSlotPowerUpManager : IDisposable
{
    private bool? _gameplaySessionCache;

    /// <summary>"rack_ftue" 0: from latest normal level 2; else from its "esul" level (6 by default).</summary>
    public bool IsPowerUpEligible()
    {
        if (_gameplaySessionCache is { } cached) return cached;
        var provider = Bound<RackFTUEExperimentDataProvider>() ?? new RackFTUEExperimentDataProvider();
        provider.Initialize();
        int latest = Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? LevelManager.TUTORIAL_LEVEL;
        bool eligible = provider.ChosenVariant < 1 ? latest > 1 : latest >= provider.ExtraSlotUnlockLevel;
        _gameplaySessionCache = eligible;
        return eligible;
    }

    public void Dispose() => _gameplaySessionCache = null;

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
