/*
 * Forwards the pager's calls to whichever page is currently set and refreshes that page when
 * connectivity changes. Initialize clears the page, so SetStickerPageHandler has to come after it,
 * and UpdatePageData after that for the page to receive its week. Zoom and interaction calls need
 * an ActiveStickerPageHandler; the other calls work with any page kind and do nothing without one.
 */
using Kiln;
using Tavrosa.DailyChallenge.StickerPage.Sticker;
using Wrenfield.Persistence;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>One of the pager's two page holders: the page parented under it and the week it shows.</summary>
public sealed class StickerPageViewHandler : Behaviour, IDisposable
{
    public const string NOT_ACTIVE_PAGE = "Instance Of active page not present";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public int weekNum;
    public int latestWeek;
    public int latestLevelNum;
    public bool isPageLocked;
    public BaseStickerTypePageHandler? stickerPage;
#pragma warning restore IDE1006, CA1051

    private readonly Action<bool> _refresh;
    private bool _subscribed;

    public StickerPageViewHandler() => _refresh = RefreshPageUI;

    public void Initialize(int latestWeek, int latestLevelNum)
    {
        // Just drops the reference; releasing the old page is left to the caller.
        stickerPage = null;
        this.latestWeek = latestWeek;
        this.latestLevelNum = latestLevelNum;
        // A holder may be initialized again; a second subscription would refresh the page twice
        // per change.
        if (_subscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange += _refresh;
        _subscribed = true;
    }

    public void UpdatePageData(int currentWeek)
    {
        weekNum = currentWeek;
        stickerPage?.UpdatePageData(currentWeek);
    }

    public void SetStickerPageHandler(BaseStickerTypePageHandler? page) => stickerPage = page;

    public BaseStickerTypePageHandler? GetStickerPageHandler() => stickerPage;

    public int GetCurrentWeek() => weekNum;

    /// <summary>
    /// The status argument is not passed on.
    /// </summary>
    public void RefreshPageUI(bool internetStatus)
    {
        if (stickerPage != null) stickerPage.RefreshPageUI();
    }

    public void UpdateNotifyMeCTA() => stickerPage?.UpdateNotifyMeCTA();

    public void EnterZoomedMode(int level, bool isReveal)
    {
        if (ActivePage() is { } page) page.StickerEnterZoomedView(level, isReveal);
    }

    public void ExitZoomedMode(int level, bool isReveal)
    {
        if (ActivePage() is { } page) page.StickerExitZoomedView(level, isReveal);
    }

    public void SetStickerInteraction(bool isInteractable)
    {
        if (ActivePage() is { } page) page.SetStickerInteraction(isInteractable);
    }

    /// <summary>
    /// With no page, or a downloading or locked one, this logs an error and returns null, and the
    /// caller skips its work.
    /// </summary>
    private ActiveStickerPageHandler? ActivePage()
    {
        if (stickerPage is ActiveStickerPageHandler page) return page;
        Debug.LogError(NOT_ACTIVE_PAGE);
        return null;
    }

    /// <summary>
    /// The flag makes a repeated call harmless, which matters as OnDestroy also ends here, and lets
    /// a later Initialize subscribe again.
    /// </summary>
    public void Dispose()
    {
        if (!_subscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _refresh;
        _subscribed = false;
    }

    protected override void OnDestroy() => Dispose();
}
