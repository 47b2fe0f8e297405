using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Ads;

/// <summary>
/// The desktop's stand-in advert: a themed "Advertisement" card over the whole window with a countdown, above
/// every view and taking all input; the rewarded kind has a close button that ends it early. The banner kind
/// is a slim strip at the top of the window, or at its bottom when the banner sits there.
/// </summary>
public sealed class FakeAdOverlay : Behaviour
{
    public const string OBJECT_NAME = "FakeAdOverlay";
    public const string BANNER_OBJECT_NAME = "FakeAdBanner";
    public const string TITLE = "Advertisement";
    public const string CLOSE_BUTTON = "CloseAd";
    public const int SORTING_ORDER = 20;
    public const float BANNER_HEIGHT = 150f;
    public static readonly Color CARD_INK = new(0x2B, 0x1A, 0x55);

    private WFUIText? _countdown;
    private Action<bool>? _ended;
    private float _remaining;
    private int _shownSeconds = -1;

    /// <summary>The overlay now on screen, if any (tests and the window driver read it).</summary>
    private static readonly HostLocal<FakeAdOverlay?> CurrentSlot = new();
    public static FakeAdOverlay? Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    private static readonly HostLocal<GameObject?> BannerSlot = new();
    public static GameObject? Banner { get => BannerSlot.Value; private set => BannerSlot.Value = value; }

    public float Remaining => _remaining;

    /// <summary>Shows the full-screen advert; with no engine running it ends at once, watched.</summary>
    public static void Show(bool closable, float seconds, Action<bool> ended)
    {
        if (EngineLoop.Current == null)
        {
            ended(true);
            return;
        }

        var root = NewCanvas(OBJECT_NAME);
        var overlay = root.AddComponent<FakeAdOverlay>();
        overlay._ended = ended;
        overlay._remaining = seconds;
        overlay.Build(closable);
        root.SetLayerRecursively(UISystemTemplateRegistrar.UI_LAYER);
        Current = overlay;
        Debug.Log("Orvine: desktop advert shown for " + seconds.ToString(CultureInfo.InvariantCulture) + " s");
    }

    public static void ShowBanner()
    {
        if (EngineLoop.Current == null || (Banner != null && !Banner.destroyed)) return;
        var root = NewCanvas(BANNER_OBJECT_NAME);
        var strip = ViewKit.Place(root.transform, "Strip", new Vector2(1080, BANNER_HEIGHT), Vector2.Zero);
        // Where the game has put the banner for this run: the top edge, or the bottom strip screens keep for it.
        float edge = BannerAdsHelper.IsAdsBannerOnTop() ? 1f : 0f;
        strip.anchorMin = new Vector2(0, edge);
        strip.anchorMax = new Vector2(1, edge);
        strip.pivot = new Vector2(0.5f, edge);
        strip.sizeDelta = new Vector2(0, BANNER_HEIGHT);
        strip.anchoredPosition = Vector2.Zero;
        var back = strip.gameObject.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE);
        back.type = back.sprite != null && back.sprite.Border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
        back.raycastTarget = true;
        ViewKit.Image(strip.transform, "Badge", ViewKit.UiSprite(AdArt.BADGE), new Vector2(120, 80), new Vector2(-380, 0));
        var title = ViewKit.Label(strip.transform, "Title", TITLE, 54, Color.White, new Vector2(640, 90), new Vector2(40, 0));
        title.label.outlineWidth = 3;
        title.label.outlineColor = CARD_INK;
        root.SetLayerRecursively(UISystemTemplateRegistrar.UI_LAYER);
        Banner = root;
    }

    public static void HideBanner()
    {
        if (Banner != null) GameObject.Destroy(Banner);
        Banner = null;
    }

    private static GameObject NewCanvas(string name)
    {
        var root = new GameObject(name);
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = WFScreenManager.UICamera != null ? RenderMode.ScreenSpaceCamera : RenderMode.ScreenSpaceOverlay;
        canvas.worldCamera = WFScreenManager.UICamera;
        canvas.sortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>().referenceResolution = UISystemTemplateRegistrar.REFERENCE_RESOLUTION;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    private void Build(bool closable)
    {
        // The shade takes every tap, so nothing under the advert hears the mouse.
        var shade = ViewKit.Dimmer(transform);
        shade.color = new Color(10, 6, 28, 235);
        var card = ViewKit.Panel(transform, new Vector2(860, 1080), new Vector2(0, 40), ViewKit.DARK_PANEL_SPRITE);
        var title = ViewKit.Label(card.transform, "Title", TITLE, 72, Color.White, new Vector2(780, 110), new Vector2(0, 400));
        title.label.outlineWidth = 4;
        title.label.outlineColor = CARD_INK;
        ViewKit.Image(card.transform, "Screen", ViewKit.UiSprite(AdArt.SCREEN), new Vector2(540, 420), new Vector2(0, 90));
        ViewKit.Image(card.transform, "Ring", ViewKit.UiSprite(AdArt.RING), new Vector2(220, 220), new Vector2(0, -290));
        _countdown = ViewKit.Label(card.transform, "Countdown", "", 96, new Color(0xFF, 0xE0, 0x7A), new Vector2(200, 140), new Vector2(0, -290));
        _countdown.shouldTranslate = false;
        _countdown.label.outlineWidth = 4;
        _countdown.label.outlineColor = CARD_INK;
        if (closable)
        {
            var close = ViewKit.CloseButton(card.transform, new Vector2(370, 480), CLOSE_BUTTON);
            close.onClick.AddListener(CloseEarly);
        }

        ShowSeconds();
    }

    protected override void Update()
    {
        if (_ended == null) return;
        _remaining -= Time.unscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            End(true);
            return;
        }

        ShowSeconds();
    }

    // The label changes only when the whole second does, so the countdown allocates once a second.
    private void ShowSeconds()
    {
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds || _countdown == null) return;
        _shownSeconds = seconds;
        _countdown.SetText(seconds.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseEarly() => End(false);

    private void End(bool watched)
    {
        var ended = _ended;
        _ended = null;
        if (ReferenceEquals(Current, this)) Current = null;
        GameObject.Destroy(gameObject);
        ended?.Invoke(watched);
    }

    /// <summary>Plays the adverts in the window.</summary>
    public sealed class Presenter : IAdOverlayPresenter
    {
        public void ShowFullScreen(bool closable, float seconds, Action<bool> ended) => Show(closable, seconds, ended);

        public void ShowBanner() => FakeAdOverlay.ShowBanner();

        public void HideBanner() => FakeAdOverlay.HideBanner();
    }
}
