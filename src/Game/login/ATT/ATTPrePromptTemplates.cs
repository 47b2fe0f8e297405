/*
 * Builds the pre-prompt popup in code and registers it twice: as a template in the asset manifest
 * and as a page in the view gallery. Build creates the frame, icon, text and button, then connects
 * the button to the popup in both directions.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.ViewGallery;

namespace ATT;

/// <summary>"pf_ATTPrePromptPopup" and its gallery page "att-prompt" (the flow itself is off in this build).</summary>
public sealed class ATTPrePromptTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "att-prompt";
    public const string CONTINUE = "ContinueButton";
    /// <summary>
    /// Evaluates to (540, 1220). Build derives the button's place from Y, so a change here moves
    /// the button too.
    /// </summary>
    public static readonly Vector2 ContinueFramePosition = new(540f, 960f + 260f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<ATTPrePromptPopup>(manifest, ATTPrePromptPopup.TEMPLATE_ID, Build);

    /// <summary>
    /// The gallery passes an Action as the first parameter, which is the shape
    /// ATTPrePromptPopup.Initialize looks for.
    /// </summary>
    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddPopup<ATTPrePromptPopup>(PAGE, static () => [(Action)(static () => Log.Info(ATTManager.TAG, "ATT: pre-prompt closed"))],
            "The word before the tracking-permission request");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<ATTPrePromptPopup>();
        var (panel, _) = Tavrosa.Popup.HubPopupFrame.Build(root, popup, new Vector2(880, 780), "Stay in the game");
        ViewKit.Image(panel.transform, "Icon", ViewKit.BoardSprite(Tavrosa.Loading.LoadingScreenTemplates.STAR_SPRITE), new Vector2(170, 170), new Vector2(0, 170));
        ViewKit.Label(panel.transform, "Body", "Allowing tracking on the next screen keeps the game free and shows you ads that fit you better.",
            44f, ViewKit.INK, new Vector2(760, 220), new Vector2(0, -30), bold: false);
        var button = ButtonTemplates.ImageTextButton(panel.transform, CONTINUE, new Vector2(440, 150), new ImageTextButtonProfile());
        // Turns the frame position into an offset from 960: -(1220 - 960) gives -260.
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -(ContinueFramePosition.Y - 960f));
        // The look is stored under the same state and profile name that Initialize selects, so the
        // two must change together.
        ButtonLooks.Add(button.profile, new ButtonLooks.Look(ButtonState.Active, ATTPrePromptPopup.CONTINUE_PROFILE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "Continue", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.OnContinueClicked);
        // Without this reference Initialize would skip setting the button's state.
        popup.continueButton = button;
    }
}
