/*
 * Checks the star leaderboard's intro card, start card and rules popup by building each template
 * on a bare GameObject and initialising it directly, without the screen manager. Prepare puts the
 * level and the event schedule in place first, because a card takes its look when it is
 * initialised; Intro sets the connection for the same reason. Dialog then reads back the tracked
 * rows as short strings. _closed counts close callbacks, and _built keeps the roots so that
 * Dispose can destroy them.
 */
using Data.Persistence.Blob.BlobData.Events;
using Engine.Localisation;
using Kiln;
using Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Popup.CollectionMetaLeaderBoard;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The star leaderboard's intro, start card and rules from their templates, over the real manager and store.</summary>
[Collection("Engine")]
public sealed class StarIntroPopupTests : StarLeaderboardFixture
{
    private const string NEXT = "lb_next";
    private readonly List<GameObject> _built = [];
    private int _closed;

    /// <summary>
    /// Open is an unlocked board that is running, Next has one event that starts in an hour, and
    /// None has just an event that is already over.
    /// </summary>
    public enum Board { Open, Next, None }

    public StarIntroPopupTests()
    {
        // The text manager is static, so any table left by another test is dropped before an empty
        // one goes in. The assertions expect the English text.
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
    }

    private T Build<T>(Action<GameObject> build, params object[] args) where T : common_infra.ScreenManager.PopupScreen
    {
        var root = new GameObject(typeof(T).Name);
        // The root is recorded before the template runs, so Dispose still destroys it if building
        // or initialising throws.
        _built.Add(root);
        build(root);
        var popup = root.GetComponent<T>()!;
        popup.Initialize(args);
        return popup;
    }

    private CollectionMetaLeaderboardIntroPopup Intro(bool online = true)
    {
        // Set before Build, since the button checks follow straight after initialisation and
        // expect it to reflect the connection.
        Connection.isInternetConnected = online;
        return Build<CollectionMetaLeaderboardIntroPopup>(CollectionMetaLeaderboardIntroTemplates.BuildIntro, (Action)(() => _closed++));
    }

    private async Task Prepare(Board board, int latest)
    {
        Levels.Latest = latest;
        if (board == Board.Open)
        {
            await Open(CollectionMetaLeaderboardState.Unlocked, 20, 30);
            return;
        }

        NewManager();
        // The upcoming event starts 3600 seconds from now, with its prep time one second earlier.
        // The past one ended eight days ago, so it leaves nothing to announce.
        await Configure(Section(board == Board.Next ? Entry(NEXT, Now + 3600, Now + DAY, prep: Now + 3599) : Entry("past", Now - 9 * DAY, Now - 8 * DAY)));
    }

    /// <summary>
    /// Keeps rows whose column 3 is the given order and joins columns 4 to 6 as action, genus and
    /// species, so an empty field still shows as "||".
    /// </summary>
    private List<string> Dialog(string order) =>
        Tracked("dialog").Where(t => t[3] == order).Select(t => t[4] + "|" + t[5] + "|" + t[6]).ToList();

