/*
 * Answers the questions the mediation SDK puts to the game through OrvineConfig.
 * AdsController.Initialise creates one instance and passes it to the SDK at start-up. The class
 * keeps no state of its own: answers come from constants, AdsSettings, UserWrapper or managers
 * looked up in the registry at the moment of the question. Where a manager is not bound yet, the
 * numeric answers that depend on it fall back to 0.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Ads;

#pragma warning disable IDE1006 // the SDK asks these by their own names

/// <summary>
/// The game's answers to the SDK's questions. Asked on the SDK's threads, so each reads game state directly;
/// the player's identity answers (ids, e-mail, the hash parameters) are never logged.
/// </summary>
public sealed class AdsConfig : OrvineConfig
{
    public const int GAME_ID = 33;
    public const string APPLICATION_ID = "com.tavrosa.game";
    public const string ESCAPED_AMPERSAND = "\\u0026";

    /// <summary>
    /// Looked up on each use rather than kept, so a manager bound after the SDK has started is
    /// still found. Until then this is null, and callers must supply a fallback.
    /// </summary>
    private static GameStateManager? State => DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;

    private static InventoryDataManager? Inventory => DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) ? inventory : null;

    public override bool mediationBannerPlacementAtTop() => true;

    public override int getExperimentVariant(string key) => AdsSettings.Current.GetChosenVariant(key);

    public override string getRuntime(string key) => AdsSettings.Current.GetRuntimeString(key).Replace(ESCAPED_AMPERSAND, "&", StringComparison.Ordinal);

    public override void trackCounter(string k, string p, string c, string o, string f, string g, string s) => Track.TrackCounter(k, p, c, o, f, g, s, "", "", "");

    public override void logException(Exception exception) => Debug.LogError(exception.Message);

    /// <summary>
    /// Uses the same decision as AdsController.UpdateConsentStatus, so the answer when asked and
    /// the consent pushed on a change follow one rule.
    /// </summary>
    public override bool hasConsent() => AdsController.GetUserConsentStatus();

    public override int gameId() => GAME_ID;

    public override string syncId() => UserWrapper.Instance.SyncId;

    public override string trackingId() => UserWrapper.Instance.TrackingId;

    public override string userHashParams()
    {
        var user = UserWrapper.Instance;
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // The JSON writer has its own block so that it is closed, with everything written out,
        // before the text is read below.
        using (var w = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            Member(w, "pi", user.refId);
            Member(w, "email", user.email);
            // The same number as GAME_ID, but sent as text and written out separately: a change to
            // one needs the same change to the other.
            Member(w, "g", "33");
            Member(w, "createdAt", user.created);
            Member(w, "tr", user.TrackingId);
            Member(w, "gi", user.gameUserInfoHash);
            w.WriteEndObject();
        }

        return text.ToString();
    }

    // An absent text goes to the SDK as null rather than as an empty string.
    private static void Member(JsonTextWriter w, string name, string? value)
    {
        w.WritePropertyName(name);
        // Null and empty are treated alike. A user without an e-mail gives "email":null, so the
        // member is always present and the object keeps its shape.
        if (string.IsNullOrEmpty(value)) w.WriteNull();
        else w.WriteValue(value);
    }

    /// <summary>
    /// 0 stands for no known time while the game state manager is not bound.
    /// </summary>
    public override long installTimestamp() => State?.GetCreatedTime() ?? 0;

    public override long purchaseTimestamp()
    {
        long value = State?.GetLastPurchasedTimestamp() ?? 0;
        Debug.Log("Orvine: GameConfig: purchaseTimestamp " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public override bool isSubscriber() => false;

    public override int walletBalance()
    {
        // Counts coins only; other economy types do not enter the balance. Without an inventory
        // manager the answer is 0.
        int value = Inventory?.GetInventoryCountForEconomyType(EconomyType.Coin) ?? 0;
        Debug.Log("Orvine: GameConfig: walletBalance " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public override double totalIAPAmount()
    {
        double value = Inventory?.GetTotalIAPPurchaseValue() ?? 0;
        Debug.Log("Orvine: GameConfig: totalIAPAmount " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public override string applicationId() => APPLICATION_ID;

    public override string countryCode() => UserWrapper.Instance.ChosenCountry;

    public override bool testMode() => false;

    public override string userEmail() => UserWrapper.Instance.Email;

    /// <summary>
    /// Takes the second number of the cap pair from the bound ads manager. That manager is found
    /// through the registry, as this class holds no reference to it; with none bound the limit is
    /// reported as 0.
    /// </summary>
    public override int getVideoLimit() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager ads) && ads != null ? ads.GetW2eCapValue().Item2 : 0;

    /// <summary>
    /// The feature answers from here on are constants, so they do not vary with the player, the
    /// experiment variant or the runtime settings.
    /// </summary>
    public override bool featureEarlyCohortEnabled() => true;
    public override bool featureForceClose() => true;
    public override bool featureITCachingV3Enabled() => true;
    public override bool featureLimitedAdTypesInit() => true;
    public override bool featureMultipleBannerCachingEnabled() => true;
    public override bool featurePriceCeilingBannerEnabled() => true;
    public override bool featureReducedRewardedVideoEnabled() => true;
    public override bool featureRVCachingEnabled() => true;
    public override bool featureSelectiveInitEnabled() => true;
    public override bool featureSoundTracking() => true;
    public override bool featureUIDIntegration() => true;
}
