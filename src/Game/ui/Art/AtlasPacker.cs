/*
 * Places rectangles left to right on shelves, opening a new shelf when the next one would pass the
 * page width, then rounds the used area up to powers of two.
 */
using Microsoft.Xna.Framework;

namespace Tavrosa.Art;

/// <summary>Shelf packing of sprite rectangles into one page, tallest first, with padding against bleeding.</summary>
internal static class AtlasPacker
{
    public const int PADDING = 2;

    public static (int Width, int Height, Rectangle[] Rects) Pack(IReadOnlyList<(int W, int H)> sizes, int pageWidth = 2048)
    {
        // Only the placing order is sorted; rects keeps the input's indexes, which callers rely on
        // to match sprites. Ties go by index, so equal input gives an equal layout.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToArray();
        var rects = new Rectangle[sizes.Count];
        int x = PADDING, y = PADDING, shelf = 0, width = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + PADDING > pageWidth)
            {
                x = PADDING;
                y += shelf + PADDING;
                shelf = 0;
            }

            rects[i] = new Rectangle(x, y, w, h);
            x += w + PADDING;
            shelf = Math.Max(shelf, h);
            width = Math.Max(width, x);
        }

        int height = y + shelf + PADDING;
        return (NextPow2(width), NextPow2(height), rects);
    }

    private static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
