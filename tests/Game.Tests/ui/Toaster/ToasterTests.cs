/*
 * Tests the two ways a toaster leaves the screen: ToasterHandler plays an out animation and then
 * runs callbacks, and a status toaster fades in, waits, fades out and destroys itself. A UiStage
 * supplies the canvas and the clock, and time passes only through Host.RunFor, so the checks
 * depend on the sums of those steps.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.Toaster;

namespace Tavrosa.Game.Tests.ui.Toaster;

public sealed class ToasterTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds a handler whose out animation is a single 0.3 s shrink to zero, on the handler's own
    /// object so that its scale shows the result.
    /// </summary>
    private ToasterHandler Handler()
    {
        var go = _stage.Place("Note", Vector2.Zero);
        var handler = go.AddComponent<ToasterHandler>();
        handler.playOut = go.AddComponent<DoTweenAnimationSequencer>();
        var shrink = go.AddComponent<TweenAnimation>();
        shrink.tweenType = TweenKind.Scale;
        shrink.tweenVector = Vector3.Zero;
        shrink.duration = 0.3f;
        handler.playOut.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = shrink, sequenceType = SequeenceType.Append });
        return handler;
    }

    [Fact]
    public void An_out_animation_restarted_before_its_end_runs_both_completions_once_when_the_second_ends()
    {
        var handler = Handler();
        int first = 0, second = 0;
        handler.PlayToasterOutAnimation(() => first++);
        _stage.Host.RunFor(0.15);
        // The restart at 0.15 s moves the end to 0.45 s. At 0.35 s neither callback may have run,
        // although the first run would have ended at 0.3 s, and by 0.65 s both have.
        handler.PlayToasterOutAnimation(() => second++);
        _stage.Host.RunFor(0.2);
        Assert.Equal((0, 0), (first, second));
        _stage.Host.RunFor(0.3);
        Assert.Equal((1, 1), (first, second));
        // A null callback is accepted, and the unchanged counts show that callbacks which have run
        // are not kept for the next animation.
        handler.PlayToasterOutAnimation(null);
        _stage.Host.RunFor(0.5);
        Assert.Equal((1, 1), (first, second));

        // Set to one first, so that the zero afterwards can only come from ResetToaster.
        handler.transform.localScale = Vector3.One;
        handler.ResetToaster();
        Assert.Equal(Vector3.Zero, handler.transform.localScale);
    }

    [Theory]
    [InlineData(global::Toaster.Type.SUCCESS, "success")]
    [InlineData(global::Toaster.Type.ERROR, "error")]
    [InlineData(global::Toaster.Type.WARNING, "warning")]
    [InlineData(global::Toaster.Type.INFO, "info")]
    [InlineData((global::Toaster.Type)7, "success")]
    public void A_status_toaster_shows_its_kind_fades_in_stays_and_destroys_itself(global::Toaster.Type type, string kind)
    {
        var toaster = StatusToasterTemplates.Build(_stage.Canvas.transform, Vector2.Zero);
        var group = toaster.GetComponent<CanvasGroup>()!;
        toaster.ShowToaster("Saved", type);
        // Collects whichever kind objects are active, so a second one left on would fail the
        // comparison too. The undefined value 7 falls back to success.
        var shown = new[] { toaster.success, toaster.error, toaster.warning, toaster.info }.Where(o => o!.activeSelf).Select(o => o!).ToList();
        Assert.Equal([kind], shown.Select(o => o == toaster.success ? "success" : o == toaster.error ? "error" : o == toaster.warning ? "warning" : "info"));
        Assert.Equal("Saved", toaster.toasterText!.label.text);
        Assert.Same(toaster, global::Toaster.instance);

        // Checkpoints from the start: opaque at 0.55 s and still at 1.85 s, partly faded at 2.25
        // s, gone by 2.65 s. Changing a fade or the stay means moving these steps.
        _stage.Host.RunFor(0.55);
        Assert.Equal(1f, group.alpha);
        _stage.Host.RunFor(1.3);
        Assert.Equal(1f, group.alpha);
        _stage.Host.RunFor(0.4);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        _stage.Host.RunFor(0.4);
        // Destruction may still be pending when the run stops, so either flag counts as gone.
        Assert.True(toaster.gameObject.destroyed || toaster.gameObject.destroyPending);
        Assert.Null(global::Toaster.panel);
    }

    [Fact]
    public void Toasters_shown_together_each_go_away()
    {
        var a = StatusToasterTemplates.Build(_stage.Canvas.transform, new Vector2(0, 200));
        var b = StatusToasterTemplates.Build(_stage.Canvas.transform, new Vector2(0, -200));
        a.ShowToaster("One", global::Toaster.Type.INFO);
        b.ShowToaster("Two", global::Toaster.Type.ERROR);
        // Longer than the 2.65 s a single toaster needs. Showing the second must not cancel the
        // removal of the first, even though Toaster.instance is static.
        _stage.Host.RunFor(3.2);
        Assert.True(a.gameObject.destroyed && b.gameObject.destroyed);
    }
}
