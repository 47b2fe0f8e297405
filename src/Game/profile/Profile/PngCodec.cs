using Kiln.Rendering;
using SkiaSharp;

namespace Tavrosa.Common;

/// <summary>
/// PNG files for textures: the engine keeps premultiplied RGBA, a PNG file holds straight alpha, so both
/// directions convert. Works without a window.
/// </summary>
public static class PngCodec
{
    public static byte[] Encode(Texture texture)
    {
        using var premul = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = texture.ReadPixels();
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, premul.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(premul);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The texture of a PNG (or other image) file's bytes; null when they do not decode.</summary>
    public static Texture? Decode(string name, byte[] bytes)
    {
        using var decoded = SKBitmap.Decode(bytes);
        if (decoded == null || decoded.Width <= 0 || decoded.Height <= 0) return null;
        using var premul = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        return decoded.CopyTo(premul, SKColorType.Rgba8888) ? new Texture(name, decoded.Width, decoded.Height, premul.Bytes) : null;
    }
}
