using Core;
using Kiln;
using Kiln.UI;
using Tavrosa.PuzzleGratificationModule;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>
/// The match streak's remaining time as a fill. It starts hidden; whoever shows it also registers it for ticks,
/// since nothing in a level does so yet.
/// </summary>
public sealed class PuzzleStreakTimerView : Behaviour, ITickable, IDisposable
{
    public const string TEMPLATE = "pf_PuzzleStreakTimerView";

#pragma warning disable IDE1006 // template fields keep their authored names
    public Image? image;
#pragma warning restore IDE1006

    private PuzzleStreakInfoProvider? _streakInfoProvider;
    private ITickablesRegistrar? _tickableRegistrar;

    public ITickablesRegistrar? TickableRegistrar => _tickableRegistrar;

    /// <summary>Takes the bound streak and tick registrar (either may be missing) and hides the view.</summary>
    public void Initialize()
    {
        _streakInfoProvider = DependencyProvider.TryGetInstanceAsSingle(out PuzzleStreakInfoProvider? streak) ? streak : null;
        _tickableRegistrar = DependencyProvider.TryGetInstanceAsSingle(out ITickablesRegistrar? registrar) ? registrar : null;
        gameObject.SetActive(false);
    }

    public void Tick()
    {
        if (image != null && _streakInfoProvider != null) image.fillAmount = _streakInfoProvider.RemainingTimeNormalized;
    }

    public void Dispose()
    {
    }
}
