using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;
using Tavrosa.Citizens;
using Wrenfield.Localisation.Runtime;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>
/// Texts for the citizens: a feature about to unlock, an idle or finished citizen, the first portal and citizens
/// still to meet. Every check declines while the citizen game is not bound or its experiment is off.
/// </summary>
public class CitizensNotifications
{
    public const string CITIZENS_KEY = "citizen_{0}";
    public const int CITIZEN_ID_FOR_LARGE_ICON = 8;

    public const string TRACK_META_LOCKED = "meta_locked";
    public const string TRACK_META_IDLE = "meta_idle";
    public const string TRACK_META_ACTIVITY_COMPLETE = "meta_activity_complete";
    public const string TRACK_META_NOTIF = "meta_notif";

    public const long PRE_UNLOCK_DELAY_SECONDS = 3600;
    public const long IDLE_DELAY_SECONDS = 900;

    private static readonly string LARGE_ICON = string.Format(CultureInfo.InvariantCulture, CITIZENS_KEY, CITIZEN_ID_FOR_LARGE_ICON);

    private readonly NotificationTextData _preUnlockNotification = new("You're so close!", "⏳Only few levels left and citizen is still locked? Yikes. Get to it!");
    private readonly NotificationTextData _activityCompleteNotification = new("Tick-tock!", "⏰ {0} has your rewards waiting Don't leave them hanging!");
    private readonly NotificationTextData _cTypeIdle = new("Still ignoring {0}?", "Come on, {0} is waiting! Don't leave them hanging. 🤔");
    private readonly NotificationTextData _firstPortalOpen = new("The portal is open", "Portal opened. Time to meet new citizens... or not? Your call.");
    private readonly NotificationTextData _citizenLeftToMeet = new("You can do better!", "Still {0} citizens left to meet. Put in some effort!");
    private readonly NotificationTextData _lTypeIdle = new("Don't make them wait!", "Quenbrook feels empty without you. Don't make your citizens wait!");
    private readonly NotificationTextData _lTypeWorking = new("You kept me hanging!", "I am waiting for you and so are your rewards!");

    private readonly GameStateManager? _gameStateManager;

    public CitizensNotifications()
    {
        _gameStateManager = TryGet(out GameStateManager state) ? state : null;
    }

    /// <summary>The citizen game bound now, or null.</summary>
    private static CitizenGameManager? CitizenGameManager => TryGet(out CitizenGameManager citizens) ? citizens : null;

    /// <summary>Session end while the feature is still locked: an hour later.</summary>
    public bool IsPreUnlockNotifEligible(JObject json, out long scheduleTime, out string largeIcon)
    {
        long now = WFUtil.GetCurrentTimestamp();
        bool accepted = Guarded(citizens =>
        {
            if (citizens.IsFeatureActive()) return false;
            PopulateJObject(json, Translated(_preUnlockNotification), TRACK_META_LOCKED, Constants.TRACK_IMAGE, "0");
            return true;
        });
        return Result(accepted, now + PRE_UNLOCK_DELAY_SECONDS, out scheduleTime, out largeIcon);
    }

    /// <summary>Session end with the active citizen idle: a quarter of an hour later.</summary>
    public bool IsCTypeIdleCitizenNotifEligible(JObject json, out long endTime, out string largeIcon)
    {
        long now = WFUtil.GetCurrentTimestamp();
        bool accepted = Guarded(citizens =>
        {
            NotificationTextData texts = new(UpdateTitleWithActiveCitizenName(_cTypeIdle).Title, UpdateDescriptionWithActiveCitizenName(_cTypeIdle).Description);
            if (!citizens.IsFeatureActive() || citizens.GetActiveCitizenActivityState() != CitizenActivityState.Idle) return false;
            PopulateJObject(json, texts, TRACK_META_IDLE, Constants.TRACK_IMAGE, "0");
            return true;
        });
        return Result(accepted, now + IDLE_DELAY_SECONDS, out endTime, out largeIcon);
    }

    /// <summary>Session end with the active citizen busy or done: when its activity ends, or now when that has passed.</summary>
    public bool IsActivityCompleteEligible(JObject json, out long scheduleTime, out string largeIcon)
    {
        long now = WFUtil.GetCurrentTimestamp();
        long fireTime = now;
        bool accepted = Guarded(citizens =>
        {
            NotificationTextData texts = new(Translate(_activityCompleteNotification.Title), UpdateDescriptionWithActiveCitizenName(_activityCompleteNotification).Description);
            if (citizens.TryGetCitizenActivityEndTime(out long end) && end > now) fireTime = end;
            if (!citizens.IsFeatureActive() || citizens.GetActiveCitizenActivityState() is not (CitizenActivityState.Active or CitizenActivityState.ActivityComplete)) return false;
            PopulateJObject(json, texts, TRACK_META_ACTIVITY_COMPLETE, Constants.TRACK_IMAGE, "0");
            return true;
        });
        return Result(accepted, fireTime, out scheduleTime, out largeIcon);
    }

