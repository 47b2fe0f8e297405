/*
 * Checks what a tap on a link in a text does, with a fake system browser that records the
 * addresses it is asked to open. Text builds a label on a canvas, TapLink turns a link's place in
 * it into a screen tap, and the tests read the listeners, the browser and the log. The browser is
 * a static setting, so the constructor replaces it and Dispose puts the earlier one back.
 */
using common_infra.ScreenManager;
using FontStashSharp;
using Kiln;
using Kiln.Platform;
using Kiln.Text;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup;
using TestSupport.Platform;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.ui.Common_UI.Hyperlinks;

[Collection("Engine")]
public sealed class HyperlinkTests : IDisposable
{
    private const string TEXT = "See <link=\"https://example.org/help\">the help</link> or <link=\"notes\">our notes</link> here.";
    private static readonly HostLocal<FontSystem?> _fontSlot = new();
    private static ref FontSystem? _font => ref _fontSlot.Value;
    private readonly ScreenHarness _h = new();
    private readonly LogCapture _log = new();
    private readonly FakeSystemBrowser _browser = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the browser that was
    /// set before the swap.
    /// </summary>
    private readonly ISystemBrowser? _previous = PlatformLinks.Browser;

    public HyperlinkTests() => PlatformLinks.Browser = _browser;

    public void Dispose()
    {
        PlatformLinks.Browser = _previous;
        _log.Dispose();
        _h.Dispose();
    }

    private static FontSystem Font()
    {
        // The font file is read once and reused through the slot, into which the ref property lets
        // the assignment below write directly.
        if (_font != null) return _font;
        _font = new FontSystem();
        _font.AddFont(SystemFonts.ReadFontFile(SystemFonts.Find("DejaVu Sans", null, out _) ?? "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        return _font;
    }

    private (OpenHyperlink Link, Label Label) Text(bool inApp)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<RectTransform>();
        var go = new GameObject("text");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(900, 200);
        var label = go.AddComponent<Label>();
        label.font = Font();
        label.fontSize = 40;
        label.richText = true;
        label.raycastTarget = true;
        label.text = TEXT;
        var link = go.AddComponent<OpenHyperlink>();
        link.useInAppBrowser = inApp;
        _h.Host.Step();
        return (link, label);
    }

    private void TapLink(Label label, int link)
    {
        label.ForceMeshUpdate();
        var info = label.textInfo.Links[link];
        // Aims at the link's second character, 4 to the right and half a line down, to fall inside
        // the text and not on its edge. Local y grows upwards and screen y downwards from the
        // centre (540, 960): local (100, 20) becomes (640, 940).
        var local = label.CharacterLocalPosition(info.FirstCharacter + 1) + new Vector2(4, -label.LineHeight / 2);
        _h.Ui.Tap(new Vector2(540 + local.X, 960 - local.Y));
    }

    [Fact]
    public void A_link_goes_to_the_listeners_and_the_system_browser_and_a_listener_error_does_not_stop_it()
    {
        var (link, label) = Text(inApp: false);
        var heard = new List<string>();
        // The failing listener is added first, so the second one hears the link only if the error
        // is caught for each listener alone.
        link.onLinkClicked.AddListener(_ => throw new InvalidOperationException("listener broke"));
        link.onLinkClicked.AddListener(i => heard.Add(i.Id));
        TapLink(label, 0);
        Assert.Equal(["https://example.org/help"], heard);
        Assert.Equal(["https://example.org/help"], _browser.Opened);
        Assert.Contains(_log.Entries, e => e.Message == "id: https://example.org/help, text: the help");
        Assert.Contains(_log.Errors, e => e.Contains("listener broke"));
    }

    [Fact]
    public void A_link_id_that_is_not_a_web_address_is_refused_and_a_tap_beside_links_finds_none()
    {
        var (_, label) = Text(inApp: false);
        TapLink(label, 1);
        Assert.Empty(_browser.Opened);
        Assert.Contains(_log.Entries, e => e.Message == "Opening notes failed: " + SystemBrowserLinks.REFUSED_REASON);
        _h.Ui.Tap(new Vector2(540, 1500));
        // The tap above is 540 below the centre and misses the label, which reaches 100. This one
        // is at local (440, -90), inside the 900 x 200 label but away from its links, so it
        // reaches the link search.
        _h.Ui.Tap(new Vector2(540 + 440, 960 + 90));
        Assert.Contains(_log.Entries, e => e.Message == OpenHyperlink.NO_LINK);
    }

    [Fact]
    public void In_app_the_web_view_popup_takes_the_address_hands_it_on_and_closes()
    {
        WFScreenManager.ShowScreen<Tavrosa.ViewGallery.Samples.GallerySampleScreen>(["gallery"]);
        _h.Settle();
        var (_, label) = Text(inApp: true);
        TapLink(label, 0);
        _h.Settle();
        _h.Settle();
        Assert.Equal(["https://example.org/help"], _browser.Opened);
        Assert.Empty(WFScreenManager.GetTopMostTweenedScreen()!.Popups.OfType<WebViewPopup>());
    }

    [Fact]
    public void The_one_link_text_ignores_taps_while_empty()
    {
        var go = new GameObject("simple");
        var simple = go.AddComponent<TMP_HyperLink>();
        // Before Setup there is no address, so this click opens nothing.
        simple.OnPointerClick(null!);
        simple.Setup("https://example.org/a");
        simple.OnPointerClick(null!);
        Assert.Equal(["https://example.org/a"], _browser.Opened);
    }

    /// <summary>
    /// The scheme decides, in upper or lower case: http and https pass, while mailto is refused
    /// although it is absolute, and example.org is refused for having no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_absolute_web_addresses_may_leave_the_game(string link, bool openable) =>
        Assert.Equal(openable, SystemBrowserLinks.IsOpenable(link));
}
