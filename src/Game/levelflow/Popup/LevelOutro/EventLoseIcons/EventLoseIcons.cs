/*
 * Fills the small event views of the loss popups with the progress at stake. The views with a text
 * override Initialize: they read the current count from their event's manager or controller, write
 * it as culture-invariant text and then call the base method to set the scale. There is no
 * subscription to later changes, so a label shows the count as it was at the Initialize call. The
 * lose animation does nothing in these classes.
 */
using Data.Persistence.PersistenceManagers;
using Managers;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.EventLoseIcons;

/// <summary>The level streak: the active streak out of the ten that win.</summary>
public sealed class StreakEventIconLose : EventIconLoseBase
{
    public WFUIText? currentLoseText;

    public override void Initialize(float scale)
    {
        var manager = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.LevelStreakEvent.LevelStreakEventManager bound) ? bound : null;
        // No bound manager counts as a streak of 0, and the target falls back to the constant, so
        // the label still reads as a fraction: a streak of 3 with a total of 10 gives "3/10".
        int streak = manager?.GetActiveEventStreak() ?? 0;
        int total = manager?.TotalStreaksToWin() ?? Tavrosa.LevelStreakEvent.LevelStreakEventManager.STREAK_TARGET;
        currentLoseText?.SetText(streak.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        base.Initialize(scale);
    }

    public override void PlayLoseIconAnimation()
    {
    }
}

/// <summary>The first-try win streak at the latest level.</summary>
public sealed class FirstTryWinStreakLoseIcon : EventIconLoseBase
{
    public WFUIText? streakLoseText;

    public override void Initialize(float scale)
    {
        // Without the progression manager the label keeps the text it had, as there is no count to
        // show.
        if (streakLoseText != null && DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) && progression != null)
        {
            // The streak is looked up by level, with level 1 standing in when no level manager is
            // bound.
            int latest = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 1;
            streakLoseText.text = progression.GetFirstTryWinStreak(latest).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        base.Initialize(scale);
    }

    public override void PlayLoseIconAnimation()
    {
    }
}

/// <summary>The race: the icon alone.</summary>
public sealed class RaceLeaderboardEventIconLose : EventIconLoseBase
{
    /// <summary>
    /// Initialize is not overridden here, so the base scaling is the whole set-up.
    /// </summary>
    public override void PlayLoseIconAnimation()
    {
    }
}

/// <summary>Star leaderboard stars won in this level; 0 while no star leaderboard is live.</summary>
public sealed class CollectionMetaEventIconLose : EventIconLoseBase
{
    public WFUIText? currentLoseText;

    /// <summary>
    /// Static, so the score can be read without an icon instance. The pattern matches just when
    /// both the manager and its live leaderboard exist; otherwise the result is 0.
    /// </summary>
    public static int CurrentLevelScore() =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard)
        && leaderboard?.GetLiveLeaderboardManager() is { } live
            ? live.GetCurrentLeaderboardScore()
            : 0;

    public override void Initialize(float scale)
    {
        currentLoseText?.SetText(CurrentLevelScore().ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        base.Initialize(scale);
    }

    public override void PlayLoseIconAnimation()
    {
    }
}

/// <summary>Golden tiles collected in this level.</summary>
public sealed class GoldenTileEventIconLose : EventIconLoseBase
{
    public WFUIText? currentLoseText;

    public override void Initialize(float scale)
    {
        if (currentLoseText != null) currentLoseText.text = Tavrosa.Event.GoldenTile.GoldenTileGameController.BoundWallet().ToString(System.Globalization.CultureInfo.InvariantCulture);
        base.Initialize(scale);
    }

    public override void PlayLoseIconAnimation()
    {
    }
}

/// <summary>Stamp tokens collected in this level; the text stays as it is while no stamp event runs.</summary>
public sealed class StampCollectionEventLoseIcon : EventIconLoseBase
{
    public WFUIText? currentLoseText;

    public override void Initialize(float scale)
    {
        // The label is tested first, so the bridge is not looked up for a view without a text.
        if (currentLoseText != null
            && Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation.StampCollectionEventGameBridge bridge)
            && bridge != null)
        {
            currentLoseText.text = bridge.GetTemporaryCollectedToken().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Stands outside the condition, so the view is scaled even when its count could not be
        // read.
        base.Initialize(scale);
    }

    public override void PlayLoseIconAnimation()
    {
    }
}
