using System.Globalization;
using common_infra;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common;
using Tavrosa.GameBoard;
using Tavrosa.RUX;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Ads;

/// <summary>
/// What the ad rules read of the rest of the game (experiments, remote settings, the clock, the player's
/// progress, consent, attribution and the no-ads pack), in one place so a test can answer it; the game reads
/// the live services, and any service not bound answers as for a new player.
/// </summary>
public class AdsSettings
{
    private static readonly AdsSettings Live = new();

    /// <summary>The bound settings, else the live ones.</summary>
    public static AdsSettings Current => DependencyProvider.TryGetInstanceAsSingle(out AdsSettings bound) && bound != null ? bound : Live;

    // Hosts that show views without the start-up have no experiment service: every ads experiment reads its control.
    public virtual int GetChosenVariant(string experiment) => ExperimentWrapper.HasInstance ? ExperimentWrapper.Instance.GetChosenVariant(experiment) : 0;

    public virtual T GetParameterData<T>(string experiment, string key, T defaultValue) =>
        ExperimentWrapper.HasInstance ? ExperimentWrapper.Instance.GetParameterData(experiment, key, defaultValue) : defaultValue;

    /// <summary>The text of a remote setting; a missing key gives "" quietly, since every ad setting has its default.</summary>
    public virtual string GetRuntimeString(string key) => RuntimeWrapper.HasInstance && RuntimeWrapper.HasKey(key) ? RuntimeWrapper.GetRuntimeString(key) : "";

    public virtual bool IsInternetConnected() => ConnectionWrapper.IsInternetConnected();

    /// <summary>Game time in Unix seconds.</summary>
    public virtual long Now() => WFUtil.GetCurrentTimestamp();

    public virtual long NowLocalMs() => WFUtil.GetCurrentLocalTimestampInMs();

    public virtual void RegisterForExperimentSync(ExperimentWrapper.ExperimentAction action) => ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(action);

    public virtual void UnregisterFromExperimentSync(ExperimentWrapper.ExperimentAction action)
    {
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.UnregisterForExperimentSyncCallback(action);
    }

    public virtual void RegisterForRuntimeRefresh(Action action) => RuntimeWrapper.RegisterForRuntimeRefresh(action);

    public virtual void UnregisterFromRuntimeRefresh(Action action)
    {
        if (RuntimeWrapper.HasInstance) RuntimeWrapper.UnregisterForRuntimeRefresh(action);
    }

    public virtual void RegisterForDayChange(WFEngineEvents.DayChange handler) => WFEngineEvents.RegisterForDayChange(handler);

    public virtual void UnregisterFromDayChange(WFEngineEvents.DayChange handler) => WFEngineEvents.UnregisterFromDayChange(handler);

    private static GameStateManager? State => DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;

    public virtual long CohortDay() => State?.GetCohortDay() ?? 0;

    public virtual bool IsPayer() => State?.GetPayerStatus() ?? false;

    public virtual bool IsDTFlag() => State?.IsDTFlag() ?? false;

    public virtual int NormalLevelsCleared() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetTotalLevelsClearedForNormalChallenge() : 0;

    public virtual int AnyPuzzleClearsToday() =>
        DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) && attributes != null ? attributes.GetAnyPuzzleClearsPerDay() : 0;

    /// <summary>Levels started since the application started.</summary>
    public virtual int GameScreenViewCount() => GameplayScreen.GameScreenViewCount;

    public virtual bool IsWinOutroOptsApplicable() => EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable();

    /// <summary>The welcome-back rule: in its variant 1 or more a returning player waits before interstitials.</summary>
    public virtual bool ReturnUserHoldsInterstitials() =>
        DependencyProvider.TryGetInstanceAsSingle(out ReturnUserExperienceManager rux) && rux != null
        && rux.GetReturnUserExpVariant() >= 1 && !rux.CanShowInterstitialAds();

    public virtual long RewardedVideoWindowStart() => State?.GetRewardedVideoStartTimestamp() ?? 0;

    public virtual int RewardedVideosWatched() => State?.GetRewardedVideosCapVideosWatched() ?? 0;

    public virtual void SetRewardedVideoWindow(long start, int watched)
    {
        if (State is not { } state) return;
        state.SetRewardedVideoStartTimestamp(start);
        state.SetRewardedVideosCapVideosWatched(watched);
    }

    /// <summary>Whether the no-ads pack's manager is bound and reports the pack bought.</summary>
    public virtual bool HasBoughtNoAdsPack() =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager noAds) && noAds != null && noAds.GetHasBoughtNoAdsPack();

    private static WFAdjust? Attribution => DependencyProvider.TryGetInstanceAsSingle(out WFAdjust adjust) ? adjust : null;

    /// <summary>The attribution tracker and campaign, refreshed and stored; empty without the attribution service.</summary>
    public virtual string RefreshUserTracker() => Attribution?.RefreshUserTracker().tracker ?? "";

    public virtual string RefreshUserCampaign() => Attribution?.RefreshUserCampaign() ?? "";

    public virtual bool IsCMPFlowEligible() => State?.GetCMPFlowEligibleToUser() ?? false;

    /// <summary>The advertiser consent the consent flow recorded.</summary>
    public virtual bool GetAdvertiserConsentForCMP() => Privacy?.GetAdvertiserConsentForCMP() ?? false;

    /// <summary>Whether the player opted in to data sharing, as the privacy helper keeps it.</summary>
    public virtual bool HasGivenConsent() => Privacy?.HasGivenConsent() ?? false;

    /// <summary>Whether a consent string is stored; null while no consent provider is bound.</summary>
    public virtual bool? IsConsentStringExists() =>
        DependencyProvider.TryGetInstanceAsSingle(out CMP.ConsentInfoProvider consent) && consent != null ? consent.DoesConsentStringExists() : null;

    /// <summary>Calls <paramref name="handler"/> at each of the privacy helper's four consent changes.</summary>
    public virtual void RegisterForConsentChanges(Action handler)
    {
        UserPrivacy.WFPrivacyHelper privacy = UserPrivacy.WFPrivacyHelper.Instance;
        privacy.RegisterForUserAcceptedPrivacyPolicy(handler);
        privacy.RegisterForUserRaisedDeletionRequest(handler);
        privacy.RegisterForUserCancelledDeletionRequest(handler);
        privacy.RegisterUserOptedForDataSharing(handler);
    }

    // The helper answers only once the start-up has read its file.
    private static UserPrivacy.WFPrivacyHelper? Privacy => UserPrivacy.WFPrivacyHelper.Instance is { IsInitialized: true } helper ? helper : null;

    /// <summary>A remote setting read as a whole number; missing or unparsable gives the default.</summary>
    public int GetRuntimeInt(string key, int defaultValue) =>
        int.TryParse(GetRuntimeString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;
}
