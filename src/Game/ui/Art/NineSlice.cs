/*
 * Cuts a sprite's texture region into a three by three grid along its border and gives each piece
 * a child object with its own renderer, all under the returned root. Texture rows and world rows
 * both run from the top down. Sizes are worked out once, so another size needs another build.
 */
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Tavrosa.Art;

/// <summary>Lays a bordered sprite out at any size as nine renderers: corners kept, edges and middle stretched.</summary>
public static class NineSlice
{
    public static GameObject Build(string name, Sprite sprite, Vector2 size, Transform? parent = null, int sortingOrder = 0)
    {
        var root = new GameObject(name);
        if (parent != null) root.transform.SetParent(parent, false);
        var r = sprite.Region;
        float ppu = sprite.PixelsPerUnit;
        // Border is left, bottom, right, top in pixels; the casts drop fractions.
        int l = (int)sprite.Border.X, b = (int)sprite.Border.Y, rr = (int)sprite.Border.Z, t = (int)sprite.Border.W;
        int[] xs = [r.Left, r.Left + l, r.Right - rr, r.Right];
        int[] ys = [r.Top, r.Top + t, r.Bottom - b, r.Bottom];
        float[] wx = [l / ppu, size.X - (l + rr) / ppu, rr / ppu];
        float[] hy = [t / ppu, size.Y - (t + b) / ppu, b / ppu];
        float y = size.Y / 2;
        for (int row = 0; row < 3; row++)
        {
            float x = -size.X / 2;
            for (int col = 0; col < 3; col++)
            {
                var region = new Rectangle(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // Empty pieces are skipped, yet x and y still advance. With borders wider than the
                // size the middle is negative, which pulls the far corner back to the outer edge.
                if (region.Width > 0 && region.Height > 0 && wx[col] > 0 && hy[row] > 0)
                {
                    var part = new GameObject(name + "_" + row + col);
                    part.transform.SetParent(root.transform, false);
                    part.transform.localPosition = new Vector3(x + wx[col] / 2, y - hy[row] / 2, 0);
                    // Corners come out at scale 1, since l / ppu * ppu / l cancels.
                    part.transform.localScale = new Vector3(wx[col] * ppu / region.Width, hy[row] * ppu / region.Height, 1);
                    var sr = part.AddComponent<SpriteRenderer>();
                    sr.sprite = new Sprite(sprite.Name + "_" + row + col, sprite.Texture, region, new Vector2(0.5f, 0.5f), ppu);
                    sr.sortingOrder = sortingOrder;
                }

                x += wx[col];
            }

            y -= hy[row];
        }

        return root;
    }
}
