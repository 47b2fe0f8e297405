using common_infra.ScreenManager;
using CheatsModule.Samples;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;

namespace Tavrosa.Popup;

/// <summary>"pf_CheatsPopup": the title ribbon, the reference id, the "Cheat menu" button, the cross and the game cheats' list.</summary>
public sealed class CheatsPopupTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_CheatsPopup";
    public const string PAGE = "cheats-popup";
    public const string MENU_BUTTON = "CheatMenu";
    public const string CLOSE_BUTTON = "Close";

    // Short enough that the title ribbon clears the wallets at the top of the screen.
    private static readonly Vector2 PanelSize = new(900, 1460);
    private static readonly Vector2 ListSize = new(860, 1100);
    private static readonly Vector2 ListPosition = new(0, -160);
    private const float REF_ID_Y = 590f;
    private const float MENU_Y = 470f;
    private const float CLOSE_Y = 670f;

    // Frame pixels (origin top left) of the controls the window tests click.
    public static readonly Vector2 MenuFramePosition = new(540f, 960f - MENU_Y);
    public static readonly Vector2 CloseFramePosition = new(540f + 390f, 960f - CLOSE_Y);

    /// <summary>The frame pixel of a game-cheat row's control at <paramref name="x"/> from the row's centre.</summary>
    public static Vector2 GameCheatFramePosition(int row, float x) =>
        new(540f + x, Tavrosa.Cheats.GameCheatsTemplates.RowCentreY(960f - ListPosition.Y - ListSize.Y / 2f, row));

    /// <summary>The frame pixel of the last row's control with the list scrolled to its end.</summary>
    public static Vector2 LastGameCheatFramePosition(float x) =>
        new(540f + x, 960f - ListPosition.Y + ListSize.Y / 2f - Tavrosa.Cheats.GameCheatsTemplates.LIST_PADDING - Tavrosa.Cheats.GameCheatsTemplates.ROW_HEIGHT / 2f);

    /// <summary>Frame pixels of the list's lower and upper inner edges, to drag it by.</summary>
    public static (Vector2 Low, Vector2 High) GameCheatsDragSpan =>
        (new(540f, 960f - ListPosition.Y + ListSize.Y / 2f - 40f), new(540f, 960f - ListPosition.Y - ListSize.Y / 2f + 40f));

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CheatsPopup>(manifest, TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () =>
        {
            SampleCheats.Register(CheatsModule.CheatsManager.Instance);
            WFScreenManager.ShowPopup<CheatsPopup>([]);
        }, "The cheats popup with the reference id and the game cheats' list; its button opens the cheat menu with one sample row of each kind");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<CheatsPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, PanelSize, "Cheats");
        popup.refIdText = ViewKit.Label(panel.transform, "RefId", "", 46f, ViewKit.INK, new Vector2(740, 90), new Vector2(0, REF_ID_Y), bold: false);
        var menu = ViewKit.Button(panel.transform, MENU_BUTTON, "Cheat menu", new Vector2(460, 120), new Vector2(0, MENU_Y), ViewKit.GREEN_BUTTON, 50f);
        menu.onClick.AddListener(popup.OpenCheatMenu);
        var cross = ViewKit.CloseButton(panel.transform, new Vector2(390, CLOSE_Y), CLOSE_BUTTON);
        cross.onClick.AddListener(popup.DismissPopup);
        popup.gameCheats = Tavrosa.Cheats.GameCheatsTemplates.Build(panel.transform, ListSize, ListPosition);
    }
}
