/*
 * Drives a PuzzleStreakTimerView made from its template and compares its image fill with the
 * streak provider's remaining time. The constructor enters the screen harness and adds a
 * TimeManager object, and Dispose takes both down again. One test binds a streak and a tick
 * registrar before initializing the view, and the other initializes it with neither bound.
 */
using Core;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.PuzzleGratificationModule;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The streak timer view from its template, over a real streak on the game clock.</summary>
public sealed class PuzzleStreakTimerViewTests : IDisposable
{
    private readonly ScreenHarness _harness = new();
    private readonly GameObject _clock;

    public PuzzleStreakTimerViewTests()
    {
        _harness.Enter();
        _clock = new GameObject("GameManager");
        _clock.AddComponent<TimeManager>();
    }

    public void Dispose()
    {
        GameObject.Destroy(_clock);
        // The step between Destroy and the harness's own disposal lets the clock object's
        // destruction be processed while the host still runs.
        _harness.Host.Step();
        _harness.Dispose();
    }

    private PuzzleStreakTimerView Make()
    {
        Task<GameObject?> task = _harness.Provider.InstantiateAsync(PuzzleStreakTimerView.TEMPLATE);
        Assert.True(_harness.Host.RunUntil(() => task.IsCompleted, 5));
        return task.Result!.GetComponent<PuzzleStreakTimerView>()!;
    }

    [Fact]
    public void Once_ticked_the_fill_follows_the_streaks_remaining_time_down_to_empty()
    {
        var streak = DependencyProvider.BindInstanceAsSingle(new PuzzleStreakInfoProvider());
        streak.Initialize();
        var ticks = DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        PuzzleStreakTimerView view = Make();
        // Half full is neither end of the range, so the 1 asserted after the first step must have
        // been written by the view.
        view.image!.fillAmount = 0.5f;

        view.Initialize();
        Assert.False(view.gameObject.activeSelf, "the view starts hidden");
        view.gameObject.SetActive(true);
        ticks.Register(view);
        streak.SignalTileMatchedHandler(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.bag, Vector3.Zero));
        _harness.Host.Step();
        Assert.Equal(1f, view.image.fillAmount);

        var seen = new List<float>();
        for (int second = 0; second < 13; second++)
        {
            _harness.Host.RunFor(1);
            view.Tick();
            // The expected value is clamped because the fill has to stay at 0 once the streak's
            // time has run out.
            Assert.Equal(Math.Clamp(streak.RemainingTimeNormalized, 0f, 1f), view.image.fillAmount);
            seen.Add(view.image.fillAmount);
        }

        // Equality with the descending sort means that the fill never rises; the middle value
        // required next rules out a jump from 1 straight to 0.
        Assert.Equal(seen.OrderByDescending(f => f), seen);
        Assert.Contains(seen, f => f is > 0.3f and < 0.7f);
        Assert.Equal(0f, seen[^1]);
        Assert.Equal(-1, streak.CurrentStreak);
        ticks.Unregister(view);
    }

    [Fact]
    public void Without_a_streak_a_tick_leaves_the_fill_alone()
    {
        PuzzleStreakTimerView view = Make();
        view.image!.fillAmount = 0.4f;

        view.Initialize();
        view.Tick();

        Assert.Equal(0.4f, view.image.fillAmount);
        Assert.False(view.gameObject.activeSelf);
    }
}
