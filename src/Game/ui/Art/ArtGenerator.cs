using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Tavrosa.Art;

/// <summary>
/// Draws atlases from their recipes and keeps the pages on disk, keyed by a hash of the drawing code, so a
/// later start loads them instead of drawing again. A bad or missing cache file is drawn afresh. Pages are
/// written to the cache on a worker, one after another, so encoding them never holds up a frame.
/// </summary>
public static class ArtGenerator
{
    private const string TAG = "Art";

    /// <summary>Raise to redraw everything even when the code hash would not change.</summary>
    public const int GENERATOR_VERSION = 1;

    // Made once, by whichever worker asks first; the others wait for it rather than make it again.
    private static readonly Lazy<string> _hash = new(ComputeHash, LazyThreadSafetyMode.ExecutionAndPublication);

    // Cache writes of every host go through one queue: the files are the same whoever drew them. A build that
    // needs a page still queued writes it itself (or waits for the worker writing it), then reads it back.
    private static readonly object _writeLock = new();
    private static readonly Dictionary<string, Lazy<bool>> _pendingWrites = new(StringComparer.Ordinal);
    private static Task _lastWrite = Task.CompletedTask;

    /// <summary>Hash of every method body of the art code plus the version.</summary>
    public static string GeneratorHash => _hash.Value;

    public static GeneratedAtlas Build(AtlasRecipe recipe, string? cacheFolder)
    {
        var (pw, ph, rects) = AtlasPacker.Pack([.. recipe.Sprites.Select(s => (s.Width, s.Height))]);
        return Build(recipe, pw, ph, rects, cacheFolder);
    }

    /// <summary>One large sprite on a page of exactly its size (full-screen pictures: no power-of-two waste).</summary>
    public static GeneratedAtlas BuildSingle(SpriteRecipe sprite, string? cacheFolder) =>
        Build(new AtlasRecipe(sprite.Name, [sprite]), sprite.Width, sprite.Height, [new Rectangle(0, 0, sprite.Width, sprite.Height)], cacheFolder);

    private static GeneratedAtlas Build(AtlasRecipe recipe, int pw, int ph, Rectangle[] rects, string? cacheFolder)
    {
        var sprites = recipe.Sprites;
        string? file = cacheFolder == null ? null : Path.Combine(cacheFolder, recipe.Name + "_" + GeneratorHash + ".png");

        if (file != null) WaitForWrite(file);
        byte[]? pixels = file == null ? null : TryLoad(file, pw, ph);
        bool fromCache = pixels != null;
        pixels ??= Draw(sprites, rects, pw, ph, file);

        // With a page on disk the pixels can be read again, so the window lets them go once they are up.
        Func<byte[]?>? reread = file == null ? null : () =>
        {
            WaitForWrite(file);
            return TryLoad(file, pw, ph) ?? Draw(sprites, rects, pw, ph, file);
        };
        var page = new Texture(recipe.Name, pw, ph, pixels, reread);
        var list = new List<Sprite>();
        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            foreach (var name in s.Aliases.Prepend(s.Name))
            {
                list.Add(new Sprite(name, page, rects[i], s.Pivot, 1f, s.Border));
                labels[name] = s.Label;
            }
        }

