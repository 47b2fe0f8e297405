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

    public bool Contains(Vector2 virtualPoint) =>
        virtualPoint.X >= 0 && virtualPoint.Y >= 0 && virtualPoint.X < VirtualWidth && virtualPoint.Y < VirtualHeight;
}
