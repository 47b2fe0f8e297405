/*
 * Fills the current scene with a fixed layout of sprites taken from the gameplay and UI atlases.
 * Build fetches both atlases, then places the camera, backdrop, panel, tiles, rack and buttons at
 * hand-set positions, while Tile assembles one tile from up to three stacked sprites. Nothing here
 * runs game logic: which tiles look covered or sit in the rack is written into the code. The
 * sorting orders decide what hides what, and no references are kept, so a second call would add a
 * second set of objects.
 */
using Tavrosa.Tile;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;

namespace Tavrosa.Art;

/// <summary>
/// A still board scene built from the generated art (a small stacked board, the rack with tiles in it,
/// coins and power-ups), for a person to judge the art in the real window.
/// </summary>
public static class ArtPreview
{
    private const float TILE = 128f;

    public static void Build()
    {
        var board = GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas;
        var ui = GameArt.Get(GameArt.UI_ATLAS).Atlas;

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        cam.backgroundColor = new Color(0x7F, 0xC8, 0xFF);

        var sky = new GameObject("sky").AddComponent<QuadRenderer>();
        sky.size = new Vector2(1080, 1920);
        sky.color = new Color(0x9A, 0xD4, 0xFF);
        // Backdrop orders are negative so that they stay behind the tiles, which start at 0: sky
        // -100, hill -99, panel -10, coin bar -1.
        sky.sortingOrder = -100;
        var hill = new GameObject("hill").AddComponent<QuadRenderer>();
        hill.size = new Vector2(1080, 900);
        hill.transform.localPosition = new Vector3(0, -560, 0);
        hill.color = new Color(0xB4, 0x8E, 0xE8);
        hill.sortingOrder = -99;

        NineSlice.Build("panel", ui.GetSprite("sp_UI_Panel_0")!, new Vector2(1000, 980), null, -10).transform.localPosition = new Vector3(0, 230, 0);

        // Two layers: the lower one covered (tinted) where the upper overlaps it.
        Tiletype[] lower = [Tiletype.grapes, Tiletype.cherry, Tiletype.mushroom, Tiletype.diamond, Tiletype.lotus, Tiletype.pineapple];
        // Columns run from x -320 to 320 in steps of 128. The upper row starts one column in, at
        // -192, so it lies over lower tiles 1 to 4; the covered range must be changed by hand if
        // either row moves.
        for (int i = 0; i < lower.Length; i++)
            Tile(board, lower[i], new Vector2(-320 + i * 128, 500), 0, covered: i is > 0 and < 5);
        Tiletype[] upper = [Tiletype.chestnut, Tiletype.bag, Tiletype.blueberry, Tiletype.carrot];
        for (int i = 0; i < upper.Length; i++) Tile(board, upper[i], new Vector2(-192 + i * 128, 530), 10, false);

        var row = new[] { Tiletype.apple, Tiletype.clover, Tiletype.flower, Tiletype.seashell, Tiletype.strawberry, Tiletype.fire, Tiletype.beetroot };
        for (int r = 0; r < 3; r++)
        for (int i = 0; i < 6; i++)
        {
            // k is the zero-based face index, and the symbol's enum value is one higher. The first
            // tile has k = 14 and symbol value 15; the last, at r = 2 and i = 5, has k = 31 and
            // value 32.
            int k = 13 + r * 6 + i + 1;
            if (k > 41) break;
            Tile(board, (Tiletype)(k + 1), new Vector2(-320 + i * 128, 340 - r * 150), 0, false);
        }

        var rack = new GameObject("rack");
        rack.transform.localPosition = new Vector3(0, -500, 0);
        var rackSr = rack.AddComponent<SpriteRenderer>();
        rackSr.sprite = board.GetSprite("sp_GP_TileRack_0");
        rackSr.sortingOrder = 20;
        // One entry per slot, left to right; null leaves the slot empty.
        Tiletype?[] inRack = [Tiletype.apple, Tiletype.apple, row[2], row[2], Tiletype.strawberry, null, null];
        for (int i = 0; i < 7; i++)
        {
            // Slots are 137 apart and centred on x 0, from -411 to 411.
            var pos = new Vector2(-411 + i * 137, -506);
            var slot = new GameObject("slot" + i).AddComponent<SpriteRenderer>();
            slot.sprite = board.GetSprite("sp_GP_TileRackSlot_0");
            slot.transform.localPosition = new Vector3(pos, 0);
            slot.transform.localScale = new Vector3(0.94f);
            slot.sortingOrder = 21;
            // Order 22 puts the tile above the rack (20) and slot (21), and the scale matches the
            // slot's 0.94.
            if (inRack[i] is { } t) Tile(board, t, pos, 22, false, 0.94f);
        }

        string[] powerUps = ["sp_Ico_PowerUp_Undo", "sp_Ico_PowerUp_Shuffle", "sp_Ico_PowerUp_Wand", "sp_Ico_PowerUp_ExtraSlot"];
        for (int i = 0; i < powerUps.Length; i++)
        {
            var icon = new GameObject(powerUps[i]).AddComponent<SpriteRenderer>();
            icon.sprite = ui.GetSprite(powerUps[i]);
            icon.transform.localPosition = new Vector3(-330 + i * 220, -740, 0);
            icon.transform.localScale = new Vector3(1.2f);
            icon.sortingOrder = 30;
            var badge = new GameObject("badge").AddComponent<SpriteRenderer>();
            badge.sprite = ui.GetSprite("sp_Ico_PowerUp_Badge");
            // The badge is not a child of the icon, so it repeats the icon's position and adds 56
            // each way; the icon's 1.2 scale does not affect that offset.
            badge.transform.localPosition = new Vector3(-330 + i * 220 + 56, -740 + 56, 0);
            badge.sortingOrder = 31;
        }

        var coin = new GameObject("coin").AddComponent<SpriteRenderer>();
        coin.sprite = ui.GetSprite("sp_Ico_Coin");
        coin.transform.localPosition = new Vector3(-420, 850, 0);
        coin.transform.localScale = new Vector3(0.8f);
        NineSlice.Build("coinBar", ui.GetSprite("sp_UI_Panel_Dark_0")!, new Vector2(300, 110), null, -1).transform.localPosition = new Vector3(-310, 848, 0);
        coin.sortingOrder = 5;
        var play = NineSlice.Build("play", ui.GetSprite("sp_UI_Btn_Green_Normal")!, new Vector2(360, 150), null, 5);
        play.transform.localPosition = new Vector3(300, 850, 0);
        var close = new GameObject("close").AddComponent<SpriteRenderer>();
        close.sprite = ui.GetSprite("sp_UI_Btn_Close");
        close.transform.localPosition = new Vector3(460, 690, 0);
        close.sortingOrder = 6;
    }

