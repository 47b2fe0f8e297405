using System.Globalization;
using FontStashSharp;
using Kiln;
using Kiln.Rendering;
using Kiln.Text;
using Microsoft.Xna.Framework;
using Wrenfield.Localisation.Runtime;

namespace Core;

/// <summary>
/// The start-up splash: a warm gradient sky, a little stack of tiles, the title and a rounded loading
/// bar. The loading bar moves <see cref="Progress"/> (0 to 100) as it eases.
/// </summary>
public sealed class SplashView : Behaviour
{
    public const string TITLE = "Tavrosa";
    public const string LOG_TAG = "Splash";
    public const string TAGLINE = "Match three. Clear the board.";
    public const string LOADING = "Loading {0}%";
    public const string READY = "Ready!";
    private const float TAGLINE_SIZE = 50f;
    private const float LABEL_SIZE = 44f;
    private const float WIDTH = 1080f;
    private const float BAR_WIDTH = 760f;
    private const float BAR_HEIGHT = 60f;
    private const float BAR_Y = 1560f;

    private static readonly (float X, float Y, float Size, float Alpha)[] GLOWS =
    [
        (160, 260, 520, 0.16f), (930, 520, 380, 0.12f), (540, 1180, 760, 0.10f),
        (120, 1500, 300, 0.10f), (960, 1700, 460, 0.12f), (820, 160, 220, 0.18f),
    ];

    private Texture? _sky, _glow, _tile, _pill;
    private TileArt[] _tiles = [];
    private SpriteFontBase? _titleFont, _footFont;
    private FontSystem? _regular, _bold;
    // The texts in the player's language once its table is loaded, English until then (or where a glyph is missing).
    private string _loading = LOADING, _ready = READY;
    private readonly TextRun _tagline = new();
    private readonly TextRun _label = new();
    private readonly TextRun _probe = new();
    private int _labelPercent = -1;
    private Action? _onLanguage;
    private LocalisationManager? _texts;
    private string _language = "";
    private float _shown;
    private float _clock;
    private Action<DrawList>? _fillPass;
    private Kiln.Hosting.EngineLoop? _engine;

    private string? _errorKey, _error;
    private TextRun[] _errorLines = [];

    /// <summary>Hides the splash while a screen of the start-up (the notification pre-prompt) needs the window, and brings it back.</summary>
    public static void StepAside(bool aside)
    {
        if (GameObject.FindObjectOfType<SplashView>(includeInactive: true) is { destroyed: false } splash) splash.gameObject.SetActive(!aside);
    }

    /// <summary>Where start-up has got to, 0 to 100.</summary>
    public float Progress { get; set; }

    /// <summary>The message shown in place of the bar when start-up cannot go on; null while it runs.</summary>
    public string? Error => _error;

    /// <summary>The tagline as drawn now.</summary>
    public string Tagline => _tagline.Text;

    /// <summary>The bar's label as drawn now; empty before the first frame.</summary>
    public string Label => _label.Text;

    /// <summary>Start-up failed: the bar gives way to <paramref name="message"/> (an English text of the tables, shown translated), and the splash stays.</summary>
    public void ShowError(string message)
    {
        _errorKey = message;
        LayOutError();
    }

    private void LayOutError()
    {
        if (_errorKey is null) return;
        var message = Translated(_errorKey);
        if (_bold is null) { _error = message; return; }
        // At most two lines, split at the sentence break; cut once here, not every frame.
        var lines = SplitLines(message);
        if (lines.Any(l => Lay(_probe, l, _bold, LABEL_SIZE).MissesGlyphs)) lines = SplitLines(message = _errorKey);
        _error = message;
        _errorLines = lines.Select(l => Lay(new TextRun(), l, _bold, LABEL_SIZE)).ToArray();
    }

    private static string[] SplitLines(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        if (cut >= 0) return [message[..(cut + 1)], message[(cut + 2)..]];
        // Japanese ends a sentence with a full stop and no space.
        cut = message.IndexOf('\u3002');
        return cut >= 0 && cut < message.Length - 1 ? [message[..(cut + 1)], message[(cut + 1)..]] : [message];
    }

    /// <summary>The fill the bar shows now, 0 to 100.</summary>
    public float ShownProgress => _shown;

    public string VersionText { get; set; } = "";

    /// <summary>Fonts for the texts; without them the splash draws no text.</summary>
    public void SetFonts(FontSystem? regular, FontSystem? bold)
    {
        bold ??= regular;
        (_regular, _bold) = (regular, bold);
        _titleFont = bold?.GetFont(176);
        _footFont = regular?.GetFont(30);
        Translate();
    }

    private static string Translated(string key)
    {
        var texts = LocalisationManager.Instance;
        return texts.CurrentLanguage.Length == 0 ? key : texts.TranslateText(key);
    }

