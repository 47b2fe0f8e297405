using Signals;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleGratificationModule;

/// <summary>A seconds stopwatch of the level that stands still while a popup covers the gameplay screen.</summary>
public sealed class PuzzleStopWatchCore : StopWatchTimerCore
{
    private readonly SignalBus? _signalBus;

    public PuzzleStopWatchCore()
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        _signalBus?.Register<GameBoardSignals.SignalSetPuzzleTimerActivity>(SignalSetStreakTimerActivityHandler);
    }

    /// <summary>Resumes (also a stopwatch never started) or pauses; an elapsed one stays elapsed.</summary>
    public void SignalSetStreakTimerActivityHandler(GameBoardSignals.SignalSetPuzzleTimerActivity signal)
    {
        if (signal.IsActive) ResumeCountdown();
        else PauseTimer();
    }

    /// <summary>Paused, nothing left, elapsed.</summary>
    public void Stop() => MarkElapsed();

    public override void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalSetPuzzleTimerActivity>(SignalSetStreakTimerActivityHandler);
        base.Dispose();
    }
}
