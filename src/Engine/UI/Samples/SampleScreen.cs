/*
 * Builds a whole screen in code and records, next to the elements it draws, where a screenshot
 * should show which colour. Build runs the constructor and then BuildAll, which makes the canvas
 * first and hangs the top bar, title, panel and buttons from it. Place, Box and Text create the
 * elements from top-left coordinates. Probe stores an area as a function, and Probes evaluates
 * these functions later, when layout has settled. Area, SpriteArea and LinkArea turn elements into
 * pixel rectangles through the overlay view.
 */
using FontStashSharp;
using Kiln.Hosting;
using Kiln.Rendering;
using Kiln.Text;
using Microsoft.Xna.Framework;

namespace Kiln.UI.Samples;

/// <summary>
/// A reward screen built with the toolkit: wallet pills, a title, a panel with a scrolling list of rows
/// with inline sprites, a link, a progress bar, a radial timer and buttons. Developers open it with the
/// executable's hidden sample option; the window test compares its screenshot with <see cref="Probes"/>.
/// </summary>
public sealed class SampleScreen
{
    /// <summary>
    /// The palette serves both for drawing and as the expected probe colours, so changing a value
    /// here moves both together.
    /// </summary>
    public static readonly Color BACKGROUND_TOP = new(123, 92, 240);
    public static readonly Color BACKGROUND_BOTTOM = new(58, 28, 158);
    public static readonly Color PILL = new(52, 28, 128);
    public static readonly Color PANEL = Color.White;
    public static readonly Color LIST = new(238, 233, 255);
    public static readonly Color TODAY = new(255, 228, 93);
    public static readonly Color GREEN = new(60, 195, 90);
    public static readonly Color ORANGE = new(236, 119, 41);
    public static readonly Color BLUE = new(61, 139, 255);
    public static readonly Color INK = new(58, 42, 122);
    public static readonly Color LINK = new(97, 69, 216);
    public static readonly Color TRACK = new(208, 197, 251);
    public static readonly Color FILL = new(255, 200, 61);
    /// <summary>
    /// Matches the base colour that SampleArt.Coin paints inside its rings; the two must change
    /// together or the coin probes miss.
    /// </summary>
    public static readonly Color COIN = new(255, 190, 40);

    /// <summary>
    /// Area is a delegate because rectangles and text positions aren't final while the screen is
    /// being built.
    /// </summary>
    private readonly List<(string Name, Func<Rectangle> Area, Color Expected, int Tolerance, bool AnyPixel)> _probes = [];
    private readonly FontSystem? _font;
    private readonly FontSystem? _bold;
    /// <summary>
    /// One sprite serves boxes of many sizes: its 24 pixel border makes Box choose slicing, so the
    /// corners don't stretch.
    /// </summary>
    private readonly Sprite _rounded = SampleArt.RoundedRect(64, 24);
    private readonly Sprite _circle = SampleArt.Circle(128);
    private readonly TextSpriteSheet _icons;

    private SampleScreen(FontSystem? font, FontSystem? bold)
    {
        _font = font;
        // Without a bold font, bold text falls back to the regular one; both may be null.
        _bold = bold ?? font;
        // The sprites' own names, coin, heart and star, are what Find and the sprite tags in label
        // text refer to.
        _icons = new TextSpriteSheet("icons", [SampleArt.Coin(96), SampleArt.Heart(96), SampleArt.Star(96)]);
    }

    /// <summary>
    /// Null until BuildAll runs; the constructor is private and Build calls BuildAll before handing
    /// the object out, so callers see it set.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    public Label LinkLabel { get; private set; } = null!;

    public ScrollRect List { get; private set; } = null!;

    public Button PlayButton { get; private set; } = null!;

    /// <summary>Builds the screen in the current engine.</summary>
    public static SampleScreen Build(FontSystem? font, FontSystem? bold)
    {
        var s = new SampleScreen(font, bold);
        s.BuildAll();
        return s;
    }

