/*
 * Turns the bytes of a screen dump into an RGBA bitmap or into the colour of a single pixel.
 * Decode and Pixel both call Layout first, which checks the header and finds where the pixels
 * begin, and then let Read put each pixel's bytes into red, green, blue order. Nothing is kept
 * between calls, and the bitmap Decode returns is the caller's to dispose.
 */
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>Reads the X window dump Xvfb keeps of its screen: a big-endian header, a colour map, then 32-bit pixels.</summary>
internal static class XwdScreen
{
    private const int HEADER_WORDS = 25;

    public static SKBitmap Decode(byte[] dump)
    {
        var (width, height, offset, bytesPerLine, byteOrder) = Layout(dump);
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b) = Read(dump, offset + y * bytesPerLine + x * 4, byteOrder);
                int to = (y * width + x) * 4;
                pixels[to] = r;
                pixels[to + 1] = g;
                pixels[to + 2] = b;
                // The fourth byte in the dump is padding, not alpha, so opacity is set here.
                pixels[to + 3] = 255;
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    /// <summary>One pixel of the screen, read from the dump without making a picture of it.</summary>
    public static (byte R, byte G, byte B) Pixel(byte[] dump, int x, int y)
    {
        var (width, height, offset, bytesPerLine, byteOrder) = Layout(dump);
        // Without this check an x past the width would quietly read padding or the next row.
        if (x < 0 || y < 0 || x >= width || y >= height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is off the {width} x {height} screen");
        return Read(dump, offset + y * bytesPerLine + x * 4, byteOrder);
    }

    private static (int Width, int Height, int Offset, int BytesPerLine, int ByteOrder) Layout(byte[] dump)
    {
        // Bytes 0, 0, 4, 56 give 4 * 256 + 56 = 1080.
        uint Word(int index) => (uint)(dump[index * 4] << 24 | dump[index * 4 + 1] << 16 | dump[index * 4 + 2] << 8 | dump[index * 4 + 3]);
        if (dump.Length < HEADER_WORDS * 4) throw new InvalidDataException("The screen dump is too short");
        int headerSize = (int)Word(0);
        int width = (int)Word(4), height = (int)Word(5);
        int byteOrder = (int)Word(7), bitsPerPixel = (int)Word(11), bytesPerLine = (int)Word(12);
        int colours = (int)Word(19);
        if (bitsPerPixel != 32) throw new InvalidDataException("Only 32-bit screens are read, not " + bitsPerPixel);
        // A colour map entry takes 12 bytes, so a 100-byte header with 256 colours puts the first
        // pixel at 100 + 3072 = 3172.
        int offset = headerSize + colours * 12;
        // Rows are measured by bytesPerLine, which may be more than width * 4.
        if (dump.Length < offset + bytesPerLine * height) throw new InvalidDataException("The screen dump is cut short");
        return (width, height, offset, bytesPerLine, byteOrder);
    }

    // Least significant byte first is blue, green, red, pad; the other order is reversed.
    private static (byte R, byte G, byte B) Read(byte[] dump, int from, int byteOrder) =>
        byteOrder == 0 ? (dump[from + 2], dump[from + 1], dump[from]) : (dump[from + 1], dump[from + 2], dump[from + 3]);
}
