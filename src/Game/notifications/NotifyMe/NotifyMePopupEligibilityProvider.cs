/*
 * Decides whether a notify-me nudge may appear now, and records each showing so that the next
 * decision counts it. The limits are parsed from two experiment texts in the constructor and again
 * after each experiment sync, while counts and last days live in the game state. The CanShow
 * methods combine the feature switch, the sticker check and the limits; a caller that shows a
 * nudge must then call MarkShown or MarkDLRNotifyMeShown, or the cool-down and cap never advance.
 * Dispose ends the sync callback.
 */
using System.Globalization;
using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Notifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NotifyMe;

/// <summary>Per-nudge cool-downs in days played and lifetime caps, by <see cref="NotifyMeType"/>.</summary>
public readonly struct NotifyMeExperimentParams(IReadOnlyDictionary<NotifyMeType, int> coolDownDays, IReadOnlyDictionary<NotifyMeType, int> surfacingLimit)
{
    public IReadOnlyDictionary<NotifyMeType, int> CoolDownDays { get; } = coolDownDays;

    public IReadOnlyDictionary<NotifyMeType, int> SurfacingLimit { get; } = surfacingLimit;

    /// <summary>The values a failed load falls back to; the icon's cap here is 6.</summary>
    public static NotifyMeExperimentParams GetDefault() => new(
        new Dictionary<NotifyMeType, int> { [NotifyMeType.DailyChallengePopup] = 2, [NotifyMeType.DailyLoginRewardsPopup] = 2, [NotifyMeType.HomeScreenWidgetPopup] = 0 },
        new Dictionary<NotifyMeType, int> { [NotifyMeType.DailyChallengePopup] = 3, [NotifyMeType.DailyLoginRewardsPopup] = 3, [NotifyMeType.HomeScreenWidgetPopup] = 6 });
}

/// <summary>
/// When each notify-me nudge may appear: the feature's experiment, a permission still to ask for, and per-nudge
/// cool-downs and caps from "ingame_notif_perm", reloaded after each experiment sync.
/// </summary>
public class NotifyMePopupEligibilityProvider : IDisposable
{
    public const string EXPERIMENT_NAME = "ingame_notif_perm";
    public const string EXP_PARAMETER_COOLDOWN_DAU_DAYS = "cdd";
    public const string EXP_PARAMETER_SURFACING_CAP = "sc";
    public const string DEFAULT_COOLDOWN_DAU_DAYS = "2#2#0";
    public const string DEFAULT_SURFACING_CAP = "3#3#5";

    private readonly GameStateManager? _gameStateManager;
    private readonly AttributesManager? _attributesManager;
    /// <summary>
    /// Held in a field so that Dispose removes the same delegate that the constructor registered.
    /// </summary>
    private readonly ExperimentWrapper.ExperimentAction _onSync;
    private NotifyMeExperimentParams _experimentParams;

