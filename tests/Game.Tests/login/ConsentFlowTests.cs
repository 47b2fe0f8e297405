/*
 * Runs the start-up's consent gate headless and checks what unblocks loading, which screen opens
 * and what is saved. Boot sets the privacy switch, the worker's reply and the fake platform, then
 * starts the game and waits for the fail-safe counter. The outcome is read from counters in the
 * captured log through Reasons and Tracked, from the top screen or from the state file. The
 * platform's answers and the HTTP responder must be in place before the boot, as the flow runs
 * during it.
 */
using System.Text;
using CMP;
using Kiln.Platform;
using Tavrosa.Game.Tests.core.Startup;
using TestSupport.Platform;
using UserPrivacy;
using Wrenfield.DependencyManagement;
using Wrenfield.Kelvane;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The start-up's consent gate, headless: the IP worker answers over the request layer, the platform is a fake.</summary>
public sealed class ConsentFlowTests : StartupFixture
{
    private const string WORKER = "https://ip-worker.example.org";

    private FakeConsentPlatform Platform { get; } = new();

    /// <summary>Boots a fresh player whose privacy blocks play, with the IP worker answering <paramref name="reply"/> (null: no worker).</summary>
    private void Boot(string? reply, bool blocked = true)
    {
        Harness.Platform.Settings.Switches[WFPrivacyHelper.ACCEPTED_SWITCH] = !blocked;
        if (reply != null)
        {
            Harness.Platform.Settings.Servers[ServerNames.PRIVACY] = WORKER;
            // The body is URL-escaped, so it is decoded before the search for the action name.
            // Addresses other than the worker's fail as offline, and a worker call for another
            // action gets a successful privacy reply.
            Harness.Platform.Http.Responder = request =>
            {
                string body = Uri.UnescapeDataString(Encoding.UTF8.GetString(request.Body ?? []));
                if (!request.Url.StartsWith(WORKER, StringComparison.Ordinal)) return new HttpResult(0, [], HttpFailure.Network, "offline");
                if (body.Contains("isCMPNeededForUser", StringComparison.Ordinal)) return FakeHttpClient.Ok(reply);
                return FakeHttpClient.Ok("""{"s":true,"c":"ipWorker","a":"privacy","d":{"v":"1","p":"gdpr"}}""");
            };
        }

        Kelvane.NativeSide = Platform;
        BootToFirstScreen();
        // A blocked player produces one reason; one who is not blocked produces ConsentExist and
        // then a second, so the wait is for one or two. Running out of time does not fail here:
        // the callers' assertions have to notice.
        Harness.RunUntil(() => Reasons().Count > (blocked ? 0 : 1), 10);
    }

    private static string Eligibility(string showCmp) =>
        "{\"s\":true,\"c\":\"ipWorker\",\"a\":\"isCMPNeededForUser\",\"d\":{\"country\":\"de\",\"showCMP\":\"" + showCmp + "\"}}";

    /// <summary>
    /// The prefix fills fields 0 to 2, so the reason is field 3:
    /// debug|cmp|tigger_fail_safe|api_fail gives api_fail. The prefix must match the counter letter
    /// for letter.
    /// </summary>
    private List<string> Reasons() => Tracked("debug|cmp|tigger_fail_safe|").Select(l => l.Split('|')[3]).ToList();

