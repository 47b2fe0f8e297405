using Microsoft.Xna.Framework;

namespace Kiln.Desktop;

/// <summary>Fits the fixed virtual frame into the window, centred, keeping its aspect ratio.</summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
        Scale = Math.Max(1e-6f, Math.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight));
        var w = (int)MathF.Round(virtualWidth * Scale);
        var h = (int)MathF.Round(virtualHeight * Scale);
        Target = new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public int VirtualWidth { get; }
    public int VirtualHeight { get; }
    public float Scale { get; }

    /// <summary>Where the virtual frame lands in the window, in window pixels.</summary>
    public Rectangle Target { get; }

    public Vector2 ToVirtual(Point window) =>
        new((window.X - Target.X) / Scale, (window.Y - Target.Y) / Scale);

    /// <summary>
    /// The window pixels a scaled blit of <paramref name="virtualArea"/> can change: filtering reads a texel beyond
    /// each edge, so the area grows by a margin, inside <see cref="Target"/>.
    /// </summary>
    public Rectangle WindowArea(Rectangle virtualArea)
    {
        if (virtualArea.Width <= 0 || virtualArea.Height <= 0) return Rectangle.Empty;
        float sx = Target.Width / (float)VirtualWidth, sy = Target.Height / (float)VirtualHeight;
        int left = (int)MathF.Floor(Target.X + virtualArea.Left * sx) - FILTER_MARGIN;
        int top = (int)MathF.Floor(Target.Y + virtualArea.Top * sy) - FILTER_MARGIN;
        int right = (int)MathF.Ceiling(Target.X + virtualArea.Right * sx) + FILTER_MARGIN;
        int bottom = (int)MathF.Ceiling(Target.Y + virtualArea.Bottom * sy) + FILTER_MARGIN;
        return Rectangle.Intersect(new Rectangle(left, top, right - left, bottom - top), Target);
    }

    private const int FILTER_MARGIN = 2;

    public bool Contains(Vector2 virtualPoint) =>
        virtualPoint.X >= 0 && virtualPoint.Y >= 0 && virtualPoint.X < VirtualWidth && virtualPoint.Y < VirtualHeight;
}
