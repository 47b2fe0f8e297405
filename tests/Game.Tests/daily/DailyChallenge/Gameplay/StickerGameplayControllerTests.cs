/*
 * Checks the sticker shown during a daily puzzle, from loading its sprite to the reveal and pop
 * after a win, and compares the sticker art pixel by pixel. The constructor enters a screen
 * harness, binds sample data for day 2 and builds a controller with an image by hand. Each test
 * starts the initialisation itself and pumps frames through the harness, because loading and
 * animation advance only with them.
 */
using System.Security.Cryptography;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI.Samples;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;
using WFUI;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge.Gameplay;

/// <summary>
/// The daily puzzle's sticker: the day's sprite drawn through the sticker effect, a silhouette that fills to a fifth
/// as the board empties, the reveal on the win and its pop; and the stickers themselves, all different.
/// </summary>
[Collection("Engine")]
public sealed class StickerGameplayControllerTests : IDisposable
{
    private readonly ScreenHarness _h = new();
    private readonly LogCapture _log = new();
    private readonly StickerGameplayController _sticker;

    public StickerGameplayControllerTests()
    {
        // The harness is entered before any object is made, and the sample data is waited for,
        // since the controller takes its week and day from it. Day 2 is why the sprite expected
        // below is sp_DC_W1Sticker2.
        _h.Enter();
        WalletSamplePlayer.Bind(100, 12);
        Task daily = DailyChallengeSamplePlayer.Ensure(2);
        Assert.True(_h.Host.RunUntil(() => daily.IsCompleted, 5));
        var holder = ViewKit.Place(new GameObject("Header").AddComponent<Kiln.UI.RectTransform>().transform, "Sticker", new Vector2(190, 190), Vector2.Zero);
        _sticker = holder.gameObject.AddComponent<StickerGameplayController>();
        _sticker.stickerImage = ViewKit.Place(holder.transform, "Image", new Vector2(190, 190), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because the effect is a component on the image's object that this
    /// setup does not add itself.
    /// </summary>
    private StickerEffect Effect => _sticker.stickerImage!.gameObject.GetComponent<StickerEffect>()!;

    [Fact]
    public void The_day_sticker_starts_as_a_silhouette_in_the_layout_colours()
    {
        Task init = _sticker.InitializeAsync();
        Assert.True(_h.Host.RunUntil(() => init.IsCompleted, 5));
        Assert.Equal("sp_DC_W1Sticker2", _sticker.stickerImage!.image.sprite!.Name);
        Assert.Equal(0f, _sticker.EffectValue);
        Assert.Equal(0f, Effect.ColourLayer!.fillAmount);
        Assert.Equal(_sticker.silhouetteColor, Effect.SilhouetteLayer!.color);
        Assert.Equal((_sticker.outlineColor, _sticker.middleOutlineColor),
            (_sticker.Material!.GetColor(StickerMaterial.OUTLINE_COLOR), _sticker.Material.GetColor(StickerMaterial.MIDDLE_OUTLINE_COLOR)));
        _sticker.ChangeDCStickerEffect(0.5f);
        // The fill may run slightly ahead of the effect value but must not fall behind it.
        Assert.InRange(Effect.ColourLayer.fillAmount, 0.5f, 0.6f);
    }

    [Fact]
    public void A_sticker_that_fails_to_load_is_logged_and_play_goes_on_without_it()
    {
        // No sticker exists for week 99, so the load fails.
        DailyChallengeSamplePlayer.Progress!.SetLastSelectedWeek(99);
        _sticker.Initialize();
        _h.Host.RunFor(0.5);
        Assert.Null(_sticker.stickerImage!.image.sprite);
        // The sprite's name may be in the exception or in the entry's own text, so the exception
        // is tried first.
        Assert.Contains(_log.Entries, e => (e.Exception?.Message ?? e.Message).Contains("sp_DC_W99Sticker", StringComparison.Ordinal));
        // The effect value is still kept without a sprite, so the board can go on reporting
        // progress.
        _sticker.ChangeDCStickerEffect(0.1f);
        Assert.Equal(0.1f, _sticker.EffectValue);
    }

    /// <summary>
    /// The share of tiles removed times a fifth: 60 of 120 left is half, so 0.1. A start of 0 has
    /// to give 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 0f)]
    [InlineData(60, 120, 0.1f)]
    [InlineData(0, 120, 0.2f)]
    [InlineData(0, 0, 0f)] // a board without tiles leaves the silhouette
    public void Playing_fills_the_sticker_to_a_fifth_as_the_board_empties(int left, int start, float effect) =>
        Assert.Equal(effect, StickerGameplayController.PlayEffect(left, start), 5);

    [Fact]
    public void The_win_reveals_the_sticker_in_half_a_second_then_pops_it()
    {
        Task init = _sticker.InitializeAsync();
        Assert.True(_h.Host.RunUntil(() => init.IsCompleted, 5));
        _sticker.ChangeDCStickerEffect(0.2f);
        var written = new List<float>();
        // Samples the effect value at each change of the material, which gives the reveal's course
        // frame by frame.
        _sticker.Material!.Changed += () => written.Add(_sticker.EffectValue);
        _sticker.PlayStickerAnimation();
        _h.Host.RunFor(0.7);
        Assert.True(written.Count >= 2, "the reveal runs over several frames");
        Assert.Equal(0.2f, written[0], 5);
        // Pairs each sample with the next; equal neighbours are allowed, a drop is not.
        Assert.True(written.Zip(written.Skip(1)).All(p => p.Second >= p.First), "the reveal only grows");
        Assert.InRange(written[^1], 0.8f, 0.9999f); // its last write comes just before the half second, never a final 1
        Assert.Equal(1f, Effect.ColourLayer!.fillAmount); // yet no strip of silhouette is left along the top
        Assert.Contains(_log.Entries, e => e.Message.Contains(StickerGameplayController.REVEALED, StringComparison.Ordinal));

        Transform image = _sticker.stickerImage!.transform;
        _h.Host.RunFor(1.2); // 1.9 s: the pop's top
        Assert.Equal(StickerGameplayController.POP_SCALE, image.localScale.X, 2);
        _h.Host.RunFor(0.5);
        Assert.Equal(1f, image.localScale.X, 3);
    }

    [Fact]
    public void The_built_in_weeks_have_56_different_stickers_and_their_masks_follow_each_shape()
    {
        var atlas = GameArt.Get(StickerArt.ATLAS).Atlas;
        // Two stickers with identical pixels share a hash and count once, so the set reaches 56
        // only if they all differ.
        var hashes = new HashSet<string>();
        for (int week = 1; week <= StickerArt.WEEKS; week++)
        {
            for (int day = 1; day <= StickerArt.DAYS; day++)
            {
                Sprite sprite = atlas.GetSprite(StickerArt.Name(week, day))!;
                hashes.Add(Convert.ToHexString(SHA256.HashData(Pixels(sprite))));
            }
        }

        Assert.Equal(56, hashes.Count);

        Sprite heart = atlas.GetSprite(StickerArt.Name(1, 3))!;
        var masks = StickerMasks.Make(heart, StickerEffect.OUTLINE_SHARE);
        // Every fourth byte is a pixel's alpha; a value of 128 or more counts as covered, so soft
        // edges are judged by the same threshold for the sticker and its masks.
        int Covered(Sprite mask) => Pixels(mask).Where((_, i) => i % 4 == 3).Count(a => a >= 128);
        int own = Pixels(heart).Where((_, i) => i % 4 == 3).Count(a => a >= 128);
        Assert.Equal(own, Covered(masks.Silhouette));
        Assert.True(Covered(masks.Outline) > Covered(masks.Middle) && Covered(masks.Middle) > own, "each outline grows the shape");

        // A round sticker's silhouette is not a flat disc: its picture shows through in darker shades.
        byte[] shaded = Pixels(StickerMasks.Make(atlas.GetSprite(StickerArt.Name(1, 1))!, StickerEffect.OUTLINE_SHARE).Silhouette);
        // Only fully opaque pixels are compared, by their first colour byte, so the blended edge
        // cannot pass for a dark line.
        var shades = Enumerable.Range(0, shaded.Length / 4).Where(i => shaded[i * 4 + 3] == 255).Select(i => shaded[i * 4]).ToList();
        Assert.True(shades.Min() < shades.Max() / 2, "the silhouette keeps the picture's dark lines");
    }

    /// <summary>
    /// Cuts the sprite's region out of its atlas texture, row by row at four bytes a pixel. In a
    /// texture 100 wide, a region at X 10, Y 20 starts at byte (20 * 100 + 10) * 4 = 8040, and each
    /// later row starts 400 bytes further on.
    /// </summary>
    private static byte[] Pixels(Sprite sprite)
    {
        var r = sprite.Region;
        var bytes = new byte[r.Width * r.Height * 4];
        for (int y = 0; y < r.Height; y++) Array.Copy(sprite.Texture.ReadPixels(), ((r.Y + y) * sprite.Texture.Width + r.X) * 4, bytes, y * r.Width * 4, r.Width * 4);
        return bytes;
    }
}
