/*
 * Checks that tweens on UI components start, pass their midpoint, finish and stop as expected.
 * Make builds one fresh object per kind name and returns a Case holding a reader, a starter and
 * the expected values, so two theories can run the same steps over every entry in Kinds.
 * Host.RunFor advances engine time, while Tweens.CompleteAll finishes whatever is still running.
 * The remaining tests cover punch and shake, which must come back to rest, and the label reveal,
 * which works through the visible character count.
 */
using Kiln.Engine.Tests.UI;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Tweening;

/// <summary>Tweens of rect transforms, images, raw images, labels and canvas groups; label reveal.</summary>
public class UiTweenTests : UiFixture
{
    /// <summary>
    /// Get reads the live property packed into a Vector4, with unused components left at zero, so
    /// one comparison serves floats, vectors, colours and rects. Start takes true for the from
    /// form. Target must be the component that the tween runs on, because the kill and IsTweening
    /// checks look tweens up by it.
    /// </summary>
    private sealed record Case(Func<Vector4> Get, Func<bool, Tween> Start, Vector4 Mid, Vector4 End, Component Target);

    private static Vector4 V(float x, float y = 0, float z = 0, float w = 0) => new(x, y, z, w);

    /// <summary>
    /// Wraps the creation in a delegate so that no tween exists until Start is called; this lets a
    /// test read the starting value first. Tweener&lt;T&gt; is returned as plain Tween, which hides
    /// the differing value types from Case.
    /// </summary>
    private static Func<bool, Tween> F<T>(Func<Tweener<T>> make) => from => from ? make().From() : make();

