using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

/// <summary>
/// CPU-side image: RGBA pixels (premultiplied alpha) that a renderer uploads on first use.
/// The engine never touches a graphics device; the window host maps each texture to its own GPU copy.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[] rgbaPremultiplied)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgbaPremultiplied.Length != width * height * 4) throw new ArgumentException("pixel buffer size mismatch", nameof(rgbaPremultiplied));
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgbaPremultiplied;
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped when pixels change so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkDirty() => Version++;

    /// <summary>A 1x1 white texture, tinted by colour to draw solid quads.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}

/// <summary>A rectangular region of a texture, in pixels, with a pivot in normalised coordinates.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle region, Vector2 pivot, float pixelsPerUnit = 1f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rectangle Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}
