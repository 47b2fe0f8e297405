using System.Globalization;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;

/// <summary>
/// The one way to send an attribution event: the game's partner parameters are added to every event. Also
/// decides which retention and level events are due.
/// </summary>
public static class AdjustGameUtils
{
    public const string TAG = AdjustGameConstants.TAG;
    public const string PARAM_REF_ID = "refid";
    public const string PARAM_GAME_ID = "gid";
    public const string PARAM_CLIENT = "cli";
    public const string PARAM_BUILD = "b";
    public const string PARAM_DT_FLAG = "dtflag";
    public const string PARAM_EVENT_NAME = "eventName";
    public const string PARAM_SYNC_ID = "syncid";
    public const string GAME_ID = "33";
    public const string CURRENCY_USD = "USD";

    /// <summary>What the store's purchase verification answered.</summary>
    public enum PurchaseVerificationState
    {
        Passed,
        Failed,
        Unknown,
        NotVerified,
    }

    /// <summary>
    /// Sends one event: a new one of token <paramref name="adjustEventString"/>, or <paramref name="adjustEvent"/>
    /// as given (it may carry revenue) with the partner parameters added. An event without a token is not sent.
    /// </summary>
    public static void FireAdjustEvent(string adjustEventString, string? adjustEventName, AdjustEvent? adjustEvent)
    {
        try
        {
            if (adjustEvent == null && string.IsNullOrEmpty(adjustEventString))
            {
                Kiln.Log.Warning(TAG, "ADJ. No token configured for the event \"" + (adjustEventName ?? "") + "\": not sent");
                return;
            }

            var sent = adjustEvent ?? new AdjustEvent(adjustEventString);
            var user = UserWrapper.Instance;
            var logged = new JObject();
            void Add(string key, string value)
            {
                sent.AddPartnerParameter(key, value);
                logged[key] = value;
            }

            Add(PARAM_REF_ID, user.TrackingId);
            Add(PARAM_GAME_ID, GAME_ID);
            Add(PARAM_CLIENT, WFUtil.GetTrackingClient().ToString(CultureInfo.InvariantCulture));
            Add(PARAM_BUILD, WFUtil.GetVersionCode().ToString(CultureInfo.InvariantCulture));
            Add(PARAM_DT_FLAG, "false");
            if (adjustEventName != null) Add(PARAM_EVENT_NAME, adjustEventName);
            Add(PARAM_SYNC_ID, user.syncId);

            // The parameters carry the player's ids: the log shows them masked.
            Kiln.Log.Info(TAG, "ADJ." + RequestLog.Redact(logged.ToString(Newtonsoft.Json.Formatting.None)));
            AttributionServices.Sdk.TrackEvent(sent);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The retention event of lifetime day 1, 2, 3 or 7, once per install.</summary>
    public static void FireRetentionEvents(long daysPassed)
    {
        Kiln.Log.Info(TAG, "ADJ. AdjustGameUtils.FireRetentionEvents daysPassed: " + daysPassed.ToString(CultureInfo.InvariantCulture));
        (string Token, string Name)? due = daysPassed switch
        {
            1 => (AdjustGameConstants.RETURNING_ON_D1, AdjustGameConstants.NAME_RETURNING_ON_D1),
            2 => (AdjustGameConstants.RETURNING_ON_D2, AdjustGameConstants.NAME_RETURNING_ON_D2),
            3 => (AdjustGameConstants.RETURNING_ON_D3, AdjustGameConstants.NAME_RETURNING_ON_D3),
            7 => (AdjustGameConstants.RETURNING_ON_D7, AdjustGameConstants.NAME_RETURNING_ON_D7),
            _ => null,
        };
        if (due is not { } retention) return;
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(retention.Name)) return;
        FireAdjustEvent(retention.Token, retention.Name, null);
        if (prefs == null) return;
        prefs.SetInt(retention.Name, 1);
        prefs.Save();
    }

    /// <summary>The general level event, and the level's own event for the levels that have one.</summary>
    public static void FirePuzzleCompleteEvent(int levelComplete)
    {
        if (levelComplete < 1) return;
        FireAdjustEvent(AdjustGameConstants.PUZZLE_COMPLETE, AdjustGameConstants.NAME_PUZZLE_COMPLETE, null);
        string? token = LevelToken(levelComplete);
        if (string.IsNullOrEmpty(token)) return;
        FireAdjustEvent(token, string.Format(CultureInfo.InvariantCulture, AdjustGameConstants.NAME_CUSTOM_PUZZLE_COMPLETE, levelComplete), null);
    }

    /// <summary>Levels 1-9, every fifth level from 10 to 100, every 25th from 125 to 500; null for the others.</summary>
    public static string? LevelToken(int level)
    {
        if (level < 1) return null;
        if (level <= 9) return AdjustGameConstants.InitialPuzzleComplete[level - 1];
        if (level <= 100 && level % 5 == 0) return AdjustGameConstants.EarlyChapterPuzzleComplete[level / 5 - 2];
        if (level <= 500 && level % 25 == 0) return AdjustGameConstants.LaterChapterPuzzleComplete[level / 25 - 5];
        return null;
    }

    /// <summary>
    /// The attribution event of a purchase-verification answer; a passed purchase carries its dollar price
    /// (read in the invariant culture, 0 when it is not a number) in US dollars. Only a store that verifies its
    /// purchases answers here; the desktop store has no verification, so the desktop game never calls it.
    /// </summary>
    public static void FirePurchaseVerificationEvent(PurchaseVerificationState state, string dollarPrice)
    {
        switch (state)
        {
            case PurchaseVerificationState.Passed:
                var purchase = new AdjustEvent(AdjustGameConstants.PURCHASE_COMPLETE);
                double.TryParse(dollarPrice, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount);
                purchase.SetRevenue(amount, CURRENCY_USD);
                if (purchase.EventToken.Length == 0)
                {
                    FireAdjustEvent("", AdjustGameConstants.NAME_PURCHASE_COMPLETE, null);
                    return;
                }

                FireAdjustEvent(purchase.EventToken, AdjustGameConstants.NAME_PURCHASE_COMPLETE, purchase);
                break;
            case PurchaseVerificationState.Failed:
                FireAdjustEvent(AdjustGameConstants.PURCHASE_FAILED, AdjustGameConstants.NAME_PURCHASE_FAILED, null);
                break;
            case PurchaseVerificationState.Unknown:
                FireAdjustEvent(AdjustGameConstants.PURCHASE_UNKNOWN, AdjustGameConstants.NAME_PURCHASE_UNKNOWN, null);
                break;
            case PurchaseVerificationState.NotVerified:
                FireAdjustEvent(AdjustGameConstants.PURCHASE_NOT_VERIFIED, AdjustGameConstants.NAME_PURCHASE_NOT_VERIFIED, null);
                break;
        }
    }
}
