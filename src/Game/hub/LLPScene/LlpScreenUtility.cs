using common_infra.ScreenManager;
using Data.Download;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Popup;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.LLPScene;

/// <summary>The checks before a normal level starts: does its content still need downloading, and what to show when it does.</summary>
public static class LlpScreenUtility
{
    public const string BACKGROUND_PHYLUM = "bg";
    public const string BACKGROUND_DEFAULTED = "defaulted";

    /// <summary>True when the level can start now; otherwise the download (online) or no-content (offline) popup opens.</summary>
    public static async Task<bool> CanPlayLevel(int level)
    {
        bool requires = await DoesContentRequireDownloadAsync(level);
        if (requires)
        {
            Kiln.MainThread.Forget(TryFireBackgroundTrackingAsync(level), GameEvents.LogException);
            Downloader()?.CheckAndRefreshContent(level);
            HandleDownloadRequiredFlows();
        }

        return !requires;
    }

    /// <summary>Without a content downloader every level is built in.</summary>
    public static async Task<bool> DoesContentRequireDownloadAsync(int level)
    {
        var downloader = Downloader();
        return downloader != null && await downloader.DoesContentRequireDownload(level);
    }

    public static async Task<bool> DoesArtRequireDownloadAsync(int chapter)
    {
        try
        {
            var downloader = Downloader();
            return downloader != null && await downloader.DoesArtContentRequireDownload(chapter);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return false;
        }
    }

    /// <summary>Counts a level that will open on the default background because its chapter's art is missing.</summary>
    public static async Task TryFireBackgroundTrackingAsync(int level)
    {
        try
        {
            var levels = DependencyProvider.TryGetInstanceAsSingle(out LevelManager bound) ? bound : null;
            int chapter = levels?.GetNormalChallengeDataManager()?.GetGroupForLevel(level) ?? 1;
            if (await DoesArtRequireDownloadAsync(chapter)) Track.TrackCounter("debug", BACKGROUND_PHYLUM, BACKGROUND_DEFAULTED, "", "", "", "", "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public static void HandleDownloadRequiredFlows()
    {
        if (ConnectionWrapper.IsInternetConnected(false)) DownloadPopup.Open();
        else WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternetContent]);
    }

    private static NormalPuzzleContentDownloader? Downloader() =>
        DependencyProvider.TryGetInstanceAsSingle(out NormalPuzzleContentDownloader downloader) ? downloader : null;
}
