using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Tavrosa.Art;

/// <summary>One sprite to draw: its name, pixel size, drawing, pivot and 9-slice border; <see cref="Label"/> names what it shows.</summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, Action<SKCanvas> Draw, string Label = "")
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Further names for the same pixels (an art variant that shares a drawing).</summary>
    public string[] Aliases { get; init; } = [];
}
