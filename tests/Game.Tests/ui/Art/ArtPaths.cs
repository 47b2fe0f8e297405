namespace Game.Tests.ui.Art;

internal static class ArtPaths
{
    public static string Screenshots
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tavrosa.slnx"))) dir = dir.Parent;
            var path = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "screenshots");
            Directory.CreateDirectory(path);
            return path;
        }
    }
}

/// <summary>Pixel comparisons of drawn art: a coarse thumbnail and the mean difference of two.</summary>
internal static class ArtPixels
{
    public const int THUMB = 32;

    /// <summary>Averages premultiplied RGBA down to 32 x 32 (every <paramref name="stride"/>-th pixel of each cell).</summary>
    public static byte[] Downscale(byte[] rgba, int w, int h, int stride = 1)
    {
        var result = new byte[THUMB * THUMB * 4];
        for (int y = 0; y < THUMB; y++)
        for (int x = 0; x < THUMB; x++)
        for (int ch = 0; ch < 4; ch++)
        {
            long sum = 0, count = 0;
            for (int sy = y * h / THUMB; sy < (y + 1) * h / THUMB; sy += stride)
            for (int sx = x * w / THUMB; sx < (x + 1) * w / THUMB; sx += stride)
            {
                sum += rgba[(sy * w + sx) * 4 + ch];
                count++;
            }

            result[(y * THUMB + x) * 4 + ch] = (byte)(sum / Math.Max(1, count));
        }

        return result;
    }

    /// <summary>Mean absolute difference of two thumbnails, 0..255.</summary>
    public static double Difference(byte[] a, byte[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        return d / a.Length;
    }
}
