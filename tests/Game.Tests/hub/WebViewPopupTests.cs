/*
 * Runs WebViewPopup over a plain screen with a fake browser in place of the platform's, so that
 * the addresses it asks for can be read back from a list. The constructor installs the fake before
 * it shows the screen; each test then opens the popup, lets the harness settle and checks the open
 * popups and that list.
 */
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Popup;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The web view popup over a plain screen: it opens its page in the browser and closes, or closes at once without one.</summary>
[Collection("Engine")]
public sealed class WebViewPopupTests : ScreenFixture
{
    private readonly FakeSystemBrowser _browser = new();

    public WebViewPopupTests()
    {
        PlatformLinks.Browser = _browser;
        Show<ScreenA>();
    }

    public override void Dispose()
    {
        // PlatformLinks.Browser is static, so without this the fake would stay installed for the
        // tests that follow.
        PlatformLinks.Browser = null;
        base.Dispose();
    }

    /// <summary>
    /// Three ways to have no address: no argument, an empty string, and an argument that is not a
    /// string.
    /// </summary>
    public static TheoryData<object[]> NoAddress => new() { Array.Empty<object>(), new object[] { "" }, new object[] { 42 } };

    [Theory]
    [MemberData(nameof(NoAddress))]
    public void Without_an_address_it_closes_itself_after_its_view_and_close_events(object[] args)
    {
        Popup<WebViewPopup>(args);
        H.Settle();
        Assert.Empty(Focus.Popups);
        Assert.Empty(_browser.Opened);
        Assert.Single(TrackLines, l => l == "dialog|||privacy_policy|view|||||");
        Assert.Single(TrackLines, l => l == "dialog|||privacy_policy|close|||||");
    }

    [Fact]
    public void An_address_opens_in_the_browser_and_the_dismissed_page_closes_the_popup()
    {
        Popup<WebViewPopup>("https://example.org/privacy");
        H.Settle();
        Assert.Equal(new[] { "https://example.org/privacy" }, _browser.Opened);
        Assert.Empty(Focus.Popups);
    }
}
