/*
 * Plays each kind of tween on an object that carries all the possible targets and checks that the
 * right one changed. Element builds the object and a reader that finds a value by name, Animation
 * sets up a TweenAnimation from a kind and a variant number, and Variants pairs each choice with
 * the name to read and the value to expect. Tweens are mostly finished with Tweens.CompleteAll,
 * and the host runs only where a value in mid-flight matters. The last test covers objects that
 * lack the needed component.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.ui;

/// <summary>Which component each tween-animation variant drives: UI rects, images, labels and canvas groups, or world renderers.</summary>
[Collection("Engine")]
public sealed class TweenAnimationTargetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host is up before the log capture and before a test
    /// makes objects. Dispose goes in reverse.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Channels stay on the 0 to 255 scale of Color, so colours and plain positions can be compared
    /// as the same type.
    /// </summary>
    private static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An object with every kind of target, each at a known start value.</summary>
    private static (GameObject Go, Func<string, Vector4> Read) Element()
    {
        var go = new GameObject("element");
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 50);
        rect.anchoredPosition = new Vector2(10, 20);
        var image = go.AddComponent<Image>();
        var label = go.AddComponent<Label>();
        var group = go.AddComponent<CanvasGroup>();
        var sprite = go.AddComponent<SpriteRenderer>();
        var quad = go.AddComponent<QuadRenderer>();
        // Reads the live component at each call, so one reader serves before, during and after a
        // tween. An unknown name throws rather than returning a value that might match.
        Vector4 Read(string what) => what switch
        {
            "anchor" => new Vector4(rect.anchoredPosition, 0, 0),
            "size" => new Vector4(rect.sizeDelta, 0, 0),
            "image" => Of(image.color),
            "label" => Of(label.color),
            "group" => new Vector4(group.alpha, 0, 0, 0),
            "sprite" => Of(sprite.color),
            "quad" => Of(quad.color),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
        return (go, Read);
    }

    private static readonly Color RED = new(255, 0, 0, 255);

    /// <summary>
    /// Variants are cast to int because one column has to hold values of several enums. The
    /// single-axis moves change one part of the start (10, 20): X gives (5, 20) and Y gives (10,
    /// 5). A fade to 0.25 gives 0.25 * 255 = 63.75, stored as 64, with the white channels
    /// untouched, while the canvas group keeps the plain 0.25.
    /// </summary>
    public static TheoryData<TweenKind, int, string, Vector4> Variants => new()
    {
        { TweenKind.Move, (int)MoveType.DoAnchorPos, "anchor", new Vector4(-30, 70, 0, 0) },
        { TweenKind.Move, (int)MoveType.DoAnchorPosX, "anchor", new Vector4(5, 20, 0, 0) },
        { TweenKind.Move, (int)MoveType.DoAnchorPosY, "anchor", new Vector4(10, 5, 0, 0) },
        { TweenKind.UIWidthHeight, 0, "size", new Vector4(300, 80, 0, 0) },
        { TweenKind.Color, (int)ColorType.Image, "image", Of(RED) },
        { TweenKind.Color, (int)ColorType.Text, "label", Of(RED) },
        { TweenKind.Color, (int)ColorType.SpriteRenderer, "sprite", Of(RED) },
        { TweenKind.Color, (int)ColorType.Renderer, "quad", Of(RED) },
        { TweenKind.Fade, (int)FadeType.Image, "image", new Vector4(255, 255, 255, 64) },
        { TweenKind.Fade, (int)FadeType.Text, "label", new Vector4(255, 255, 255, 64) },
        { TweenKind.Fade, (int)FadeType.CanvasGroup, "group", new Vector4(0.25f, 0, 0, 0) },
        { TweenKind.Fade, (int)FadeType.SpriteRenderer, "sprite", new Vector4(255, 255, 255, 64) },
        { TweenKind.Fade, (int)FadeType.Renderer, "quad", new Vector4(255, 255, 255, 64) },
    };

    private static TweenAnimation Animation(GameObject go, TweenKind kind, int variant)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.tweenType = kind;
        // The variant number goes into the colour and fade types whatever the kind, but moveType
        // gets it only for a move; otherwise it stays DoMove.
        a.moveType = kind == TweenKind.Move ? (MoveType)variant : MoveType.DoMove;
        a.colorType = (ColorType)variant;
        a.fadeType = (FadeType)variant;
        a.tweenVector = new Vector3(-30, 70, 0);
        // Fades read this as the target alpha, and the single-axis moves as the target coordinate
        // 5.
        a.tweenFloat = kind == TweenKind.Fade ? 0.25f : 5f;
        a.sizeDelta = new Vector2(300, 80);
        a.colorValue = RED;
        a.duration = 0.5f;
        return a;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_drives_its_own_component_to_the_value_and_back_when_from(TweenKind kind, int variant, string what, Vector4 end)
    {
        var (go, read) = Element();
        // Taken before anything plays. Element builds the same start each time, so this also
        // serves as the value the second object must return to.
        var start = read(what);
        var a = Animation(go, kind, variant);
        a.PlayTween();
        Tweens.CompleteAll();
        // The tolerance only absorbs float error. Colour channels are whole numbers, so they must
        // match exactly.
        Assert.True(Vector4.Distance(end, read(what)) < 0.01f, $"{what}: {read(what)}");

        var (other, readOther) = Element();
        var from = Animation(other, kind, variant);
        // With tweenTo off, PlayTween puts the target at the given value at once, which is why the
        // next check needs no time to pass. Completing the tween then brings it back to the start.
        from.tweenTo = false;
        from.PlayTween();
        Assert.True(Vector4.Distance(end, readOther(what)) < 0.01f, $"from {what}: {readOther(what)}");
        Tweens.CompleteAll();
        Assert.True(Vector4.Distance(start, readOther(what)) < 0.01f, $"back {what}: {readOther(what)}");
    }

    [Fact]
    public void Anchored_punch_and_shake_move_the_rect_and_settle_back()
    {
        var (go, read) = Element();
        var punch = Animation(go, TweenKind.PunchPosition, 0);
        punch.punchPositionType = PunchPositionType.DoPunchAnchorPos;
        punch.tweenVector = new Vector3(20, 0, 0);
        punch.vibrato = 3;
        punch.tweenFloat = 1f;
        punch.PlayTween();
        // 0.1 s into a 0.5 s tween, so the rect must be away from its resting place.
        _host.RunFor(0.1);
        Assert.NotEqual(new Vector4(10, 20, 0, 0), read("anchor"));
        Tweens.CompleteAll();
        Assert.Equal(new Vector4(10, 20, 0, 0), read("anchor"));

        // Runs on the same rect, so any offset left by the punch would show up in the final check.
        var shake = Animation(go, TweenKind.ShakePosition, 0);
        shake.shakePositionType = ShakePositionType.DoShakeSnchorPos;
        shake.tweenVector = new Vector3(15, 15, 0);
        shake.vibrato = 10;
        shake.tweenFloat = 90f;
        shake.PlayTween();
        _host.RunFor(0.1);
        Assert.NotEqual(new Vector4(10, 20, 0, 0), read("anchor"));
        Tweens.CompleteAll();
        Assert.Equal(new Vector4(10, 20, 0, 0), read("anchor"));
    }

    [Theory]
    [InlineData(TweenKind.Move, (int)MoveType.DoAnchorPos, "rect transform")]
    [InlineData(TweenKind.UIWidthHeight, 0, "rect transform")]
    [InlineData(TweenKind.Fade, (int)FadeType.CanvasGroup, "canvas group")]
    [InlineData(TweenKind.Color, (int)ColorType.Image, "image")]
    [InlineData(TweenKind.Fade, (int)FadeType.Text, "text")]
    [InlineData(TweenKind.Color, (int)ColorType.Light, "light")]
    public void A_variant_whose_component_is_missing_warns_and_builds_nothing(TweenKind kind, int variant, string what)
    {
        // Has a sprite renderer only, so none of the rows finds its component, and the sprite must
        // not be taken in place of the missing image.
        var bare = new GameObject("bare");
        bare.AddComponent<SpriteRenderer>();
        var a = Animation(bare, kind, variant);
        // Builds the tween without playing it. Nothing was built before, so a null Tween means
        // that this call made none.
        a.PrePlaySetup();
        Assert.Null(a.Tween);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("found no " + what));
    }
}
