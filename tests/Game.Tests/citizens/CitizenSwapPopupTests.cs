/*
 * Drives the swap popup and the confirmation it can raise, through their real button handlers, and
 * checks the active citizen, the popups left open and the tracking events. Each behaviour test
 * first puts citizen 3 into a known state with Make, opens the popup for citizen 3 or 1 with
 * OpenSwap, clicks, then lets the harness settle before it asserts. The confirmation appears only
 * on the way from the swap popup, so its test walks through that popup first. The last test skips
 * this path and hands both popups arguments of the wrong shape.
 */
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.Citizens;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The swap popup and its confirmation from their templates: what each situation offers and what each button does.</summary>
[Collection("Engine")]
public sealed class CitizenSwapPopupTests : CitizenScreenFixture
{
    /// <summary>
    /// What citizen 3, the active one, is doing when the popup opens; Make turns each value into
    /// stored state.
    /// </summary>
    public enum Busy { Idle, Sleeping, Working, Finished }

    /// <summary>
    /// Leaves citizen 3 active with citizen 1 there to swap to. It must run before OpenSwap, since
    /// the popup's label and draw type depend on who is active.
    /// </summary>
    private void Make(Busy state)
    {
        Own(3, 1, 3);
        switch (state)
        {
            case Busy.Sleeping:
                // The sleep ends 600 seconds from now and the clock isn't advanced afterwards, so
                // the citizen is still asleep when the button is clicked.
                Store.SetCitizenToSleep(3, Now + 600);
                break;
            case Busy.Working:
                Assert.True(Manager.TryStartActivity());
                break;
            case Busy.Finished:
                Assert.True(Manager.TryStartActivity());
                // Citizen 3's activity runs 3600 seconds, so 3700 lands 100 seconds past its end
                // with the result not yet collected.
                Advance(3700);
                break;
        }
    }

    private CitizenSwapPopup OpenSwap(int citizen, bool unlocked = false, bool wallet = false, bool ftue = false, string source = "citizen")
    {
        var popup = Open<CitizenSwapPopup>(new CitizenSwapPopup.Arguments(citizen, unlocked, wallet, source, ftue));
        // Set-up is a task; it has to finish before a test reads the button label or draw type.
        Finish(popup.SetUp);
        return popup;
    }

    [Fact]
    public void The_active_citizen_is_shown_with_continue_which_closes_without_a_swap()
    {
        Make(Busy.Idle);
        var popup = OpenSwap(3);

        Assert.Equal(CitizenSwapPopup.CONTINUE, popup.swapButton!.label!.text);
        Assert.Equal(CitizenSwapPopup.ACTIVE, popup.DrawType);
        popup.swapButton.OnClick();
        Harness.Settle();

        Assert.Null(Top<CitizenSwapPopup>());
        Assert.Equal(3, Manager.GetActiveCitizenID());
        Assert.Contains(Events(CitizenSwapPopup.ORDER), e => e.StartsWith("continue|", StringComparison.Ordinal) && e.EndsWith("|citizen", StringComparison.Ordinal));
        // The swap handler is called directly, past the continue button. With citizen 3 both shown
        // and active it must log USE_CONTINUE.
        popup.OnSwapClicked();
        Assert.True(Log.Any(CitizenSwapPopup.USE_CONTINUE));
    }

    /// <summary>
    /// A running or finished activity holds the swap back: citizen 3 stays active and the
    /// confirmation opens. The last row is the exception: a citizen just met replaces a working one
    /// at once, with no question asked.
    /// </summary>
    [Theory]
    [InlineData(Busy.Idle, false, 1, false)]
    [InlineData(Busy.Sleeping, false, 1, false)]
    [InlineData(Busy.Working, false, 3, true)]
    [InlineData(Busy.Finished, false, 3, true)]
    [InlineData(Busy.Working, true, 1, false)]
    public void Swap_runs_at_once_or_asks_first_by_what_the_active_citizen_is_doing(Busy state, bool justMet, int activeAfter, bool confirms)
    {
        Make(state);
        var popup = OpenSwap(1, unlocked: justMet, source: "portal");
        Assert.Equal(CitizenSwapPopup.SWAP, popup.swapButton!.label!.text);
        Assert.Equal(justMet ? CitizenSwapPopup.NEW : CitizenSwapPopup.DUPLICATE, popup.DrawType);

        popup.swapButton.OnClick();
        Harness.Settle();
        Harness.Host.RunFor(0.5);

        Assert.Equal(activeAfter, Manager.GetActiveCitizenID());
        Assert.Equal(confirms, Top<SwapConfirmationPopup>() != null);
        // The swap popup stays open beneath the confirmation, so crossing the confirmation out can
        // return to it. When the swap runs at once, both are gone.
        Assert.Equal(confirms, Popups().OfType<CitizenSwapPopup>().Any());
        // For a swap the event ends with the source and the draw type joined by an underscore,
        // whereas the continue event ends with the bare source.
        Assert.Contains(Events(CitizenSwapPopup.ORDER), e => e.StartsWith("swap|", StringComparison.Ordinal) && e.EndsWith("|portal_" + popup.DrawType, StringComparison.Ordinal));
        // Only the just-met row ends an activity with the reason new_citizen, in the event's
        // second field. Idle and sleeping citizens have no activity to end.
        Assert.Equal(justMet, Events("activity_end").Any(e => e.Split('|')[1] == "new_citizen"));
    }

