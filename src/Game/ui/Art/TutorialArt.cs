/*
 * Supplies the sprite recipes for the tutorial's two pictures. Recipes yields them one at a time,
 * each pairing a name and a pixel size with a callback that paints the canvas. The hand is built
 * here from rounded shapes, while the dialog box hands its drawing to UiArt.Panel and only picks
 * the colours.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The tutorial's art: the pointing hand and the dialog box's panel.</summary>
internal static class TutorialArt
{
    public const string HAND = "sp_FTUE_Hand";
    public const string DIALOG_BOX = "sp_FTUE_DialogBox";
    public const int HAND_SIZE = 160;

    private static readonly SKColor Skin = new(0xFF, 0xE0, 0xC4);
    private static readonly SKColor SkinInk = new(0x8A, 0x4E, 0x2A);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The pivot's 0.3 of 160 px is x = 48, the same x that Hand translates to, so moving the
        // drawing means moving the pivot as well.
        yield return new SpriteRecipe(HAND, HAND_SIZE, HAND_SIZE, Hand, "pointing hand") { Pivot = new Microsoft.Xna.Framework.Vector2(0.3f, 0.92f) };
        yield return new SpriteRecipe(DIALOG_BOX, 256, 160, c => UiArt.Panel(c, 256, 160, Palette.Cream, new SKColor(0x5E, 0x36, 0x92)), "tutorial dialog box")
        {
            Border = new Microsoft.Xna.Framework.Vector4(56, 56, 56, 56),
        };
    }

    // A hand pointing up-left with its fingertip near the sprite's top-left, where it touches the tile.
    private static void Hand(SKCanvas c)
    {
        c.Save();
        c.Translate(48, 14);
        using var finger = RoundRect(0, 0, 30, 84, 15);
        Flat(c, finger, Skin, SkinInk, 5f);
        // Painted after the finger, so the palm (from y 58) hides the finger's lower end (y 84).
        using var palm = RoundRect(-6, 58, 96, 80, 30);
        Flat(c, palm, Skin, SkinInk, 5f);
        for (int i = 0; i < 3; i++)
        {
            using var knuckle = RoundRect(32 + i * 20, 52 + i * 4, 22, 40, 11);
            Flat(c, knuckle, Skin, SkinInk, 4f);
        }

        using var cuff = RoundRect(4, 126, 84, 20, 8);
        Flat(c, cuff, new SKColor(0x4F, 0x8C, 0xE8), new SKColor(0x23, 0x3D, 0x7E), 4f);
        Gloss(c, 12, 20, 6, 14, 0, 150);
        c.Restore();
    }
}
