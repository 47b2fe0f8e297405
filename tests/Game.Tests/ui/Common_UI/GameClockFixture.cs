using Kiln;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>A headless engine with the game clock component on it, stepped one game second at a time.</summary>
public abstract class GameClockFixture : RuntimeFixture
{
    protected static readonly long Start = Berlin.Ts(2026, 6, 1, 12);

    protected GameClockFixture() : base(Start)
    {
        Host.FrameSeconds = 0.25;
        GameClock = new GameObject("GameManager").AddComponent<TimeManager>();
    }

    protected TimeManager GameClock { get; }

    protected long Now => GameClock.GetCurrentTime();

    /// <summary>Steps frames until the game clock has passed <paramref name="seconds"/> more seconds.</summary>
    protected void AdvanceSeconds(int seconds = 1)
    {
        for (int i = 0; i < seconds; i++)
        {
            long next = Now + 1;
            Assert.True(Host.RunUntil(() => Now >= next, 3), "the game clock moves on");
        }
    }
}