    public enum Choice { Cross, SwapAnyway, Complete }

    /// <summary>
    /// Crossing out keeps citizen 3 and the swap popup. Both other choices end on citizen 1 with
    /// the popups closed, but only completing first grants the activity's two rewards.
    /// </summary>
    [Theory]
    [InlineData(Choice.Cross, 3, true, 0)]
    [InlineData(Choice.SwapAnyway, 1, false, 0)]
    [InlineData(Choice.Complete, 1, false, 2)]
    public void The_confirmation_returns_swaps_anyway_or_completes_first(Choice choice, int activeAfter, bool swapStaysOpen, int rewards)
    {
        Make(Busy.Working);
        int coins = Coins.Balance;
        var swap = OpenSwap(1);
        swap.swapButton!.OnClick();
        Harness.Settle();
        var confirm = Top<SwapConfirmationPopup>()!;
        Finish(confirm.SetUp);
        Assert.Equal(new SwapConfirmationPopup.Arguments(3, 1), confirm.Args);
        Assert.Equal(3, confirm.fromCitizenCard!.CitizenId);
        Assert.Equal(1, confirm.toCitizenCard!.CitizenId);

        switch (choice)
        {
            case Choice.Cross: confirm.OnCrossClicked(); break;
            case Choice.SwapAnyway: confirm.swapAnyway!.OnClick(); break;
            case Choice.Complete: confirm.citizenRewardSection!.OnCompleteClicked(); break;
        }

        // The handlers start their work as a task, so it must finish before the outcome is read.
        Finish(confirm.LastAction);
        Harness.Settle();
        Harness.Host.RunFor(0.5);

        Assert.Equal(activeAfter, Manager.GetActiveCitizenID());
        Assert.Null(Top<SwapConfirmationPopup>());
        Assert.Equal(swapStaysOpen, Top<CitizenSwapPopup>() != null);
        // The fixture binds a recording rewards manager; the cast reaches its list of what was
        // granted.
        var granted = ((CitizenFixture.RecordingRewards)Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.Reward.GameRewardsManager>()!).Granted;
        Assert.Equal(rewards, granted.Count);
        // Completing early is paid for in coins, so the balance falls for that choice and for no
        // other.
        Assert.Equal(choice == Choice.Complete, Coins.Balance < coins);
        string family = choice switch { Choice.Cross => "cross", Choice.SwapAnyway => "swap", _ => "complete" };
        Assert.Contains(Events(SwapConfirmationPopup.ORDER), e => e.StartsWith(family + "|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tutorial_flow_ignores_the_back_key_and_a_portal_flow_brings_the_gem_wallet_back()
    {
        Make(Busy.Idle);
        var shown = new List<bool>();
        Bus.Register<WalletSignals.SignalToggleGemWallet>(s => shown.Add(s.IsEnable));
        var popup = OpenSwap(1, wallet: true, ftue: true);

        popup.HardwareBackButtonPressed();
        Harness.Settle();
        Assert.Same(popup, Top<CitizenSwapPopup>());

        popup.OnCloseClicked();
        Harness.Settle();
        Assert.Null(Top<CitizenSwapPopup>());
        // Exactly one toggle, switching the gem wallet on, over the whole flow. The ignored back
        // key must not have sent one of its own.
        Assert.Equal([true], shown);
    }

    [Fact]
    public void Wrong_arguments_leave_both_popups_unset()
    {
        // Initialize expects the popup's own Arguments value. A bare number and an empty list must
        // both give null and a logged BAD_ARGUMENTS, not an exception.
        Assert.Null(new Kiln.GameObject("Swap").AddComponent<CitizenSwapPopup>().Initialize([1]));
        Assert.Null(new Kiln.GameObject("Confirm").AddComponent<SwapConfirmationPopup>().Initialize([]));
        Assert.True(Log.Any(CitizenSwapPopup.BAD_ARGUMENTS));
        Assert.True(Log.Any(SwapConfirmationPopup.BAD_ARGUMENTS));
    }
}
