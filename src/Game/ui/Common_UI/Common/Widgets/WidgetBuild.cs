/*
 * Creates the objects and components that code-made widgets consist of and returns them for the
 * caller to wire up. Image and Text each place a named child under a parent and set its look.
 * Tween adds a configured animation component to a host, Fade builds on Tween, and Sequence
 * gathers such animations into a sequencer.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>Small building steps for code-made widget templates: centred rects, images, labels and tween sequences.</summary>
internal static class WidgetBuild
{
    /// <summary>
    /// The result is declared non-null, but the operator only silences the compiler; a name the
    /// atlas can't resolve isn't reported here.
    /// </summary>
    public static Sprite Sprite(string name) => GameArt.Get(WidgetArt.ATLAS).Atlas.GetSprite(name)!;

    public static Sprite UiSprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name)!;

    /// <summary>
    /// ViewKit.Place takes size before position, the reverse of this helper. Both are Vector2, so a
    /// swap would still compile.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size) => ViewKit.Place(parent, name, size, position);

    public static WFUIImage Image(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size, bool hit = false)
    {
        var rt = Rect(parent, name, position, size);
        var themed = rt.gameObject.AddComponent<WFUIImage>();
        var image = themed.image;
        image.sprite = sprite;
        // A sprite with any border is sliced, so its edges keep their size when stretched; one
        // without a border, or no sprite, is drawn simple.
        image.type = sprite != null && sprite.Border != Vector4.Zero ? Kiln.UI.Image.Type.Sliced : Kiln.UI.Image.Type.Simple;
        // Off by default, so decorative images don't catch taps meant for what lies behind them.
        image.raycastTarget = hit;
        return themed;
    }

    /// <summary>A view-kit label in a theme type and colour, shown as given (no translation) unless told otherwise.</summary>
    public static WFUIText Text(Transform parent, string name, Vector2 position, Vector2 size, WFUITextType type, WFUITextColors color)
    {
        var text = ViewKit.Label(parent, name, "", WFUITheme.H6FontSize, Color.White, size, position);
        text.shouldTranslate = false;
        text.Themed(type, color);
        return text;
    }

    /// <summary>
    /// Each call adds another component, so one host can carry several tweens, and the target may
    /// be a different object from the host.
    /// </summary>
    public static TweenAnimation Tween(GameObject host, Transform target, TweenKind kind, Vector3 value, float duration, Ease ease = Ease.OutQuad)
    {
        var tween = host.AddComponent<TweenAnimation>();
        tween.selfTween = false;
        tween.tweenObject = target;
        tween.tweenType = kind;
        tween.tweenVector = value;
        tween.duration = duration;
        tween.easeType = ease;
        return tween;
    }

    public static TweenAnimation Fade(GameObject host, Transform target, float alpha, float duration)
    {
        // A fade takes its goal from tweenFloat, so the vector is just a zero filler.
        var tween = Tween(host, target, TweenKind.Fade, Vector3.Zero, duration, Ease.Linear);
        tween.fadeType = FadeType.CanvasGroup;
        tween.tweenFloat = alpha;
        return tween;
    }

    /// <summary>A sequencer on its own child, so a widget can hold several.</summary>
    public static DoTweenAnimationSequencer Sequence(Transform parent, string name, params (TweenAnimation Tween, SequeenceType Type)[] steps)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var sequencer = go.AddComponent<DoTweenAnimationSequencer>();
        // Steps are added in argument order, each with its own sequence type.
        foreach (var (tween, type) in steps) sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = tween, sequenceType = type });
        return sequencer;
    }
}
