/*
 * Registers four callbacks with the content downloader for one week and turns its progress into a
 * bar and a percentage. The pager calls Initialize when the page is made, and UpdatePageData,
 * reached through the holder, starts following the week. Dispose only stops following, so a later
 * UpdatePageData can register again. Replacing this page after success is left to the pager's own
 * download callback.
 */
using System.Globalization;
using Data.Download;
using Data.Download.Wrenfield;
using Kiln;
using Kiln.UI;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>A week whose content is not on the device yet: it asks for the week and shows how far the download is.</summary>
public sealed class DownloadingStickerPageHandler : BaseStickerTypePageHandler
{
    public const string LOG_PREFIX = "DC Download: ";
    public const string PROGRESS_LINE = "DC Download: {0} progress: {1}";
    public const string PROGRESS_TEXT = "{0}%";
    /// <summary>
    /// The least the bar shows, in percent, so that a download that has barely begun is still
    /// visible.
    /// </summary>
    public const float MIN_SHOWN = 6.5f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Image? commonSlider;
    public WFUIText? progressText;
#pragma warning restore IDE1006, CA1051

    private DailyChallengeContentDownloader? contentDownloader;
    private int latestWeek;
    /// <summary>
    /// The week whose callbacks are registered, or -1 when none are. UpdatePageData and Dispose
    /// rely on this to keep registering and unregistering in pairs.
    /// </summary>
    private int currentWeek = -1;
    /// <summary>
    /// The four delegates are built once in the constructor, so unregistering passes the same ones
    /// that were registered.
    /// </summary>
    private readonly DownloadManagerDelegates.OnDownloadSuccess _onSuccess;
    private readonly DownloadManagerDelegates.OnDownloadFailure _onFailure;
    private readonly DownloadManagerDelegates.OnDownloadProgressChange _onProgress;
    private readonly DownloadManagerDelegates.OnDownloadStateChange _onState;

    public DownloadingStickerPageHandler()
    {
        _onSuccess = OnDownloadSuccess;
        _onFailure = OnDownloadFailure;
        _onProgress = OnDownloadProgress;
        _onState = OnDownloadStateChange;
    }

    public int CurrentWeek => currentWeek;

    /// <summary>What the bar shows, 0..100.</summary>
    public float Shown { get; private set; }

    /// <summary>
    /// Only looks up the downloader and stores the latest week; nothing is requested until
    /// UpdatePageData.
    /// </summary>
    public override void Initialize(int latestWeek, int latestLevelNum)
    {
        contentDownloader = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeContentDownloader? downloader) ? downloader : null;
        this.latestWeek = latestWeek;
    }

    public override void ResetData(int latestWeek, int latestLevelNum) => this.latestWeek = latestWeek;

    public override void UpdatePageData(int currentWeek)
    {
        // Shown again, it follows its week once: the callbacks of the last showing go first.
        if (this.currentWeek != -1) Dispose();
        this.currentWeek = currentWeek;
        contentDownloader?.RegisterForWeekContentDownload(currentWeek, _onSuccess, _onFailure, _onProgress, _onState);
    }

    /// <summary>
    /// Turns a 0..1 fraction into a percentage held between MIN_SHOWN and 100: 0 gives 6.5, 0.5
    /// gives 50 and 1.2 gives 100.
    /// </summary>
    public static float BarValue(float progress)
    {
        float p = progress * 100f;
        return p < MIN_SHOWN ? MIN_SHOWN : Math.Min(p, 100f);
    }

    public void OnDownloadProgress(object key, float progress)
    {
        float p = progress * 100f;
        Shown = BarValue(progress);
        if (commonSlider != null) commonSlider.fillAmount = Shown / 100f;
        // The text gets the percentage without the bar's limits, so at progress 0 it reads 0%
        // while the bar stands at 6.5.
        progressText?.SetText(PROGRESS_TEXT, p.ToString(CultureInfo.InvariantCulture));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, PROGRESS_LINE, key, progress));
    }

    public void OnDownloadStateChange(object key, DownloadState state) => Debug.Log(LOG_PREFIX + key);

    public void OnDownloadSuccess(object key) => Debug.Log(LOG_PREFIX + key + " Success");

    public void OnDownloadFailure(object key, string message)
    {
        Debug.Log(LOG_PREFIX + key + " Failed");
        // A later request starts the week's download again.
        if (key is string text) contentDownloader?.RemoveFromDownloadRegistry(text);
    }

    public override void Dispose()
    {
        // The pager's own callback replaces the page on success; only the bar's callbacks go.
        if (currentWeek != -1) contentDownloader?.UnregisterForWeekContentDownload(currentWeek, _onSuccess, _onFailure, _onProgress, _onState);
        // Back to -1, so a second Dispose does not unregister again.
        currentWeek = -1;
    }
}