    /// <summary>
    /// Uses order for the background, order + 1 for the face and order + 2 for the tint, so
    /// overlapping layers need orders at least three apart. The scene uses 0 and 10.
    /// </summary>
    private static void Tile(SpriteAtlas atlas, Tiletype symbol, Vector2 pos, int order, bool covered, float scale = 0.9f)
    {
        var tile = new GameObject("tile_" + symbol);
        tile.transform.localPosition = new Vector3(pos, 0);
        tile.transform.localScale = new Vector3(scale);
        var bg = tile.AddComponent<SpriteRenderer>();
        bg.sprite = atlas.GetSprite("sp_GP_Tile_Variant_0");
        bg.sortingOrder = order;
        var face = new GameObject("face");
        face.transform.SetParent(tile.transform, false);
        face.transform.localPosition = new Vector3(0, 6, 0);
        // Multiplies with the parent's scale: at the default 0.9 the face is drawn at 0.9 * 0.84 =
        // 0.756, and its 6 unit lift becomes 5.4.
        face.transform.localScale = new Vector3(0.84f);
        var fr = face.AddComponent<SpriteRenderer>();
        // Face names count from zero while symbol values count from one, hence the - 1.
        fr.sprite = atlas.GetSprite(GameArt.FaceName((int)symbol - 1));
        fr.sortingOrder = order + 1;
        if (!covered) return;
        var tint = new GameObject("tint");
        tint.transform.SetParent(tile.transform, false);
        var tr = tint.AddComponent<SpriteRenderer>();
        tr.sprite = atlas.GetSprite("sp_GP_TileCovered_0");
        tr.sortingOrder = order + 2;
    }
}
