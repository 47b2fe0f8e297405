/*
 * Builds the object trees of the sample screen and its two popups in code. Register ties each
 * template id to a build method, which adds the view component to the root and fills the fields
 * the view later reads. The build methods attach no click handlers: the views do that themselves
 * in Initialize, from the buttons assigned here. Both popups share PopupFrame, which must run
 * before their content is added because it returns the panel the content hangs on.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WrenfieldEngine;

namespace Tavrosa.ViewGallery.Samples;

/// <summary>Templates of the gallery's sample screen and popups, drawn from the generated art.</summary>
public sealed class GallerySampleTemplates : IAssetRegistrar
{
    public static readonly Color SKY_TOP = new(0x9A, 0xD4, 0xFF);
    public static readonly Color SKY_BOTTOM = new(0xB4, 0x8E, 0xE8);

    public void Register(AssetManifest manifest)
    {
        ViewTemplates.Add<GallerySampleScreen>(manifest, GallerySampleScreen.TEMPLATE_ID, BuildScreen);
        ViewTemplates.Add<GalleryInfoPopup>(manifest, GalleryInfoPopup.TEMPLATE_ID, BuildInfo);
        ViewTemplates.Add<GalleryConfirmPopup>(manifest, GalleryConfirmPopup.TEMPLATE_ID, BuildConfirm);
    }

    private static void BuildScreen(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<GallerySampleScreen>();
        // The intro fades through this group, so it sits on the root, above the whole view.
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);

        // No wallet of its own: the views shown over it bring their wallets to the top corners.
        var title = ViewKit.Label(root.transform, "Title", "Sample Screen", 84, Color.White, new Vector2(1000, 120), new Vector2(0, 690));
        title.label.outlineWidth = 5;
        title.label.outlineColor = new Color(60, 40, 120);

        var board = ViewKit.Panel(root.transform, new Vector2(980, 980), new Vector2(0, 110));
        int face = 3;
        for (int r = 0; r < 4; r++)
        {
            for (int i = 0; i < 5; i++)
            {
                // Columns run from x -340 to 340 in steps of 170 and rows from y 300 down to -300
                // in steps of 200, which centres the 5 by 4 grid on the board.
                var pos = new Vector2(-340 + i * 170, 300 - r * 200);
                ViewKit.Image(board.transform, "Tile", ViewKit.BoardSprite("sp_GP_Tile_Variant_0"), new Vector2(160, 176), pos);
                ViewKit.Image(board.transform, "Face", ViewKit.BoardSprite(GameArt.FaceName(face)), new Vector2(120, 120), pos + new Vector2(0, 8));
                // Moves three faces on and wraps: face 1 leads to 4, and the last face, with more
                // than two in the set, to 3. Adding 1 after the remainder keeps 0 out.
                face = (face + 2) % GameArt.SYMBOL_COUNT + 1; // faces run 1..SYMBOL_COUNT
            }
        }

        // The view's Wire method finds the buttons through these fields; a button that is not
        // assigned here gets no click handler.
        screen.infoButton = ViewKit.Button(root.transform, GallerySampleScreen.INFO_BUTTON, "Info", new Vector2(420, 150), new Vector2(-230, -600), ViewKit.BLUE_BUTTON);
        screen.confirmButton = ViewKit.Button(root.transform, GallerySampleScreen.CONFIRM_BUTTON, "Confirm", new Vector2(420, 150), new Vector2(230, -600), ViewKit.ORANGE_BUTTON);
        screen.playButton = ViewKit.Button(root.transform, GallerySampleScreen.PLAY_BUTTON, "Play", new Vector2(700, 170), new Vector2(0, -800), ViewKit.GREEN_BUTTON, 72);
    }

    private static void BuildInfo(GameObject root)
    {
        var popup = root.AddComponent<GalleryInfoPopup>();
        var panel = PopupFrame(root, popup, new Vector2(880, 820), new Vector2(0, 40));
        // Centred at y 400 and 140 high, the ribbon reaches y 470 while the panel ends at 820 / 2
        // = 410, so it stands 60 above the panel's edge.
        var ribbon = ViewKit.Image(panel, "Ribbon", ViewKit.UiSprite(ViewKit.ORANGE_BUTTON), new Vector2(700, 140), new Vector2(0, 400));
        // "Notice" and the empty body stay only when the popup is opened without text arguments;
        // Initialize overwrites them otherwise.
        popup.title = ViewKit.Label(ribbon.transform, "Title", "Notice", 62, Color.White, new Vector2(660, 120));
        popup.title.label.outlineWidth = 3;
        popup.title.label.outlineColor = new Color(110, 50, 10);
        popup.body = ViewKit.Label(panel, "Body", "", 50, ViewKit.INK, new Vector2(760, 320), new Vector2(0, 70), bold: false);
        // Being in closeButtons is what makes a button close the popup: Initialize adds the
        // handler to each entry of the list.
        popup.closeButtons.Add(ViewKit.Button(panel, "OK", "OK", new Vector2(440, 150), new Vector2(0, -270)));
        popup.closeButtons.Add(ViewKit.CloseButton(panel, new Vector2(400, 370)));
    }

    private static void BuildConfirm(GameObject root)
    {
        var popup = root.AddComponent<GalleryConfirmPopup>();
        // With hideSiblingPopup set, the popup beneath turns off its own dimmer and shrinks to
        // BACKGROUND_SCALE while this one is open.
        popup.baseScreenData = new PopupScreenData(0, false, false, false, hideSiblingPopup: true);
        // This panel covers y -600 to 0, so the upper part of an info popup beneath, whose panel
        // is centred at 40, stays in view.
        var panel = PopupFrame(root, popup, new Vector2(780, 600), new Vector2(0, -300));
        ViewKit.Label(panel, "Question", "Are you sure?", 66, ViewKit.INK, new Vector2(700, 120), new Vector2(0, 130));
        ViewKit.Label(panel, "Detail", "Your progress is kept either way.", 38, new Color(120, 96, 150), new Vector2(700, 80), new Vector2(0, 40), bold: false);
        // Yes and No both just close the popup; the answer is not passed on.
        popup.closeButtons.Add(ViewKit.Button(panel, "Yes", "Yes", new Vector2(300, 140), new Vector2(-170, -160)));
        popup.closeButtons.Add(ViewKit.Button(panel, "No", "No", new Vector2(300, 140), new Vector2(170, -160), ViewKit.BLUE_BUTTON));
        popup.closeButtons.Add(ViewKit.CloseButton(panel, new Vector2(350, 260)));
    }

    // The dimmer under every popup, then the panel; the root's group fades both.
    private static Transform PopupFrame(GameObject root, GallerySamplePopup popup, Vector2 size, Vector2 position)
    {
        ViewKit.StretchRoot(root);
        popup.fade = root.AddComponent<CanvasGroup>();
        popup.dimmer = ViewKit.Dimmer(root.transform);
        var panel = ViewKit.Panel(root.transform, size, position);
        // The intro and the background scaling act on this transform, so content added below it
        // moves and shrinks with the panel.
        popup.panel = panel.transform;
        return panel.transform;
    }
}