    // Once per language the tables apply (and when the splash comes back), never per frame: the label is rebuilt
    // from the chosen form only as its number changes.
    private void Translate()
    {
        if (_regular is not null && Lay(_tagline, Translated(TAGLINE), _regular, TAGLINE_SIZE).MissesGlyphs) Lay(_tagline, TAGLINE, _regular, TAGLINE_SIZE);
        (_loading, _ready) = (LOADING, READY);
        if (_bold is not null)
        {
            string loading = Translated(LOADING), ready = Translated(READY);
            // A translator's template the number cannot be put in keeps the English one.
            if (TakesNumber(loading) && !Lay(_probe, loading, _bold, LABEL_SIZE).MissesGlyphs) _loading = loading;
            if (!Lay(_probe, ready, _bold, LABEL_SIZE).MissesGlyphs) _ready = ready;
        }

        _labelPercent = -1;
        LayOutError();
        var language = LocalisationManager.Instance.CurrentLanguage;
        if (language.Length > 0 && language != _language && _bold is not null) Log.Debug(LOG_TAG, "Texts in " + (_language = language));
    }

    private static bool TakesNumber(string template)
    {
        if (!template.Contains("{0}", StringComparison.Ordinal)) return false;
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, template, 0);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static TextRun Lay(TextRun run, string text, FontSystem font, float size)
    {
        run.Set(text, font, WFUI.WFUIFonts.Fallbacks, size);
        return run;
    }

    // The splash's pictures, painted once per process; start-up's warm-up paints them on a worker while the
    // window opens, and the first splash takes them from there (or paints them itself if it comes first).
    private static readonly Lazy<Pictures> _pictures = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed record Pictures(Texture Sky, Texture Glow, Texture Tile, Texture Pill, Texture Star, Texture Diamond, Texture Heart, Texture Disc);

    /// <summary>Paints the splash's pictures now, on the calling thread, unless they are painted already.</summary>
    public static void WarmPictures() => _ = _pictures.Value;

    private static Pictures Paint() => new(
        SplashArt.VerticalGradient("splash_sky", 512, (0f, new Color(92, 84, 222)), (0.5f, new Color(205, 104, 196)), (1f, new Color(255, 172, 128))),
        SplashArt.SoftDisc("splash_glow", 256, 1f),
        SplashArt.RoundedRect("splash_tile", 200, 200, 44),
        SplashArt.RoundedRect("splash_pill", 128, 64, 32),
        SplashArt.Star("splash_star", 128),
        SplashArt.Diamond("splash_diamond", 128),
        SplashArt.Heart("splash_heart", 128),
        SplashArt.Disc("splash_disc", 128));

    protected override void Awake()
    {
        var art = _pictures.Value;
        (_sky, _glow, _tile, _pill) = (art.Sky, art.Glow, art.Tile, art.Pill);
        _tiles =
        [
            new(425, 470, -0.06f, art.Star, new Color(255, 186, 48), true, 0.0f),
            new(655, 470, 0.07f, art.Diamond, new Color(64, 170, 255), true, 1.3f),
            new(310, 630, -0.10f, art.Heart, new Color(255, 92, 120), false, 2.1f),
            new(540, 610, 0.0f, art.Disc, new Color(52, 199, 140), false, 3.4f),
            new(770, 630, 0.10f, art.Star, new Color(255, 186, 48), false, 4.2f),
        ];
    }

    protected override void Update()
    {
        _clock += Time.unscaledDeltaTime;
        // The loading bar already eases its value over its fill time: the splash shows it as it is, so a full
        // bar steps aside for the first screen (opened under the splash) the moment it is full.
        _shown = Math.Clamp(Progress, 0f, 100f);
        if (Progress > 99f && _error == null && !gameObject.destroyPending) GameObject.Destroy(gameObject);
    }

    // Drawn as a screen overlay of the engine, so the window and the headless host show the same frame.
    protected override void OnEnable()
    {
        _engine = Kiln.Hosting.EngineLoop.Current;
        _engine?.AddOverlayPass(_fillPass ??= Fill);
        _texts = LocalisationManager.Instance;
        _texts.RefreshText += _onLanguage ??= Translate;
        Translate();
    }

    protected override void OnDisable()
    {
        if (_fillPass is not null) _engine?.RemoveOverlayPass(_fillPass);
        _engine = null;
        if (_texts is not null) _texts.RefreshText -= _onLanguage;
        _texts = null;
    }

    /// <summary>Adds the splash's draws to the frame.</summary>
    public void Fill(DrawList list)
    {
        if (_sky is null || !isActiveAndEnabled) return;
        list.ClearColor = new Color(92, 84, 222);
        Rect(list, _sky, 0, 0, WIDTH, 1920, Color.White);
        foreach (var g in GLOWS) Quad(list, _glow!, new(g.X, g.Y + MathF.Sin(_clock * 0.4f + g.X) * 12f), new(g.Size, g.Size), 0f, Alpha(Color.White, g.Alpha));

        foreach (var t in _tiles) DrawTile(list, t);

        if (_titleFont is not null)
        {
            var x = Centre(_titleFont, TITLE);
            list.AddText(_titleFont, TITLE, new Vector2(x + 5, 859), Alpha(new Color(70, 30, 110), 0.35f), Vector2.One);
            list.AddText(_titleFont, TITLE, new Vector2(x, 850), Color.White, Vector2.One);
        }
        if (_regular is not null) _tagline.Draw(list, new Vector2(Centre(_tagline), 1060), Alpha(Color.White, 0.92f));

        DrawBar(list);

        if (_footFont is not null && VersionText.Length > 0)
            list.AddText(_footFont, VersionText, new Vector2(Centre(_footFont, VersionText), 1850), Alpha(Color.White, 0.6f), Vector2.One);
    }

