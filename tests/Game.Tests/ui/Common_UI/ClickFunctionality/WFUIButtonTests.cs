/*
 * Checks the button's tap lock, click sound and press events. The constructor places one button at
 * the centre and hooks three counters, which start at zero for each case because xUnit makes a new
 * instance of the class every time. Tests move the host's clock between taps, since whether a tap
 * counts depends on the time since the last accepted one.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ClickFunctionality;

public sealed class WFUIButtonTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly WFUIButton _button;
    private int _clicks, _downs, _ups;

    public WFUIButtonTests()
    {
        _button = _stage.Place("button", Vector2.Zero).AddComponent<WFUIButton>();
        _button.onClick.AddListener(() => _clicks++);
        _button.OnClickDown += () => _downs++;
        _button.OnClickUp += () => _ups++;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    public enum Setup { Default, SingleTap, NoDelay, NotInteractable, Silent }

    // Taps at the given seconds after the first; expected sounds and clicks.
    public static TheoryData<Setup, double[], int, int> Cases => new()
    {
        { Setup.Default, [0, 0.5], 1, 1 },
        { Setup.Default, [0, 1.1], 2, 2 },
        { Setup.Default, [0, 0.5, 1.1], 2, 2 },
        { Setup.SingleTap, [0, 1.1, 5], 1, 1 },
        { Setup.NoDelay, [0, 0.05, 0.1], 3, 3 },
        { Setup.NotInteractable, [0, 1.1], 0, 0 },
        { Setup.Silent, [0, 1.1], 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_play_the_click_sound_and_lock_the_button(Setup setup, double[] tapTimes, int sounds, int clicks)
    {
        if (setup == Setup.SingleTap) _button.singleTap = true;
        if (setup == Setup.NoDelay) _button.spamTapDelay = 0f;
        if (setup == Setup.NotInteractable) _button.interactable = false;
        if (setup == Setup.Silent) _button.shouldEnableSound = false;

        double now = 0;
        foreach (double t in tapTimes)
        {
            // Tap times count from the first tap, so only the difference is run. In the row 0,
            // 0.5, 1.1 the second tap is dropped and must not restart the lock; otherwise the
            // third, 0.6 s later, would be dropped too.
            _stage.Host.RunFor(t - now);
            now = t;
            _stage.Tap(Vector2.Zero);
        }

        Assert.Equal(sounds, _stage.Audio.Played.Count);
        Assert.All(_stage.Audio.Played, id => Assert.Equal("button_click", id));
        Assert.Equal(clicks, _clicks);
        // Press and release are raised whatever the lock and interactable state.
        Assert.Equal(tapTimes.Length, _downs);
        Assert.Equal(tapTimes.Length, _ups);
    }

    [Fact]
    public void The_lock_runs_on_scaled_time_and_goes_with_the_button()
    {
        // At half speed 1.1 s of host time is only 0.55 s for the lock, so the second tap is
        // refused. Another 1.0 s brings it to 1.05 s, and the third tap counts.
        Time.timeScale = 0.5f;
        _stage.Tap(Vector2.Zero);
        Assert.True(_button.IsInvoking(WFUIButton.ENABLE_BUTTON));
        _stage.Host.RunFor(1.1);
        _stage.Tap(Vector2.Zero);
        Assert.Equal(1, _clicks);
        _stage.Host.RunFor(1.0);
        _stage.Tap(Vector2.Zero);
        Assert.Equal(2, _clicks);

        GameObject.Destroy(_button.gameObject);
        _stage.Host.Step();
        // The third tap had locked the button again, so destroying it must both cancel the pending
        // unlock call and leave the lock open.
        Assert.True(_button.AcceptsTaps);
        Assert.False(_button.IsInvoking(WFUIButton.ENABLE_BUTTON));
    }

    [Fact]
    public void Without_an_audio_player_a_tap_reports_it_and_still_clicks()
    {
        // The bindings are cleared before the second button is made, so it finds no audio player.
        // Creating it must stay silent, and the error may appear only once a tap needs the sound.
        Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        var button = _stage.Place("late", new Vector2(0, 400)).AddComponent<WFUIButton>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _stage.Host.Step();
        Assert.Empty(_stage.Log.Errors);

        _stage.Tap(new Vector2(0, 400));
        Assert.Equal(1, clicks);
        Assert.Contains(_stage.Log.Errors, e => e.Contains("IAudioPlayerFacade has not been bound yet", StringComparison.Ordinal));
    }
}
