/*
 * Opens the privacy policy screens in a headless harness and checks what they show, what they log
 * and when they call the accept listeners. Most tests enter the harness, go through Show to put
 * the shared helper into a consent status and open the screen, then read the returned screen, the
 * helper and the captured log. The helper, player identity, localiser, log sinks and data path are
 * static state, so they are reset both before and after every test. A test that counts acceptances
 * registers its listener before the screen opens, because an already accepted player is passed on
 * during opening.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using TestSupport.Screens;
using UserPrivacy;
using Wrenfield.Persistence;
using static UserPrivacy.WFPrivacyHelper;

namespace Tavrosa.Game.Tests.Login;

/// <summary>The privacy policy screen headless: what each status shows, and that it leaves only through the helper.</summary>
public sealed class PrivacyPolicyScreenTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("privacy-screen-").FullName;
    private readonly CaptureLogSink _log = new();
    private readonly ScreenHarness _h;

    public PrivacyPolicyScreenTests()
    {
        _h = new ScreenHarness();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        // No table: every text shows as given, formatted with its arguments.
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new Tavrosa.Game.Tests.UI.Localisation.TableLocaliser());
        Log.SetSinks(_log);
        Application.persistentDataPath = _folder;
        WFUtil.internalPath = null;
        UserWrapper.ReleaseInstance();
        // The bare name comes from the static import of WFPrivacyHelper, as do Instance,
        // ConsentType and DELETION_CANCEL_SECONDS. Resetting last means the helper a test first
        // touches starts with the new data path and identity in place.
        ResetForTests();
    }

    /// <summary>
    /// Undoes the static setup so that later tests do not inherit this helper, localiser or sink.
    /// The folder goes last, once the harness that worked on it is disposed.
    /// </summary>
    public void Dispose()
    {
        ResetForTests();
        UserWrapper.ReleaseInstance();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        _h.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Puts the helper into the given status and returns the opened screen. A deletion request is
    /// fed in as a server reply, since the time left is worked out from its received time; the
    /// other statuses are set directly. secondsLeft counts only for RequestedDelete.
    /// </summary>
    private PrivacyPolicyScreen Show(ConsentType status, long secondsLeft = 0)
    {
        Instance.LoadFromFile();
        if (status == ConsentType.RequestedDelete)
        {
            // Solved backwards from the time left: received plus the cancel window minus now
            // equals secondsLeft. With -60 the window closed a minute ago.
            long received = WFUtil.GetCurrentTimestamp() - DELETION_CANCEL_SECONDS + secondsLeft;
            Instance.OnDataLoaded("{\"deletionRequestStatus\":\"processing\",\"deletionRequestReceivedTime\":\"" + received.ToString(CultureInfo.InvariantCulture) + "\"}");
        }
        else
        {
            Instance.ConsentStatus = status;
        }

        WFScreenManager.ShowScreen<PrivacyPolicyScreen>([status]);
        _h.Settle();
        // Read only after settling, when the opening has finished. The cast also fails the test if
        // another kind of screen ended up on top.
        return (PrivacyPolicyScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    private List<string> Tracked() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message).ToList();

    /// <summary>
    /// The two RequestedDelete rows lie on either side of the deadline. 273930 seconds is 3 days, 4
    /// hours, 5 minutes and 30 seconds; the spare half minute keeps the text at 5 mins while the
    /// test runs. Past the deadline the countdown stops at zero instead of going negative, and the
    /// button is gone.
    /// </summary>
    public static TheoryData<ConsentType, long, string, string, bool, bool> Statuses => new()
    {
        // status, seconds left to cancel, title, a piece of the description, second line shown, button shown
        { ConsentType.NotAsked, 0, "Privacy Policy", "Terms of Service", true, true },
        { ConsentType.Rejected, 0, "Privacy Policy", "accept our", true, true },
        { ConsentType.RequestedDelete, ((3 * 24 + 4) * 60 + 5) * 60 + 30, "Important", "3 days 4 hours 5 mins", false, true },
        { ConsentType.RequestedDelete, -60, "Important", "0 days 0 hours 0 mins", false, false },
        { ConsentType.DataDeleted, 0, "Important", "0 days 0 hours 0 mins", false, false },
    };

    /// <summary>
    /// The description is matched by a piece only, because the rest is longer policy text. The view
    /// event must carry the screen's own track order, so the expected line is built from the screen
    /// rather than written out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public void Each_locked_status_shows_its_texts_and_button(ConsentType status, long secondsLeft, string title, string piece, bool second, bool button)
    {
        _h.Enter();
        var screen = Show(status, secondsLeft);

        Assert.Equal(title, screen.title!.label.text);
        Assert.Contains(piece, screen.description!.label.text);
        Assert.Equal(second, screen.description2!.gameObject.activeSelf);
        if (second) Assert.Equal("You also confirm that you are over 16 years old", screen.description2.label.text);
        Assert.Equal(button, screen.buttonController!.gameObject.activeInHierarchy);
        Assert.Contains(Tracked(), t => t.Contains("|" + screen.GetTrackOrder() + "|view|", StringComparison.Ordinal));
    }

    /// <summary>
    /// Back must leave the very same screen instance on top and add only a tracking line. The
    /// button is then the step that sets the status to Accepted and calls the listener, once.
    /// </summary>
    [Fact]
    public void The_back_key_only_reports_and_accept_leaves_through_the_helper()
    {
        _h.Enter();
        int accepted = 0;
        Instance.RegisterForUserAcceptedPrivacyPolicy(() => accepted++);
        var screen = Show(ConsentType.NotAsked);

        _h.Ui.Back();
        Assert.Same(screen, WFScreenManager.GetTopMostTweenedScreen());
        Assert.Contains(Tracked(), t => t.Contains("|gdpr|back_btn|", StringComparison.Ordinal));

        _h.Ui.Click(PrivacyScreenTemplates.BUTTON);
        Assert.Equal((1, ConsentType.Accepted), (accepted, Instance.ConsentStatus));
        Assert.Contains(Tracked(), t => t.Contains("|gdpr|accept|", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nothing is clicked here: the listener has to fire, exactly once, while Show opens the
    /// screen.
    /// </summary>
    [Fact]
    public void Shown_to_a_player_who_already_accepted_it_passes_straight_on()
    {
        _h.Enter();
        int accepted = 0;
        Instance.RegisterForUserAcceptedPrivacyPolicy(() => accepted++);
        Show(ConsentType.Accepted);
        Assert.Equal(1, accepted);
    }

    /// <summary>
    /// The wait is bracketed rather than hit exactly: after 1.5 seconds nothing has been accepted,
    /// and after 2.5 seconds the player has gone on once as a guest.
    /// </summary>
    [Fact]
    public void On_the_login_screen_a_failed_login_goes_on_as_a_guest_two_seconds_later()
    {
        _h.Enter();
        Instance.LoadFromFile();
        int accepted = 0;
        Instance.RegisterForUserAcceptedPrivacyPolicy(() => accepted++);
        WFScreenManager.ShowScreen<PrivacyPolicyLoginScreen>([]);
        _h.Settle();
        var screen = (PrivacyPolicyLoginScreen)WFScreenManager.GetTopMostTweenedScreen()!;

        screen.OnLoginFailure(UserWrapper.LoginTypeEnum.LOGIN_TYPE_GOOGLE);
        Assert.True(screen.signedInToaster!.gameObject.activeSelf);
        _h.Host.RunFor(1.5);
        Assert.Equal(0, accepted);
        _h.Host.RunFor(1.0);

        Assert.Equal(1, accepted);
        var tracked = Tracked();
        Assert.Contains(tracked, t => t.Contains("|gdpr_login_fail|view|", StringComparison.Ordinal) && t.Contains("|google_login|", StringComparison.Ordinal));
        Assert.Contains(tracked, t => t.Contains("|gdpr_login|guest_login|", StringComparison.Ordinal));

        // The link is recognised by its text even with a line break inside it. Index 4 of the
        // split tracking line holds the link's name, and the filter drops other events, so the
        // list also proves the order of the clicks.
        screen.OnHyperLinkClicked(new Kiln.Text.LinkInfo("https://x", "Terms of\nservice", 0, 1));
        screen.OnHyperLinkClicked(new Kiln.Text.LinkInfo("https://y", "Privacy Policy", 0, 1));
        Assert.Equal(["terms", "privacy"], Tracked().Select(t => t.Split('|')[4]).Where(f => f is "terms" or "privacy"));
    }

    [Fact]
    public void Unknown_text_keys_come_back_unchanged() => Assert.Equal("id_nothing", Data.Strings.GetStringConstant("id_nothing"));
}