    /// <summary>Places to sample in the virtual frame and the colour expected there (valid after a frame has run).</summary>
    public IReadOnlyList<(string Name, Rectangle Area, Color Expected, int Tolerance, bool AnyPixel)> Probes() =>
        _probes.Select(p => (p.Name, p.Area(), p.Expected, p.Tolerance, p.AnyPixel)).ToList();

    private void BuildAll()
    {
        var root = new GameObject("Sample UI");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var canvasRect = Canvas.rectTransform;

        // The zero size is a placeholder that Stretch replaces with anchors to the full canvas.
        var bg = Box(canvasRect, "Background", 0, 0, 0, 0, Color.White, null);
        bg.rectTransform.Stretch();
        var gradient = bg.gameObject.AddComponent<Gradient>();
        gradient.colorA = BACKGROUND_TOP;
        gradient.colorB = BACKGROUND_BOTTOM;
        // The colour changes with height, so the two probes sit close to the ends, at 0.5% and
        // 99.5%, where it is nearly pure.
        Probe("background top", () => Area(bg.rectTransform, 0.02f, 0.005f, 4), BACKGROUND_TOP, 24);
        Probe("background bottom", () => Area(bg.rectTransform, 0.02f, 0.995f, 4), BACKGROUND_BOTTOM, 24);

        BuildTopBar(canvasRect);
        BuildTitle(canvasRect);
        BuildPanel(canvasRect);
        BuildButtons(canvasRect);
    }

    private void BuildTopBar(RectTransform parent)
    {
        var coins = Pill(parent, "Coins", 40, 50, 340, 90, "12,450", "coin");
        // Samples near the right end, away from the icon and the left-aligned amount.
        Probe("coin pill", () => Area(coins.rectTransform, 0.93f, 0.5f, 4), PILL, 16);
        var lives = Pill(parent, "Lives", 420, 50, 290, 90, "5  Full", "heart");
        Probe("lives pill", () => Area(lives.rectTransform, 0.95f, 0.5f, 3), PILL, 16);

        var settings = Box(parent, "Settings", 940, 45, 100, 100, ORANGE, _circle);
        settings.gameObject.AddComponent<Button>();
        var star = Box(settings.rectTransform, "Star", 18, 16, 64, 64, Color.White, _icons.Find("star"));
        // Lets pointer hits reach the button beneath the star.
        star.raycastTarget = false;
        // The star covers 16 to 80 of the 100 high circle, so 0.93 lands on bare orange below it.
        Probe("settings button", () => Area(settings.rectTransform, 0.5f, 0.93f, 3), ORANGE, 24);
    }

