using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Blends two colours across the graphic's rect. Quads carry one colour each, so rectangles are cut into
/// bands; text takes the colour at each piece's position.
/// </summary>
public sealed class Gradient : Behaviour, IMeshModifier
{
    private const int BANDS = 24;

    public enum Direction { Vertical, Horizontal }

    /// <summary>Colour at the top (vertical) or the left (horizontal).</summary>
    public Color colorA { get; set; } = Color.White;

    /// <summary>Colour at the bottom (vertical) or the right (horizontal).</summary>
    public Color colorB { get; set; } = Color.Black;

    public Direction direction { get; set; } = Direction.Vertical;

    /// <summary>When set, colours come from these keys (top or left at 0) instead of the two colours.</summary>
    public Kiln.Animation.Gradient? gradient { get; set; }

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        var r = graphic.rectTransform.rect;
        int n = mesh.Count;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref mesh[i];
            if (p.IsText)
            {
                p.Color = Graphic.Multiply(p.Color, At(r, p.Min));
                continue;
            }

            var src = p;
            bool vertical = direction == Direction.Vertical;
            float len = vertical ? src.Max.Y - src.Min.Y : src.Max.X - src.Min.X;
            float span = vertical ? r.height : r.width;
            int bands = Math.Clamp((int)MathF.Ceiling(BANDS * len / Math.Max(span, 1e-3f)), 1, BANDS);
            for (int b = 0; b < bands; b++)
            {
                float t0 = b / (float)bands, t1 = (b + 1) / (float)bands;
                var piece = src;
                if (vertical)
                {
                    // Band b counts from the top; uv y runs down with it.
                    piece.Max.Y = src.Max.Y - len * t0;
                    piece.Min.Y = src.Max.Y - len * t1;
                    piece.UvMin.Y = src.UvMin.Y + (src.UvMax.Y - src.UvMin.Y) * t0;
                    piece.UvMax.Y = src.UvMin.Y + (src.UvMax.Y - src.UvMin.Y) * t1;
                }
                else
                {
                    piece.Min.X = src.Min.X + len * t0;
                    piece.Max.X = src.Min.X + len * t1;
                    piece.UvMin.X = src.UvMin.X + (src.UvMax.X - src.UvMin.X) * t0;
                    piece.UvMax.X = src.UvMin.X + (src.UvMax.X - src.UvMin.X) * t1;
                }

                piece.Color = Graphic.Multiply(src.Color, At(r, (piece.Min + piece.Max) * 0.5f));
                if (b == 0) mesh[i] = piece;
                else mesh.Add() = piece;
            }
        }
    }

    private Color At(Rect r, Vector2 p)
    {
        float t = direction == Direction.Vertical
            ? (r.height <= 0 ? 0 : (r.yMax - p.Y) / r.height)
            : (r.width <= 0 ? 0 : (p.X - r.xMin) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        return gradient?.Evaluate(t) ?? Color.Lerp(colorA, colorB, t);
    }
}
