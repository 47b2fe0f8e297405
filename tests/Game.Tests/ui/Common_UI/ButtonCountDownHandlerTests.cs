/*
 * Runs the countdown shown on a button against engine time, reading the label, the fill image and
 * the number of completions. The constructor wires a handler to a "Skip" label and a hidden fill
 * image; each test then starts it with Initialise.
 */
using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class ButtonCountDownHandlerTests : LabelFixture
{
    private readonly ButtonCountDownHandler _handler;
    private readonly WFUIImage _fill;
    private int _completed;

    public ButtonCountDownHandlerTests()
    {
        WFUIText text = Label("button label");
        text.SetTranslatedText("Skip");
        _fill = new GameObject("fill").AddComponent<WFUIImage>();
        // Hidden at first, so a visible fill after the run shows that the handler switched it on.
        _fill.gameObject.SetActive(false);
        _handler = text.gameObject.AddComponent<ButtonCountDownHandler>();
        _handler.textOnButton = text;
        _handler.countDownText = " ({0})";
        _handler.countDownFill = _fill;
    }

    private string Text => Shown(_handler.textOnButton!);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_seconds_count_three_two_one_and_complete_once_a_second_after_one(bool showFill)
    {
        _handler.showFillAnimation = showFill;
        _handler.Initialise(() => _completed++, 3);
        // The first entry is read before time passes: the full count shows at once.
        var seen = new List<string> { Text };
        for (int i = 0; i < 3; i++)
        {
            Host.RunFor(1.0);
            seen.Add(Text + (_completed > 0 ? " done" : ""));
        }
        Assert.Equal(new[] { "Skip (3)", "Skip (2)", "Skip (1)", "Skip (1) done" }, seen);
        // Runs on past the end to show that completion does not repeat.
        Host.RunFor(2.0);
        Assert.Equal(1, _completed);
        Assert.Equal(showFill, _fill.gameObject.activeSelf);
        // Holds in both cases, so the fill ends at its end value even when it is not shown.
        Assert.Equal(ButtonCountDownHandler.FILL_END_VALUE, _fill.image.fillAmount);
    }

    [Fact]
    public void Pause_keeps_the_counts_and_resume_carries_on()
    {
        _handler.showFillAnimation = true;
        _handler.Initialise(() => _completed++, 3);
        // Half of three seconds: the label has dropped once, to 2, and the fill is near 0.5.
        Host.RunFor(1.5);
        _handler.PauseAnimations();
        float fill = _fill.image.fillAmount;
        Host.RunFor(5.0);
        Assert.Equal(("Skip (2)", fill, 0), (Text, _fill.image.fillAmount, _completed));
        Assert.InRange(fill, 0.4f, 0.6f);
        _handler.ResumeAnimations();
        // Paused time does not count, so this reaches 2.5 s and the label shows 1; one more second
        // passes 3 s and completes.
        Host.RunFor(1.0);
        Assert.Equal("Skip (1)", Text);
        Host.RunFor(1.0);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_second_start_counts_from_the_beginning_and_dispose_stops_everything()
    {
        _handler.Initialise(() => _completed++, 2);
        Host.RunFor(2.5);
        Assert.Equal(1, _completed);
        // The first run leaves "Skip (1)" on the label, so the plain text is put back before the
        // restart.
        _handler.textOnButton!.SetTranslatedText("Skip");
        // Adding 10 tells this callback from the first; the total stays 1 because Dispose comes
        // before the end.
        _handler.Initialise(() => _completed += 10, 2);
        Assert.Equal(("Skip (2)", 1), (Text, _completed));
        _handler.Dispose();
        Host.RunFor(3.0);
        Assert.Equal(("Skip (2)", 1), (Text, _completed));
    }
}
