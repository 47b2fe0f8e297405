/*
 * Assembles the power-up unlock card from code and registers it under the view handler's template
 * id. Build creates the objects in their hidden starting poses and stores the parts and seven
 * tween sequences on a PowerUpUnlockViewHandler, which decides when each one plays. Initialize on
 * that handler has to come before PlayPowerUpIn, because the number of types it is given picks
 * between the single icon and the row. The gallery page places two such cards on one screen, and
 * its coroutine runs them one after the other, waiting on callbacks and planned durations.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Powerup;

/// <summary>
/// "pf_PowerUpUnlockView" from the power-up art: a dark card with its description, the single icon on its holder
/// with a sparkle glow, the row of Undo, Shuffle and Wand, and the count lines; each step an authored sequence.
/// Also its gallery page, which nothing else in the game opens.
/// </summary>
public sealed class PowerUpUnlockTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string PAGE = "powerup-unlock";
    public static readonly Vector2 SIZE = new(860, 880);
    public const float HOLDER = 300f;
    public const float ROW_ICON = 200f;
    /// <summary>
    /// Centre to centre: with 200 wide icons this leaves gaps of 50, and three icons span 700 of
    /// the row's 800.
    /// </summary>
    public const float ROW_SPACING = 250f;

    /// <summary>The icon sprites in type order (Undo, Shuffle, Wand, extra slot).</summary>
    public static readonly string[] IconSprites = ["sp_Ico_PowerUp_Undo", "sp_Ico_PowerUp_Shuffle", "sp_Ico_PowerUp_Wand", "sp_Ico_PowerUp_ExtraSlot"];

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(PowerUpUnlockViewHandler.TEMPLATE, root => Build(root));
        ViewTemplates.Add<PowerUpUnlockGalleryScreen>(manifest, PowerUpUnlockGalleryScreen.TEMPLATE_ID, BuildGallery);
    }

    /// <summary>
    /// The page gets an empty argument list, since the screen's Initialize sets the types, counts
    /// and texts itself.
    /// </summary>
    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<PowerUpUnlockGalleryScreen>(PAGE, static () => [], "Power-ups received: the Wand alone flying to its button, then Undo, Shuffle and Wand x 3");

    /// <summary>
    /// The card starts transparent and at 85% scale, so a freshly built view shows nothing until
    /// powerUpIn plays.
    /// </summary>
    public static PowerUpUnlockViewHandler Build(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = SIZE;
        root.AddComponent<CanvasGroup>().alpha = 0f;
        root.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        var view = root.AddComponent<PowerUpUnlockViewHandler>();
        // The handler looks icons up by type minus one, so this list must keep the order of the
        // PowerUpType values.
        foreach (string sprite in IconSprites) view.powerUpIconImages.Add(ViewKit.UiSprite(sprite));
        ViewKit.Panel(root.transform, SIZE, Vector2.Zero, ViewKit.DARK_PANEL_SPRITE).raycastTarget = false;

        view.descriptionText = ViewKit.Label(root.transform, "Description", "", 54f, Color.White, new Vector2(780, 150), new Vector2(0, 320));
        view.descriptionText.label.outlineWidth = 4f;
        view.descriptionText.label.outlineColor = PowerUpTemplates.LabelInk;

        var holder = ViewKit.Place(root.transform, "ButtonTransform", new Vector2(HOLDER, HOLDER), new Vector2(0, 80));
        // The holder and the row sit at the same spot. Both kinds of icon start at zero scale, so
        // the one whose sequence isn't played stays hidden.
        holder.transform.localScale = Vector3.Zero;
        view.buttonTransform = holder.transform;
        // The Wand is a starting picture; Initialize replaces it when it gets exactly one type
        // with a known icon.
        view.icon = ViewKit.Image(holder.transform, "Icon", ViewKit.UiSprite(IconSprites[2]), new Vector2(HOLDER - 40, HOLDER - 40), Vector2.Zero);
        view.icon.preserveAspect = true;
        view.particleGlow = CounterEffects.Burst(holder.transform, "Glow", ViewKit.UiSprite(PowerUpArt.SPARKLE), 18, (0.6f, 1.0f), (160f, 340f), (36f, 64f), HOLDER * 0.3f);
        view.particleGlow.sortingOrder = FXTemplateRegistrar.BURST_SORTING_ORDER;

        var row = ViewKit.Place(root.transform, "AllPowerUps", new Vector2(SIZE.X - 60, ROW_ICON), new Vector2(0, 80));
        var rowIcons = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // Offsets come out as -250, 0 and 250, which centres the row on the card.
            var place = ViewKit.Place(row.transform, IconSprites[i], new Vector2(ROW_ICON, ROW_ICON), new Vector2((i - 1) * ROW_SPACING, 0));
            place.transform.localScale = Vector3.Zero;
            var icon = place.gameObject.AddComponent<PowerUpIconController>();
            icon.image = ViewKit.Image(place.transform, "Image", null, new Vector2(ROW_ICON, ROW_ICON), Vector2.Zero);
            icon.image.preserveAspect = true;
            icon.Setup(ViewKit.UiSprite(IconSprites[i]));
            rowIcons.Add(place.gameObject);
        }

        var lines = ViewKit.Place(root.transform, "Lines", new Vector2(780, 320), new Vector2(0, -240));
        // A group of their own lets the lines stay hidden while the card is already up; labelIn
        // fades them in after the icons.
        lines.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        // Tall enough for four lines of text: three types give three lines, and the text begins
        // with a line break.
        view.countLabel = ViewKit.Label(lines.transform, "Count", "", 50f, Color.White, new Vector2(780, 320), Vector2.Zero);
        view.countLabel.label.outlineWidth = 4f;
        view.countLabel.label.outlineColor = PowerUpTemplates.LabelInk;

        // The fade and the scale run together, so the card is in after 0.3 seconds, the longer of
        // the two. Its completion starts the icons.
        view.powerUpIn = Sequence(root,
            PowerUpTemplates.Step(root, TweenKind.Fade, 1f, default, 0.25f, Ease.OutQuad, SequeenceType.Append),
            PowerUpTemplates.Step(root, TweenKind.Scale, 0f, Vector3.One, 0.3f, Ease.OutBack, SequeenceType.Join));
        view.playPowerUpInOnOnePowerUp = Sequence(root, PowerUpTemplates.Step(holder.gameObject, TweenKind.Scale, 0f, Vector3.One, 0.4f, Ease.OutBack, SequeenceType.Append));
        // Each step is appended, so the icons pop in one after another and the row takes 3 x 0.25
        // = 0.75 seconds.
        view.playAllPowerUpIn = Sequence(root, [.. rowIcons.Select(icon => PowerUpTemplates.Step(icon, TweenKind.Scale, 0f, Vector3.One, 0.25f, Ease.OutBack, SequeenceType.Append))]);
        view.labelIn = Sequence(root, PowerUpTemplates.Step(lines.gameObject, TweenKind.Fade, 1f, default, 0.3f, Ease.OutQuad, SequeenceType.Append));
        var punch = PowerUpTemplates.Step(holder.gameObject, TweenKind.PunchScale, 0.5f, new Vector3(0.25f, 0.25f, 0f), 0.45f, Ease.Linear, SequeenceType.Append);
        punch.tweenAnimation!.vibrato = 4;
        view.powerUpUnlock = Sequence(root, punch);
        // Shrinks the holder and the row alike, so it works whichever of them was shown.
        view.holderOutAnimation = Sequence(root,
            PowerUpTemplates.Step(holder.gameObject, TweenKind.Scale, 0f, Vector3.Zero, 0.3f, Ease.InBack, SequeenceType.Append),
            PowerUpTemplates.Step(row.gameObject, TweenKind.Scale, 0f, Vector3.Zero, 0.3f, Ease.InBack, SequeenceType.Join));
        view.powerUpOut = Sequence(root, PowerUpTemplates.Step(root, TweenKind.Fade, 0f, default, 0.3f, Ease.InQuad, SequeenceType.Append));
        return view;
    }

    /// <summary>
    /// Every call adds another sequencer to the same root, so a lookup by component type can't tell
    /// them apart; use the view's fields.
    /// </summary>
    private static DoTweenAnimationSequencer Sequence(GameObject root, params TweenAnimationSequence[] steps)
    {
        var sequencer = root.AddComponent<DoTweenAnimationSequencer>();
        sequencer.tweenAnimation.AddRange(steps);
        return sequencer;
    }

    private static void BuildGallery(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<PowerUpUnlockGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewKit.Image(root.transform, "Backdrop", null, new Vector2(1080, 1920), Vector2.Zero, new Color(96, 70, 160));
        // Both cards take the same place. They start transparent, and the first fades out before
        // the second comes in.
        screen.single = Card(root.transform, "Single");
        screen.all = Card(root.transform, "All");
        // Where the single icon flies: a bar of the three buttons' pictures.
        for (int i = 0; i < 3; i++)
        {
            var place = ViewKit.Place(root.transform, "Button" + IconSprites[i], new Vector2(PowerUpTemplates.BUTTON, PowerUpTemplates.BUTTON), new Vector2((i - 1) * PowerUpTemplates.SPACING, -700));
            var icon = place.gameObject.AddComponent<PowerUpIconController>();
            icon.image = ViewKit.Image(place.transform, "Image", null, new Vector2(PowerUpTemplates.BUTTON, PowerUpTemplates.BUTTON), Vector2.Zero);
            icon.image.preserveAspect = true;
            screen.buttons.Add(icon);
        }
    }

    private static PowerUpUnlockViewHandler Card(Transform parent, string name)
    {
        var card = new GameObject(name);
        card.transform.SetParent(parent, false);
        var view = Build(card);
        // Build adds the RectTransform, so the position can be set only after it has run.
        card.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 180);
        return view;
    }
}

/// <summary>
/// The unlock view's gallery page: the Wand alone comes in, glows and flies to its button, the card goes, then
/// Undo, Shuffle and Wand x 3 come in and stay.
/// </summary>
public sealed class PowerUpUnlockGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_PowerUpUnlockGalleryScreen";
    public const string ONE_SHOWN = "Power-up unlock shown: one type";
    public const string THREE_SHOWN = "Power-up unlock shown: three types";
    // Long enough for a look at the single card before it moves on.
    private const float SINGLE_HOLD_SECONDS = 4f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CanvasGroup? fade;
    public PowerUpUnlockViewHandler? single;
    public PowerUpUnlockViewHandler? all;
    /// <summary>
    /// Same order as IconSprites, so index 2 is the Wand's button, the target of the flight.
    /// </summary>
    public List<PowerUpIconController> buttons = [];
#pragma warning restore IDE1006, CA1051

    public override BaseScreen Initialize(object[] args)
    {
        base.Initialize(args);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Setup(ViewKit.UiSprite(PowerUpUnlockTemplates.IconSprites[i]));
        single?.Initialize([PowerUpType.Wand], 1, "New power-up!");
        // The count applies to each type, giving "Undo x 3", "Shuffle x 3" and "Wand x 3". With a
        // number of types other than one or three the handler never calls back, and Play would
        // wait forever.
        all?.Initialize([PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand], 3, "Power-ups for you!");
        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Play waits for callbacks from both cards, so it starts only when both exist.
        if (single != null && all != null) StartRoutine(Play(single, all));
    }

    private IEnumerator Play(PowerUpUnlockViewHandler one, PowerUpUnlockViewHandler three)
    {
        // One flag serves all three waits; it is reset before each later play so that an earlier
        // completion doesn't end the next wait.
        bool done = false;
        // Calls back after the card's 0.3 and the icon's 0.4 seconds, just as the lines begin to
        // fade in.
        one.PlayPowerUpIn(() => done = true);
        while (!done) yield return null;
        Log.Info(PowerUpUnlockTemplates.PAGE, ONE_SHOWN);
        yield return new WaitForSeconds(SINGLE_HOLD_SECONDS);
        one.PlayPowerUpUnlock();
        // Lets the punch finish before the flight begins.
        yield return new WaitForSeconds(one.GetPowerUpUnlockDuration());
        // A world position is needed because the holder and the button have different parents.
        if (buttons.Count > 2) one.MoveIconTo(buttons[2].transform.position);
        // As long as the flight itself, so the card doesn't fade while the icon is still moving.
        yield return new WaitForSeconds(PowerUpUnlockViewHandler.MOVE_ICON_SECONDS);
        done = false;
        one.PlayOutroAnimation(() => done = true);
        while (!done) yield return null;

        done = false;
        // No outro follows, so this card stays up until the page closes.
        three.PlayPowerUpIn(() => done = true);
        while (!done) yield return null;
        Log.Info(PowerUpUnlockTemplates.PAGE, THREE_SHOWN);
    }

    /// <summary>
    /// The fields are constants, and closing reports the same set as viewing.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "powerup_unlock", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "powerup_unlock", "", "");
}
