/*
 * Shows the interstitial's loading popup on a real screen stack and checks its tracking lines, its
 * answer to the back key and the area it covers. The constructor opens a sample screen first, so
 * each test shows the popup over something. Screen changes take effect over frames, so a Settle
 * follows each one before the stack, the log or the layout is read.
 */
using Ads;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The interstitial's loading popup: its own start and end counters, and a back key that does nothing.</summary>
public sealed class AdsLoadingScreenTests : IDisposable
{
    private readonly ScreenHarness _h = new();
    private readonly LogCapture _log = new();

    public AdsLoadingScreenTests()
    {
        _h.Enter();
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        _h.Settle();
    }

    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    [Fact]
    public void The_popup_counts_its_start_and_end_ignores_back_and_sends_no_standard_counters()
    {
        WFScreenManager.ShowPopup<AdsLoadingScreen>([]);
        _h.Settle();
        var popup = Assert.IsType<AdsLoadingScreen>(WFScreenManager.GetTopMostBaseScreen());
        // Assert.Single also fails if the start is counted twice.
        var start = Assert.Single(TrackLines, l => l.Contains("|loading_screen|start|", StringComparison.Ordinal));
        // Over a screen that is neither the board nor the home screen, g is empty.
        Assert.Contains("|loading_screen|start||", start);

        // Calls the popup's handler directly; the same instance must still be on top afterwards.
        popup.HardwareBackButtonPressed();
        _h.Settle();
        Assert.Same(popup, WFScreenManager.GetTopMostBaseScreen());

        // CheckHide, unlike the back key, closes the popup and so produces the end counter.
        popup.CheckHide();
        _h.Settle();
        var end = Assert.Single(TrackLines, l => l.Contains("|loading_screen|end|it_ad|", StringComparison.Ordinal));
        Assert.DoesNotContain(TrackLines, l => l.Contains("|loading_screen|view|", StringComparison.Ordinal) || l.Contains("|loading_screen|close|", StringComparison.Ordinal));
        // Index 6 is the seventh field of a tracking line, which holds the time. Equal values are
        // accepted below, because both counters may fall in the same millisecond.
        long Ms(string line) => long.Parse(line.Split('|')[6], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Ms(end) >= Ms(start));
    }

    [Fact]
    public void The_popup_covers_the_whole_screen_with_an_opaque_cover_so_nothing_under_it_shows()
    {
        WFScreenManager.ShowPopup<AdsLoadingScreen>([]);
        _h.Settle();
        var popup = Assert.IsType<AdsLoadingScreen>(WFScreenManager.GetTopMostBaseScreen());
        var cover = popup.transform.Find(AdsLoadingTemplates.COVER_NAME)!.GetComponent<Kiln.UI.Image>()!;
        // Full alpha: anything lower would let the screen below show through.
        Assert.Equal(255, cover.color.A);
        // Checks the parents as well, since an inactive one would hide a cover that is itself
        // active.
        Assert.True(cover.gameObject.activeInHierarchy);
        var rect = UiDriver.ScreenRect(cover.gameObject);
        // Containment, not equality: the cover may reach past the 1080 by 1920 screen but may not
        // fall short of it.
        Assert.True(rect.Contains(new Microsoft.Xna.Framework.Rectangle(0, 0, 1080, 1920)), "the cover leaves part of the screen open: " + rect);
    }

    public void Dispose()
    {
        _log.Dispose();
        _h.Dispose();
    }
}
