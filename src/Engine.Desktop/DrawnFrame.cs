using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>
/// The draw list of a frame, kept to tell how a new list differs from it: not at all (the same draws in the same
/// order, with the same texts and the same version of every texture), only slightly (the same draws, each moved by
/// less than a given distance and each colour within a step or two), or visibly. Its buffers grow to the largest
/// frame seen and are reused after.
/// </summary>
public sealed class DrawnFrame
{
    public enum Difference : byte { None, Slight, Visible }

    // A colour channel this close to the drawn one is a fade that has not shown yet.
    private const int SLIGHT_COLOUR = 2;

    private readonly DrawListCopy _last = new();

    /// <summary>True when <paramref name="list"/> paints what the remembered frame painted.</summary>
    public bool Matches(DrawList list) => Compare(list, 0f) == Difference.None;

    /// <summary>
    /// How <paramref name="list"/> differs from the remembered frame; a point that moved less than
    /// <paramref name="slightDistance"/> (virtual pixels) on either axis is a slight change.
    /// </summary>
    public Difference Compare(DrawList list, float slightDistance)
    {
        var items = list.Items;
        if (items.Length != _last.Count || list.ClearColor != _last.ClearColor) return Difference.Visible;
        var result = Difference.None;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref _last.Item(i);
            if (!ChangedRegion.SameDraw(in a, in b) || (a.Texture?.Version ?? 0) != _last.TextureVersion(i)) return Difference.Visible;
            if (ChangedRegion.SameShape(in a, in b)) continue;
            if (!NearShape(in a, in b, slightDistance)) return Difference.Visible;
            result = Difference.Slight;
        }

        return result;
    }

    public void Remember(DrawList list)
    {
        _last.Remember(list);
    }

    /// <summary>The next frame is drawn whatever it holds.</summary>
    public void Forget() => _last.Forget();

    private static bool NearShape(in DrawCommand a, in DrawCommand b, float distance) =>
        Near(a.Color, b.Color) && Near(a.TopLeft, b.TopLeft, distance) && Near(a.TopRight, b.TopRight, distance)
        && Near(a.BottomLeft, b.BottomLeft, distance) && Near(a.BottomRight, b.BottomRight, distance)
        && Near(a.Position, b.Position, distance);

    private static bool Near(Vector2 a, Vector2 b, float distance) => MathF.Abs(a.X - b.X) < distance && MathF.Abs(a.Y - b.Y) < distance;

    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= SLIGHT_COLOUR && Math.Abs(a.G - b.G) <= SLIGHT_COLOUR && Math.Abs(a.B - b.B) <= SLIGHT_COLOUR
        && Math.Abs(a.A - b.A) <= SLIGHT_COLOUR;
}