    /// <summary>
    /// Being offline changes the button but not the genus: a locked card without a connection says
    /// "No Internet" and is still tracked as locked. The countdown row leaves its label null, and
    /// the test checks just the start of that text.
    /// </summary>
    public static TheoryData<string, Board, int, bool, string, string?, string> Looks => new()
    {
        // case, board, latest level, online, button key, button label (null: not checked), genus
        { "open, played", Board.Open, 40, true, CollectionMetaLeaderboardIntroPopup.LETS_GO_BUTTON_STATE, null, "" },
        { "locked", Board.Open, 20, true, CollectionMetaLeaderboardIntroPopup.UNLOCKS_AT_STATE, "<sprite name=\"SpriteAsset_14\"> Level 31", "locked" },
        { "locked offline", Board.Open, 20, false, CollectionMetaLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, "No Internet", "locked" },
        { "unlocked, one to come", Board.Next, 40, true, CollectionMetaLeaderboardIntroPopup.STARTS_IN_STATE, null, "inactive" },
        { "unlocked, one to come, offline", Board.Next, 40, false, CollectionMetaLeaderboardIntroPopup.NO_INTERNET_BUTTON_STATE, "No Internet", "inactive" },
        { "unlocked, nothing to come", Board.None, 40, true, CollectionMetaLeaderboardIntroPopup.COMING_SOON, "Coming Soon!", "inactive" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public async Task The_intro_takes_the_look_of_the_feature_and_the_connection(string @case, Board board, int latest, bool online, string key, string? label, string genus)
    {
        await Prepare(board, latest);
        var intro = Intro(online);

        Assert.Equal(key, intro.ButtonKey);
        if (label != null) Assert.Equal(label, intro.button!.label!.label.text);
        Assert.Equal("Play new levels and collect <sprite name=LeaderboardStar> to \n get to the top of leaderboard.", intro.bottomPanelHeader!.label.text);
        bool played = key == CollectionMetaLeaderboardIntroPopup.LETS_GO_BUTTON_STATE;
        // The playable card runs a timer and hides its cross; each other look does the reverse.
        Assert.Equal(played, intro.timerHolder!.activeSelf);
        Assert.Equal(played, intro.countDownTimer!.IsRunning);
        Assert.Equal(!played, intro.crossButton!.activeSelf);
        bool counting = key == CollectionMetaLeaderboardIntroPopup.STARTS_IN_STATE;
        Assert.Equal(counting ? Now + 3600 : 0, intro.NextStartRegistration);
        if (counting) Assert.StartsWith("Starts in ", intro.button!.label!.label.text, StringComparison.Ordinal);
        // The species joins the event id and the seconds since its start: one hour ahead gives
        // -3600. Without an upcoming event it is empty.
        string species = board == Board.Next ? NEXT + "_-3600" : "";
        Assert.Equal(["view|" + genus + "|" + species], Dialog(played ? CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED : CollectionMetaLeaderboardIntroPopup.ORDER_LOCKED));
        _ = @case;
    }

    [Fact]
    public async Task The_announced_start_redraws_the_card_and_reads_the_next_event_again()
    {
        await Prepare(Board.Next, 40);
        var intro = Intro();
        Assert.Equal(CollectionMetaLeaderboardIntroPopup.STARTS_IN_STATE, intro.ButtonKey);

        // One second past the registered start, so the clock callback has fired and the card has
        // redrawn itself without being reopened.
        RunClockTo(Now + 3601);

        // Started, but never joined: nothing more is announced.
        Assert.Equal(CollectionMetaLeaderboardIntroPopup.COMING_SOON, intro.ButtonKey);
        Assert.Equal(0, intro.NextStartRegistration);
    }

    public enum Close { Cross, BackKey, LetsGo }

    // The back key closes the card as its cross does.
    [Theory]
    [InlineData(Close.Cross, Board.Next, "cross")]
    [InlineData(Close.BackKey, Board.Next, "cross")]
    [InlineData(Close.LetsGo, Board.Open, "okay")]
    public async Task Every_close_runs_the_openers_callback_once_and_drops_the_clock(Close close, Board board, string action)
    {
        await Prepare(board, 40);
        var intro = Intro();
        Assert.Equal(0, _closed);

        switch (close)
        {
            case Close.Cross: intro.OnClickCross(); break;
            case Close.BackKey: intro.HardwareBackButtonPressed(); break;
            default: intro.OpenLeaderBoardPopup(); break;
        }
        intro.CheckHide();

        Assert.Equal(1, _closed);
        // The two Next rows prove the clean-up, as their card registers a start time. The playable
        // card has none to begin with.
        Assert.Equal(0, intro.NextStartRegistration);
        // The order key depends on the look, so the playable card's rows are found under a
        // different key. The action must have been tracked exactly once.
        Assert.Single(Dialog(board == Board.Open ? CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED : CollectionMetaLeaderboardIntroPopup.ORDER_LOCKED), a => a.StartsWith(action + "|", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_back_key_leaves_the_playable_card_open_as_it_shows_no_cross()
    {
        await Prepare(Board.Open, 40);
        var intro = Intro();

        intro.HardwareBackButtonPressed();

        // The back key stands in for the cross, so where the cross is hidden it must neither close
        // the card nor run the callback nor track anything as a cross.
        Assert.False(intro.IsClosing);
        Assert.Equal(0, _closed);
        Assert.DoesNotContain(Dialog(CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED), a => a.StartsWith("cross|", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_start_card_starts_the_unlocked_leaderboard_and_closes_once()
    {
        await Prepare(Board.Open, 40);
        var card = Build<StarLeaderboardOverlayIntroPopup>(CollectionMetaLeaderboardIntroTemplates.BuildOverlay, (Action)(() => _closed++));

        // Initialising the card already moved the board from unlocked to active; the close that
        // follows does not start it.
        Assert.Equal(CollectionMetaLeaderboardState.Active, Record()!.LeaderBoardState);
        Assert.Equal("Collect <sprite name=LeaderboardStar> in new levels to climb the leaderboard!", card.description!.label.text);
        card.ClosePopup();

        Assert.Equal(1, _closed);
        Assert.Equal(["view|puzzle|" + BOARD, "continue|puzzle|" + BOARD, "close|puzzle|" + BOARD], Dialog(StarLeaderboardOverlayIntroPopup.TRACK_ORDER));
    }

    [Fact]
    public void The_rules_name_the_star_and_a_tap_anywhere_closes_them_apart_from_the_cross()
    {
        var rules = Build<CollectionMetaLeaderboardHowToPlayPopup>(CollectionMetaLeaderboardIntroTemplates.BuildHowToPlay);
        Assert.Equal("Match <sprite name=LeaderboardStar> to collect them.", rules.content1Description!.label.text);

        rules.OnTapScreenClose();

        Assert.Contains(Tracked("debug"), t => t[3] == CollectionMetaLeaderboardHowToPlayPopup.SCREEN_TAP);
        // A tap on the screen is tracked as a debug row, and its dialog trail goes from view
        // straight to close.
        Assert.Equal(["view||", "close||"], Dialog(CollectionMetaLeaderboardHowToPlayPopup.TRACK_ORDER));
        var again = Build<CollectionMetaLeaderboardHowToPlayPopup>(CollectionMetaLeaderboardIntroTemplates.BuildHowToPlay);
        again.ClosePopup();
        // The trail builds up across both popups. ClosePopup adds a cross row before the close,
        // which is how the two ways out can be told apart.
        Assert.Equal(["view||", "close||", "view||", "cross||", "close||"], Dialog(CollectionMetaLeaderboardHowToPlayPopup.TRACK_ORDER));
    }

    public override void Dispose()
    {
        // The popups go first, while the fixture is still up, and the static text table is cleared
        // so that it does not leak into later tests.
        foreach (var root in _built) GameObject.Destroy(root);
        WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}
