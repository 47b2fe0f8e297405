/*
 * Drives the sticker page of a playable week by comparing the shown week with the latest week and
 * day and asking the level manager which days are won. Initialize resolves the managers and
 * numbers the stickers, so it comes first; UpdatePageData then selects a week and redraws its
 * stickers. UpdateNotifyMeCTA touches the sticker after today, and UpdatePageData clears the
 * highlights and button images of the whole page, so the nudge has to be applied after it. Days
 * count from 1 while the list counts from 0.
 */
using System.Globalization;
using Kiln;
using Managers;
using Tavrosa.DailyChallenge.StickerPage.Sticker;
using Tavrosa.NotifyMe;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>A playable week: seven stickers whose looks and badges follow the days won, today and the days missed.</summary>
public sealed class ActiveStickerPageHandler : BaseStickerTypePageHandler
{
    public const string DAY_TEXT_FORMAT = "Day {0}/7";
    public const int DAYS = 7;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<StickerController> stickerList = new();
    public WFUIText? dayText;
    public int latestWeek;
    public int latestLevelNum;
    /// <summary>
    /// The week on show, which may be older than latestWeek; wins are looked up for this one.
    /// </summary>
    public int currentWeek;
#pragma warning restore IDE1006, CA1051

    private LevelManager? levelManager;
    private NotifyMePopupEligibilityProvider? notifyMePopupEligibilityProvider;

    public override void Initialize(int latestWeek, int latestLevelNum)
    {
        this.latestWeek = latestWeek;
        this.latestLevelNum = latestLevelNum;
        currentWeek = latestWeek;
        levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        notifyMePopupEligibilityProvider = DependencyProvider.TryGetInstanceAsSingle(out NotifyMePopupEligibilityProvider? notify) ? notify : null;
        for (int i = 0; i < stickerList.Count; i++)
        {
            // List position 0 becomes day 1, the numbering Sticker and the win lookups rely on.
            stickerList[i].Initialize(i + 1, latestWeek, latestLevelNum, this);
            stickerList[i].SetInteraction(true);
        }
    }

    /// <summary>
    /// Leaves currentWeek alone, so the page stays on its week until UpdatePageData is called.
    /// </summary>
    public override void ResetData(int latestWeek, int latestLevelNum)
    {
        this.latestWeek = latestWeek;
        this.latestLevelNum = latestLevelNum;
        foreach (var sticker in stickerList) sticker.ResetData(latestWeek, latestLevelNum);
    }

    public int GetCurrentWeek() => currentWeek;

    /// <summary>Day <paramref name="day"/> of the shown week as the page derives it.</summary>
    public StickerState StateOf(int day)
    {
        // A win is checked first, so a won day is Completed even in a past week. With today as day
        // 4 of the latest week and nothing won, day 2 is Lapsed, day 4 Active and day 5 Locked.
        // Without a level manager no day counts as won.
        if (levelManager?.IsLevelWon(currentWeek, day) ?? false) return StickerState.Completed;
        if (currentWeek < latestWeek) return StickerState.Lapsed;
        if (day == latestLevelNum) return StickerState.Active;
        return day < latestLevelNum ? StickerState.Lapsed : StickerState.Locked;
    }

    public override void UpdatePageData(int currentWeek)
    {
        this.currentWeek = currentWeek;
        // Clears what the last shown week left behind, because the steps below only switch things
        // on for the latest week.
        foreach (var sticker in stickerList)
        {
            sticker.DisableStickerHighlight();
            sticker.DisableButtonImage();
        }

        bool latest = currentWeek == latestWeek;
        if (dayText != null)
        {
            dayText.gameObject.SetActive(latest);
            if (latest) dayText.SetText(DAY_TEXT_FORMAT, latestLevelNum.ToString(CultureInfo.InvariantCulture));
        }

        if (latest && levelManager != null)
        {
            bool todayWon = levelManager.IsLevelWon(latestWeek, latestLevelNum);
            // Until today is won only today is highlighted; afterwards the missed earlier days
            // are. With today as day 5, and days 5 and 3 won, the ad highlight goes to days 4, 2
            // and 1.
            if (!todayWon)
            {
                Sticker(latestLevelNum)?.EnableStickerActiveHighlight();
            }
            else
            {
                for (int d = latestLevelNum - 1; d >= 1; d--)
                {
                    if (!levelManager.IsLevelWon(currentWeek, d)) Sticker(d)?.EnableStickerAdHighlight();
                }
            }

            // The play button on missed days follows this separate completion check, not the win
            // lookup that chose the highlights.
            bool todayDone = levelManager.GetIsTodaysDailyChallengeCompleted();
            for (int d = latestLevelNum - 1; d >= 1; d--)
            {
                if (levelManager.IsLevelWon(currentWeek, d)) continue;
                if (todayDone) Sticker(d)?.EnableButtonImage();
                else Sticker(d)?.DisableButtonImage();
            }
        }

        // Runs for past weeks too, and refreshes each button only after its sticker is revealed or
        // hidden.
        for (int d = 1; d <= stickerList.Count; d++)
        {
            var sticker = stickerList[d - 1];
            if (levelManager?.IsLevelWon(currentWeek, d) ?? false) sticker.RevealSticker();
            else sticker.HideSticker();
            sticker.RefreshButtonUI();
        }
    }

    /// <summary>The sticker after today as a notify-me button while its nudge may show; none after day 7.</summary>
    public override void UpdateNotifyMeCTA()
    {
        if (currentWeek != latestWeek || latestLevelNum >= DAYS || latestLevelNum >= stickerList.Count) return;
        // The day number used as a zero-based index gives the next day: on day 3, index 3 is day
        // 4. The guard above keeps it inside the list.
        var tomorrow = stickerList[latestLevelNum];
        if (notifyMePopupEligibilityProvider?.CanShowDailyChallengeNotifyMeCTA() ?? false)
        {
            tomorrow.SetNotifyMeState();
            return;
        }

        // Removes a nudge shown earlier once it is no longer allowed, or when no provider was
        // found.
        tomorrow.DisableStickerHighlight();
        tomorrow.DisableButtonImage();
    }

    public override void RefreshPageUI()
    {
        foreach (var sticker in stickerList) sticker.RefreshButtonUI();
    }

    public void SetStickerInteraction(bool isInteractable)
    {
        foreach (var sticker in stickerList) sticker.SetInteraction(isInteractable);
    }

    public void StickerEnterZoomedView(int level, bool isReveal)
    {
        if (Sticker(level) is not { } sticker) return;
        sticker.TrackReveal("view");
        sticker.EnterZoomedMode(levelManager?.IsLevelWon(currentWeek, level) ?? false, isReveal);
    }

    public void StickerExitZoomedView(int level, bool isReveal)
    {
        if (Sticker(level) is not { } sticker) return;
        sticker.TrackReveal("continue");
        sticker.TrackReveal("close");
        sticker.ExitZoomedMode(isReveal);
    }

    /// <summary>
    /// Gives null for a day outside the list, such as 0, so callers skip it instead of failing.
    /// </summary>
    public StickerController? Sticker(int day) => day >= 1 && day <= stickerList.Count ? stickerList[day - 1] : null;

    public override void Dispose()
    {
        foreach (var sticker in stickerList) sticker.Dispose();
    }
}
