/*
 * Checks that a quest toast requested over a blocking popup is held back and shown once the popup
 * has gone. Open puts up one of three blockers and returns the action that ends it, BlockerOn
 * tells whether it is still there, and Shown looks for the toast's view record in the tracking
 * lines. The test runs the host between these checks, so time and animations move only there.
 */
using Economy.IAPResources;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Popup;
using Tavrosa.Popup.StorePopup;
using Tavrosa.QuestCenter.Game.UI.Toaster;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using static Economy.IAPResources.IAPBundle;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>
/// A quest toast asked for while the player follows something else (a tutorial tour, the purchase thank-you,
/// rewards flying home) waits until it has gone, then comes in.
/// </summary>
public sealed class QuestToastHoldTests : PopupStage
{
    public QuestToastHoldTests() => DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());

    /// <summary>
    /// Public because the public test method takes it as a parameter. RewardFlight has no case of
    /// its own and is handled by the default branches.
    /// </summary>
    public enum Blocker { CitizensTour, ThankYou, RewardFlight }

    /// <summary>Opens the blocker; the action returned ends it as the player or its own animation does.</summary>
    private Action Open(Blocker blocker)
    {
        switch (blocker)
        {
            case Blocker.CitizensTour:
                var tour = Open<CitizenUnlockFTUEPopup>()!;
                return () => tour.CheckHide();
            case Blocker.ThankYou:
                var bundle = new IAPBundle { productId = "p_coins", bundleType = BundleType.Coins, dollarPrice = "1.99", contents = [new IAPBundleItem(IAPBundleItemType.Coins, 1000)] };
                var thanks = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(bundle, null))!;
                return thanks.OnClickContinue;
            default:
                // A stamp flying for three seconds to the corner: the popup goes once it has landed.
                var stamp = new GameObject("Stamp").transform;
                var corner = new GameObject("Corner").transform;
                corner.position = new Microsoft.Xna.Framework.Vector3(400, 800, 0);
                Open<CollectablesPopup>(new List<CollectableRewardData> { new(stamp, corner, 3f, Microsoft.Xna.Framework.Vector3.One, null, true) });
                // Nothing to do here: the flight ends by itself while the host runs.
                return () => { };
        }
    }

    /// <summary>
    /// The property pattern is false for null as well, so a popup that was never opened and one
    /// already destroyed both count as gone.
    /// </summary>
    private static bool BlockerOn(Blocker blocker) => blocker switch
    {
        Blocker.CitizensTour => GameObject.FindObjectOfType<CitizenUnlockFTUEPopup>() is { destroyed: false },
        Blocker.ThankYou => GameObject.FindObjectOfType<PurchaseCompletePopup>() is { destroyed: false },
        _ => GameObject.FindObjectOfType<CollectablesPopup>() is { destroyed: false },
    };

    private bool Shown() => TrackLines.Any(l => l.Split('|') is [_, _, _, "qc_toaster", "view", ..]);

    [Theory]
    [InlineData(Blocker.CitizensTour)]
    [InlineData(Blocker.ThankYou)]
    [InlineData(Blocker.RewardFlight)]
    public void A_toast_asked_for_over_it_waits_until_it_has_gone_then_shows(Blocker blocker)
    {
        using var toasts = new ToasterService();
        Action end = Open(blocker);
        Assert.True(BlockerOn(blocker), blocker + " did not open");

        Bus.Fire(new QuestSignals.SignalSurfaceToaster(new Tavrosa.QuestCenter.Data.ToasterData { Description = "Quest Complete!", TrackO = "qc_toaster" }));
        // The limit of 1.5 is below the stamp's flight of 3, so that blocker is still up for the
        // whole wait.
        Assert.False(H.Host.RunUntil(Shown, 1.5), "the toast came in over the " + blocker);
        Assert.True(toasts.IsToasterInProgress);

        end();
        // Stops at whichever comes first, so the next check can tell a toast that came too early
        // from a blocker that left in time.
        Assert.True(H.Host.RunUntil(() => !BlockerOn(blocker) || Shown(), 6), "the " + blocker + " never ended");
        Assert.False(Shown(), "the toast came in before the " + blocker + " had gone");
        Assert.True(H.Host.RunUntil(Shown, 2), "the held toast never came in");
    }
}
