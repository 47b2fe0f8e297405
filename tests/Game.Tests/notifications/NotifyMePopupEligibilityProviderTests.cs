using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.NotifyMe;
using TestSupport.Notifications;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications;

/// <summary>The nudges' cool-downs and caps over days played, on stored records and pinned experiment parameters.</summary>
public sealed class NotifyMePopupEligibilityProviderTests : IDisposable
{
    private readonly GameStateData _state = new();
    private readonly AttributesData _attributes = new();
    private readonly FakeNotificationPermission _permission = new();

    public NotifyMePopupEligibilityProviderTests()
    {
        DependencyProvider.ResetForTests();
        var state = new GameStateManager(Data.Game.Instance);
        state.SetContent([_state]);
        DependencyProvider.BindInstanceAsSingle(state);
        var attributes = new AttributesDataManager(Data.Game.Instance);
        attributes.SetContent([_attributes]);
        DependencyProvider.BindInstanceAsSingle(attributes);
        PlatformLinks.NotificationPermission = _permission;
    }

    public void Dispose()
    {
        PlatformLinks.NotificationPermission = null;
        DeveloperPins.Clear();
        ExperimentWrapper.ReleaseInstance();
        DependencyProvider.ResetForTests();
    }

    private static NotifyMePopupEligibilityProvider Provider(string? cdd = null, string? sc = null, int variant = 1)
    {
        DeveloperPins.Install(new Dictionary<string, string> { ["exp." + NotifyMePopupEligibilityProvider.EXPERIMENT_NAME] = variant.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        var provider = new NotifyMePopupEligibilityProvider();
        if (cdd != null || sc != null)
        {
            provider.ExperimentParams = NotifyMePopupEligibilityProvider.LoadExperimentParams(
                cdd ?? NotifyMePopupEligibilityProvider.DEFAULT_COOLDOWN_DAU_DAYS, sc ?? NotifyMePopupEligibilityProvider.DEFAULT_SURFACING_CAP);
        }

        return provider;
    }

    /// <summary>Plays <paramref name="days"/> days from day 1; on each, offers the nudge and shows it when the day's letter is 's'.</summary>
    private string Walk(NotifyMePopupEligibilityProvider provider, NotifyMeType type, string days)
    {
        var offered = new System.Text.StringBuilder();
        for (int day = 0; day < days.Length; day++)
        {
            _attributes.TotalDaysPlayed = day + 1;
            bool can = provider.DoesSatisfyCooldownsAndCaps(type);
            offered.Append(can ? 'o' : '-');
            if (can && days[day] == 's') provider.MarkShown(type);
        }

        return offered.ToString();
    }

    public static TheoryData<string?, string?, NotifyMeType, string, string> WalkCases => new()
    {
        // cdd, sc, nudge, each day shown ('s') or not, offered each day ('o') or not
        // Login-reward popup: shown, then three more days played, three times in all.
        { null, null, NotifyMeType.DailyLoginRewardsPopup, "ssssssssssss", "o--o--o-----" },
        // Icon, cool-down 0, cap 5: offered on every day after a tap, not after the fifth.
        { null, null, NotifyMeType.HomeScreenWidgetPopup, "sssssss", "ooooo--" },
        // Never tapped: offered every day.
        { null, null, NotifyMeType.HomeScreenWidgetPopup, "....", "oooo" },
        // Two numbers in "cdd": the icon has no cool-down, offered only until its first showing.
        { "2#2", null, NotifyMeType.HomeScreenWidgetPopup, "s..", "o--" },
        // A bad "sc": the fallbacks, the icon's cap 6.
        { "9#9#9", "3#x#5", NotifyMeType.HomeScreenWidgetPopup, "ssssssss", "oooooo--" },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void Nudges_follow_their_cool_downs_and_caps_over_days_played(string? cdd, string? sc, NotifyMeType type, string days, string offered)
    {
        using var provider = Provider(cdd, sc);

        Assert.Equal(offered, Walk(provider, type, days));
    }

    [Theory]
    [InlineData(33, 2)]
    [InlineData(32, 1)]
    public void A_granted_permission_or_an_old_system_offers_no_nudge_and_no_call_to_action(int api, int permission)
    {
        _permission.ApiLevel = api;
        _state.NotifPermissions = permission;
        using var provider = Provider();

        Assert.Equal((false, false, false, false), (provider.CanShowDLRNotifyMePopup(), provider.CanShowHomeScreenWidget(), provider.IsPermissionRequestNeeded(), provider.CanShowDailyChallengeNotifyMeCTA()));
    }

    [Fact]
    public void Variant_0_switches_every_nudge_off_and_the_parameters_still_load()
    {
        using var provider = Provider(variant: 0);

        Assert.False(provider.IsFeatureEnabled());
        Assert.False(provider.CanShowHomeScreenWidget());
        Assert.True(provider.DoesSatisfyCooldownsAndCaps(NotifyMeType.HomeScreenWidgetPopup));
        Assert.Equal(5, provider.ExperimentParams.SurfacingLimit[NotifyMeType.HomeScreenWidgetPopup]);
    }
}