    private List<string> Tracked(string prefix) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// In the initialisation pair the first value says whether the dialog could start and the
    /// second whether consent is needed; a null pair means the platform never answers, which ends
    /// in init_timeout.
    /// </summary>
    public static TheoryData<string, string?, (bool, bool)?, string, string> Situations => new()
    {
        // situation, eligibility reply (null: no worker), dialog initialisation, fail-safe reason, first screen
        { "no worker configured", null, (true, true), "api_fail", "PrivacyPolicyScreen" },
        { "worker refuses", """{"s":false,"c":"ipWorker","a":"isCMPNeededForUser"}""", (true, true), "api_fail", "PrivacyPolicyScreen" },
        { "worker says no", Eligibility("no"), (true, true), "showCmp is false", "PrivacyPolicyScreen" },
        { "capitalised yes is no", Eligibility("Yes"), (true, true), "showCmp is false", "PrivacyPolicyScreen" },
        { "dialog shown", Eligibility("yes"), (true, true), "CMPShow shown", "GameplayScreen" },
        { "platform says no consent needed", Eligibility("yes"), (true, false), "CMPShow received as False", "GameplayScreen" },
        { "dialog failed to start", Eligibility("yes"), (false, true), "init_failed", "PrivacyPolicyScreen" },
        { "dialog never starts", Eligibility("yes"), null, "init_timeout", "PrivacyPolicyScreen" },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Each_outcome_unblocks_loading_once_with_its_reason_and_chooses_the_first_screen(string situation, string? reply, (bool, bool)? init, string reason, string screen)
    {
        Platform.InitAnswer = init;
        Boot(reply);

        // The whole list must equal the one expected reason, so a second unblocking fails too.
        Assert.True(Reasons().SequenceEqual([reason]), situation + ": " + string.Join(",", Reasons()));
        Assert.Equal(screen, common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!.GetType().Name);
        Assert.Equal(reason == "CMPShow shown", Platform.Calls.Contains("showCMPFirstLayer"));
        // The ordinal prefix picks out the two cases CMPShow shown and CMPShow received as False;
        // showCmp is false does not match, as it starts with a small s.
        Assert.Equal(reason.StartsWith("CMPShow", StringComparison.Ordinal), GameState.GetCMPFlowEligibleToUser());
        // A player the dialog never applied to gets the defaults once; an eligible one gets the (absent) consents.
        Assert.True(GameState.GetDidSetUserConsentFlag() != reason.StartsWith("CMPShow", StringComparison.Ordinal), situation);
        Assert.Single(Tracked("kelvane|version|1.0.4|" + ConsentPlatformAnswers.NATIVE_VERSION + "|"));
    }

    [Fact]
    public void No_answer_within_two_seconds_times_out()
    {
        Harness.Platform.Settings.Switches[WFPrivacyHelper.ACCEPTED_SWITCH] = false;
        Harness.Platform.Settings.Servers[ServerNames.PRIVACY] = WORKER;
        // An unreachable worker is told apart from one that refuses: the reason here is
        // api_timeout, while a refusal or a missing worker gives api_fail.
        Harness.Platform.Http.Responder = _ => new HttpResult(0, [], HttpFailure.Network, "unreachable");
        Kelvane.NativeSide = Platform;
        BootToFirstScreen();

        Assert.Equal(["api_timeout"], Reasons());
        Assert.Single(Tracked("debug|cmp|api_check|start|"));
    }

    [Fact]
    public void A_player_whose_privacy_does_not_block_is_unblocked_at_once_and_the_flow_goes_on()
    {
        Boot(Eligibility("no"), blocked: false);

        // The order counts: the player is unblocked first, and the worker's answer is reported
        // after that.
        Assert.Equal(["ConsentExist", "showCmp is false"], Reasons());
        Assert.Equal("GameplayScreen", common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!.GetType().Name);
        Assert.Single(Captured.Entries, e => e.Message.StartsWith("ConsentManagement: default:", StringComparison.Ordinal));
    }

    [Fact]
    public void Consents_chosen_in_the_dialog_reach_the_privacy_helper_and_survive_a_restart()
    {
        Boot(Eligibility("yes"));
        FakeConsentPlatform.Choose(ConsentPlatformAnswers.SAVE, advertising: false, marketing: true);
        // Gives the dialog's answer a few frames to be handled.
        Harness.Host.Step(3);

        Assert.False(WFPrivacyHelper.Instance.GetAdvertiserConsentForCMP());
        Assert.Single(Tracked("consent_cmp|tc_call||" + ConsentPlatformAnswers.CONTROLLER_ID + "|" + ConsentPlatformAnswers.TC_STRING + "|de|"));
        var provider = DependencyProvider.GetInstanceAsSingle<ConsentInfoProvider>();
        Assert.Equal((false, true), (provider.IsAdvertisingConsentOn, provider.IsMarketingConsentOn));
        string state = File.ReadAllText(Path.Combine(Harness.Platform.DataFolder.PersistentDataPath, "kelvane-main.dat"));
        // Each consent is written as template id, dot and value, and the pairs are joined by an
        // underscore: advertising false, then marketing true.
        Assert.Contains("\"lastConsentStr\":\"Adv7Qm2Lp9Xk4T.false_Mkt5Rz8Hd2Pw6J.true\"", state);
        Assert.Contains("\"shownCMPDaily\":1", state);
    }

    [Fact]
    public void The_hub_settings_offer_the_consent_settings_online_and_a_short_offline_note_that_ignores_taps_while_it_shows()
    {
        Platform.InitAnswer = (true, true);
        Boot(Eligibility("yes"));
        common_infra.ScreenManager.WFScreenManager.ShowHomeScreen(new Tavrosa.LLPScene.LLPScreenArgs("test"));
        Assert.True(Harness.RunUntil(() => common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen { IsInitialisationComplete: true } && !common_infra.ScreenManager.WFScreenManager.IsScreenChangeInProgress(), 10));
        // A condition that is never true turns RunUntil into a plain wait.
        Harness.RunUntil(() => false, 0.5);
        ((Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!).OnSettingsClicked();
        Assert.True(Harness.RunUntil(() => common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.Settings.SettingsPopup && !common_infra.ScreenManager.WFScreenManager.IsScreenChangeInProgress(), 10),
            "no settings popup over " + common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen()?.GetType().Name);
        Harness.RunUntil(() => false, 0.3);
        var popup = (Tavrosa.Popup.Settings.SettingsPopup)common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen()!;

        Assert.True(popup.complianceHolder!.activeInHierarchy);
        Assert.Equal(Tavrosa.Popup.Settings.SettingsPopup.PRIVACY_SETTINGS_TEXT, popup.privacyText!.label.text);
        var button = popup.complianceHolder.transform.Find(Tavrosa.Popup.Settings.SettingsPopupTemplates.PRIVACY_SETTINGS_BUTTON)!.GetComponent<Kiln.UI.Button>()!;
        // Counts the openings of the second layer so far; the online tap takes it to 1 and the
        // offline taps must leave it there.
        int SecondLayers() => Platform.Calls.Count(c => c == "showCMPSecondLayer");

        // Plays the native network report: with data true the tap opens the second layer, with
        // data false below it brings up the note.
        Wrenfield.Persistence.ConnectionWrapper.Conn!.OnNativeNetworkRefresh("{\"data\":true}");
        button.onClick.Invoke();
        Harness.RunUntil(() => SecondLayers() > 0, 1);
        Assert.Equal(1, SecondLayers());

        Wrenfield.Persistence.ConnectionWrapper.Conn.OnNativeNetworkRefresh("{\"data\":false}");
        button.onClick.Invoke();
        Harness.RunUntil(() => false, 0.5);
        Assert.True(popup.toasterHandler!.gameObject.activeInHierarchy);
        Assert.True(popup.toasterHandler.transform.localScale.X > 0.9f, "the note did not pop up");
        // A tap while it shows starts nothing: the note still leaves two seconds after the first tap.
        button.onClick.Invoke();
        // The 0.5 seconds before the second tap and 1.9 after it make 2.4 since the first. Had the
        // second tap restarted the note, it would still be up, only 1.9 into its two seconds.
        Harness.RunUntil(() => false, 1.9);
        Assert.True(popup.toasterHandler.transform.localScale.X < 0.1f, "the note did not go away");
        Harness.RunUntil(() => false, 1);
        // With the note gone, a tap must bring it back, so taps are ignored only while it shows.
        button.onClick.Invoke();
        Harness.RunUntil(() => false, 0.5);
        Assert.True(popup.toasterHandler.transform.localScale.X > 0.9f, "the note did not come back");
        Assert.Equal(1, SecondLayers());
    }
}
