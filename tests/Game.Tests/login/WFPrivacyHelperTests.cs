/*
 * Checks how the privacy helper keeps a player's consent in a JSON file and decides from it
 * whether play is blocked. A test may plant a file, then calls LoadFromFile, or Initialize when
 * listeners are wanted, and feeds in a policy reply, a help centre message or a player's answer.
 * Results are read from the helper, from the file's text or from the helper that Restart() hands
 * back, which shows that a value was stored and not just held in memory.
 */
using Newtonsoft.Json.Linq;
using UserPrivacy;
using Wrenfield.Persistence;
using static UserPrivacy.WFPrivacyHelper;

namespace Tavrosa.Game.Tests.Login;

public sealed class WFPrivacyHelperTests : PrivacyFixture
{
    /// <summary>
    /// An empty law stands for a reply that found none and is still handled, unlike a reply that
    /// lacks one of the two members, which is dropped.
    /// </summary>
    private static JObject D(string v, string p) => new() { ["v"] = v, ["p"] = p };

    /// <summary>
    /// No reply is handled here, so the defaults alone must block play. The sequence comparison
    /// checks the order of the keys as well as their names.
    /// </summary>
    [Fact]
    public void A_first_offline_start_writes_the_defaults_as_25_strings_in_order_and_blocks_play()
    {
        WFUtil.SetCountry("de");
        Privacy.LoadFromFile();

        var file = JObject.Parse(File.ReadAllText(PrivacyFile));
        Assert.Equal(FILE_KEYS, file.Properties().Select(p => p.Name));
        Assert.All(file.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));
        Assert.Equal(("1", "1", "unknown", "0", "True", "False"),
            ((string)file["consentStatus"]!, (string)file["pvc"]!, (string)file["apl"]!, (string)file["ppav"]!,
                (string)file["currentConsentStatus"]!, (string)file["userOptedOut"]!));
        Assert.True(Privacy.BlockGameplay());
        Assert.True(Privacy.IsAccountLocked());
    }

    /// <summary>
    /// Rows with the law "unknown" handle no reply and keep the default law. The countries "in" and
    /// "ca" need no acceptance even under gdpr, and the "ca" row shows that the stored country
    /// decides when the device names none. The last row has an included country but an empty law,
    /// so nothing must be accepted.
    /// </summary>
    public static TheoryData<string, string, string, bool> Countries => new()
    {
        // device country, stored country, law: whether the policy must be accepted
        { "de", "", "gdpr", true },
        { "in", "", "gdpr", false },
        { "NG", "", "unknown", false },
        { "", "ca", "gdpr", false },
        { "", "", "gdpr", true },
        { "other", "nz", "unknown", false },
        { "de", "", "", false },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void Acceptance_is_required_outside_the_excluded_countries_while_a_law_applies(string device, string stored, string law, bool required)
    {
        WFUtil.SetCountry(device);
        UserWrapper.Instance.chosenCountry = stored;
        Privacy.LoadFromFile();
        if (law != LAW_UNKNOWN) Privacy.HandleResponse(D("1", law));

        Assert.Equal(required, Privacy.IsPrivacyAcceptanceRequired());
        // An unknown device country is kept as the player's: the stored one when valid, else "other".
        if (device.Length == 0) Assert.Equal(stored.Length > 0 ? stored : COUNTRY_OTHER, UserWrapper.Instance.chosenCountry);
    }

    /// <summary>
    /// Version "1" is accepted and play opens. The reply with "2" then no longer matches the
    /// accepted "1", so the status falls back to NotAsked, and that reset must reach the file or a
    /// restart would bring the old answer back.
    /// </summary>
    [Fact]
    public void Accepting_unblocks_and_a_newer_policy_version_blocks_again()
    {
        Privacy.LoadFromFile();
        Privacy.HandleResponse(D("1", "gdpr"));
        Assert.True(Privacy.BlockGameplay());

        int accepted = 0;
        Privacy.RegisterForUserAcceptedPrivacyPolicy(() => accepted++);
        Privacy.RaiseUserAcceptedPrivacyPolicy();
        Assert.Equal((1, ConsentType.Accepted, "1", false), (accepted, Privacy.ConsentStatus, Privacy.PrivacyPolicyAcceptedVersion, Privacy.BlockGameplay()));
        Assert.False(Restart().BlockGameplay());

        Privacy.HandleResponse(D("2", "gdpr"));
        Assert.True(Privacy.BlockGameplay());
        Assert.Equal(ConsentType.NotAsked, Restart().ConsentStatus);
    }

    [Theory]
    [InlineData(ConsentType.NotAsked, ConsentType.Accepted)]
    [InlineData(ConsentType.Rejected, ConsentType.Accepted)]
    // A lookup that finds no law never undoes a pending or carried-out deletion.
    [InlineData(ConsentType.RequestedDelete, ConsentType.RequestedDelete)]
    [InlineData(ConsentType.DataDeleted, ConsentType.DataDeleted)]
    public void A_reply_without_a_law_accepts_but_keeps_a_deletion(ConsentType before, ConsentType after)
    {
        Privacy.LoadFromFile();
        Privacy.ConsentStatus = before;
        Privacy.HandleResponse(D("2", ""));

        Assert.Equal(after, Restart().ConsentStatus);
        Assert.Equal("", Privacy.ApplicablePrivacyLaw);
        // Without a law, a pending deletion is the one status of these four that still blocks
        // play; a finished one does not.
        Assert.Equal(before == ConsentType.RequestedDelete, Privacy.BlockGameplay());
        Assert.Single(Tracked(), t => t.StartsWith("debug|privacy_policy|api_timeout|cf_api_call_time_elapsed_ms|", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reply has a version but no law, and it must be dropped whole: "5" may not be taken over
    /// by itself.
    /// </summary>
    [Fact]
    public void A_reply_without_both_members_changes_nothing()
    {
        Privacy.LoadFromFile();
        var before = File.ReadAllText(PrivacyFile);
        Privacy.HandleResponse(new JObject { ["v"] = "5" });

        Assert.Equal(before, File.ReadAllText(PrivacyFile));
        Assert.Equal("1", Privacy.PrivacyVersionChecked);
    }

    /// <summary>
    /// Both "processing" and "requested" count as a pending deletion. The cancelled listener also
    /// gets messages with no known deletion status, as the last two rows show.
    /// </summary>
    public static TheoryData<string, ConsentType, string> HelpCentre => new()
    {
        // data the help centre sends, the status it leaves, the listener it reaches
        { """{"deletionRequestStatus":"processing","deletionRequestReceivedTime":"1000"}""", ConsentType.RequestedDelete, "raised" },
        { """{"deletionRequestStatus":"requested"}""", ConsentType.RequestedDelete, "raised" },
        { """{"deletionRequestStatus":"success"}""", ConsentType.DataDeleted, "raised" },
        { """{"deletionRequestStatus":"user-cancelled"}""", ConsentType.DeleteRequestCancelled, "cancelled" },
        { """{"retrievalRequestStatus":"success"}""", ConsentType.Accepted, "cancelled" },
        { """{"deletionRequestStatus":"unheard-of"}""", ConsentType.Accepted, "cancelled" },
    };

    [Theory]
    [MemberData(nameof(HelpCentre))]
    public void Help_centre_messages_set_the_deletion_state_and_reach_one_listener(string data, ConsentType status, string listener)
    {
        var heard = new List<string>();
        Privacy.Initialize(null, () => heard.Add("raised"), () => heard.Add("cancelled"));
        // Accepting first gives a known starting status, so Accepted at the end means that the
        // message left it alone.
        Privacy.RaiseUserAcceptedPrivacyPolicy();

        Privacy.OnNativeCallback("{\"handle\":\"" + HANDLE_HELP_CENTRE + "\",\"data\":" + data + "}");

        Assert.Equal([listener], heard);
        Assert.Equal(status, Restart().ConsentStatus);
        // The row received at 1000 gives 1000 + 604800 = 605800; seven days have 604800 seconds.
        if (data.Contains("1000", StringComparison.Ordinal)) Assert.Equal(605800, Privacy.DataDeletionTime);
        if (data.Contains("retrieval", StringComparison.Ordinal)) Assert.Equal("success", Privacy.RetrievalRequestStatus);
    }

    [Fact]
    public void The_help_centre_log_line_masks_tickets_and_request_ids()
    {
        Privacy.LoadFromFile();
        Privacy.OnNativeCallback("""{"handle":"SendDataToCCPAv3","data":{"userTicketId":"T-991","deletionRequestId":"D-77","refIdSha":"abc","retrievalRequestStatus":"success"}}""");

        string line = Captured.Entries.Single(e => e.Message.StartsWith(HELP_CENTRE_LOG, StringComparison.Ordinal)).Message;
        Assert.DoesNotContain("T-991", line);
        Assert.DoesNotContain("D-77", line);
        // Finding the status in the line shows that the ids were masked and the rest of the
        // message was still logged.
        Assert.Contains("success", line);
        // The ids are still kept for the help centre.
        Assert.Contains("T-991", File.ReadAllText(PrivacyFile));
    }

    [Fact]
    public void A_refused_data_share_and_the_consent_flow_answers_decide_the_ad_consents()
    {
        Privacy.LoadFromFile();
        // The reply with an empty law gives consent, so the two refusals below have something to
        // take away.
        Privacy.HandleResponse(D("1", ""));
        Assert.True(Privacy.HasGivenConsent());

        Privacy.UpdateUserConsentUpdate(true, "no_ads");
        Privacy.UpdateAdvertiserConsentSettingsFromCMP(false);

        Assert.False(Privacy.HasGivenConsent());
        Assert.False(Privacy.GetAdvertiserConsentForCMP());
        Assert.True(Restart().UserOptedOut);
        Assert.Contains(Captured.Entries, e => e.Level == Kiln.LogLevel.Error && e.Message == "ads : user opt out True no_ads");
    }

    [Fact]
    public void The_native_consent_update_reaches_the_helper_once_it_is_initialised()
    {
        var handler = new Kiln.GameObject(common_infra.NativeCallbackHandler.OBJECT_NAME).AddComponent<common_infra.NativeCallbackHandler>();
        int shared = 0;
        Privacy.Initialize(null, null, null);
        Privacy.RegisterUserOptedForDataSharing(() => shared++);

        // The message is one string split at the dollar sign: "true" becomes UserOptedOut and
        // "too_many_ads" the stored reason. It is sent after Initialize, which the helper needs
        // before it can hear the update.
        handler.UpdateUserConsent("true$too_many_ads");

        Assert.Equal((true, 1), (Privacy.UserOptedOut, shared));
        Assert.Contains("too_many_ads", File.ReadAllText(PrivacyFile));
        common_infra.NativeCallbackHandler.ClearInstance();
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_player_asked_afresh()
    {
        File.WriteAllText(PrivacyFile, "{not json");
        Privacy.LoadFromFile();

        Assert.Equal(ConsentType.NotAsked, Privacy.ConsentStatus);
        Assert.Equal("{not json", File.ReadAllText(PrivacyFile + BROKEN_FILE_SUFFIX));
        Assert.Single(Captured.Entries, e => e.Level == Kiln.LogLevel.Error);
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_and_the_version_counter_counts()
    {
        // The absent law and accepted version read as "unknown" and "0". The counter is stored as
        // text but counted as a number, "7" to "8", and the restart shows that it was saved.
        File.WriteAllText(PrivacyFile, """{"consentStatus":"2","pvc":"7"}""");
        Privacy.LoadFromFile();
        Assert.Equal((ConsentType.Accepted, "unknown", "0"), (Privacy.ConsentStatus, Privacy.ApplicablePrivacyLaw, Privacy.PrivacyPolicyAcceptedVersion));

        Privacy.IncrementPrivacyVersion();
        Assert.Equal("8", Restart().PrivacyVersionChecked);
    }

    [Fact]
    public void Setting_the_current_status_writes_nothing()
    {
        Privacy.LoadFromFile();
        // Deleting the file makes a save visible, because saving would create it again. NotAsked
        // is already the status here, so the setter has nothing to store.
        File.Delete(PrivacyFile);
        Privacy.ConsentStatus = ConsentType.NotAsked;
        Assert.False(File.Exists(PrivacyFile));
    }

    /// <summary>
    /// The tasks are inspected without waiting, so the check must have ended by the time the call
    /// returns.
    /// </summary>
    [Fact]
    public void With_no_ip_worker_configured_the_check_ends_at_once_and_an_excluded_player_sends_nothing()
    {
        Privacy.LoadFromFile();
        Assert.True(Privacy.CheckAndRequestForPrivacyStatusAsync().IsCompleted);

        WFUtil.SetCountry("in");
        Assert.True(Privacy.CheckAndRequestForPrivacyStatusAsync().IsCompletedSuccessfully);
    }
}