    /// <summary>
    /// Keeps channels in the 0 to 255 range, so expected colours are written as byte values.
    /// </summary>
    private static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);

    public static TheoryData<string> Kinds => new()
    {
        "anchorPos", "anchorPosX", "anchorPosY", "sizeDelta", "pivot",
        "imageColor", "imageFade", "fill", "groupFade", "labelColor", "labelFade", "uvRect", "textureOffset",
    };

    private Case Make(string kind)
    {
        // Each kind starts from anchored position (10, 20) and size 100 x 100, and the expected
        // midpoints depend on these numbers: anchorPos to (110, -80) passes (60, -30) at half
        // time.
        var rt = Rect(OverlayCanvas(), kind, 10, 20, 100, 100);
        switch (kind)
        {
            case "anchorPos": return new(() => V(rt.anchoredPosition.X, rt.anchoredPosition.Y), F(() => rt.TweenAnchorPos(new Vector2(110, -80), 1f)), V(60, -30), V(110, -80), rt);
            case "anchorPosX": return new(() => V(rt.anchoredPosition.X, rt.anchoredPosition.Y), F(() => rt.TweenAnchorPosX(-90, 1f)), V(-40, 20), V(-90, 20), rt);
            case "anchorPosY": return new(() => V(rt.anchoredPosition.X, rt.anchoredPosition.Y), F(() => rt.TweenAnchorPosY(220, 1f)), V(10, 120), V(10, 220), rt);
            case "sizeDelta": return new(() => V(rt.sizeDelta.X, rt.sizeDelta.Y), F(() => rt.TweenSizeDelta(new Vector2(300, 0), 1f)), V(200, 50), V(300, 0), rt);
            case "pivot": return new(() => V(rt.pivot.X, rt.pivot.Y), F(() => rt.TweenPivot(new Vector2(0, 1), 1f)), V(0.25f, 0.75f), V(0, 1), rt);
            case "imageColor":
            {
                var img = rt.gameObject.AddComponent<Image>();
                img.color = new Color(0, 0, 0, 255);
                return new(() => Of(img.color), F(() => img.TweenColor(new Color(200, 100, 50, 55), 1f)), V(100, 50, 25, 155), V(200, 100, 50, 55), img);
            }
            case "imageFade":
            {
                var img = rt.gameObject.AddComponent<Image>();
                img.color = new Color(40, 50, 60, 255);
                // Half of 255 is 127.5, so the expected 128 relies on the tolerance in Near. The
                // colour channels must stay at 40, 50, 60, since a fade touches alpha alone.
                return new(() => Of(img.color), F(() => img.TweenFade(0f, 1f)), V(40, 50, 60, 128), V(40, 50, 60, 0), img);
            }
            case "fill":
            {
                var img = rt.gameObject.AddComponent<Image>();
                // Fill starts at its full amount of 1, which puts the midpoint at (1 + 0.2) / 2 =
                // 0.6.
                img.type = Image.Type.Filled;
                return new(() => V(img.fillAmount), F(() => img.TweenFillAmount(0.2f, 1f)), V(0.6f), V(0.2f), img);
            }
            case "groupFade":
            {
                var group = rt.gameObject.AddComponent<CanvasGroup>();
                return new(() => V(group.alpha), F(() => group.TweenFade(0.5f, 1f)), V(0.75f), V(0.5f), group);
            }
            case "labelColor":
            {
                var label = rt.gameObject.AddComponent<Label>();
                // The label starts white, so red passes (255 + 55) / 2 = 155 and green (255 + 155)
                // / 2 = 205.
                return new(() => Of(label.color), F(() => label.TweenColor(new Color(55, 155, 255, 255), 1f)), V(155, 205, 255, 255), V(55, 155, 255, 255), label);
            }
            case "labelFade":
            {
                var label = rt.gameObject.AddComponent<Label>();
                return new(() => Of(label.color), F(() => label.TweenFade(0f, 1f)), V(255, 255, 255, 128), V(255, 255, 255, 0), label);
            }
            case "uvRect":
            {
                var raw = rt.gameObject.AddComponent<RawImage>();
                return new(() => V(raw.uvRect.x, raw.uvRect.y, raw.uvRect.width, raw.uvRect.height), F(() => raw.TweenUvRect(new Rect(1, 0, 3, 2), 1f)),
                    V(0.5f, 0, 2, 1.5f), V(1, 0, 3, 2), raw);
            }
            // Handles textureOffset, but a name added to Kinds without its own case would also
            // land here and test the wrong property.
            default:
            {
                var raw = rt.gameObject.AddComponent<RawImage>();
                // A width of 2 differs from the width the uvRect case starts with, so the check
                // also shows that an offset tween leaves the tiling size alone.
                raw.uvRect = new Rect(0, 0, 2, 1);
                return new(() => V(raw.uvRect.x, raw.uvRect.y, raw.uvRect.width, raw.uvRect.height), F(() => raw.TweenTextureOffset(new Vector2(0, 1), 1f)),
                    V(0, 0.5f, 2, 1), V(0, 1, 2, 1), raw);
            }
        }
    }

    private static void Near(Vector4 expected, Vector4 actual, float tolerance)
    {
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_target_moves_halfway_at_half_time_ends_exactly_and_its_from_form_returns(string kind)
    {
        var c = Make(kind);
        var start = c.Get();
        // Linear easing makes half the time equal half the distance, which the Mid values assume.
        c.Start(false).SetEase(Ease.Linear);
        Host.RunFor(0.5);
        Near(c.Mid, c.Get(), 1.5f);
        Tweens.CompleteAll();
        Near(c.End, c.Get(), 0.001f);

        // A from-tween jumps to the end value and returns to where it started.
        var from = Make(kind);
        // The second object has the same starting values as the first, so the start captured above
        // still applies. The end value must show at once, before any host step.
        from.Start(true);
        Near(from.End, from.Get(), 0.001f);
        Tweens.CompleteAll();
        Near(start, from.Get(), 0.001f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destroyed_target_ends_its_tween_quietly_and_kill_by_target_finds_it(string kind)
    {
        var c = Make(kind);
        int completes = 0;
        c.Start(false).OnComplete(() => completes++);
        Assert.True(Tweens.IsTweening(c.Target));
        Host.Step();
        GameObject.Destroy(c.Target);
        // Runs past the one-second duration, so a tween that outlived its target would have
        // completed and raised the counter.
        Host.RunFor(1.2);
        Assert.Equal(0, completes);
        Assert.False(Tweens.IsTweening(c.Target));

        var other = Make(kind);
        other.Start(false);
        // Kill returns how many tweens it ended, and this target has just one.
        Assert.Equal(1, Tweens.Kill(other.Target));
    }

    [Fact]
    public void Anchored_punch_and_shake_return_to_rest()
    {
        var rt = Rect(OverlayCanvas(), "r", 30, 40, 100, 100);
        rt.PunchAnchorPos(new Vector2(20, 0), 0.5f, 4, 1f);
        Host.RunFor(0.1);
        Assert.NotEqual(new Vector2(30, 40), rt.anchoredPosition);
        Tweens.CompleteAll();
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);

        rt.ShakeAnchorPos(0.5f, new Vector2(15, 15), 10);
        Host.RunFor(0.2);
        // The lower bound proves that the shake moved the rect. The upper bound leaves room above
        // the 21.2 diagonal of a (15, 15) strength.
        Assert.InRange(Vector2.Distance(rt.anchoredPosition, new Vector2(30, 40)), 0.001f, 30f);
        Tweens.CompleteAll();
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
    }

    /// <summary>
    /// With rich text on, tags are not counted: "Hi you" gives 6. With it off, the tags are
    /// ordinary characters: 3 + 3 + 1 + 4 = 11.
    /// </summary>
    [Theory]
    [InlineData("Hello", true, 5)]
    [InlineData("Hi <color=#ff0000>you</color>", true, 6)]
    [InlineData("Hi <b>x</b>", false, 11)]
    public void Label_counts_what_its_reveal_walks_through(string text, bool rich, int count)
    {
        var label = Rect(OverlayCanvas(), "l", 0, 0, 800, 100).gameObject.AddComponent<Label>();
        label.richText = rich;
        label.text = text;
        Assert.Equal(count, label.characterCount);
    }

    [Fact]
    public void Label_reveal_shows_characters_one_by_one_in_its_layout()
    {
        var label = Rect(OverlayCanvas(), "l", 0, 0, 800, 100).gameObject.AddComponent<Label>();
        label.font = Font;
        label.text = "Hi <color=#ff0000>there</color>";
        label.TweenReveal(1f).SetEase(Ease.Linear);
        // The reveal hides the text as soon as it is created, without waiting for a step, so the
        // full label never flashes up.
        Assert.All(label.textInfo.Characters, ch => Assert.False(ch.IsVisible));
        Host.RunFor(0.5);
        Assert.InRange(label.maxVisibleCharacters, 3, 5);
        // Hidden characters stay in textInfo, so the layout does not shift during the reveal. A
        // space is accepted by its codepoint, as it may not be flagged visible; with four
        // characters shown, they are H, i, space and t.
        Assert.Equal(label.maxVisibleCharacters, label.textInfo.Characters.Take(label.maxVisibleCharacters).Count(ch => ch.IsVisible || ch.Codepoint == ' '));
        Assert.False(label.textInfo.Characters[^1].IsVisible);
        Tweens.CompleteAll();
        Assert.Equal(8, label.maxVisibleCharacters);
        Assert.True(label.textInfo.Characters[^1].IsVisible);
    }
}
