/*
 * Supplies the profile popup's smaller sprites, from the pencil and tab to the stamp album and the
 * statistic icons. Recipes in this class enumerates PopupRecipes, which ties ids and sizes to the
 * draw methods; those run only when a recipe's callback is invoked. For statistics, one index
 * picks the name in StatIcons, the id from StatIcon and the picture in StatIconArt, so the three
 * must keep one order. Tiles and cards reuse Rounded, and the last icon reuses Stamp.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The profile popup's own pieces: edit pencil, tab, statistic tiles and icons, theme cards, arrow and album.</summary>
internal static partial class ProfileArt
{
    public const string EDIT_ICON = "sp_Profile_Edit";
    public const string TAB = "sp_Profile_Tab";
    public const string STAT_TILE = "sp_Profile_StatTile";
    public const string CARD = "sp_Profile_Card";
    public const string ARROW = "sp_Profile_Arrow";
    public const string ALBUM = "sp_Profile_Album";
    public const string STAT_ICON_PREFIX = "sp_Profile_Stat";

    /// <summary>Icons of the six statistics, in the statistics' order.</summary>
    public static readonly string[] StatIcons = ["FirstTry", "Chapters", "Stickers", "Streak", "Login", "Stamps"];

    /// <summary>
    /// Joins prefix and name, so index 0 gives sp_Profile_StatFirstTry; an index outside 0 to 5
    /// throws. A statistic named Tile would clash with the id in STAT_TILE.
    /// </summary>
    public static string StatIcon(int index) => STAT_ICON_PREFIX + StatIcons[index];

    private static IEnumerable<SpriteRecipe> PopupRecipes()
    {
        yield return new SpriteRecipe(EDIT_ICON, 96, 96, EditIcon, "edit profile pencil");
        yield return new SpriteRecipe(TAB, 128, 96, c => Tab(c), "profile tab (white, tinted by its gradient)") { Border = new Vector4(36, 8, 36, 36) };
        yield return new SpriteRecipe(STAT_TILE, 128, 128, c => Rounded(c, 128, new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xD9, 0xC6, 0xA4), 5f), "statistic tile") { Border = new Vector4(40) };
        yield return new SpriteRecipe(CARD, 128, 128, c => Rounded(c, 128, new SKColor(0xF4, 0xEC, 0xFF), new SKColor(0x9A, 0x7C, 0xC6), 5f), "collection card") { Border = new Vector4(40) };
        yield return new SpriteRecipe(ARROW, 64, 64, Arrow, "expand arrow (points left)");
        yield return new SpriteRecipe(ALBUM, 320, 260, Album, "empty stamp album");
        for (int i = 0; i < StatIcons.Length; i++)
        {
            // The callback needs its own copy: i is shared, and after the loop it is 6, which
            // would draw the default case for every icon. Id and label can use i because they are
            // built at once.
            int kind = i;
            yield return new SpriteRecipe(StatIcon(i), 96, 96, c => StatIconArt(c, kind), "statistic icon " + StatIcons[i]);
        }
    }

    private static void EditIcon(SKCanvas c)
    {
        using var disc = Circle(48, 48, 42);
        Shape(c, disc, Palette.Of(ArtColorGroup.Yellow), 5f);
        c.Save();
        // The pencil is laid out flat with its tip to the right, then turned 45 degrees
        // counterclockwise about the disc's centre, so the tip points up and right.
        c.RotateDegrees(-45, 48, 48);
        using var body = RoundRect(22, 40, 44, 16, 3);
        Flat(c, body, Palette.White, new SKColor(0x85, 0x52, 0x05), 3.5f);
        using var tip = Poly(new SKPoint(66, 40), new SKPoint(78, 48), new SKPoint(66, 56));
        Flat(c, tip, new SKColor(0xFF, 0xE0, 0xB0), new SKColor(0x85, 0x52, 0x05), 3.5f);
        using var eraser = RoundRect(16, 40, 8, 16, 2);
        Flat(c, eraser, new SKColor(0xF2, 0x6E, 0xB4), new SKColor(0x85, 0x52, 0x05), 3f);
        c.Restore();
    }

    private static void Tab(SKCanvas c)
    {
        using var shape = new SKPath();
        // The box ends at y 120 on a canvas only 96 px high, so the lower corners are cut off and
        // the tab keeps round corners only at the top.
        shape.AddRoundRect(new SKRoundRect(new SKRect(3, 3, 125, 120), 30));
        // The class name is needed: ProfileArt has its own Fill, which paints and disposes a path,
        // and it hides the imported one that makes a paint.
        using var fill = Ink.Fill(Palette.White);
        c.DrawPath(shape, fill);
    }

    private static void Arrow(SKCanvas c) => Line(c, ViewInk, 10f, new SKPoint(40, 14), new SKPoint(20, 32), new SKPoint(40, 50));

    private static readonly SKColor ViewInk = new(0x46, 0x28, 0x6E);

    private static void Album(SKCanvas c)
    {
        using var book = RoundRect(30, 40, 260, 190, 22);
        Shape(c, book, Palette.Of(ArtColorGroup.Purple), 6f);
        using var page = RoundRect(52, 60, 216, 150, 12);
        Flat(c, page, Palette.Cream, new SKColor(0xC9, 0xB3, 0xE6), 4f);
        using var dash = new SKPaint { Color = new SKColor(0xB8, 0xA0, 0xD8), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, PathEffect = SKPathEffect.CreateDash([12, 8], 0) };
        // SKRect takes edges, not width and height as RoundRect does: the two slots are 70 px
        // squares, 20 px apart and centred on x 160.
        c.DrawRoundRect(new SKRect(80, 80, 150, 150), 6, 6, dash);
        c.DrawRoundRect(new SKRect(170, 80, 240, 150), 6, 6, dash);
        using var star = Star(160, 180, 22, 10, 5);
        Shape(c, star, Palette.Of(ArtColorGroup.Yellow), 3f);
    }

    private static void StatIconArt(SKCanvas c, int kind)
    {
        // Cases follow the order of StatIcons. The default serves index 5, so a seventh name
        // without a case of its own would also show the stamp.
        switch (kind)
        {
            case 0:
                using (var star = Star(48, 50, 40, 18, 5)) Shape(c, star, Palette.Of(ArtColorGroup.Yellow), 4f);
                break;
            case 1:
                Line(c, new SKColor(0x47, 0x26, 0x10), 7f, new SKPoint(26, 86), new SKPoint(26, 12));
                using (var flag = Poly(new SKPoint(28, 14), new SKPoint(80, 28), new SKPoint(28, 48))) Shape(c, flag, Palette.Of(ArtColorGroup.Red), 4f);
                break;
            case 2:
                using (var sticker = Circle(48, 48, 38)) Shape(c, sticker, Palette.Of(ArtColorGroup.Pink), 4f);
                using (var heart = Star(48, 48, 20, 9, 5)) Flat(c, heart, Palette.White, Palette.White, 0f);
                break;
            case 3:
                using (var flame = LeafPath(new SKPoint(48, 90), new SKPoint(48, 8), 56)) Shape(c, flame, Palette.Of(ArtColorGroup.Red), 4f);
                using (var core = LeafPath(new SKPoint(48, 88), new SKPoint(48, 44), 26)) Flat(c, core, Palette.Gold, Palette.Gold, 0f);
                break;
            case 4:
                using (var page = RoundRect(12, 18, 72, 66, 10)) Flat(c, page, Palette.White, new SKColor(0x2C, 0x4E, 0x8C), 4f);
                using (var top = RoundRect(12, 18, 72, 20, 8)) Flat(c, top, new SKColor(0x5B, 0x8F, 0xE0), new SKColor(0x2C, 0x4E, 0x8C), 4f);
                Dot(c, 34, 58, 6, new SKColor(0x2C, 0x4E, 0x8C));
                Dot(c, 62, 58, 6, new SKColor(0x2C, 0x4E, 0x8C));
                break;
            default:
                c.Save();
                // Stamp draws for 192 px, and half of that is exactly this icon's 96. Save and
                // Restore keep the scale from reaching later drawing.
                c.Scale(0.5f);
                Stamp(c, 0, 1);
                c.Restore();
                break;
        }
    }
}
