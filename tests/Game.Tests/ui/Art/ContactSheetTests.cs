/*
 * Builds the game's sprite atlases and checks them by eye and by number. One test lays every
 * sprite on a labelled sheet, and another shrinks the tile faces to thumbnails to find blank or
 * look-alike ones. The remaining tests cover the page cache: a page is drawn, read back from its
 * file, damaged or deleted, and must always give the same pixels again. Each cache test works in a
 * temporary folder with a unique name, so runs cannot disturb one another.
 */
using SkiaSharp;
using Tavrosa.Art;

namespace Game.Tests.ui.Art;

/// <summary>Draws every sprite onto one labelled sheet for a person to look at, and checks the faces apart.</summary>
public class ContactSheetTests
{
    private const int CELL_W = 200;
    private const int CELL_H = 230;
    private const int COLUMNS = 8;

    // Mean absolute difference of premultiplied RGBA at 32 x 32, 0..255; drawings that share a layout but
    // differ in shape or colour score well above this.
    private const double NEAR_IDENTICAL = 12.0;

    [Fact]
    public void ContactSheetShowsEverySpriteWithItsAddressAndName()
    {
        // Drawn afresh, apart from the atlases every host shares: tests beside this one keep theirs.
        var recipes = GameArt.AllRecipes;
        // Each parallel build writes only its own slot, so no lock is needed and the atlases stay
        // in recipe order, which the cell list below relies on when it pairs them by index.
        var atlases = new GeneratedAtlas[recipes.Count];
        Parallel.For(0, recipes.Count, i => atlases[i] = ArtGenerator.Build(recipes[i], cacheFolder: null));
        var cells = recipes.SelectMany((r, i) => r.Sprites.Select(s => (Atlas: atlases[i], Name: s.Name, Aliases: s.Aliases))).ToList();
        // One image per atlas page, shared by all the sprites cut from it, so a page is copied
        // once and not once per cell.
        var images = atlases.ToDictionary(a => a, a => ImageOf(a.Page));
        int rows = (cells.Count + COLUMNS - 1) / COLUMNS;
        using var sheet = new SKBitmap(COLUMNS * CELL_W, rows * CELL_H);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x3A, 0x2E, 0x4E));
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 13);
        using var bold = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 15);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var sub = new SKPaint { Color = new SKColor(0xFF, 0xE0, 0x8A), IsAntialias = true };

        for (int i = 0; i < cells.Count; i++)
        {
            var (atlas, name, aliases) = cells[i];
            var sprite = atlas.Atlas.GetSprite(name)!;
            // Fills the sheet row by row: cell 10 is in column 2 of row 1, at x = 400 and y = 230.
            float x = i % COLUMNS * CELL_W, y = i / COLUMNS * CELL_H;
            var image = images[atlas];
            var src = new SKRect(sprite.Region.Left, sprite.Region.Top, sprite.Region.Right, sprite.Region.Bottom);
            // Fits the sprite into 180 x 170 without changing its shape. Nothing caps the scale at
            // 1, so a small sprite is enlarged: one of 90 x 85 is drawn at twice its size.
            float scale = Math.Min(180f / src.Width, 170f / src.Height);
            float dw = src.Width * scale, dh = src.Height * scale;
            var dst = SKRect.Create(x + (CELL_W - dw) / 2, y + 8 + (170 - dh) / 2, dw, dh);
            // Drawn before the sprite so that it lies behind it and transparent parts can be told
            // from painted ones.
            using (var checker = new SKPaint { Color = new SKColor(0x4A, 0x3E, 0x60) }) canvas.DrawRect(SKRect.Create(x + 6, y + 6, CELL_W - 12, 176), checker);
            canvas.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText(Shorten(name), x + 8, y + 198, font, text);
            canvas.DrawText(atlas.Labels[name] + (aliases.Length > 0 ? "  (+" + aliases.Length + " alias)" : ""), x + 8, y + 218, bold, sub);
        }

        canvas.Flush();
        var path = Path.Combine(ArtPaths.Screenshots, "contact_sheet.png");
        using (var data = sheet.Encode(SKEncodedImageFormat.Png, 100)) File.WriteAllBytes(path, data.ToArray());

        // The images are needed until the last cell has been drawn, so they are released only
        // here.
        foreach (var image in images.Values) image.Dispose();
        Assert.True(File.Exists(path));
        Assert.All(atlases, a => Assert.All(a.Atlas.SpriteNames, n => Assert.NotNull(a.Atlas.GetSprite(n))));
        // These two pin a face number to its label, so a shift in the numbering of the faces is
        // noticed.
        Assert.Contains(cells, c => c.Name == GameArt.FaceName(1) && c.Atlas.Labels[c.Name] == "chestnut");
        Assert.Contains(cells, c => c.Name == GameArt.FaceName(41) && c.Atlas.Labels[c.Name] == "thunder");
    }

    [Fact]
    public void NoTwoTileFacesAreNearIdenticalAndNoneIsBlank()
    {
        // The name prefix selects the tile faces from the other gameplay sprites, and the count
        // below makes sure that none was missed.
        var recipes = GameArt.Gameplay().Sprites.Where(s => s.Name.StartsWith("sp_Tile_symbols_variant0_", StringComparison.Ordinal)).ToList();
        Assert.Equal(GameArt.SYMBOL_COUNT, recipes.Count);
        var small = recipes.Select(r => ArtPixels.Downscale(ArtGenerator.DrawOne(r), r.Width, r.Height)).ToList();

        foreach (var (r, px) in recipes.Zip(small))
        {
            int covered = 0;
            // Counts thumbnail pixels that are more than half opaque. The limit is 1024 / 5 = 204
            // in whole numbers, so a face needs at least 205 of them.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) covered++;
            Assert.True(covered > 32 * 32 / 5, r.Name + " (" + r.Label + ") covers too little of its tile: " + covered);
        }

        var worst = (Diff: double.MaxValue, A: "", B: "");
        for (int a = 0; a < small.Count; a++)
        for (int b = a + 1; b < small.Count; b++)
        {
            double d = ArtPixels.Difference(small[a], small[b]);
            if (d < worst.Diff) worst = (d, recipes[a].Label, recipes[b].Label);
            Assert.True(d > NEAR_IDENTICAL, $"{recipes[a].Label} and {recipes[b].Label} look near-identical (difference {d:0.0})");
        }
    }

    // What a shared cache may hold in place of a page: another process's crash, a disk that filled, a stray file.
    public static TheoryData<string, Func<byte[], byte[]>> DamagedEntries => new()
    {
        { "garbage", _ => [1, 2, 3] },
        { "empty", _ => [] },
        { "cut in half", whole => whole[..(whole.Length / 2)] },
        { "its last kilobyte lost", whole => whole[..^1024] },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void CachedPagesLoadBackPixelForPixelAndADamagedOneIsDrawnAgain(string what, Func<byte[], byte[]> damage)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrosa-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recipe = GameArt.Gameplay();
            // The first build finds an empty cache, draws the page and stores it; the second, with
            // the same recipe and folder, must come from the file.
            var drawn = ArtGenerator.Build(recipe, folder);
            var loaded = ArtGenerator.Build(recipe, folder);
            Assert.False(drawn.FromCache);
            Assert.True(loaded.FromCache);
            Assert.Equal(drawn.Page.ReadPixels(), loaded.Page.ReadPixels());
            var file = Assert.Single(Directory.GetFiles(folder, "*.png"));
            // Written aside and renamed: nothing but the page is left behind.
            Assert.Single(Directory.GetFiles(folder));

            // Overwrites the stored page under its own name, so the next build finds a file that
            // is present but unusable.
            File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));
            var redrawn = ArtGenerator.Build(recipe, folder);
            Assert.False(redrawn.FromCache, what);
            // Compared with the first drawing, so a damaged page can neither be served nor change
            // the result.
            Assert.Equal(drawn.Page.ReadPixels(), redrawn.Page.ReadPixels());
            // The redraw must also have replaced the damaged file, or every later build would draw
            // again.
            Assert.True(ArtGenerator.Build(recipe, folder).FromCache, what + ": the page is cached again");
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not turn a passed test into a
            // failed one or hide the real failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task A_page_that_let_its_pixels_go_reads_them_back_from_its_file_or_draws_them_again_when_the_file_is_gone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrosa-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recipe = GameArt.Gameplay();
            // ToArray takes a separate copy, so the expected pixels do not depend on what any page
            // keeps later.
            var expected = ArtGenerator.Build(recipe, folder).Page.ReadPixels().ToArray();
            // A page built without a cache folder has no file to read back from, so it must refuse
            // to let its pixels go.
            Assert.False(ArtGenerator.Build(recipe, null).Page.CanLetPixelsGo);
            foreach (bool fileThere in new[] { true, false })
            {
                // The first round leaves its file in place, so the second round starts from a
                // cached page as well.
                var page = ArtGenerator.Build(recipe, folder).Page;
                // The limit turns a release that never finishes into a failure instead of a
                // hanging run.
                await page.LetPixelsGo().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.False(page.PixelsKept);
                // Deleted only after the pixels were let go, so the read below has neither memory
                // nor file to use and must draw again.
                if (!fileThere) File.Delete(Assert.Single(Directory.GetFiles(folder, "*.png")));
                Assert.True(expected.AsSpan().SequenceEqual(page.ReadPixels()), fileThere ? "read back from the file" : "drawn again");
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Keeps both ends, since sprite names often share their beginning and differ at the end. The
    /// result is 12 + 1 + 14 = 27 characters, so a name of 30 loses 4 from its middle and gains the
    /// ellipsis.
    /// </summary>
    private static string Shorten(string name) => name.Length <= 27 ? name : name[..12] + "…" + name[^14..];

    /// <summary>
    /// The image holds its own copy of the pixels, and the caller has to dispose it.
    /// </summary>
    private static SKImage ImageOf(Kiln.Rendering.Texture page)
    {
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, page.ReadPixels());
    }
}