    /// <summary>Morning slot: the player has never pulled from a portal.</summary>
    public bool IsCitizenPortalOpenNotifEligible(JObject json, out string largeIcon)
    {
        bool accepted = Guarded(citizens =>
        {
            if (!citizens.IsFeatureActive() || citizens.GetLifeTimeGachaPullsCount() != 0) return false;
            PopulateJObject(json, Translated(_firstPortalOpen), TRACK_META_NOTIF, Constants.TRACK_IMAGE, "0");
            return true;
        });
        return Result(accepted, 0, out _, out largeIcon);
    }

    /// <summary>Evening slot: citizens still to meet, no portal opened today and gems enough to open one.</summary>
    public bool IsCollectionProgressMetaNotifEligible(JObject json, out string largeIcon)
    {
        bool accepted = Guarded(citizens =>
        {
            int left = citizens.GetCitizensLeftToMeet();
            if (left == 0) return false;
            NotificationTextData texts = new(Translate(_citizenLeftToMeet.Title),
                string.Format(CultureInfo.InvariantCulture, Translate(_citizenLeftToMeet.Description), left));
            bool active = citizens.IsFeatureActive();
            bool openedToday = citizens.HasOpenedPortalToday();
            bool gems = citizens.AreGemsAvailableToOpenAnyPortal();
            long cohortDay = _gameStateManager?.GetCohortDay() ?? 0;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Citizen progress notification: active {0}, portal opened today {1}, gems {2}, cohort day {3}",
                active, openedToday, gems, cohortDay));
            if (!active || openedToday || !gems || cohortDay <= 0) return false;
            PopulateJObject(json, texts, TRACK_META_NOTIF, Constants.TRACK_IMAGE, "0");
            return true;
        });
        return Result(accepted, 0, out _, out largeIcon);
    }

    /// <summary>First evening of a lapsed player: the citizen at work, or waiting idle.</summary>
    public bool IsLTypeCitizenNotifEligible(JObject json, out string largeIcon)
    {
        bool accepted = Guarded(citizens =>
        {
            CitizenActivityState state = citizens.GetActiveCitizenActivityState();
            if (state is CitizenActivityState.Active or CitizenActivityState.ActivityComplete)
            {
                if (!citizens.IsFeatureActive()) return false;
                PopulateJObject(json, Translated(_lTypeWorking), TRACK_META_NOTIF, Constants.TRACK_TEXT, "1");
                return true;
            }

            if (!citizens.IsFeatureActive() || state != CitizenActivityState.Idle) return false;
            PopulateJObject(json, Translated(_lTypeIdle), TRACK_META_NOTIF, Constants.TRACK_TEXT, "0");
            return true;
        });
        return Result(accepted, 0, out _, out largeIcon);
    }

    /// <summary>The texts translated, with the active citizen's name in the description; an empty pair without citizens.</summary>
    public NotificationTextData UpdateDescriptionWithActiveCitizenName(NotificationTextData texts) =>
        CitizenGameManager is { } citizens
            ? texts with { Description = string.Format(CultureInfo.InvariantCulture, Translate(texts.Description), citizens.GetActiveCitizenName()) }
            : new NotificationTextData("", "");

    /// <summary>The texts translated, with the active citizen's name in the title; an empty pair without citizens.</summary>
    public NotificationTextData UpdateTitleWithActiveCitizenName(NotificationTextData texts) =>
        CitizenGameManager is { } citizens
            ? texts with { Title = string.Format(CultureInfo.InvariantCulture, Translate(texts.Title), citizens.GetActiveCitizenName()) }
            : new NotificationTextData("", "");

    /// <summary>Adds "trackO", "trackG", "trackS", "notifTitle" and "notifText", the texts as given (already translated).</summary>
    private static void PopulateJObject(JObject json, NotificationTextData texts, string trackO, string trackG, string trackS)
    {
        EnsureAbsent(json, Constants.KEY_TRACK_G);
        Write(json, trackO, trackS, (texts.Title, texts.Description));
        // "trackG" stands between the tag and the text number.
        json.Property(Constants.KEY_TRACK_S)!.AddBeforeSelf(new JProperty(Constants.KEY_TRACK_G, trackG));
    }

    private static string Translate(string text) => LocalisationManager.Instance.TranslateText(text);

    private static NotificationTextData Translated(NotificationTextData texts) => new(Translate(texts.Title), Translate(texts.Description));

    /// <summary>Runs a check behind the common gate; a fault is reported and declines (nothing is written before the last step).</summary>
    private static bool Guarded(Func<CitizenGameManager, bool> check)
    {
        if (CitizenGameManager is not { } citizens || !citizens.IsFeatureExperimentVariant()) return false;
        try
        {
            return check(citizens);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return false;
        }
    }

    private static bool Result(bool accepted, long time, out long fireTime, out string largeIcon)
    {
        fireTime = accepted ? time : 0;
        largeIcon = accepted ? LARGE_ICON : "";
        return accepted;
    }
}
