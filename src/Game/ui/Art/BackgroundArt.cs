using System.Globalization;
using Kiln.Hosting;
using Kiln.Rendering;
using SkiaSharp;

namespace Tavrosa.Art;

/// <summary>
/// The full-screen pictures behind the board: one scene per chapter in two looks, the daily challenge's and
/// the bonus levels', and the small polaroid of each. Each is drawn on its first load, on a page of its own.
/// </summary>
public static partial class BackgroundArt
{
    public const int WIDTH = 1080;
    public const int HEIGHT = 1920;
    public const int POLAROID_WIDTH = 420;
    public const int POLAROID_HEIGHT = 500;
    public const int CHAPTER_COUNT = 10;
    public const int LOOK_COUNT = 2;

    public const string CHAPTER_FORMAT = "sp_GB_GameBg{0}_Variant{1}";
    public const string POLAROID_FORMAT = "sp_GB_PolaroidBg{0}_Variant0";
    public const string DAILY_CHALLENGE = "sp_GB_GameBgDC";
    public const string BONUS_LEVELS = "sp_GB_GameBgBonusLevels";
    public const string BONUS_POLAROID = "sp_GB_PolaroidBgBonusLevels";

    public static string ChapterName(int chapter, int look) => string.Format(CultureInfo.InvariantCulture, CHAPTER_FORMAT, chapter, look);

    public static string PolaroidName(int chapter) => string.Format(CultureInfo.InvariantCulture, POLAROID_FORMAT, chapter);

    /// <summary>Every picture by address, in a stable order (chapters, their polaroids, then the special modes).</summary>
    public static IReadOnlyList<SpriteRecipe> AllRecipes() => _allRecipes.Value;

    // Fixed code: made once per process, not at every registration and every picture drawn.
    private static readonly Lazy<IReadOnlyList<SpriteRecipe>> _allRecipes = new(MakeRecipes);

    private static IReadOnlyList<SpriteRecipe> MakeRecipes()
    {
        var list = new List<SpriteRecipe>();
        for (int chapter = 1; chapter <= CHAPTER_COUNT; chapter++)
        {
            var theme = Themes[chapter - 1];
            for (int look = 0; look < LOOK_COUNT; look++)
            {
                int l = look;
                list.Add(new SpriteRecipe(ChapterName(chapter, look), WIDTH, HEIGHT, c => Scene(c, theme, l), theme.Name + (look == 1 ? ", sunset look" : "")));
            }
        }

        for (int chapter = 1; chapter <= CHAPTER_COUNT; chapter++)
        {
            var theme = Themes[chapter - 1];
            list.Add(new SpriteRecipe(PolaroidName(chapter), POLAROID_WIDTH, POLAROID_HEIGHT, c => Polaroid(c, cc => Scene(cc, theme, 0)), theme.Name + " polaroid"));
        }

        list.Add(new SpriteRecipe(DAILY_CHALLENGE, WIDTH, HEIGHT, DailyChallenge, "daily challenge sunrise"));
        list.Add(new SpriteRecipe(BONUS_LEVELS, WIDTH, HEIGHT, BonusLevels, "bonus treasure vault"));
        list.Add(new SpriteRecipe(BONUS_POLAROID, POLAROID_WIDTH, POLAROID_HEIGHT, c => Polaroid(c, BonusLevels), "bonus polaroid"));
        return list;
    }

    /// <summary>Draws one picture (or takes it from the disk cache); the sprite's pivot is its centre.</summary>
    public static Sprite Make(string name)
    {
        var recipe = AllRecipes().FirstOrDefault(r => r.Name == name)
            ?? throw new ArgumentException("No background picture is called " + name, nameof(name));
        return ArtGenerator.BuildSingle(recipe, GameArt.CacheFolder()).Atlas.GetSprite(name)!;
    }

    /// <summary>A white instant-photo frame around the scene's middle, slightly tilted shadow under it.</summary>
    private static void Polaroid(SKCanvas c, Action<SKCanvas> scene)
    {
        const float M = 14, PIC = POLAROID_WIDTH - 2 * M - 24, TOP = 26;
        using (var shadow = Ink.RoundRect(M + 4, M + 8, POLAROID_WIDTH - 2 * M - 4, POLAROID_HEIGHT - 2 * M - 6, 10))
        using (var sp = Ink.Fill(new SKColor(0, 0, 0, 70)))
        {
            c.DrawPath(shadow, sp);
        }

        using (var frame = Ink.RoundRect(M, M, POLAROID_WIDTH - 2 * M - 4, POLAROID_HEIGHT - 2 * M - 8, 10))
        {
            Ink.Flat(c, frame, new SKColor(0xFD, 0xFA, 0xF3), new SKColor(0xC9, 0xBF, 0xAE), 3f);
        }

        float left = M + 12, top = M + TOP - 14;
        c.Save();
        c.ClipRect(SKRect.Create(left, top, PIC, PIC));
        float scale = PIC / WIDTH;
        c.Translate(left, top - (HEIGHT * 0.36f) * scale);
        c.Scale(scale);
        scene(c);
        c.Restore();
        using (var edge = Ink.Stroke(new SKColor(0, 0, 0, 50), 2f)) c.DrawRect(SKRect.Create(left, top, PIC, PIC), edge);
    }

    /// <summary>A soft light over the middle, where the board sits, so tiles read well over any scene.</summary>
    private static void BoardWash(SKCanvas c, byte alpha)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(WIDTH / 2f, HEIGHT * 0.46f), HEIGHT * 0.5f,
            [new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, (byte)(alpha / 3)), SKColors.Transparent], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, WIDTH, HEIGHT, p);
    }

    /// <summary>Deterministic numbers for scatter placement (the same picture on every machine).</summary>
    private struct Scatter(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }

        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
