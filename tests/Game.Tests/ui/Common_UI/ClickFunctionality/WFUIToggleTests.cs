/*
 * Checks that the toggle keeps its value, its listeners and its look in step, and where these
 * part. A tap changes the value, tells the listeners and plays a sequence that moves the knob and
 * colours the track, whereas SetValue changes the value and tells the listeners only. Tests read
 * the look through KnobX and Track after the sequence has had time to end.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ClickFunctionality;

public sealed class WFUIToggleTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly WFUIToggle _toggle;
    private readonly List<bool> _heard = [];

    public WFUIToggleTests()
    {
        _toggle = ButtonTemplates.Toggle(_stage.Canvas.transform, "switch");
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private float KnobX => _toggle.toggleObject!.localPosition.X;

    private Color Track => _toggle.background!.image.color;

    private void TapAndSettle()
    {
        _stage.Tap(Vector2.Zero);
        _stage.Host.RunFor(0.5);
    }

    [Fact]
    public void Initialise_shows_the_value_at_once_and_adds_its_listener_on_every_call()
    {
        _toggle.Initialise(true, _heard.Add);
        Assert.Equal((WFUIToggle.LOCAL_X, ButtonTemplates.ToggleOnColor), (KnobX, Track));
        // The second call adds the same listener again, so one tap is heard twice. The sound still
        // plays once per tap, which gives two sounds for the two taps below.
        _toggle.Initialise(true, _heard.Add);

        TapAndSettle();
        Assert.False(_toggle.Value);
        Assert.Equal([false, false], _heard);
        Assert.Equal((-WFUIToggle.LOCAL_X, ButtonTemplates.ToggleOffColor), (KnobX, Track));

        TapAndSettle();
        Assert.Equal([false, false, true, true], _heard);
        Assert.Equal((WFUIToggle.LOCAL_X, ButtonTemplates.ToggleOnColor), (KnobX, Track));
        Assert.Equal(2, _stage.Audio.Played.Count);
    }

    [Fact]
    public void Turning_on_without_an_enable_sequence_plays_the_disable_sequence()
    {
        _toggle.Initialise(false, _heard.Add);
        _toggle.enableSequence = null;
        TapAndSettle();
        Assert.True(_toggle.Value);
        Assert.Equal([true], _heard);
        // The disable sequence leaves the knob on the off side even though the value is now true.
        Assert.Equal(-WFUIToggle.LOCAL_X, KnobX);
    }

    [Fact]
    public void Set_value_tells_the_listeners_and_leaves_the_look()
    {
        _toggle.Initialise(false, _heard.Add);
        _toggle.SetValue(true);
        // Half a second is as long as a tap gets to settle, so a sequence started by SetValue
        // would show up here.
        _stage.Host.RunFor(0.5);
        Assert.True(_toggle.Value);
        Assert.Equal([true], _heard);
        Assert.Equal((-WFUIToggle.LOCAL_X, ButtonTemplates.ToggleOffColor), (KnobX, Track));
    }
}
