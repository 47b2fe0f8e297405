using Microsoft.Xna.Framework;

namespace Tavrosa.GameBoard;

/// <summary>
/// Where the gameplay screen's parts sit in the 1080 x 1920 frame, shared by the screen's views and the board
/// scene so the board, the rack and the footer never overlap. World units are frame pixels, y up, origin
/// at the frame's centre; frame coordinates are pixels from the top-left.
/// </summary>
public static class GameplayLayout
{
    public const float FRAME_WIDTH = 1080f;
    public const float FRAME_HEIGHT = 1920f;
    public const float HEADER_HEIGHT = 250f;
    public const float BOARD_TOP = 270f;
    public const float BOARD_BOTTOM = 1340f;
    public const float BOARD_WIDTH = 1040f;
    public const float RACK_CENTRE_Y = 1480f;
    /// <summary>
    /// One rack cell: the widest rack (the extra slot open, with its background's margin) keeps the board's width
    /// even at the top of the full rack's warning pulse, so it never reaches the frame's edges.
    /// </summary>
    public const float RACK_CELL = BOARD_WIDTH / ((Tavrosa.TileMapArea.TileRackSlotController.TILE_RACK_WIDTH_VAR_1 + Tavrosa.TileMapArea.TileRackView.BACKGROUND_MARGIN)
        * Tavrosa.TileMapArea.TileRackFacade.PULSE_SCALE);
    public const float FOOTER_CENTRE_Y = 1760f;

    /// <summary>The largest board cell, so a small level does not fill the screen with giant tiles.</summary>
    public const float MAX_BOARD_CELL = 150f;

    public static Vector2 BoardAreaSize => BoardAreaSizeFor(false);

    public static Vector3 BoardCentreWorld => BoardCentreWorldFor(false);

    /// <summary>The board's top edge: under a top banner the header moves down by the banner's room, and the board with it.</summary>
    public static float BoardTop(bool bannerRoom) => BOARD_TOP + (bannerRoom ? Tavrosa.Common_UI.WalletTemplateRegistrar.BANNER_ROOM : 0f);

    public static Vector2 BoardAreaSizeFor(bool bannerRoom) => new(BOARD_WIDTH, BOARD_BOTTOM - BoardTop(bannerRoom));

    public static Vector3 BoardCentreWorldFor(bool bannerRoom) => ToWorld(new Vector2(FRAME_WIDTH / 2f, (BoardTop(bannerRoom) + BOARD_BOTTOM) / 2f));

    public static Vector3 RackCentreWorld => ToWorld(new Vector2(FRAME_WIDTH / 2f, RACK_CENTRE_Y));

    public static Vector3 ToWorld(Vector2 frame) => new(frame.X - FRAME_WIDTH / 2f, FRAME_HEIGHT / 2f - frame.Y, 0f);

    public static Vector2 ToFrame(Vector3 world) => new(world.X + FRAME_WIDTH / 2f, FRAME_HEIGHT / 2f - world.Y);
}