    public NotifyMePopupEligibilityProvider()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _attributesManager);
        // Loaded before the callback is registered, so usable limits exist from the start and a
        // sync only replaces them.
        _experimentParams = LoadExperimentParams();
        _onSync = OnExperimentSyncHandler;
        ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(_onSync);
    }

    /// <summary>The parameters in force; tests set their own.</summary>
    public NotifyMeExperimentParams ExperimentParams { get => _experimentParams; internal set => _experimentParams = value; }

    public GameStateManager? GameState => _gameStateManager;

    public static NotifyMeExperimentParams LoadExperimentParams()
    {
        var experiments = ExperimentWrapper.Instance;
        return LoadExperimentParams(
            experiments.GetParameterData<string?>(EXPERIMENT_NAME, EXP_PARAMETER_COOLDOWN_DAU_DAYS, DEFAULT_COOLDOWN_DAU_DAYS),
            experiments.GetParameterData<string?>(EXPERIMENT_NAME, EXP_PARAMETER_SURFACING_CAP, DEFAULT_SURFACING_CAP));
    }

    /// <summary>The parameters from the texts of "cdd" and "sc"; any bad piece gives the fallbacks.</summary>
    public static NotifyMeExperimentParams LoadExperimentParams(string? coolDownDays, string? surfacingCap)
    {
        try
        {
            // One bad piece in either text discards both texts, so cool-downs and caps never mix
            // parsed values with fallbacks. For example "2##0" has an empty piece, which int.Parse
            // rejects with a FormatException.
            return new NotifyMeExperimentParams(Parse(coolDownDays), Parse(surfacingCap));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            GameEvents.LogException(e);
            return NotifyMeExperimentParams.GetDefault();
        }
    }

    private static Dictionary<NotifyMeType, int> Parse(string? text)
    {
        var map = new Dictionary<NotifyMeType, int>();
        // A missing text gives an empty map and not the fallbacks. Without caps no nudge passes
        // the limits; without cool-downs a nudge can pass only while it has no recorded last day.
        if (text == null) return map;
        string[] pieces = text.Split('#');
        // A piece's position is the numeric value of its NotifyMeType: "3#3#5" gives 3 to values 0
        // and 1 and 5 to value 2. Reordering the enum would therefore change which nudge each
        // piece governs.
        for (int i = 0; i < pieces.Length; i++) map[(NotifyMeType)i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return map;
    }

    public void OnExperimentSyncHandler(object[] args) => _experimentParams = LoadExperimentParams();

    /// <summary>
    /// Variant 0 means the feature is off; any other variant turns it on.
    /// </summary>
    public virtual bool IsFeatureEnabled() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_NAME) != 0;

    /// <summary>
    /// A missing state manager counts as an undefined permission, not as a granted one. The second
    /// test lets through API levels from TARGET_OS_VERSION_FOR_NOTIFS_PERMS upwards, since for
    /// whole numbers being above the value less one is the same as reaching it.
    /// </summary>
    public bool IsPermissionRequestNeeded() =>
        (_gameStateManager?.GetNotifsPermissions() ?? Notifications.Constants.NOTIFS_PERMISSIONS_UNDEFINED) != Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED
        && GameNotificationController.ApiLevel > GameNotificationController.TARGET_OS_VERSION_FOR_NOTIFS_PERMS - 1;

    /// <summary>
    /// A nudge needs a cap to appear at all, and once it has been shown it needs a cool-down entry
    /// too. With cap 3, cool-down 2, one showing and last day 10, day 12 fails because 2 is not
    /// above 2, and day 13 passes.
    /// </summary>
    public bool DoesSatisfyCooldownsAndCaps(NotifyMeType notifyMeType)
    {
        if (!IsPermissionRequestNeeded()) return false;
        int count = _gameStateManager?.TryGetNotifyMeSurfacingCount(notifyMeType).surfacingCount ?? 0;
        var (found, lastDay) = _gameStateManager?.GetNotifyMeLastSurfacedDAUDay(notifyMeType) ?? (false, 0);
        bool capped = _experimentParams.SurfacingLimit.TryGetValue(notifyMeType, out int cap);
        // With no recorded last day there is nothing to cool down from, so only the cap decides.
        if (!found) return capped && count < cap;
        if (!capped || !_experimentParams.CoolDownDays.TryGetValue(notifyMeType, out int coolDown)) return false;
        if (count >= cap) return false;
        // The comparison is strict, so a cool-down of 0 still keeps the nudge away for the rest of
        // the day it was shown on.
        return TotalDaysPlayed() - lastDay > coolDown;
    }

    // The same count the store records a showing with.
    private int TotalDaysPlayed() =>
        _attributesManager?.GetTotalDaysPlayed()
        ?? (DependencyProvider.TryGetInstanceAsSingle(out AttributesDataManager attributes) && attributes != null ? attributes.GetTotalDaysPlayed() : 0);

    public virtual bool CanShowDLRNotifyMePopup() => IsFeatureEnabled() && DoesSatisfyCooldownsAndCaps(NotifyMeType.DailyLoginRewardsPopup);

    public virtual void MarkDLRNotifyMeShown() => MarkShown(NotifyMeType.DailyLoginRewardsPopup);

    /// <summary>Records a showing: today's days played as its last day, then one more in its count.</summary>
    public void MarkShown(NotifyMeType notifyMeType)
    {
        _gameStateManager?.SetNotifyMeLastSurfacedDAUDay(notifyMeType);
        _gameStateManager?.IncrementNotifyMeSurfacingCount(notifyMeType);
    }

    /// <summary>
    /// A missing manager or an exception counts as not collected, which holds back both daily
    /// challenge nudges instead of disturbing the caller.
    /// </summary>
    public bool IsLatestStickerUnlocked()
    {
        try
        {
            if (!DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels == null) return false;
            if (!DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeProgressionManager progression) || progression == null) return false;
            return progression.GetStickerCollected(levels.GetLatestGroupForDailyChallenge(), levels.GetLatestLevelForDailyChallenge());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return false;
        }
    }

    public virtual bool CanShowDailyChallengeNotifyMePopup() =>
        IsFeatureEnabled() && IsLatestStickerUnlocked() && DoesSatisfyCooldownsAndCaps(NotifyMeType.DailyChallengePopup);

    /// <summary>
    /// Tests the permission but neither cool-down nor cap, so the call to action can stay available
    /// on days when the popup itself may not appear.
    /// </summary>
    public virtual bool CanShowDailyChallengeNotifyMeCTA() => IsFeatureEnabled() && IsLatestStickerUnlocked() && IsPermissionRequestNeeded();

    public virtual bool CanShowHomeScreenWidget() => IsFeatureEnabled() && DoesSatisfyCooldownsAndCaps(NotifyMeType.HomeScreenWidgetPopup);

    public void IncrementInteractedWithIconOnHomeScreen() => _gameStateManager?.IncrementHomeScreenWidgetInteractionCount();

    public void ResetInteractedWithIconOnHomeScreen() => _gameStateManager?.ResetHomeScreenWidgetInteractionCount();

    public virtual void Dispose()
    {
        // Without this the experiment wrapper would keep the provider alive and go on calling it
        // after each sync.
        ExperimentWrapper.Instance.PostExpSync -= _onSync;
        GC.SuppressFinalize(this);
    }
}
