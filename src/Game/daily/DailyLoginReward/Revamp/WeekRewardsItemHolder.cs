/*
 * Holds the week's cards for the popup and turns its requests for "today" and "tomorrow" into
 * calls on the right card. InitializeAsync must run first, since it stores the day, subscribes to
 * the cards and builds the lookup the other methods use. Claims travel upwards from card to holder
 * to popup, while reveal, claim and highlight travel down.
 */
using System.Collections;
using System.Globalization;
using Kiln;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>The seven day cards of the revamped week, today's among them; a claim on today's card is passed on.</summary>
public sealed class WeekRewardsItemHolder : Behaviour, IDisposable
{
    public const string INITIALIZE_LOG = "[DLRRR]WeekRewardsItemHolder.InitializeAsync {0}ms";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<DailyLoginRewardItemView> views = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Empty until InitializeAsync has filled it; until then Card returns null and the routines do
    /// nothing.
    /// </summary>
    private Dictionary<int, DailyLoginRewardItemView> _dayViewLookup = new();
    private int _streakDay;

    public event Action? OnClaimClicked;

    public int StreakDay => _streakDay;

    public async Task InitializeAsync(int variant, int streakDay, DailyLoginRewardRevampPopup popup)
    {
        double started = Time.realtimeSinceStartupAsDouble;
        try
        {
            _streakDay = streakDay;
            var tasks = new List<Task>(views.Count);
            foreach (var view in views)
            {
                // The tasks are started here and awaited together below, so the cards load side by
                // side and the slowest sets the waiting time.
                tasks.Add(InitializeLogged(view, variant, popup));
                view.OnCardClaim += InvokeClaimClicked;
            }

            // Throws if two cards share a day; the catch logs it and the lookup stays as it was.
            _dayViewLookup = views.ToDictionary(v => v.StreakDay);
            await Task.WhenAll(tasks);
            Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, INITIALIZE_LOG, (long)((Time.realtimeSinceStartupAsDouble - started) * 1000)));
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(e.Message);
            GameEvents.LogException(e);
        }
    }

    // One card's bad configuration must not keep the others from showing.
    private static async Task InitializeLogged(DailyLoginRewardItemView view, int variant, DailyLoginRewardRevampPopup popup)
    {
        try
        {
            await view.InitializeAsync(variant, popup);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public DailyLoginRewardItemView? Card(int streakDay) => _dayViewLookup.GetValueOrDefault(streakDay);

    public void RevealTodaysGift()
    {
        // The card itself runs the routine and nobody waits for it.
        if (Card(_streakDay) is { } today) today.StartRoutine(today.OpenGiftWrapRoutine());
    }

    public IEnumerator ClaimDaysRewardRoutine()
    {
        if (Card(_streakDay) is { } today) yield return today.PlayClaimAnimationRoutine();
    }

    /// <summary>Tomorrow's card takes the current-day look; after the seventh card there is none.</summary>
    public IEnumerator HighlightNextDay()
    {
        // On the last day, 6, this looks for card 7, finds none and ends at once.
        if (Card(_streakDay + 1) is not { } next) yield break;
        var theme = next.SetCurrentDayThemeAsync();
        // IsCompleted is also true for a failed task, so a theme that cannot load does not hold up
        // the claim routine.
        yield return new WaitUntil(() => theme.IsCompleted);
    }

    public void InvokeClaimClicked() => OnClaimClicked?.Invoke();

    public void Dispose()
    {
        foreach (var view in views) view.OnCardClaim -= InvokeClaimClicked;
    }
}
