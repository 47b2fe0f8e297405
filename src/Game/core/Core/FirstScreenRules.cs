using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.LLPScene;
using UserPrivacy;

namespace Core;

/// <summary>What the first-screen rules read of the player.</summary>
public interface IFirstScreenFacts
{
    bool IsNewUser();

    int GetVariant(string experiment);

    bool IsFbLoggedIn();

    bool IsCMPFlowEligible();
}

/// <summary>What the first-screen rules do with the screens.</summary>
public interface IFirstScreenViews
{
    bool IsPrivacyScreenOnTop();

    bool TryGoBackWithTransition();

    void Show(FirstScreenChoice choice);
}

/// <summary>A screen to show first: its class name, its arguments, whether a loading screen covers the change, and what is recorded.</summary>
public sealed record FirstScreenChoice(string Screen, object[] Args, bool WithTransition, GameStateData.FirstScreenEnum Recorded);

/// <summary>
/// Chooses and shows the first screen: a privacy screen when privacy blocks play (unless the player may take
/// the consent flow instead), otherwise the login screen, the board or the home screen.
/// </summary>
public sealed class FirstScreenRules
{
    public const string SOURCE = "game_launch";
    public const string EXP_PRIVACY_ENTIRE_US = "privacy_policy_entire_us";
    public const string EXP_FB_PAGE = "fb_page";
    public const string GAMEPLAY_SCREEN = "GameplayScreen";
    public const string HOME_SCREEN = "HomeScreen";
    public const string FB_LOGIN_SCREEN = "FbLoginScreen";
    public const string PRIVACY_POLICY_SCREEN = "PrivacyPolicyScreen";
    public const string PRIVACY_POLICY_LOGIN_SCREEN = "PrivacyPolicyLoginScreen";

    private readonly IFirstScreenFacts _facts;
    private readonly IFirstScreenViews _views;
    private readonly Func<WFPrivacyHelper> _privacy;
    private readonly Action<GameStateData.FirstScreenEnum> _record;

    public FirstScreenRules(IFirstScreenFacts facts, IFirstScreenViews views, Func<WFPrivacyHelper> privacy, Action<GameStateData.FirstScreenEnum> record)
    {
        _facts = facts;
        _views = views;
        _privacy = privacy;
        _record = record;
    }

    /// <summary>True when privacy blocks play and the consent flow is not the player's way through.</summary>
    public bool PrivacyComesFirst()
    {
        var privacy = _privacy();
        if (privacy.ConsentStatus == WFPrivacyHelper.ConsentType.None) privacy.LoadFromFile();
        return privacy.BlockGameplay() && !_facts.IsCMPFlowEligible();
    }

    public bool CanShowPrivacyPolicyLoginScreen()
    {
        var privacy = _privacy();
        if (_facts.GetVariant(EXP_PRIVACY_ENTIRE_US) != 3 || privacy.IsUserEarlierAcceptedPrivacyPolicy()) return false;
        var status = CurrentConsent(privacy);
        return status is WFPrivacyHelper.ConsentType.NotAsked or WFPrivacyHelper.ConsentType.Rejected;
    }

    /// <summary>The privacy screen that fits the player, shown and recorded.</summary>
    public FirstScreenChoice SurfacePrivacyPolicyScreen()
    {
        var choice = CanShowPrivacyPolicyLoginScreen()
            ? new FirstScreenChoice(PRIVACY_POLICY_LOGIN_SCREEN, [], false, GameStateData.FirstScreenEnum.PRIVACY_LOGIN)
            : new FirstScreenChoice(PRIVACY_POLICY_SCREEN, [CurrentConsent(_privacy())], false, GameStateData.FirstScreenEnum.PRIVACY);
        Show(choice);
        return choice;
    }

    /// <summary>The game's own first screen; none when stepping back from a privacy screen revealed one already.</summary>
    public FirstScreenChoice? ShowGameScreen()
    {
        if (_views.IsPrivacyScreenOnTop() && _views.TryGoBackWithTransition()) return null;
        var choice = ChooseGameScreen();
        Show(choice);
        return choice;
    }

    public FirstScreenChoice ChooseGameScreen()
    {
        if (!_facts.IsNewUser())
        {
            return new FirstScreenChoice(HOME_SCREEN, [new LLPScreenArgs(SOURCE)], true, GameStateData.FirstScreenEnum.SAGAMAP);
        }

        if (_facts.GetVariant(EXP_PRIVACY_ENTIRE_US) != 3 && _facts.GetVariant(EXP_FB_PAGE) == 1 && !_facts.IsFbLoggedIn())
        {
            return new FirstScreenChoice(FB_LOGIN_SCREEN, [SOURCE], true, GameStateData.FirstScreenEnum.LOGIN);
        }

        return new FirstScreenChoice(GAMEPLAY_SCREEN, [SOURCE, false], true, GameStateData.FirstScreenEnum.GAMEPLAY);
    }

    /// <summary>The privacy screen a raised deletion request opens (nothing is recorded).</summary>
    public void ShowPrivacyPolicyScreen() =>
        _views.Show(new FirstScreenChoice(PRIVACY_POLICY_SCREEN, [CurrentConsent(_privacy())], true, GameStateData.FirstScreenEnum.PRIVACY));

    private void Show(FirstScreenChoice choice)
    {
        _views.Show(choice);
        _record(choice.Recorded);
    }

    private static WFPrivacyHelper.ConsentType CurrentConsent(WFPrivacyHelper privacy)
    {
        if (privacy.ConsentStatus == WFPrivacyHelper.ConsentType.None) privacy.LoadFromFile();
        return privacy.ConsentStatus;
    }
}
