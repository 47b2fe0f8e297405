/*
 * Fills a popup with what one citizen brings. Initialize takes the citizen's id from the first
 * argument, and SetupTraits asks the citizen manager for rewards, activity length and usage and
 * writes them into three panels: two rewards, then the activity count. The panels are matched by
 * index, so their order in traitsPanel is part of the contract with the template. Both buttons
 * release the panels and then close through the base class, each with its own tracking family.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>What a citizen gives: its two rewards per activity as bonus lines, locked while their event is off, and its activities before sleep.</summary>
public sealed class BonusInfoPopup : CitizenInfoPopup
{
    public const string NO_CITIZEN_ID = "Please pass Citizen Id";
    public const string ORDER = "citizen_bonus";
    public const string DAY = "{0} day";
    public const string DAYS = "{0} days";
    public const string HOUR = "{0} hour";
    public const string HOURS = "{0} hours";
    public const string MINUTE = "{0} minute";
    public const string MINUTES = "{0} minutes";

    /// <summary>A reward kind without a line of its own (coins, power-ups) still says what it gives.</summary>
    public const string PLAIN_BONUS = "+{0} per {1}";

    /// <summary>
    /// Indexed by panel. The first two entries are blank because those panels take their text from
    /// the reward's type; the third reads, for example, "2/5 Activities Completed".
    /// </summary>
    public static readonly IReadOnlyList<string> TRAITS_TEXTS_LIST = ["", "", "{0}/{1} Activities Completed"];

    /// <summary>
    /// {0} takes the quantity and {1} the duration text. The whole string, spacing included, is
    /// what gets passed to TranslateText, so editing one also changes the key looked up.
    /// </summary>
    private static readonly IReadOnlyDictionary<GameRewardType, string> _rewardTypeToRewardNameMapping = new Dictionary<GameRewardType, string>
    {
        [GameRewardType.QUORRIN_STAMP] = "+{0} Stamps per {1}  during the event",
        [GameRewardType.WISDOM_SCORE] = "+{0} Mastery Points per {1}",
        [GameRewardType.GOLDEN_TILE] = "+{0} Golden Tiles per  {1} during the event",
        [GameRewardType.LEADERBOARD_STAR] = "+{0} Stars per  {1} during the event",
        [GameRewardType.GEMS] = "+{0} Gems per {1}.",
    };

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<TraitInfoPanel> traitsPanel = new();
#pragma warning restore IDE1006, CA1051

    private int _citizenId;
    private CitizenGameManager? _citizenGameBridge;
    private List<GameReward> _citizenRewardsList = new();

    public int CitizenId => _citizenId;

    protected override string TrackOrder => ORDER;

    /// <summary>
    /// Types outside the mapping fall back to PLAIN_BONUS: 50 of something over two hours reads
    /// "+50 per 2 hours".
    /// </summary>
    public static string BonusFormat(GameRewardType type) => _rewardTypeToRewardNameMapping.GetValueOrDefault(type, PLAIN_BONUS);

    public override BaseScreen Initialize(object[] args)
    {
        // A missing id is only logged: the id keeps its current value, 0 on a new popup, and the
        // set-up still runs so that the base class can open the screen.
        if (args is not { Length: > 0 })
        {
            Debug.LogError(NO_CITIZEN_ID);
        }
        else
        {
            // Accepts a boxed integer or a numeric string alike.
            _citizenId = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        }

        SetupTraits();
        return base.Initialize(args ?? []);
    }

    /// <summary>
    /// Any failure in here is logged and goes no further, so the popup still opens, with the panels
    /// reached before the failure filled and the others as they were.
    /// </summary>
    private void SetupTraits()
    {
        try
        {
            _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
            if (_citizenGameBridge == null) throw new InvalidOperationException("The citizen game manager is not bound");
            // Locked rewards are asked for as well, because a locked bonus keeps its line and
            // shows a lock instead of vanishing.
            _citizenRewardsList = _citizenGameBridge.GetCitizenRewards(_citizenId, true, -1);
            foreach (var panel in traitsPanel) panel.Initialise();
            string duration = DurationText(_citizenGameBridge.GetActivityDuration(_citizenId));
            // Both reward lines follow one rule, lock included: a bonus whose event is off shows locked.
            for (int i = 0; i < 2; i++)
            {
                // Needs at least two rewards and two panels; a shorter list throws here and ends
                // in the catch below.
                GameReward reward = _citizenRewardsList[i];
                TraitInfoPanel panel = traitsPanel[i];
                panel.SetTraitText(LocalisationManager.Instance.TranslateText(BonusFormat(reward.RewardType)), Int(reward.Quantity), duration);
                panel.SetTraitIcon(reward.RewardType);
                panel.TryToDisableTheLockIcon(reward.RewardType);
            }

            int max = _citizenGameBridge.GetMaxActivityUsageBeforeSleep(_citizenId);
            traitsPanel[2].SetTraitText(TRAITS_TEXTS_LIST[2], Int(_citizenGameBridge.GetCurrentActivityUsage(_citizenId, max)), Int(max));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The activity's length by its largest component: 1 day 6 hours reads "1 day"; under a minute reads empty.</summary>
    public static string DurationText(TimeSpan duration)
    {
        // Days, Hours and Minutes are components, not totals, so testing from the largest down
        // finds the leading one: 90 minutes has Hours 1 and Minutes 30 and gives "1 hour". The
        // remainder is dropped, not rounded.
        if (duration.Days >= 1) return Format(duration.Days == 1 ? DAY : DAYS, duration.Days);
        if (duration.Hours >= 1) return Format(duration.Hours == 1 ? HOUR : HOURS, duration.Hours);
        if (duration.Minutes >= 1) return Format(duration.Minutes == 1 ? MINUTE : MINUTES, duration.Minutes);
        return "";
    }

    /// <summary>
    /// Translates before filling in the count, since the key is the text with its placeholder still
    /// in it.
    /// </summary>
    private static string Format(string key, int count) =>
        string.Format(CultureInfo.InvariantCulture, LocalisationManager.Instance.TranslateText(key), count);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void OnOkayCtaClicked() => CloseWith("continue");

    public void OnCrossButtonClicked() => CloseWith("cross");

    /// <summary>
    /// Closes without sending a button's tracking family, unlike the two button handlers.
    /// </summary>
    public void DoBeforeCheckHide()
    {
        DisposePanels();
        CheckHide();
    }

    private void CloseWith(string family)
    {
        // Runs before SendAndClose checks for a close in progress, so a second tap disposes the
        // panels again; TraitInfoPanel.Dispose has to bear repeated calls.
        DisposePanels();
        SendAndClose(family);
    }

    private void DisposePanels()
    {
        foreach (var panel in traitsPanel) panel.Dispose();
    }
}
