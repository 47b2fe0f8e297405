/*
 * Maps the daily challenge screen's states and events to screen methods through one table, which
 * the constructor feeds into a passive state machine. The opening runs in a line from Idle through
 * preloading, page setup and the UI update to the sticker check, which then either reveals a
 * sticker or goes straight to the interactive state. A reveal ends there too, directly or by way
 * of the reward check. Declined events and exceptions thrown by actions are logged.
 */
using System.Globalization;
using Core;
using Kiln;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// The daily-challenge screen's passive machine: each row's action is a screen method, and an event raised inside
/// an action waits until that action has returned.
/// </summary>
public sealed class DailyChallengeStateMachine
{
    public const string DECLINED_FORMAT = "Transition <color=red>Declined</color> State=>{0} Transition=>{1}";
    public const string EXCEPTION_FORMAT = "Transition <color=red>Exception Thrown</color> State=>{0} Transition=>{1}";

    private readonly DailyChallengeScreen _dailyChallengeScreen;

    public DailyChallengeStateMachine(DailyChallengeScreen screen)
    {
        _dailyChallengeScreen = screen;
        // Each row reads from, event, to, action, and no pair of state and event occurs twice, so
        // an event has one outcome per state. StickerReveal has two ways out: CheckForRewardGrant
        // passes through the reward step, while CloseRevealedSticker skips it.
        Rows =
        [
            (States.Idle, Transitions.Start, States.PreloadDailyChallengeAssets, screen.PreloadWeekPages),
            (States.PreloadDailyChallengeAssets, Transitions.PreloadDailyChallengeAssetsComplete, States.InitializeStickerPage, screen.InitializeStickerPage),
            (States.InitializeStickerPage, Transitions.InitializeStickerPageComplete, States.UpdateDailyChallengeUI, screen.UpdateDailyChallengeUI),
            (States.UpdateDailyChallengeUI, Transitions.UpdateDailyChallengeUIComplete, States.CheckForStickerGrant, screen.CheckForStickerGrant),
            (States.CheckForStickerGrant, Transitions.RevealSticker, States.StickerReveal, screen.RevealSticker),
            (States.CheckForStickerGrant, Transitions.DailyChallengeInitialize, States.DailyChallengeInitialize, screen.DailyChallengeInitialize),
            (States.StickerReveal, Transitions.CheckForRewardGrant, States.CheckForRewardGrant, screen.CheckForRewardGrant),
            (States.CheckForRewardGrant, Transitions.CheckForRewardGrantComplete, States.DailyChallengeInitialize, screen.DailyChallengeInitialize),
            (States.DailyChallengeInitialize, Transitions.RevealSticker, States.StickerReveal, screen.RevealSticker),
            (States.StickerReveal, Transitions.CloseRevealedSticker, States.DailyChallengeInitialize, screen.DailyChallengeInitialize),
        ];
        foreach (var (from, transition, to, action) in Rows) Machine.AddRow(from, transition, to, action);
        Machine.TransitionDeclined += OnTransitionDeclined;
        Machine.TransitionExceptionThrown += OnTransitionExceptionThrown;
    }

    public DailyChallengeScreen Screen => _dailyChallengeScreen;

    /// <summary>
    /// This initializer runs before the constructor body, so the machine exists when the rows are
    /// added.
    /// </summary>
    public PassiveStateMachine<States, Transitions> Machine { get; } = new(States.Idle);

    public IReadOnlyList<(States From, Transitions Transition, States To, Action Action)> Rows { get; }

    /// <summary>
    /// For example, CloseRevealedSticker raised in Idle matches no row and is logged with both
    /// names.
    /// </summary>
    public static void OnTransitionDeclined(States state, Transitions transition) =>
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, DECLINED_FORMAT, state, transition));

    /// <summary>
    /// The message names only the state and event; the exception itself is logged separately.
    /// </summary>
    public static void OnTransitionExceptionThrown(States state, Transitions transition, Exception e)
    {
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, EXCEPTION_FORMAT, state, transition));
        GameEvents.LogException(e);
    }
}