    private Image Pill(RectTransform parent, string name, float x, float y, float w, float h, string text, string icon)
    {
        var pill = Box(parent, name, x, y, w, h, PILL, _rounded);
        var shadow = pill.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -6);
        shadow.effectColor = new Color(20, 8, 60, 140);
        // The icon is larger than the pill: for h = 90 it is 102 square, sticking out 6 above and
        // below and 14 to the left, so it ends at x = 88.
        var iconImage = Box(pill.rectTransform, "Icon", -14, -6, h + 12, h + 12, Color.White, _icons.Find(icon));
        iconImage.preserveAspect = true;
        // Starts 8 past the icon and stops 14 short of the right end: with w = 340 and h = 90 it
        // runs from 96 to 326.
        var label = Text(pill.rectTransform, "Amount", h + 6, 0, w - h - 20, h, text, 46, Color.White, TextAlignment.Left, bold: true);
        label.underlayColor = new Color(0, 0, 0, 110);
        label.underlayOffset = new Vector2(0, -3);
        // Slightly right of and below the centre, which is base colour, clear of the highlight at
        // the upper left.
        if (icon == "coin") Probe("coin icon", () => Area(iconImage.rectTransform, 0.56f, 0.56f, 3), COIN, 30);
        return pill;
    }

    private void BuildTitle(RectTransform parent)
    {
        var title = Text(parent, "Title", 0, 175, 1080, 120, "Daily Rewards", 88, Color.White, TextAlignment.Center, bold: true);
        title.outlineWidth = 5;
        title.outlineColor = new Color(40, 16, 110);
        title.underlayColor = new Color(20, 8, 60, 150);
        title.underlayOffset = new Vector2(0, -8);
        // Glyph positions depend on the font, so this takes a 121 pixel square and accepts any
        // matching pixel in it.
        Probe("title text", () => Area(title.rectTransform, 0.5f, 0.5f, 60), Color.White, 30, any: true);
    }

    private void BuildPanel(RectTransform parent)
    {
        var panel = Box(parent, "Panel", 60, 330, 960, 1030, PANEL, _rounded);
        var shadow = panel.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -14);
        shadow.effectColor = new Color(20, 8, 60, 120);
        var pr = panel.rectTransform;
        // 0.015 of 960 is about 14, inside the 30 wide margin left of the list.
        Probe("panel", () => Area(pr, 0.015f, 0.5f, 3), PANEL, 12);

        // The negative y lifts the ribbon 35 above the panel's top edge; it ends at 75, before the
        // list starts at 110.
        var ribbon = Box(pr, "Ribbon", 100, -35, 760, 110, ORANGE, _rounded);
        ribbon.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        Text(ribbon.rectTransform, "Ribbon Text", 30, 0, 600, 110, "Collect every day!", 50, Color.White, TextAlignment.Center, bold: true).outlineWidth = 2;
        // 0.03 of 760 is about 23, left of the text box that starts at 30.
        Probe("ribbon", () => Area(ribbon.rectTransform, 0.03f, 0.5f, 3), ORANGE, 20);

        // A radial timer in the ribbon: the refill clock of today's reward.
        var timerBack = Box(ribbon.rectTransform, "Timer", 660, 20, 70, 70, new Color(150, 60, 10), _circle);
        var timer = Box(timerBack.rectTransform, "Timer Fill", 7, 7, 56, 56, Color.White, _circle);
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;
        timer.fillOrigin = Image.Origin.RadialTop;
        timer.fillAmount = 0.7f;
        // The fill starts at the top and covers 0.7 of the turn, 252 degrees clockwise. This
        // point, near 51 degrees, is filled; the next, at 315, shows the backing disc's colour.
        Probe("timer filled", () => Area(timer.rectTransform, 0.75f, 0.3f, 2), Color.White, 30);
        Probe("timer empty", () => Area(timer.rectTransform, 0.25f, 0.25f, 2), new Color(150, 60, 10), 30);

        var viewport = Box(pr, "List", 30, 110, 900, 720, LIST, _rounded);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Place(viewport.rectTransform, "Content", 0, 0, 900, 10);
        // Replaces the top-left placement: full viewport width, hung from the top edge with the
        // pivot there, so a growing height extends downwards. The height of 10 is provisional, as
        // the fitter below sets it from the rows.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(18, 18, 18, 18);
        group.spacing = 16;
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        List = viewport.gameObject.AddComponent<ScrollRect>();
        List.content = content;
        List.horizontal = false;
        // 0.0125 of 720 is 9, inside the group's top padding of 18 and so above the first row.
        Probe("list background", () => Area(viewport.rectTransform, 0.5f, 0.0125f, 2), LIST, 12);

        // Seven rows of 130, six gaps of 16 and 36 of padding make 1042, more than the viewport's
        // 720, so the list has something to scroll.
        for (int day = 1; day <= 7; day++) Row(content, day);

        // The colour in the markup, #6145D8, is LINK (97, 69, 216) written in hex; change both
        // together or the link probe fails.
        LinkLabel = Text(pr, "Rules", 40, 850, 880, 60,
            "Read the <link=\"rules\"><u><color=#6145D8>reward rules</color></u></link> for details", 38, INK, TextAlignment.Center);
        Probe("link text", () => LinkArea(LinkLabel), LINK, 50, any: true);

        var track = Box(pr, "Streak", 80, 935, 800, 56, TRACK, _rounded);
        var fill = Box(track.rectTransform, "Fill", 0, 0, 0, 0, FILL, _rounded);
        // Anchors make the fill 65% of the track, 520 of 800, and zero sizeDelta keeps it exact.
        // The probes at 48 and 752 therefore fall on either side of its end.
        fill.rectTransform.SetAll(Vector2.Zero, new Vector2(0.65f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Text(track.rectTransform, "Streak Text", 0, 0, 800, 56, "Streak 4 / 7", 34, INK, TextAlignment.Center, bold: true);
        Probe("streak fill", () => Area(track.rectTransform, 0.06f, 0.5f, 3), FILL, 16);
        Probe("streak track", () => Area(track.rectTransform, 0.94f, 0.5f, 3), TRACK, 16);
    }

    private void Row(RectTransform content, int day)
    {
        // Days 1 and 2 are claimed, day 3 is today, and days 4 to 7 are neither: they get a white
        // card but the same green button as today.
        bool claimed = day < 3, today = day == 3;
        // The position is provisional, since the content's layout group arranges the rows.
        var card = Box(content, "Day " + day, 0, 0, 860, 130, today ? TODAY : claimed ? new Color(246, 244, 255) : Color.White, _rounded);
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = 130;
        var label = Text(card.rectTransform, "Reward", 34, 0, 480, 130,
            $"<b>Day {day}</b>  <sprite name=coin> x{day * 100}", 44, claimed ? new Color(150, 140, 190) : INK, TextAlignment.Left);
        label.spriteSheet = _icons;
        var button = Box(card.rectTransform, "Claim", 610, 25, 220, 80, claimed ? new Color(190, 184, 214) : GREEN, _rounded);
        button.gameObject.AddComponent<Button>().interactable = !claimed;
        Text(button.rectTransform, "Claim Text", 0, 0, 220, 80, claimed ? "Done" : "Claim", 40, Color.White, TextAlignment.Center, bold: true);
        if (today)
        {
            // Probes go on today's card because it lies within the viewport without scrolling,
            // from 310 to 440. This one is at about 559 across, between the label's end at 514 and
            // the button at 610.
            Probe("today card", () => Area(card.rectTransform, 0.65f, 0.15f, 3), TODAY, 16);
            Probe("claim button", () => Area(button.rectTransform, 0.07f, 0.5f, 3), GREEN, 20);
            Probe("inline coin", () => SpriteArea(label), COIN, 36);
        }
    }

    private void BuildButtons(RectTransform parent)
    {
        var play = Box(parent, "Play", 190, 1450, 700, 170, GREEN, _rounded);
        var shadow = play.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -12);
        shadow.effectColor = new Color(25, 110, 45);
        PlayButton = play.gameObject.AddComponent<Button>();
        var playText = Text(play.rectTransform, "Play Text", 0, 0, 700, 170, "PLAY", 96, Color.White, TextAlignment.Center, bold: true);
        playText.outlineWidth = 4;
        playText.outlineColor = new Color(25, 110, 45);
        // Samples near the left end, clear of the centred caption, whose own probe searches a
        // larger square.
        Probe("play button", () => Area(play.rectTransform, 0.06f, 0.5f, 4), GREEN, 20);
        Probe("play text", () => Area(play.rectTransform, 0.5f, 0.5f, 50), Color.White, 30, any: true);

        var shop = Box(parent, "Shop", 190, 1680, 330, 120, ORANGE, _rounded);
        shop.gameObject.AddComponent<Button>();
        Text(shop.rectTransform, "Shop Text", 0, 0, 330, 120, "<sprite name=coin> Shop", 50, Color.White, TextAlignment.Center, bold: true).spriteSheet = _icons;
        Probe("shop button", () => Area(shop.rectTransform, 0.08f, 0.5f, 3), ORANGE, 20);

        var friends = Box(parent, "Friends", 560, 1680, 330, 120, BLUE, _rounded);
        friends.gameObject.AddComponent<Button>();
        Text(friends.rectTransform, "Friends Text", 0, 0, 330, 120, "<sprite name=heart> Friends", 50, Color.White, TextAlignment.Center, bold: true).spriteSheet = _icons;
        // Uses the right end, where the shop probe uses the left.
        Probe("friends button", () => Area(friends.rectTransform, 0.92f, 0.5f, 3), BLUE, 20);
    }

    // ---------- helpers ----------

    private void Probe(string name, Func<Rectangle> area, Color expected, int tolerance, bool any = false) =>
        _probes.Add((name, area, expected, tolerance, any));

    /// <summary>A child placed by its top-left corner inside the parent's top-left (y down), like a layout sheet.</summary>
    private static RectTransform Place(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        // Parents first, so that SetAll computes the position against the real parent rectangle;
        // false keeps the local values.
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the top-left corner, and y is negated because UI space is y
        // up: a sheet y of 50 becomes -50.
        rt.SetAll(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y));
        return rt;
    }

    private static Image Box(RectTransform parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite)
    {
        var rt = Place(parent, name, x, y, w, h);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        // A sprite with a border is sliced to keep its corners; without a border, or with no
        // sprite, the image is drawn plainly.
        image.type = sprite != null && sprite.Border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
        return image;
    }

    private Label Text(RectTransform parent, string name, float x, float y, float w, float h, string text, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var rt = Place(parent, name, x, y, w, h);
        var label = rt.gameObject.AddComponent<Label>();
        label.font = bold ? _bold : _font;
        // Set for regular labels too, as their text may hold bold tags, like the day names in the
        // rows.
        label.boldFont = _bold;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Labels lie on top of buttons and must not take their pointer hits.
        label.raycastTarget = false;
        label.enableWordWrapping = false;
        label.text = text;
        return label;
    }

    /// <summary>
    /// u and v are fractions from the top-left of the element's screen box. With left 40, width
    /// 340, u = 0.93 and half = 4, the centre is x = 356 and the area is 9 pixels wide, from 352 to
    /// 360.
    /// </summary>
    private static Rectangle Area(RectTransform rect, float u, float v, int half)
    {
        var view = RectTransformUtility.OverlayView(EngineLoop.RequireCurrent());
        var b = RectTransformUtility.ScreenBounds(rect, view);
        int x = b.Left + (int)(b.Width * u), y = b.Top + (int)(b.Height * v);
        return new Rectangle(x - half, y - half, half * 2 + 1, half * 2 + 1);
    }

    private static Rectangle ScreenBox(Label label, Vector2 boxMin, Vector2 boxMax)
    {
        var view = RectTransformUtility.OverlayView(EngineLoop.RequireCurrent());
        var r = label.rectTransform.rect;
        var m = label.transform.localToWorldMatrix;
        // Text boxes are measured downwards from the label's top-left inside its margin, so x is
        // added to xMin and y is subtracted from yMax. Two opposite corners are enough while the
        // label isn't rotated.
        var a = view.WorldToScreen(Vector3.Transform(new Vector3(r.xMin + label.margin.X + boxMin.X, r.yMax - label.margin.Y - boxMin.Y, 0), m));
        var b = view.WorldToScreen(Vector3.Transform(new Vector3(r.xMin + label.margin.X + boxMax.X, r.yMax - label.margin.Y - boxMax.Y, 0), m));
        // At least one pixel each way, so a very thin box still gives something to sample.
        return new Rectangle((int)a.X, (int)a.Y, Math.Max(1, (int)(b.X - a.X)), Math.Max(1, (int)(b.Y - a.Y)));
    }

    private static Rectangle SpriteArea(Label label)
    {
        var c = label.textInfo.Characters.FirstOrDefault(ch => ch.Kind == TextElementKind.Sprite);
        var box = ScreenBox(label, c.Min, c.Max);
        // The coin's inner ring, right of and below its centre (the highlight sits top-left).
        return new Rectangle(box.Center.X + 3, box.Center.Y + 3, 3, 3);
    }

    private static Rectangle LinkArea(Label label)
    {
        var info = label.textInfo;
        // No link in the laid-out text gives an empty area instead of an index error.
        if (info.Links.Count == 0) return Rectangle.Empty;
        var link = info.Links[0];
        var first = info.Characters[link.FirstCharacter];
        // The count includes the first character, hence the -1: a start of 9 and a count of 12 end
        // at 20.
        var last = info.Characters[link.FirstCharacter + link.CharacterCount - 1];
        return ScreenBox(label, new Vector2(first.Min.X, info.Lines[0].Top), new Vector2(last.Max.X, info.Lines[0].Top + info.Lines[0].Height));
    }
}
