/*
 * Builds the three store tiles and hands them to the popup; what each tile offers is decided later
 * by its handler. Build calls Tile once per offer, and Tile creates the header, picture, button,
 * cover and countdown and stores them in the handler's fields, which BaseTopSectionBundleHandler
 * reads and switches. Build then adds what a single tile needs: the video offer for free coins and
 * the toaster for the power-up. Texts start empty because the handlers write them when their show
 * methods run.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;
using Tavrosa.Toaster;
using Tavrosa.WatchToEarn;
using WFUI;

namespace Tavrosa.Popup.StorePopup;

/// <summary>The store's top-section tiles: free coins, the daily power-up for a video and the cheapest pack, each under its cover.</summary>
public static class StoreTopSectionTemplates
{
    public const string FREE_COINS_BUTTON = "FreeCoins";
    public const string POWER_UP_BUTTON = "FreePowerUp";
    public const string CHEAPEST_BUTTON = "CheapestPack";
    public static readonly Vector2 TILE_SIZE = new(290, 310);
    public static readonly Vector2 ROW_SIZE = new(900, 200);
    /// <summary>
    /// Measured from centre to centre: tiles 290 wide at -305, 0 and 305 leave 15 between
    /// neighbours and span 900 in all, the width of ROW_SIZE.
    /// </summary>
    public const float TILE_GAP = 305f;
    /// <summary>A tile's button, on the tile.</summary>
    public static readonly Vector2 BUTTON_CENTRE = new(0, -95);
    /// <summary>A tile's toast lies over its picture: below the tile it was drawn under the pack list and never seen.</summary>
    public static readonly Vector2 TOAST_CENTRE = new(0, 20);
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below TILE_SIZE;
    /// above it, X would still be 0 and the width -10 instead of 280.
    /// </summary>
    public static readonly Vector2 TOAST_SIZE = new(TILE_SIZE.X - 10, 120);
    public const float COVER_SECONDS = 0.3f;
    public const float COVER_POP_FROM = 0.6f;

    public static void Build(StorePopup popup, Transform holder)
    {
        // The same inline marks as the power-up bar: the coin and the video camera.
        var sheet = Tavrosa.Powerup.PowerUpTemplates.Marks();
        popup.freeCoinsW2ESurfacing = Tile<FreeCoinsBundleHandler>(holder, "FreeCoinsTile", -TILE_GAP, FREE_COINS_BUTTON, RewardArt.COIN_BUNDLE_5, sheet, covered: false);
        var freeCoins = popup.freeCoinsW2ESurfacing;
        // Must follow Tile, as the video offer is given the button, label and header that Tile has
        // just stored. Both offers share these objects, so the handler blanks its own texts before
        // it shows the video.
        freeCoins.watchToEarnController = WatchToEarnTemplates.Bundle(freeCoins.gameObject, freeCoins.buttonController, freeCoins.buttonLabel, freeCoins.headerTextGameobj);
        // No picture is given because ShowBundleForPowerUp picks the sprite. The tile starts
        // covered until that method finds the power-up unclaimed.
        var powerUp = Tile<W2EPowerUpBundleHandler>(holder, "PowerUpTile", 0, POWER_UP_BUTTON, null, sheet, covered: true);
        popup.w2ePowerUpW2eSurfacing = powerUp;
        var bubble = ViewKit.Image(powerUp.transform, "Toaster", ViewKit.UiSprite("sp_UI_Toaster_Bubble"), TOAST_SIZE, TOAST_CENTRE);
        var toaster = bubble.gameObject.AddComponent<ToasterHandler>();
        var toastText = ViewKit.Label(bubble.transform, "Text", "", 30, ViewKit.INK, TOAST_SIZE - new Vector2(30, 20));
        toastText.label.shrinkToFit = true;
        toaster.UseText(toastText);
        bubble.gameObject.SetActive(false);
        powerUp.watchToEarnToaster = toaster;
        popup.cheapestBundleHandler = Tile<CheapestBundleHandler>(holder, "CheapestTile", TILE_GAP, CHEAPEST_BUTTON, "sp_CoinBundle_1", sheet, covered: false);
        popup.storeScreenWatchToEarnController = popup.holderFreepack == null ? null : WatchToEarnTemplates.Row(popup.holderFreepack, ROW_SIZE, sheet);
    }

    private static T Tile<T>(Transform parent, string name, float x, string buttonName, string? picture, Kiln.Text.TextSpriteSheet sheet, bool covered)
        where T : BaseTopSectionBundleHandler, new()
    {
        var frame = ViewKit.Image(parent, name, ViewKit.UiSprite(StoreArt.PRODUCT_CARD), TILE_SIZE, new Vector2(x, 0));
        var tile = frame.gameObject.AddComponent<T>();
        var background = ViewKit.Image(frame.transform, "Background", null, TILE_SIZE - new Vector2(20, 20), Vector2.Zero, new Color(0xFF, 0xE9, 0x9A, 90));
        tile.background = background.gameObject;
        var header = ViewKit.Label(frame.transform, "Header", "", 44, new Color(0xB5, 0x6A, 0x05), new Vector2(270, 60), new Vector2(0, 115));
        // The header can hold an inline sprite mark, as COIN_GRANT_STRING does, and needs the
        // sheet to draw it; the button label gets it for the same reason.
        header.label.spriteSheet = sheet;
        tile.headerTextGameobj = header;
        var mid = ViewKit.Image(frame.transform, "Picture", picture == null ? null : ViewKit.UiSprite(picture), new Vector2(150, 120), new Vector2(0, 20));
        mid.preserveAspect = true;
        tile.midSectionImage = mid;
        var button = StoreTemplates.PressButton(frame.transform, buttonName, new Vector2(250, 100), BUTTON_CENTRE);
        tile.buttonController = button;
        tile.buttonImage = button.GetComponent<Image>();
        // Press swaps buttonImage between these two sprites, so both must be set or the button
        // would lose its picture when tapped.
        tile.buttonOriginalSprite = ViewKit.UiSprite(ViewKit.GREEN_BUTTON);
        tile.buttonClickedSprite = ViewKit.UiSprite(ButtonLooks.GREEN_PRESSED);
        var label = ViewKit.Label(button.transform, "Text", "", 40, Color.White, new Vector2(240, 90));
        label.label.spriteSheet = sheet;
        label.label.outlineWidth = 3;
        label.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        tile.buttonLabel = label;

        // As large as the tile and made after its other parts, so that it lies over them; as a
        // raycast target it takes the taps meant for the button.
        var cover = ViewKit.Image(frame.transform, "Cover", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), TILE_SIZE, Vector2.Zero);
        cover.raycastTarget = true;
        ViewKit.Image(cover.transform, "Clock", ViewKit.UiSprite("sp_Ico_Clock"), new Vector2(110, 110), new Vector2(0, 50));
        var timerObject = ViewKit.Place(cover.transform, "Countdown", new Vector2(270, 90), new Vector2(0, -70)).gameObject;
        var timer = timerObject.AddComponent<CountDownTimer>();
        timer.timerText = ViewKit.Label(timerObject.transform, "Text", "", 30, Color.White, new Vector2(270, 90));
        tile.countDownTimer = timer;
        tile.coverHolder = cover.gameObject;
        cover.gameObject.AddComponent<CanvasGroup>();
        // Uncovered, the offer's picture pops in; covered again, the cover fades over the tile. Both run on
        // objects that stay active, since the cover itself is switched at once.
        tile.removeCover = WalletTweens.Sequencer(mid.gameObject, "RemoveCover", WalletTweens.Pop(mid.gameObject, COVER_POP_FROM, COVER_SECONDS));
        tile.resetCover = WalletTweens.Sequencer(header.gameObject, "ResetCover", WalletTweens.Fade(cover.gameObject, 0f, toValue: false, COVER_SECONDS));
        // Only the starting state: RemoveCover and ResetCover switch the cover from here on.
        cover.gameObject.SetActive(covered);
        return tile;
    }
}
