/*
 * Checks when each of the six citizen notification checks accepts, which texts and tracking values
 * it writes into the slot's JSON, and when it would fire. The constructor installs a made-up
 * German language, so a text that skipped translation shows up by its missing "DE:". Tests set the
 * fake citizen game's fields, bind it through Bound and call a check by name through Run. A check
 * that declines must leave the JSON as it was and give an empty icon.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.FeatureNotifications;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>The citizen texts over a fake citizen game, with a language whose every text reads "DE:" and its English.</summary>
public sealed class CitizensNotificationsTests : ProviderFixture
{
    /// <summary>
    /// Each property is named after a text field of the provider and holds an array, with the title
    /// at index 0 and the description at index 1.
    /// </summary>
    private static readonly JObject TEXTS = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "notifications", "Fixtures", "NotificationTexts.json")))["CitizensNotifications"]!;

    private readonly Citizens _citizens = new();

    public CitizensNotificationsTests()
    {
        var language = new LocalisationScriptableObject { language = "de" };
        foreach (JProperty text in TEXTS.Properties())
        {
            foreach (string english in text.Value.Select(t => (string)t!))
            {
                // Keys and values are two parallel lists, so each English text and its translation
                // have to be added together to share an index.
                language.localisationKeys.Add(english);
                language.localisationValues.Add("DE:" + english);
            }
        }

        LocalisationManager.ResetForTests(new OneLanguage(language));
        // OneLanguage returns finished tasks, so loading can complete within the call and the
        // constructor, which cannot await, may check it at once.
        Assert.True(LocalisationManager.Instance.InitialiseLocalisationManager("de").IsCompletedSuccessfully);
    }

    private static long Now => Seconds(NOW);

    /// <summary>
    /// Binds the fakes before making the provider. A test of the game being absent makes the
    /// provider directly and skips this. The fake is bound as an instance, so it carries whatever
    /// the test has set on it.
    /// </summary>
    private CitizensNotifications Bound(long cohortDay = 3)
    {
        DependencyProvider.BindInstanceAsSingle<CitizenGameManager>(_citizens);
        DependencyProvider.BindInstanceAsSingle<GameStateManager>(new State { CohortDay = cohortDay });
        return new CitizensNotifications();
    }

    /// <summary>Runs one of the six checks by name; the time is 0 for the slot checks, which give none.</summary>
    private static (bool Accepted, long Time, string Icon) Run(CitizensNotifications provider, string check, JObject json)
    {
        long time = 0;
        string icon;
        // The last arm stands for "lapsed" but takes any unknown name too, so a misspelt check
        // would run as that one.
        bool accepted = check switch
        {
            "pre-unlock" => provider.IsPreUnlockNotifEligible(json, out time, out icon),
            "idle" => provider.IsCTypeIdleCitizenNotifEligible(json, out time, out icon),
            "activity" => provider.IsActivityCompleteEligible(json, out time, out icon),
            "portal" => provider.IsCitizenPortalOpenNotifEligible(json, out icon),
            "progress" => provider.IsCollectionProgressMetaNotifEligible(json, out icon),
            _ => provider.IsLTypeCitizenNotifEligible(json, out icon),
        };
        return (accepted, time, icon);
    }

    /// <summary>
    /// Builds the expected text: the prefix, the English from the fixture, and the fill in place of
    /// {0}. string.Format ignores a fill that has no placeholder, so titles without a name work as
    /// well.
    /// </summary>
    private static string German(string field, int part, object fill) =>
        string.Format(CultureInfo.InvariantCulture, "DE:" + (string)TEXTS[field]![part]!, fill);

    public static TheoryData<string> Checks => ["pre-unlock", "idle", "activity", "portal", "progress", "lapsed"];

    [Theory]
    // check, feature active, the active citizen's state, texts that speak (empty: declines), trackO, trackG, trackS
    [InlineData("pre-unlock", false, CitizenActivityState.None, "_preUnlockNotification", "meta_locked", "image", "0")]
    [InlineData("pre-unlock", true, CitizenActivityState.Idle, "", "", "", "")]
    [InlineData("idle", true, CitizenActivityState.Idle, "_cTypeIdle", "meta_idle", "image", "0")]
    [InlineData("idle", true, CitizenActivityState.Active, "", "", "", "")]
    [InlineData("idle", false, CitizenActivityState.Idle, "", "", "", "")]
    [InlineData("activity", true, CitizenActivityState.Active, "_activityCompleteNotification", "meta_activity_complete", "image", "0")]
    [InlineData("activity", true, CitizenActivityState.ActivityComplete, "_activityCompleteNotification", "meta_activity_complete", "image", "0")]
    [InlineData("activity", true, CitizenActivityState.Sleep, "", "", "", "")]
    [InlineData("portal", true, CitizenActivityState.Idle, "_firstPortalOpen", "meta_notif", "image", "0")]
    [InlineData("portal", false, CitizenActivityState.Idle, "", "", "", "")]
    [InlineData("progress", true, CitizenActivityState.Idle, "_citizenLeftToMeet", "meta_notif", "image", "0")]
    [InlineData("progress", false, CitizenActivityState.Idle, "", "", "", "")]
    [InlineData("lapsed", true, CitizenActivityState.Active, "_lTypeWorking", "meta_notif", "text", "1")]
    [InlineData("lapsed", true, CitizenActivityState.ActivityComplete, "_lTypeWorking", "meta_notif", "text", "1")]
    [InlineData("lapsed", true, CitizenActivityState.Idle, "_lTypeIdle", "meta_notif", "text", "0")]
    [InlineData("lapsed", true, CitizenActivityState.Sleep, "", "", "", "")]
    [InlineData("lapsed", false, CitizenActivityState.Active, "", "", "", "")]
    public void Each_check_speaks_in_its_own_state_with_translated_texts_and_names_filled(string check, bool active, CitizenActivityState state,
        string texts, string trackO, string trackG, string trackS)
    {
        _citizens.Active = active;
        _citizens.State = state;
        CitizensNotifications provider = Bound();
        JObject json = Slot(4);
        // Kept as text because the check writes into the same object; a copy of the reference
        // would change with it.
        string before = json.ToString();

        (bool accepted, _, string icon) = Run(provider, check, json);

        Assert.Equal(texts.Length > 0, accepted);
        if (!accepted)
        {
            Assert.Equal("", icon);
            AssertUnchanged(before, json);
            return;
        }

        // The progress text is filled with a number, the citizens left to meet; the others take
        // the active citizen's name.
        object fill = check == "progress" ? _citizens.LeftToMeet : _citizens.Name;
        // The idle title carries the name too; the activity title has none to fill.
        Assert.Equal(["notifType", "trackC", "trackO", "trackG", "trackS", "notifTitle", "notifText"], json.Properties().Select(p => p.Name));
        Assert.Equal(German(texts, 0, fill), (string?)json["notifTitle"]);
        Assert.Equal(German(texts, 1, fill), (string?)json["notifText"]);
        Assert.Equal((trackO, trackG, trackS), ((string)json["trackO"]!, (string)json["trackG"]!, (string)json["trackS"]!));
        Assert.Equal("citizen_8", icon);
    }

    [Theory]
    // check, activity end relative to now (null: none), expected fire time relative to now
    [InlineData("pre-unlock", null, 3600L)]
    [InlineData("idle", null, 900L)]
    [InlineData("activity", 1800L, 1800L)]
    [InlineData("activity", -3600L, 0L)]
    [InlineData("activity", null, 0L)]
    public void The_session_end_checks_give_their_fire_times(string check, long? activityEnd, long fireIn)
    {
        // The pre-unlock check speaks only while the feature is inactive, the others only while it
        // is active.
        _citizens.Active = check != "pre-unlock";
        _citizens.State = check == "activity" ? CitizenActivityState.Active : CitizenActivityState.Idle;
        // An activity that ends in 1800 seconds fires at its end. One that ended 3600 seconds ago,
        // or has no end, fires now and not in the past.
        _citizens.ActivityEnd = activityEnd is { } end ? Now + end : null;

        (bool accepted, long time, _) = Run(Bound(), check, Slot(4));

        Assert.True(accepted);
        Assert.Equal(Now + fireIn, time);
    }

    /// <summary>
    /// The first row is accepted and the second differs only in having a pull, which does not
    /// matter here. Each later row breaks one condition of the first: nobody left to meet, portal
    /// opened today, too few gems, day 0.
    /// </summary>
    [Theory]
    // pulls, citizens left to meet, portal opened today, gems enough, cohort day, accepted
    [InlineData(0, 4, false, true, 3, true)]
    [InlineData(1, 4, false, true, 3, true)]
    [InlineData(0, 0, false, true, 3, false)]
    [InlineData(0, 4, true, true, 3, false)]
    [InlineData(0, 4, false, false, 3, false)]
    [InlineData(0, 4, false, true, 0, false)]
    public void The_evening_progress_text_needs_citizens_to_meet_no_portal_today_gems_and_a_day_past_install(int pulls, int left, bool openedToday,
        bool gems, long cohortDay, bool accepted)
    {
        _citizens.Pulls = pulls;
        _citizens.LeftToMeet = left;
        _citizens.OpenedToday = openedToday;
        _citizens.Gems = gems;
        CitizensNotifications provider = Bound(cohortDay);

        Assert.Equal(accepted, provider.IsCollectionProgressMetaNotifEligible(Slot(2), out _));
        // The portal check looks at other things: it depends on the pulls alone here, so it
        // accepts even in rows where the progress check declines, such as the one without enough
        // gems.
        Assert.Equal(pulls == 0, provider.IsCitizenPortalOpenNotifEligible(Slot(1), out _));
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void Without_the_citizen_game_or_with_its_experiment_off_every_check_declines(string check)
    {
        // Puts the feature in the state the check wants, so that a decline is not simply due to
        // the feature being on or off.
        _citizens.Active = check != "pre-unlock";
        JObject json = Slot(4);
        string before = json.ToString();

        // Has to come before Bound, since after that the citizen game is bound and no longer
        // missing.
        Assert.Equal((false, 0L, ""), Run(new CitizensNotifications(), check, json));

        _citizens.Variant = false;
        // The game is bound now, so what makes the check decline is the experiment being off.
        Assert.Equal((false, 0L, ""), Run(Bound(), check, json));
        AssertUnchanged(before, json);
    }

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_fault_inside_a_check_is_reported_and_declines_with_no_icon_and_no_time(string check)
    {
        _citizens.Throws = true;
        JObject json = Slot(4);
        string before = json.ToString();

        // The exception must not leave the check: it turns into a plain decline, with the time and
        // icon at their empty values.
        Assert.Equal((false, 0L, ""), Run(Bound(), check, json));

        AssertUnchanged(before, json);
        // Exactly one entry may carry the exception, so the fault is neither swallowed nor
        // reported twice.
        Assert.Single(Captured.Entries, e => e.Exception?.Message == "citizens unreadable");
    }

    [Fact]
    public void Without_the_citizen_game_the_name_fillers_give_empty_texts()
    {
        var provider = new CitizensNotifications();
        var texts = new NotificationTextData("Still ignoring {0}?", "Come on, {0} is waiting!");

        // Both texts come back empty, not just the one being filled, so no raw {0} can reach the
        // player.
        Assert.Equal(new NotificationTextData("", ""), provider.UpdateTitleWithActiveCitizenName(texts));
        Assert.Equal(new NotificationTextData("", ""), provider.UpdateDescriptionWithActiveCitizenName(texts));
    }

    /// <summary>
    /// Knows a single locale: any other gets null and is reported as missing. Its tasks are already
    /// finished, which the constructor's check relies on.
    /// </summary>
    private sealed class OneLanguage(LocalisationScriptableObject language) : ILocalisationAssetProvider
    {
        public Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale) =>
            Task.FromResult<LocalisationScriptableObject?>(locale == language.language ? language : null);

        public Task<bool> CheckIfAssetExistsForLocale(string locale) => Task.FromResult(locale == language.language);

        public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
        {
        }
    }
}