    private void DrawTile(DrawList list, TileArt t)
    {
        // A slow bob, out of step per tile, so the stack feels alive while loading.
        var bob = MathF.Sin(_clock * 1.6f + t.Phase) * 6f;
        var c = new Vector2(t.X, t.Y + bob);
        var size = new Vector2(200, 200);
        Quad(list, _tile!, c + new Vector2(0, 16), size, t.Rotation, Alpha(new Color(120, 60, 120), 0.45f));
        Quad(list, _tile!, c + new Vector2(0, 10), size, t.Rotation, t.Lower ? new Color(206, 178, 170) : new Color(235, 205, 190));
        Quad(list, _tile!, c, size, t.Rotation, t.Lower ? new Color(226, 214, 222) : new Color(255, 250, 242));
        // Tiles of the lower layer are covered, so they show dimmed as on the board.
        Quad(list, t.Symbol, c, new Vector2(112, 112), t.Rotation, t.Lower ? Color.Lerp(t.Color, new Color(150, 140, 160), 0.45f) : t.Color);
    }

    private void DrawBar(DrawList list)
    {
        const float X = (WIDTH - BAR_WIDTH) / 2f;
        if (_error != null)
        {
            Pill(list, X - 60, BAR_Y - 30, BAR_WIDTH + 120, 200, Alpha(new Color(86, 40, 110), 0.72f));
            for (int i = 0; i < _errorLines.Length; i++)
            {
                var line = _errorLines[i];
                line.Draw(list, new Vector2(Centre(line), BAR_Y + (_errorLines.Length == 1 ? 50 : 20 + i * 70)), Color.White);
            }

            return;
        }

        var fill = BAR_WIDTH * _shown / 100f;
        Pill(list, X - 8, BAR_Y - 8, BAR_WIDTH + 16, BAR_HEIGHT + 16, Alpha(Color.White, 0.30f));
        Pill(list, X, BAR_Y, BAR_WIDTH, BAR_HEIGHT, Alpha(new Color(86, 40, 110), 0.55f));
        if (fill > 0.5f)
        {
            // Below a full cap's width the fill fades in rather than squashing its rounded ends.
            var grow = Math.Min(1f, fill / BAR_HEIGHT);
            Pill(list, X, BAR_Y, Math.Max(fill, BAR_HEIGHT), BAR_HEIGHT, Alpha(new Color(255, 200, 70), grow));
            Pill(list, X + 12, BAR_Y + 8, Math.Max(fill, BAR_HEIGHT) - 24, BAR_HEIGHT * 0.36f, Alpha(Color.White, 0.35f * grow));
        }

        if (_bold is null) return;
        var percent = (int)MathF.Round(_shown);
        if (percent != _labelPercent)
        {
            // Rebuilt only when the number changes, not every frame.
            _labelPercent = percent;
            _label.Set(percent >= 100 ? _ready : string.Format(CultureInfo.InvariantCulture, _loading, percent), _bold, WFUI.WFUIFonts.Fallbacks, LABEL_SIZE);
        }
        _label.Draw(list, new Vector2(Centre(_label), 1650), Color.White);
    }

    private void Pill(DrawList list, float x, float y, float w, float h, Color color)
    {
        var cap = h / 2f;
        w = Math.Max(w, h);
        Rect(list, _pill!, x, y, cap, h, color, 0f, 0.25f);
        Rect(list, _pill!, x + cap, y, w - 2 * cap, h, color, 0.25f, 0.75f);
        Rect(list, _pill!, x + w - cap, y, cap, h, color, 0.75f, 1f);
    }

    private static void Rect(DrawList list, Texture texture, float x, float y, float w, float h, Color color, float u0 = 0f, float u1 = 1f) =>
        list.AddQuad(texture, new(x, y), new(x + w, y), new(x, y + h), new(x + w, y + h), new(u0, 0f), new(u1, 1f), color);

    private static void Quad(DrawList list, Texture texture, Vector2 centre, Vector2 size, float rotation, Color color)
    {
        var across = new Vector2(MathF.Cos(rotation), MathF.Sin(rotation)) * (size.X / 2f);
        var down = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation)) * (size.Y / 2f);
        list.AddQuad(texture, centre - across - down, centre + across - down, centre - across + down, centre + across + down, Vector2.Zero, Vector2.One, color);
    }

    private static float Centre(SpriteFontBase font, string text) => (WIDTH - font.MeasureString(text).X) / 2f;

    private static float Centre(TextRun run) => (WIDTH - run.Width) / 2f;

    private static Color Alpha(Color c, float alpha) => new(c.R, c.G, c.B, (int)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    private sealed record TileArt(float X, float Y, float Rotation, Texture Symbol, Color Color, bool Lower, float Phase);
}
