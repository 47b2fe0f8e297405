/*
 * Assembles buttons and the switch in code from game objects, components and tweens, and returns
 * the controller or toggle that drives them. Both button builders start from ButtonRoot, add a
 * label or an icon as a child, then add the holders; they differ in how a press is shown, through
 * tweens or through the button's down and up events. Toggle builds its own root and gets its
 * motion from two SwitchSequence children. The class keeps no state between calls, and a new
 * button shows no look until its owner sets a state and key.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Builds the game's buttons and switch as template parts: a <see cref="WFUIButton"/> with its controller,
/// the label or icon, the three holders and the press and release tweens (which swap in the pressed sprite).
/// </summary>
public static class ButtonTemplates
{
    public const float LABEL_SIZE = 56f;
    public const float LABEL_MARGIN = 28f;
    public const float TOGGLE_SECONDS = 0.15f;

    /// <summary>Slides the knob in about the time a tap lock should last on a switch.</summary>
    public const float TOGGLE_TAP_LOCK = 0.2f;

    /// <summary>
    /// Toggle gives these two colours both to the switch's own fields and to its tint sequences, so
    /// a change here keeps the two in step.
    /// </summary>
    public static readonly Color ToggleOnColor = new(0x5B, 0xC2, 0x36);
    public static readonly Color ToggleOffColor = new(0xB4, 0xB4, 0xBE);

    /// <summary>A base image and a text label; set its state and key once its owner knows them.</summary>
    public static ImageTextButtonController ImageTextButton(Transform parent, string name, Vector2 size, ImageTextButtonProfile profile)
    {
        var (root, button, image) = ButtonRoot(parent, name, size);
        var controller = root.AddComponent<ImageTextButtonController>();
        controller.button = button;
        controller.imageBase = image;
        controller.profile = profile;

        var labelObject = Child(root.transform, "Label");
        // The margins apply on each side: a 400 by 120 button leaves the label 400 - 56 = 344 wide
        // and 120 - 24 = 96 high.
        Stretch(labelObject, new Vector2(LABEL_MARGIN, 12));
        var text = labelObject.AddComponent<WFUIText>();
        // A starting font. ButtonController.UpdateTextValue replaces it only when the look brings
        // a font of its own.
        text.label.font = WFUIFonts.Bold ?? WFUIFonts.Regular;
        text.label.fontSize = LABEL_SIZE;
        text.label.alignment = TextAlignment.Center;
        text.label.enableWordWrapping = false;
        text.label.outlineWidth = 3f;
        text.label.outlineColor = new Color(0, 0, 0, 110);
        // Lets taps fall through the text to the button's image behind it.
        text.label.raycastTarget = false;
        controller.label = text;

        (controller.topHolder, controller.midHolder, controller.bottomHolder) = Holders(root.transform, size);
        // The two tweens share the root and undo each other: down scales to 0.94 and swaps in the
        // pressed sprite, up scales to 1 and restores the normal one. Changing one without the
        // other would leave the button shrunk or showing the wrong sprite.
        controller.buttonDownTween = PressTween(root, ButtonLooks.PRESS_SCALE, controller.ButtonSpriteClick);
        controller.buttonUpTween = PressTween(root, 1f, controller.ButtonSpriteNormal);
        return controller;
    }

    /// <summary>A base image and an icon image (wallets, power-ups); the pressed sprite shows while held.</summary>
    public static ImageImageButtonController ImageImageButton(Transform parent, string name, Vector2 size, Vector2 iconSize, ImageImageButtonProfile profile)
    {
        var (root, button, image) = ButtonRoot(parent, name, size);
        var controller = root.AddComponent<ImageImageButtonController>();
        controller.button = button;
        controller.imageBase = image;
        controller.profile = profile;

        var iconObject = Child(root.transform, "Icon");
        iconObject.AddComponent<RectTransform>().sizeDelta = iconSize;
        var icon = iconObject.AddComponent<WFUIImage>();
        icon.image.raycastTarget = false;
        icon.image.preserveAspect = true;
        controller.icon = icon;

        (controller.topHolder, controller.midHolder, controller.bottomHolder) = Holders(root.transform, size);
        // No press tween here: the controller hears the button's down and up events directly, so
        // the button does not scale.
        button.OnClickDown += controller.OnButtonDown;
        button.OnClickUp += controller.OnButtonUp;
        return controller;
    }

    /// <summary>The on/off switch over the generated track and knob, with its slide-and-recolour sequences.</summary>
    public static WFUIToggle Toggle(Transform parent, string name)
    {
        var root = Child(parent, name);
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(GameArt.TOGGLE_TRACK_W, GameArt.TOGGLE_TRACK_H);
        var atlas = GameArt.Get(GameArt.UI_ATLAS).Atlas;
        var track = root.AddComponent<WFUIImage>();
        track.image.sprite = atlas.GetSprite(GameArt.TOGGLE_TRACK);
        var button = root.AddComponent<WFUIButton>();
        button.transition = Selectable.Transition.None;
        // The lock of 0.2 s outlasts the 0.15 s slide, so a second tap cannot start the opposite
        // sequence while the knob is still moving. Keep it longer if TOGGLE_SECONDS grows.
        button.spamTapDelay = TOGGLE_TAP_LOCK;

        var knob = Child(root.transform, "Knob");
        knob.AddComponent<RectTransform>().sizeDelta = new Vector2(GameArt.TOGGLE_KNOB_SIZE, GameArt.TOGGLE_KNOB_SIZE);
        var knobImage = knob.AddComponent<WFUIImage>();
        knobImage.image.sprite = atlas.GetSprite(GameArt.TOGGLE_KNOB);
        // The knob lies over the track, so it must let taps through to the button on the root.
        knobImage.image.raycastTarget = false;

        var toggle = root.AddComponent<WFUIToggle>();
        toggle.background = track;
        toggle.toggleObject = knob.transform;
        toggle.enabledColor = ToggleOnColor;
        toggle.disabledColor = ToggleOffColor;
        // On and off are mirror positions around the track's centre, +LOCAL_X and -LOCAL_X.
        toggle.enableSequence = SwitchSequence(root, "EnableSequence", knob.transform, WFUIToggle.LOCAL_X, ToggleOnColor);
        toggle.disableSequence = SwitchSequence(root, "DisableSequence", knob.transform, -WFUIToggle.LOCAL_X, ToggleOffColor);
        button.onClick.AddPersistentListener(toggle.OnToggle);
        return toggle;
    }

    /// <summary>
    /// Shared base of both button kinds: a sized root whose image is also the button's target
    /// graphic. The image has no sprite yet; that comes with the look.
    /// </summary>
    private static (GameObject Root, WFUIButton Button, WFUIImage Image) ButtonRoot(Transform parent, string name, Vector2 size)
    {
        var root = Child(parent, name);
        root.AddComponent<RectTransform>().sizeDelta = size;
        var image = root.AddComponent<WFUIImage>();
        // Slicing stretches the middle of the sprite and keeps its corners, so one sprite fits
        // buttons of many sizes.
        image.image.type = Image.Type.Sliced;
        var button = root.AddComponent<WFUIButton>();
        // The looks show the states; the engine's tint would grey a deactivated look a second time.
        button.transition = Selectable.Transition.None;
        button.targetGraphic = image.image;
        return (root, button, image);
    }

    /// <summary>
    /// Three zero-height strips as wide as the button, at its top edge, centre and bottom edge. For
    /// a height of 160 they sit at 80, 0 and -80.
    /// </summary>
    private static (RectTransform Top, RectTransform Mid, RectTransform Bottom) Holders(Transform root, Vector2 size)
    {
        RectTransform Holder(string name, float y)
        {
            var rt = Child(root, name).AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(size.X, 0);
            rt.anchoredPosition = new Vector2(0, y);
            return rt;
        }

        return (Holder("TopHolder", size.Y / 2), Holder("MidHolder", 0), Holder("BottomHolder", -size.Y / 2));
    }

    /// <summary>
    /// Scales x and y and leaves z at 1. The sprite swap hangs on the start of the tween, so the
    /// new sprite shows at once and not after the 0.08 s.
    /// </summary>
    private static TweenAnimation PressTween(GameObject root, float scale, Action onPlay)
    {
        var tween = root.AddComponent<TweenAnimation>();
        tween.tweenType = TweenKind.Scale;
        tween.tweenVector = new Vector3(scale, scale, 1f);
        tween.duration = ButtonLooks.PRESS_SECONDS;
        tween.easeType = Ease.OutQuad;
        tween.isOnPlayEvent = true;
        tween.onPlay.AddPersistentListener(onPlay);
        return tween;
    }

    /// <summary>
    /// Both tweens sit on a child holder and not on what they change, so each needs selfTween off
    /// and an explicit target: the knob for the slide, the root with the track image for the tint.
    /// </summary>
    private static DoTweenAnimationSequencer SwitchSequence(GameObject root, string name, Transform knob, float x, Color color)
    {
        var holder = Child(root.transform, name);
        var slide = holder.AddComponent<TweenAnimation>();
        slide.selfTween = false;
        slide.tweenObject = knob;
        slide.tweenType = TweenKind.LocalMove;
        slide.tweenVector = new Vector3(x, 0, 0);
        slide.duration = TOGGLE_SECONDS;
        slide.easeType = Ease.OutQuad;

        var tint = holder.AddComponent<TweenAnimation>();
        tint.selfTween = false;
        tint.tweenObject = root.transform;
        tint.tweenType = TweenKind.Color;
        tint.colorType = ColorType.Image;
        tint.colorValue = color;
        tint.duration = TOGGLE_SECONDS;

        var sequencer = holder.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = slide, sequenceType = SequeenceType.Append });
        // Join runs the tint alongside the appended slide, so the whole switch takes 0.15 s; a
        // second Append would make it 0.3 s.
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = tint, sequenceType = SequeenceType.Join });
        return sequencer;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local values, so it takes on the parent's position and
        // scale and does not hold its place in the world.
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Anchors the object to all four sides of its parent. The size is then relative to the parent,
    /// and the inset counts twice, once per side: (28, 12) becomes (-56, -24).
    /// </summary>
    private static void Stretch(GameObject go, Vector2 inset)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SetAll(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), -2 * inset, Vector2.Zero);
    }
}
