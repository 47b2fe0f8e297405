/*
 * Decides whether a login invitation comes up after a level and, when the answer is yes, shows it
 * before returning, so asking is not a free query. IsLoginPopupEligible judges variant 0 by unlock
 * level, session wins and a growing pause in days, and passes other variants to
 * IsLoginPopupEligibleForVariant, which goes by chapter and session instead. Both take the showing
 * count from GameStateManager, while the variant, day, level figures and the call that opens the
 * popup come through Facts, so they can be replaced.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace UserLogin;

/// <summary>
/// When the login popups may surface after a level. Both automatic-popup managers keep one, though their own
/// login checks never ask it in this build.
/// </summary>
public sealed class LoginPopupSurfacingManager : IDisposable
{
    public const int UNLOCK_LEVEL = 66;
    public const int MAXIMUM_CAP = 4;
    public const int MAXIMUM_CAP_VAR = 5;
    public const int COOLDOWN_BASE = 2;
    public const int LEVELS_TO_WIN_FOR_POPUP = 4;
    public const string SOURCE = "outro";

    /// <summary>What the rules read and do; the registry's managers in the game.</summary>
    internal sealed record Facts(
        Func<int> Variant,
        Func<bool> Online,
        Func<int> LatestLevel,
        Func<int> LevelsWonInSession,
        Func<int, int> ChapterFor,
        Func<long> Today,
        Action<Type, object[]> Show);

    private readonly GameStateManager? _gameStateManager;
    private readonly LevelManager? _levelManager;
    private readonly Facts _facts;

    public LoginPopupSurfacingManager()
        : this(null)
    {
    }

    /// <summary>
    /// The managers are looked up once, here, and may be null. Without a level manager the default
    /// facts give level 0, 0 wins and chapter -1, which fails the unlock check and the even-chapter
    /// test.
    /// </summary>
    internal LoginPopupSurfacingManager(Facts? facts)
    {
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        _facts = facts ?? new Facts(
            static () => LoginOptionsPanel.Variant,
            static () => ConnectionWrapper.IsInternetConnected(),
            () => _levelManager?.GetLatestLevel() ?? 0,
            () => _levelManager?.GetLevelsWonInCurrentSession() ?? 0,
            level => _levelManager?.GetChapterForLevel(level) ?? -1,
            static () => WFUtil.GetAbsoluteDayFromEpoch(true),
            static (type, args) =>
            {
                if (type == typeof(LoginPopupVariant)) WFScreenManager.ShowPopup<LoginPopupVariant>(args);
                else WFScreenManager.ShowPopup<LoginPopup>(args);
            });
    }

    public static int GetMaximumCap(bool expVar) => expVar ? MAXIMUM_CAP_VAR : MAXIMUM_CAP;

    public bool IsLoginPopupEligible(bool forSecondSession)
    {
        if (_facts.Variant() != 0) return IsLoginPopupEligibleForVariant(forSecondSession);
        int count = _gameStateManager?.GetLoginPopupAppearanceCount() ?? 0;
        // The count is of showings so far: at 3 a fourth may still come, at 4 the cap is reached.
        if (!_facts.Online() || LoginManager.IsUserFbConnected() || LoginManager.IsUserAppleConnected() || _facts.LatestLevel() < UNLOCK_LEVEL
            || count > MAXIMUM_CAP - 1 || _facts.LevelsWonInSession() < LEVELS_TO_WIN_FOR_POPUP)
        {
            return false;
        }

        // The pause is 0, 2, 4 or 8 days for counts 0 to 3. The test below needs more than the
        // gap, so after one showing on day 100 the next can come on day 103.
        long gap = count == 0 ? 0 : (long)Math.Pow(COOLDOWN_BASE, count);
        if (_facts.Today() - (_gameStateManager?.GetLastSeenLoginPopupDay() ?? 0) <= gap) return false;
        _facts.Show(typeof(LoginPopup), [SOURCE, null!]);
        return true;
    }

    public bool IsLoginPopupEligibleForVariant(bool forSecondSession)
    {
        var state = _gameStateManager;
        int count = state?.GetLoginPopupAppearanceCount() ?? 0;
        if (LoginManager.IsUserFbConnected() || LoginManager.IsUserAppleConnected() || LoginManager.IsUserGoogleConnected() || count > MAXIMUM_CAP_VAR - 1)
        {
            return false;
        }

        int chapter = _facts.ChapterFor(_facts.LatestLevel());
        if (chapter % 2 == 0 && !forSecondSession)
        {
            // An even chapter is recorded as the number before it: a showing in chapter 6 stores
            // 5, so 5 >= 5 refuses while the player stays there, and chapter 8 passes because 5 <
            // 7.
            if ((state?.GetLastLoginPopupSurfacedChapterNumber() ?? 0) >= chapter - 1) return false;
            _facts.Show(typeof(LoginPopupVariant), [SOURCE]);
            state?.SetLastLoginPopupSurfacedChapterNumber(chapter - 1);
            return true;
        }

        if (forSecondSession && state != null && state.GetLifeTimeSessionsCount() == 2 && !state.GetIsLoginPopupShownInSecondSession())
        {
            // The flag is set before the popup opens, so a later call in the same session fails
            // the test above.
            state.SetLoginPopupShownInSecondSession();
            _facts.Show(typeof(LoginPopupVariant), [SOURCE]);
            return true;
        }

        return false;
    }

    public void Dispose()
    {
    }
}
