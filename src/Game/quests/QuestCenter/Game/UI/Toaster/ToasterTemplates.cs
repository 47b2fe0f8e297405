/*
 * Builds the toast's object tree in code and registers the builder under the asset key that
 * ToasterService instantiates. Build puts a ToasterView on the root and fills its template fields,
 * which the view reads once ShowToaster runs. The two slides are child objects, yet both move the
 * root, so bubble, icon and text travel together.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Toaster;

/// <summary>
/// "pf_Generic_Toaster": the bubble with the hero icon and the message, waiting above the screen's top edge; it slides
/// down under the wallets and back up, and takes taps and swipes.
/// </summary>
public sealed class ToasterTemplates : IAssetRegistrar
{
    public static readonly Vector2 SIZE = new(860, 190);
    public static readonly Vector2 ICON_SIZE = new(150, 150);
    public const float SHOWN_Y = 640f;
    /// <summary>
    /// Start of the root and end of the out slide alike, so a toast that has left waits where the
    /// next one sets off.
    /// </summary>
    public const float HIDDEN_Y = 1100f;
    public const float SLIDE_SECONDS = 0.35f;
    private static readonly Color TEXT = new(70, 40, 110);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(AssetIDs.pf_Generic_Toaster, Build);

    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = SIZE;
        rect.anchoredPosition = new Vector2(0, HIDDEN_Y);
        var view = root.AddComponent<ToasterView>();

        var bubble = ViewKit.Image(root.transform, "Bubble", ViewKit.UiSprite(GameArt.TOASTER_BUBBLE), SIZE, Vector2.Zero);
        // The bubble takes the pointer for the ClickDetector added below; the icon lets it
        // through, so a tap on the picture counts too.
        bubble.raycastTarget = true;
        var shadow = bubble.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -10);
        shadow.effectColor = new Color(20, 8, 60, 100);
        view.clickDetector = bubble.gameObject.AddComponent<ClickDetector>();

        // Measured from the bubble's centre: the icon sits at x = -430 + 30 + 75 = -325, the text
        // starts at -325 + 75 + 24 = -226 and is 430 - 40 + 226 = 616 wide, centred on 82, which
        // leaves 40 free at the right edge.
        var iconAt = new Vector2(-SIZE.X / 2 + 30 + ICON_SIZE.X / 2, 4);
        var icon = ViewKit.Place(bubble.transform, "Hero Icon", ICON_SIZE, iconAt).gameObject.AddComponent<WFUIImage>();
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        view.toasterIcon = icon;
        float textLeft = iconAt.X + ICON_SIZE.X / 2 + 24;
        float textWidth = SIZE.X / 2 - 40 - textLeft;
        view.toasterMessage = ViewKit.Label(bubble.transform, "Message", "", 56, TEXT, new Vector2(textWidth, SIZE.Y - 40),
            new Vector2(textLeft + textWidth / 2, 4), alignment: TextAlignment.Left);

        view.inAnimation = Slide(root, "In", SHOWN_Y, Ease.OutBack);
        view.outAnimation = Slide(root, "Out", HIDDEN_Y, Ease.InQuad);
    }

    private static DoTweenAnimationSequencer Slide(GameObject root, string name, float y, Ease ease)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(root.transform, false);
        var slide = holder.AddComponent<TweenAnimation>();
        slide.selfTween = false;
        slide.tweenObject = root.transform;
        slide.tweenType = TweenKind.LocalMove;
        slide.tweenVector = new Vector3(0, y, 0);
        slide.duration = SLIDE_SECONDS;
        slide.easeType = ease;
        var sequencer = holder.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.Add(new TweenAnimationSequence { tweenAnimation = slide, sequenceType = SequeenceType.Append });
        return sequencer;
    }
}
