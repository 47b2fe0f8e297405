/*
 * Draws every background recipe once and uses the same pixels for two purposes: a labelled sheet
 * saved for a person to view, and automatic checks on coverage and likeness. Names are compared
 * with the expected list first, then the sheet is written, and only then are the pictures judged.
 * A second test takes the other route and loads one picture through the asset catalogue on a
 * headless host, as a game screen would.
 */
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Rendering;
using SkiaSharp;
using Tavrosa.Art;

namespace Game.Tests.ui.Art;

/// <summary>The painted backgrounds: every address drawn once onto a sheet for a person, chapters told apart.</summary>
public class BackgroundArtTests
{
    private const int THUMB_W = 216;
    private const int THUMB_H = 384;
    private const int COLUMNS = 7;

    // Mean absolute difference at 32 x 32 (0..255). Two chapters or two looks that share a layout still score well above it.
    private const double NEAR_IDENTICAL = 10.0;

    [Fact]
    public void EveryPictureIsDrawnOntoTheSheetAndNoTwoScenesLookAlike()
    {
        var recipes = BackgroundArt.AllRecipes();
        var names = recipes.Select(r => r.Name).ToList();
        // Three fixed pictures and three for each of ten chapters make 33 names. Both lists are
        // sorted before the comparison, so the order of the recipes does not matter.
        var expected = new List<string> { "sp_GB_GameBgDC", "sp_GB_GameBgBonusLevels", "sp_GB_PolaroidBgBonusLevels" };
        for (int chapter = 1; chapter <= 10; chapter++)
            expected.AddRange(["sp_GB_GameBg" + chapter + "_Variant0", "sp_GB_GameBg" + chapter + "_Variant1", "sp_GB_PolaroidBg" + chapter + "_Variant0"]);
        Assert.Equal(expected.Order(), names.Order());
        Assert.Equal(names.Count, names.Distinct().Count());

        var drawn = recipes.Select(r => (Recipe: r, Pixels: ArtGenerator.DrawOne(r))).ToList();
        // Written before the picture checks, so the sheet is there to look at when one of them
        // fails.
        WriteSheet(drawn);

        var small = new Dictionary<string, byte[]>();
        foreach (var (recipe, pixels) in drawn)
        {
            // Full-screen pictures cover every pixel: no transparent holes behind the board.
            if (recipe.Width == BackgroundArt.WIDTH)
            {
                Assert.Equal(BackgroundArt.HEIGHT, recipe.Height);
                // Starts at the first alpha byte and looks at every 997th pixel. For 1080 x 1920
                // that is about 2,080 samples, and since 997 shares no factor with 1080 they
                // wander across the columns instead of staying in a few.
                for (int i = 3; i < pixels.Length; i += 4 * 997) Assert.True(pixels[i] == 255, recipe.Name + " has a transparent pixel");
            }

            // Taking every second pixel in both directions reads about a quarter of them, which is
            // enough for a 32 x 32 average.
            small[recipe.Name] = ArtPixels.Downscale(pixels, recipe.Width, recipe.Height, stride: 2);
        }

        // The polaroid pictures are left out by name. That leaves 22 pictures, and the loops below
        // visit each of their 231 pairs once.
        var full = names.Where(n => n.Contains("GameBg", StringComparison.Ordinal)).ToList();
        for (int a = 0; a < full.Count; a++)
        for (int b = a + 1; b < full.Count; b++)
        {
            double d = ArtPixels.Difference(small[full[a]], small[full[b]]);
            Assert.True(d > NEAR_IDENTICAL, $"{full[a]} and {full[b]} look near-identical (difference {d:0.0})");
        }
    }

    [Fact]
    public void CataloguedPictureIsMadeOnItsFirstLoadAtFullSize()
    {
        // The override is static and would reach other tests, so the finally block sets it back to
        // null.
        GameArt.CacheFolderOverride = "";
        using var host = new HeadlessHost();
        try
        {
            var manifest = new AssetManifest();
            // Registering only lists the pictures; the load below is what asks for one.
            new BackgroundArtRegistrar().Register(manifest);
            var catalogue = new AssetCatalogue(manifest, Path.GetTempPath());
            var op = catalogue.LoadAssetAsync<Sprite>("sp_GB_GameBg4_Variant1");
            // The load is asynchronous and needs the host to step before its value can be read.
            host.Step(2);
            var sprite = Assert.IsType<Sprite>(op.Value);
            Assert.Equal((1080f, 1920f), (sprite.Size.X, sprite.Size.Y));
            Assert.Equal(1080, sprite.Texture.Width);
            // Chapters end at 10, so an address for chapter 11 must find nothing.
            Assert.Empty(manifest.GetByAddress("sp_GB_GameBg11_Variant0"));
        }
        finally
        {
            GameArt.CacheFolderOverride = null;
        }
    }

    private static void WriteSheet(List<(SpriteRecipe Recipe, byte[] Pixels)> drawn)
    {
        // Rounds up so that a part-filled last row still gets its space: 33 pictures in 7 columns
        // give 39 / 7 = 5 rows.
        int rows = (drawn.Count + COLUMNS - 1) / COLUMNS;
        using var sheet = new SKBitmap(COLUMNS * THUMB_W, rows * (THUMB_H + 30));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x2E, 0x28, 0x3C));
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 12);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (int i = 0; i < drawn.Count; i++)
        {
            var (recipe, pixels) = drawn[i];
            // Has to match how the pixels were drawn, four bytes each with premultiplied alpha, or
            // the colours on the sheet come out wrong.
            var info = new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var image = SKImage.FromPixelCopy(info, pixels);
            // Index 9 lands in column 2 of row 1, at x = 432 and y = 414. The extra 30 in each row
            // is the strip for the name.
            float x = i % COLUMNS * THUMB_W, y = i / COLUMNS * (THUMB_H + 30);
            // The smaller ratio keeps the picture's shape inside the cell with a margin. For 1080
            // x 1920 the width decides: 208 / 1080 is about 0.193, which gives a picture about 370
            // high.
            float scale = Math.Min((THUMB_W - 8f) / recipe.Width, (THUMB_H - 8f) / recipe.Height);
            float w = recipe.Width * scale, h = recipe.Height * scale;
            canvas.DrawImage(image, SKRect.Create(x + (THUMB_W - w) / 2, y + (THUMB_H - h) / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText(recipe.Name.Replace("sp_GB_", "", StringComparison.Ordinal), x + 6, y + THUMB_H + 18, font, text);
        }

        canvas.Flush();
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(ArtPaths.Screenshots, "backgrounds.png"), data.ToArray());
    }
}
