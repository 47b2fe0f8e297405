using Core;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common;

/// <summary>
/// Sprites kept as PNG files: writes a sprite's pixels, reads a file back, and keeps every sprite it made in
/// one map by file path for the life of the host. Only the file write leaves the main thread.
/// </summary>
public static class SpritePersistenceModule
{
    public const string SAVED_AT = "Sprite saved at: ";
    public const string FAILED_TO_LOAD = "Failed to load sprite at ";

    // Per host: the sprites are the host's own files, and one host clearing its map must not empty another's.
    private static readonly HostLocal<Dictionary<string, Sprite>> _cachedSpriteSlot = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, Sprite> _cachedSprite => _cachedSpriteSlot.Value;

    private static readonly HostLocal<Func<Action, Task>> WriteRunnerSlot = new(() => static write => Task.Run(write));

    /// <summary>Runs the file write off the main thread; a benchmark or test may run it in place.</summary>
    internal static Func<Action, Task> WriteRunner { get => WriteRunnerSlot.Value; set => WriteRunnerSlot.Value = value; }

    public static async Task<Sprite?> SaveSpriteAsImageAndGetCopy(Sprite? sprite, string filePath, bool forceSave)
    {
        try
        {
            if (SpriteExists(filePath) && !forceSave) return await LoadSpriteFromFileAsync(filePath);
            Texture texture = SpriteToTexture(sprite ?? throw new ArgumentNullException(nameof(sprite)));
            byte[] png = PngCodec.Encode(texture);
            await WriteRunner(() => File.WriteAllBytes(filePath, png));
            Debug.Log(SAVED_AT + filePath);
            if (!SpriteExists(filePath)) return null;
            Sprite copy = TextureToSprite(texture);
            _cachedSprite[filePath] = copy;
            return copy;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return null;
        }
    }

    public static async Task<Sprite?> LoadSpriteFromFileAsync(string filePath)
    {
        if (_cachedSprite.TryGetValue(filePath, out var cached)) return cached;
        byte[]? bytes = null;
        string error = "";
        try
        {
            bytes = await File.ReadAllBytesAsync(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }

        // A read that overlapped this one may have filled the map meanwhile: one sprite per path.
        if (_cachedSprite.TryGetValue(filePath, out cached)) return cached;
        Texture? texture = bytes == null ? null : PngCodec.Decode(Path.GetFileNameWithoutExtension(filePath), bytes);
        if (texture == null)
        {
            if (error.Length == 0) error = "the file is not an image";
            GameEvents.LogException(new Exception(FAILED_TO_LOAD + filePath + ": " + error));
            return null;
        }

        Sprite sprite = TextureToSprite(texture);
        _cachedSprite[filePath] = sprite;
        return sprite;
    }

    public static bool IsSpriteCached(string filePath) => _cachedSprite.ContainsKey(filePath);

    public static bool SpriteExists(string filePath) => File.Exists(filePath);

    /// <summary>A new texture of the sprite's own pixels, cut to whole pixels.</summary>
    public static Texture SpriteToTexture(Sprite sprite)
    {
        Rectangle r = sprite.Region;
        Texture source = sprite.Texture;
        int w = Math.Max(1, r.Width), h = Math.Max(1, r.Height);
        var pixels = new byte[w * h * 4];
        var from = source.ReadPixels();
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(from, ((r.Y + y) * source.Width + r.X) * 4, pixels, y * w * 4, w * 4);
        }

        return new Texture(sprite.Name, w, h, pixels);
    }

    public static Sprite TextureToSprite(Texture texture) =>
        new(texture.Name, texture, new Rectangle(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>Forgets every sprite the module made for this host.</summary>
    public static void ClearCache() => _cachedSprite.Clear();
}
