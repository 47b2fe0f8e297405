/*
 * Checks tweens that drive renderer properties, along with delayed calls, nested callbacks and
 * clip playback. A factory builds one renderer of the requested kind and returns delegates for its
 * colour and tweens, which lets one theory run the same checks on three renderer types. Tests step
 * the hosted frame loop to look at values midway, then often call CompleteAll to jump to the end
 * without waiting.
 */
using Kiln.Animation;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Tweening;

/// <summary>Renderer colour, fade, size and reveal tweens; delayed calls; nested play; clips.</summary>
public class RendererTweenTests : EngineFixture
{
    private sealed class RevealLabel : Behaviour, IVisibleCharacters
    {
        /// <summary>
        /// Starts above the character count of 10, so the drop to 0 when a reveal begins is
        /// visible.
        /// </summary>
        public int maxVisibleCharacters { get; set; } = 99;
        public int characterCount => 10;
    }

    public static TheoryData<string> Renderers => new() { "sprite", "text", "quad" };

    /// <summary>
    /// The delegates close over the concrete renderer, so callers use its own color property and
    /// tween methods without knowing its type.
    /// </summary>
    private static (Func<Color> Get, Func<Color, float, Tween> ToColor, Func<float, float, Tween> Fade, Component R) Make(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "sprite": { var r = go.AddComponent<SpriteRenderer>(); return (() => r.color, (c, d) => r.TweenColor(c, d), (a, d) => r.TweenFade(a, d), r); }
            case "text": { var r = go.AddComponent<TextRenderer>(); return (() => r.color, (c, d) => r.TweenColor(c, d), (a, d) => r.TweenFade(a, d), r); }
            // Takes "quad" and also any other string, so a new kind needs its own case or it
            // silently tests the quad.
            default: { var r = go.AddComponent<QuadRenderer>(); return (() => r.color, (c, d) => r.TweenColor(c, d), (a, d) => r.TweenFade(a, d), r); }
        }
    }

    [Theory]
    [MemberData(nameof(Renderers))]
    public void Fade_changes_alpha_only_and_colour_reaches_its_end(string kind)
    {
        var (get, toColor, fade, _) = Make(kind);
        fade(0f, 1f).SetEase(Ease.Linear);
        Host.RunFor(0.5);
        // Half of 255 is about 128; the range leaves room for the frame in which the check lands.
        Assert.InRange(get().A, 120, 136);
        Assert.Equal(Color.White.R, get().R);
        Tweens.CompleteAll();
        Assert.Equal(0, get().A);

        toColor(new Color(10, 20, 30, 40), 0.3f);
        Tweens.CompleteAll();
        // Alpha is tweened with the other channels: the fade left it at 0 and it ends at 40.
        Assert.Equal(new Color(10, 20, 30, 40), get());
    }

    [Fact]
    public void A_destroyed_renderer_ends_its_tween_quietly_and_quad_size_and_offset_tween()
    {
        var (_, _, fade, r) = Make("sprite");
        int completes = 0;
        fade(0f, 1f).OnComplete(() => completes++);
        Host.Step();
        // Only the component is destroyed here; its game object stays, and the tween must still
        // end.
        GameObject.Destroy(r);
        Host.RunFor(1.2);
        Assert.Equal(0, completes);
        Assert.False(Tweens.IsTweening(r));

        var quad = new GameObject("q").AddComponent<QuadRenderer>();
        quad.uvMax = new Vector2(0.5f, 1f);
        quad.TweenSize(new Vector2(20, 40), 0.5f);
        quad.TweenTextureOffset(new Vector2(0.5f, 0f), 0.5f);
        Tweens.CompleteAll();
        Assert.Equal(new Vector2(20, 40), quad.size);
        // The offset moves both corners by the same amount: uvMin goes from 0 to 0.5 and uvMax
        // from 0.5 to 1, which keeps the window half a texture wide.
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(1f, 1f)), (quad.uvMin, quad.uvMax));
    }

    [Fact]
    public void Reveal_counts_whole_characters_up_from_nothing()
    {
        var label = new GameObject("l").AddComponent<RevealLabel>();
        label.TweenReveal(1f).SetEase(Ease.Linear);
        // No frame has run yet, so creating the tween must itself hide the text; otherwise the
        // full label would show for a frame.
        Assert.Equal(0, label.maxVisibleCharacters);
        Host.RunFor(0.5);
        Assert.InRange(label.maxVisibleCharacters, 4, 6);
        Tweens.CompleteAll();
        Assert.Equal(10, label.maxVisibleCharacters);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_and_not_when_killed()
    {
        int calls = 0, killed = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        var k = Tweens.DelayedCall(0.5f, () => killed++);
        Host.RunFor(0.4);
        k.Kill();
        Assert.Equal(0, calls);
        Host.RunFor(0.2);
        // Runs well past the delay to show that the call does not repeat.
        Host.RunFor(1);
        Assert.Equal((1, 0), (calls, killed));
    }

    [Fact]
    public void A_nested_tween_raises_play_when_the_timeline_reaches_it_once_per_run()
    {
        var go = new GameObject("t");
        var log = new List<string>();
        // Without auto-kill off, the sequence would be gone at its end and Restart would have
        // nothing to replay.
        var s = Tweens.Sequence().SetAutoKill(false)
            .AppendInterval(0.5f)
            .Append(go.transform.TweenScale(2f, 0.5f).OnPlay(() => log.Add("play")).OnStart(() => log.Add("start")));
        // The tween begins at 0.5 s. At 0.4 s neither callback may have fired, even though the
        // sequence itself is already playing.
        Host.RunFor(0.4);
        Assert.Empty(log);
        Host.RunFor(0.7);
        Assert.Equal(["play", "start"], log);
        s.Restart();
        Host.RunFor(1.2);
        // Both callbacks fire again after Restart, so OnStart counts once per run and not once per
        // lifetime.
        Assert.Equal(["play", "start", "play", "start"], log);
    }

    [Fact]
    public void Clip_animation_samples_to_the_end_and_stops()
    {
        var go = new GameObject("c");
        // The sampler writes 1 + t, so the scale shows which clip time was sampled last.
        var clip = new AnimationClip("pop", 0.5f, (g, t) => g.transform.localScale = new Vector3(1f + t));
        var anim = go.AddComponent<ClipAnimation>();
        anim.AddClip(clip, clip.name);
        Assert.True(anim.Play("pop"));
        // An unknown name returns false and leaves "pop" running, as the isPlaying check below
        // shows.
        Assert.False(anim.Play("missing"));
        Host.RunFor(0.25);
        Assert.True(anim.isPlaying);
        Host.RunFor(0.5);
        Assert.False(anim.isPlaying);
        // The last sample is taken at the clip length, 0.5, although 0.75 s have passed.
        Assert.Equal(1.5f, go.transform.localScale.X, 3);
    }
}