        return new GeneratedAtlas(new SpriteAtlas(recipe.Name, list), page, labels, fromCache);
    }

    /// <summary>Draws one sprite alone, premultiplied RGBA; for tests and previews.</summary>
    public static byte[] DrawOne(SpriteRecipe recipe)
    {
        using var bmp = new SKBitmap(new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            recipe.Draw(canvas);
        }

        return bmp.Bytes;
    }

    private static byte[] Draw(IReadOnlyList<SpriteRecipe> sprites, Rectangle[] rects, int pw, int ph, string? file)
    {
        using var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < sprites.Count; i++)
            {
                var r = rects[i];
                canvas.Save();
                canvas.ClipRect(new SKRect(r.X, r.Y, r.Right, r.Bottom));
                canvas.Translate(r.X, r.Y);
                try
                {
                    sprites[i].Draw(canvas);
                }
                catch (Exception ex)
                {
                    Log.Error(TAG, "Sprite " + sprites[i].Name + " failed to draw: " + ex.Message);
                }

                canvas.Restore();
            }
        }

        var bytes = bmp.Bytes;
        if (file != null) QueueSave(bytes, pw, ph, file);
        return bytes;
    }

    private static void WaitForWrite(string file)
    {
        Lazy<bool>? pending;
        lock (_writeLock) _pendingWrites.TryGetValue(file, out pending);
        if (pending is not null) _ = pending.Value;
    }

    private static void QueueSave(byte[] pixels, int pw, int ph, string file)
    {
        var write = new Lazy<bool>(() =>
        {
            TrySave(pixels, pw, ph, file);
            return true;
        });
        lock (_writeLock)
        {
            _pendingWrites[file] = write;
            _lastWrite = _lastWrite.ContinueWith(previous =>
            {
                _ = write.Value;
                lock (_writeLock)
                {
                    if (_pendingWrites.TryGetValue(file, out var current) && current == write) _pendingWrites.Remove(file);
                }
            }, CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
        }
    }

    // The cache is shared by every running game of the user: an entry is only ever whole (written aside, then
    // renamed), and one that does not decode whole at the page's size is drawn again, never trusted in part.
    private static byte[]? TryLoad(string file, int pw, int ph)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var codec = SKCodec.Create(file);
            if (codec == null || codec.Info.Width != pw || codec.Info.Height != ph)
            {
                Log.Warning(TAG, "Cached atlas " + file + " does not match; drawing it again");
                return null;
            }

            var result = codec.GetPixels(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul), out byte[] pixels);
            if (result == SKCodecResult.Success) return pixels;
            Log.Warning(TAG, "Cached atlas " + file + " is damaged (" + result + "); drawing it again");
            return null;
        }
        catch (Exception ex)
        {
            Log.Warning(TAG, "Cached atlas " + file + " unreadable (" + ex.Message + "); drawing it again");
            return null;
        }
    }

    // Another version's page is left alone while it is fresh: a game of another build may be using it right now.
    private static readonly TimeSpan OLD_VERSION_AGE = TimeSpan.FromHours(1);

    private static void TrySave(byte[] pixels, int pw, int ph, string file)
    {
        var temp = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using var bmp = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul));
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
            var folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            var prefix = Path.GetFileName(file)[..(Path.GetFileName(file).LastIndexOf('_') + 1)];
            foreach (var old in Directory.GetFiles(folder, prefix + "*.png"))
            {
                if (old != file && Kiln.EngineClock.TimeProvider.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(old) > OLD_VERSION_AGE) File.Delete(old);
            }

            using (var image = SKImage.FromBitmap(bmp))
            using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            using (var stream = File.Create(temp))
            {
                data.SaveTo(stream);
            }

            File.Move(temp, file, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(TAG, "Could not cache atlas " + file + ": " + ex.Message);
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The types whose code the hash covers: this namespace's, nested ones included, by full name.</summary>
    internal static IReadOnlyList<Type> HashedTypes()
    {
        var assembly = typeof(ArtGenerator).Assembly;
        var ns = typeof(ArtGenerator).Namespace!;
        return (Kiln.Assets.AssemblyMetadata.TypesInNamespace(assembly, ns) ?? assembly.GetTypes().Where(t => t.Namespace == ns))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
    }

    private static string ComputeHash()
    {
        using var sha = SHA256.Create();
        var types = HashedTypes();
        var buffer = new List<byte>(Encoding.UTF8.GetBytes("v" + GENERATOR_VERSION));
        const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            buffer.AddRange(Encoding.UTF8.GetBytes(type.FullName ?? ""));
            foreach (var m in type.GetMethods(ALL).Cast<MethodBase>().Concat(type.GetConstructors(ALL)).OrderBy(m => m.ToString(), StringComparer.Ordinal))
            {
                buffer.AddRange(Encoding.UTF8.GetBytes(m.ToString() ?? ""));
                var il = m.GetMethodBody()?.GetILAsByteArray();
                if (il != null) buffer.AddRange(il);
            }
        }

        return Convert.ToHexString(sha.ComputeHash(buffer.ToArray()))[..16].ToLowerInvariant();
    }
}
