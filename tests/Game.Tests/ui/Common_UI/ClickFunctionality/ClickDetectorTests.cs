/*
 * Places a 600 by 400 detector at the centre of a UI stage and checks how one pointer press and
 * release is sorted into a click or a swipe. The constructor steps the host once before a test
 * sends input. A test then hands over the recorder as strategy, and its call list shows which
 * callback ran.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ClickFunctionality;

public sealed class ClickDetectorTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly ClickDetector _detector;
    private readonly Recorder _strategy = new();

    public ClickDetectorTests()
    {
        _detector = _stage.Place("toaster", Vector2.Zero, new Vector2(600, 400)).AddComponent<ClickDetector>();
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    // Movements are in y-up terms (+y is up the screen); the engine's pointer y grows downwards.
    [Theory]
    [InlineData(14, 14, "click")]
    [InlineData(15, 0, "right")]
    [InlineData(0, -15, "down")]
    [InlineData(0, 15, "up")]
    [InlineData(20, 20, "right")]
    [InlineData(20, 21, "up")]
    [InlineData(-30, 10, "left")]
    [InlineData(-20, -21, "down")]
    public void Press_and_release_is_a_click_or_a_swipe(float dx, float dy, string expected)
    {
        // The rows fix a threshold of 15 on a single axis: (14, 14) is about 19.8 long and still a
        // click, while (15, 0) swipes. On a tie the horizontal axis wins, so (20, 20) is right but
        // (20, 21) is up.
        _detector.Initialise(_strategy);
        var from = UiStage.Screen(Vector2.Zero);
        _stage.Host.Input.PointerDown(from);
        _stage.Host.Input.PointerUp(from + new Vector2(dx, -dy));
        _stage.Host.Step();
        Assert.Equal([expected], _strategy.Calls);
    }

    [Fact]
    public void Release_without_a_strategy_reports_and_calls_nothing()
    {
        _stage.Tap(Vector2.Zero);
        Assert.Contains(ClickDetector.NOT_INITIALISED, _stage.Log.Errors);
        Assert.Empty(_strategy.Calls);
    }

    private sealed class Recorder : IClickStrategy
    {
        public List<string> Calls { get; } = [];

        public void OnClick() => Calls.Add("click");

        public void OnSwipeLeft() => Calls.Add("left");

        public void OnSwipeRight() => Calls.Add("right");

        public void OnSwipeUp() => Calls.Add("up");

        public void OnSwipeDown() => Calls.Add("down");
    }
}
