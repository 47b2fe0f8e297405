/*
 * Checks which first screen FirstScreenRules picks at launch, with which arguments, and which enum
 * value it records. Three small test doubles feed the rules: Facts and Privacy hold the inputs of
 * a case, while Views collects the choices shown. Run wires them up with a recording list and
 * takes either the privacy path or the game-screen path, and the table-driven test compares the
 * outcome with its row. A second test calls ShowGameScreen directly, because a privacy screen
 * already on top may be left by going back, in which case nothing new is shown.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.LLPScene;
using UserPrivacy;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class FirstScreenRulesTests
{
    /// <summary>
    /// Public because Cases and the public theory method expose it in their signatures, and C#
    /// rejects a less accessible type there. The defaults describe a new player in variant 0 of
    /// both experiments who is not logged in, so a row sets only what differs.
    /// </summary>
    public sealed class Facts : IFirstScreenFacts
    {
        public bool NewUser { get; init; } = true;
        public int Privacy { get; init; }
        public int FbPage { get; init; }
        public bool FbLoggedIn { get; init; }
        public bool CmpEligible { get; init; }

        public bool IsNewUser() => NewUser;

        /// <summary>
        /// An experiment other than these two reads as variant 0, so a rule that asks about another
        /// one sees the value 0 instead of an exception.
        /// </summary>
        public int GetVariant(string experiment) => experiment switch
        {
            FirstScreenRules.EXP_PRIVACY_ENTIRE_US => Privacy,
            FirstScreenRules.EXP_FB_PAGE => FbPage,
            _ => 0,
        };

        public bool IsFbLoggedIn() => FbLoggedIn;

        public bool IsCMPFlowEligible() => CmpEligible;
    }

    /// <summary>
    /// With both flags left false there is no privacy screen to step back from, so the rules have
    /// to call Show. Only the step-back test sets the flags.
    /// </summary>
    private sealed class Views : IFirstScreenViews
    {
        public bool PrivacyOnTop { get; set; }
        public bool BackWorks { get; set; }
        public List<FirstScreenChoice> Shown { get; } = new();

        public bool IsPrivacyScreenOnTop() => PrivacyOnTop;

        public bool TryGoBackWithTransition() => BackWorks;

        public void Show(FirstScreenChoice choice) => Shown.Add(choice);
    }

    public sealed class Privacy : WFPrivacyHelper
    {
        public bool Blocks { get; init; }
        public bool EarlierAccepted { get; init; }
        public ConsentType Stored { get; init; } = ConsentType.NotAsked;

        public override bool BlockGameplay() => Blocks;

        public override bool IsUserEarlierAcceptedPrivacyPolicy() => EarlierAccepted;

        /// <summary>
        /// Stored reaches ConsentStatus only through this call. The row that expects
        /// RequestedDelete among the arguments therefore passes only if the rules load the helper
        /// before they read its status.
        /// </summary>
        public override void LoadFromFile() => ConsentStatus = Stored;
    }

    /// <summary>What start-up's first screen is for the player: the rules' whole path from privacy to the game's screen.</summary>
    private static (FirstScreenChoice Choice, List<GameStateData.FirstScreenEnum> Recorded) Run(Facts facts, Privacy privacy)
    {
        var views = new Views();
        var recorded = new List<GameStateData.FirstScreenEnum>();
        var rules = new FirstScreenRules(facts, views, () => privacy, recorded.Add);
        // ShowGameScreen returns null when it steps back instead of showing. Views reports no
        // privacy screen on top here, so a choice must come back.
        var choice = rules.PrivacyComesFirst() ? rules.SurfacePrivacyPolicyScreen() : rules.ShowGameScreen()!;
        // Exactly one Show call, with the very choice that was returned: a second call or a
        // differing result fails the row.
        Assert.Equal([choice], views.Shown);
        return (choice, recorded);
    }

    /// <summary>
    /// Each row gives a name, the facts, the privacy state, then the expected screen, arguments and
    /// recorded value. Rows differ from a neighbour by one input where possible: FbPage = 1 alone
    /// leads to FbLoginScreen, while adding FbLoggedIn = true or Privacy = 3 turns the result into
    /// GameplayScreen.
    /// </summary>
    public static TheoryData<string, Facts, Privacy, string, object[], GameStateData.FirstScreenEnum> Cases => new()
    {
        { "new player", new Facts(), new Privacy(), "GameplayScreen", ["game_launch", false], GameStateData.FirstScreenEnum.GAMEPLAY },
        { "fb page, not logged in", new Facts { FbPage = 1 }, new Privacy(), "FbLoginScreen", ["game_launch"], GameStateData.FirstScreenEnum.LOGIN },
        { "fb page, logged in", new Facts { FbPage = 1, FbLoggedIn = true }, new Privacy(), "GameplayScreen", ["game_launch", false], GameStateData.FirstScreenEnum.GAMEPLAY },
        { "fb page, privacy variant 3", new Facts { FbPage = 1, Privacy = 3 }, new Privacy(), "GameplayScreen", ["game_launch", false], GameStateData.FirstScreenEnum.GAMEPLAY },
        { "returning player with fb page", new Facts { NewUser = false, FbPage = 1 }, new Privacy(), "HomeScreen", [new LLPScreenArgs("game_launch")], GameStateData.FirstScreenEnum.SAGAMAP },
        { "blocked", new Facts(), new Privacy { Blocks = true }, "PrivacyPolicyScreen", [WFPrivacyHelper.ConsentType.NotAsked], GameStateData.FirstScreenEnum.PRIVACY },
        { "blocked, variant 3, not asked", new Facts { Privacy = 3 }, new Privacy { Blocks = true }, "PrivacyPolicyLoginScreen", [], GameStateData.FirstScreenEnum.PRIVACY_LOGIN },
        { "blocked, variant 3, rejected", new Facts { Privacy = 3 }, new Privacy { Blocks = true, Stored = WFPrivacyHelper.ConsentType.Rejected }, "PrivacyPolicyLoginScreen", [], GameStateData.FirstScreenEnum.PRIVACY_LOGIN },
        { "blocked, variant 3, accepted before", new Facts { Privacy = 3 }, new Privacy { Blocks = true, EarlierAccepted = true }, "PrivacyPolicyScreen", [WFPrivacyHelper.ConsentType.NotAsked], GameStateData.FirstScreenEnum.PRIVACY },
        { "blocked, variant 3, deletion asked", new Facts { Privacy = 3 }, new Privacy { Blocks = true, Stored = WFPrivacyHelper.ConsentType.RequestedDelete }, "PrivacyPolicyScreen", [WFPrivacyHelper.ConsentType.RequestedDelete], GameStateData.FirstScreenEnum.PRIVACY },
        { "blocked but consent-flow eligible", new Facts { NewUser = false, CmpEligible = true }, new Privacy { Blocks = true }, "HomeScreen", [new LLPScreenArgs("game_launch")], GameStateData.FirstScreenEnum.SAGAMAP },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_screen_follows_privacy_login_and_progress(string name, Facts facts, Privacy privacy, string screen, object[] args, GameStateData.FirstScreenEnum recorded)
    {
        var (choice, record) = Run(facts, privacy);
        // Compared through Assert.True so that a failure carries the row's name.
        Assert.True(screen == choice.Screen, name);
        Assert.Equal(args, choice.Args);
        Assert.Equal([recorded], record);
        // The two privacy screens must appear without a transition, and the other screens of the
        // table with one.
        Assert.Equal(choice.Screen != "PrivacyPolicyLoginScreen" && choice.Screen != "PrivacyPolicyScreen", choice.WithTransition);
    }

    /// <summary>
    /// When going back works, nothing is shown or recorded and the result is null; when it fails,
    /// the rules fall through to showing and recording one screen.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_game_screen_steps_back_from_a_privacy_screen_on_top_when_it_can(bool backWorks, int shown)
    {
        var views = new Views { PrivacyOnTop = true, BackWorks = backWorks };
        var recorded = new List<GameStateData.FirstScreenEnum>();
        var rules = new FirstScreenRules(new Facts(), views, () => new Privacy(), recorded.Add);

        var choice = rules.ShowGameScreen();

        Assert.Equal(shown, views.Shown.Count);
        Assert.Equal(shown, recorded.Count);
        Assert.Equal(backWorks, choice is null);
    }
}
