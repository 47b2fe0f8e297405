/*
 * Checks what PurchaseCompletePopup shows for a bundle and how it leaves the screen. Bundle builds
 * the product, Open puts the popup on the shared stage, and H.Ui then presses Continue or Back
 * while the host is pumped until the popup is destroyed. Results are read from the popup's holders
 * and overlay, from the tracking lines and from the wallet refresh count kept by the stage.
 */
using Core;
using Economy.IAPResources;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using static Economy.IAPResources.IAPBundle;

namespace Tavrosa.Game.Tests.economy.Popup;

public sealed class PurchaseCompletePopupTests : PopupStage
{
    /// <summary>
    /// Computed at each read, so the pack and attempt ids are the current ones when an assertion
    /// runs. It ends with a bar, and callers append the action, as in "view||".
    /// </summary>
    private static string Purchase => "dialog|" + TrackingUtils.GetPackPuzzleId() + "|" + TrackingUtils.GetSeedIdAttemptNumber() + "|purchase_success|";

    /// <summary>
    /// The manager has to be bound before a test opens the popup; xUnit constructs the class anew
    /// for each case, so this runs every time.
    /// </summary>
    public PurchaseCompletePopupTests() => DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());

    private static IAPBundle Bundle(BundleType type, params (IAPBundleItemType Item, int Quantity)[] items) =>
        new() { productId = "p_" + type, bundleType = type, dollarPrice = "1.99", contents = items.Select(i => new IAPBundleItem(i.Item, i.Quantity)).ToList() };

    /// <summary>
    /// The last column holds the overlay slots expected to be active: undo is slot 0, shuffle 1 and
    /// wand 2. The Special row with undo and wand therefore gives [0, 2] and leaves the middle slot
    /// hidden, while its coins take no slot.
    /// </summary>
    public static TheoryData<BundleType, (IAPBundleItemType, int)[], string, bool, int[]> Layouts => new()
    {
        { BundleType.Coins, [(IAPBundleItemType.Coins, 1000)], "default", false, [] },
        { BundleType.Special, [(IAPBundleItemType.Coins, 2500), (IAPBundleItemType.PowerUpUndo, 3), (IAPBundleItemType.PowerUpWand, 2)], "default", true, [0, 2] },
        { BundleType.PowerUp, [(IAPBundleItemType.PowerUpShuffle, 4)], "default", true, [1] },
        { BundleType.NoAdsPack, [], "no_ads", false, [] },
        { BundleType.GoldPass, [(IAPBundleItemType.Coins, 10)], "gold_pass", false, [] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_kind_of_bundle_shows_its_picture_and_its_power_ups(BundleType type, (IAPBundleItemType, int)[] items, string picture, bool powerUps, int[] slots)
    {
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(Bundle(type, items), null))!;

        // Comparing the three holders as one tuple also proves that the two pictures not chosen
        // are switched off.
        Assert.Equal((picture == "default", picture == "no_ads", picture == "gold_pass"),
            (popup.defaultImageHolder!.activeSelf, popup.noAdPackImageHolder!.activeSelf, popup.goldPassImageHolder!.activeSelf));
        Assert.Equal(powerUps, popup.powerUpHolder!.activeSelf);
        Assert.Equal(powerUps, popup.DoesBundleHavePowerUps());
        var overlay = popup.rewardViewOverlay!;
        Assert.Equal(slots, Enumerable.Range(0, 3).Where(i => overlay.powerUpRewardItems[i].gameObject.activeSelf));
        Assert.Equal(Tavrosa.Common_UI.ButtonState.Active, popup.continueButton!.GetButtonState());
        Assert.Contains(Purchase + "view||", TrackLines);
    }

    /// <summary>
    /// The second value is the expected number of wallet refreshes: one when the bundle contains
    /// coins, none for the power-up bundle.
    /// </summary>
    [Theory]
    [InlineData(BundleType.Coins, 1)]
    [InlineData(BundleType.PowerUp, 0)]
    [InlineData(BundleType.Special, 1)]
    public void Continue_closes_runs_the_callback_and_finishes_after_the_coins_and_the_overlay(BundleType type, int refreshes)
    {
        var items = type switch
        {
            BundleType.Coins => new[] { (IAPBundleItemType.Coins, 1000) },
            BundleType.PowerUp => [(IAPBundleItemType.PowerUpUndo, 2)],
            _ => [(IAPBundleItemType.Coins, 500), (IAPBundleItemType.PowerUpUndo, 2)],
        };
        int closed = 0;
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(Bundle(type, items), () => closed++))!;
        H.Ui.Click(PurchaseTemplates.CONTINUE_BUTTON);
        // The repeated click must have no effect: the callback count stays at 1 and a single
        // "continue" line is tracked.
        H.Ui.Click(PurchaseTemplates.CONTINUE_BUTTON);

        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5), "the popup never finished");
        Assert.Equal(1, closed);
        Assert.Equal(refreshes, WalletRefreshes);
        Assert.Single(TrackLines, l => l == Purchase + "continue||");
        Assert.Contains(Purchase + "close||", TrackLines);
        Assert.False(popup.rewardViewOverlay!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_runs_the_callback_before_closing_and_is_counted()
    {
        var order = new List<string>();
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(Bundle(BundleType.NoAdsPack), () => order.Add("callback")))!;
        H.Ui.Back();
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));

        Assert.Equal(["callback"], order);
        Assert.Single(TrackLines, l => l == Purchase + "back_button||");
        // The bundle has no contents, so the purchased coin count is 0.
        Assert.Equal(0, popup.GetCoinsPurchasedCount());
    }

    [Fact]
    public void Without_its_arguments_the_popup_logs_and_can_still_be_closed()
    {
        // A plain string is not an Arguments instance, so setup logs an error, yet the Continue
        // button must still work or the player would be stuck.
        var popup = Open<PurchaseCompletePopup>("nothing")!;
        Assert.Contains(Log.Errors, e => e.Contains("PurchaseCompletePopup expects", StringComparison.Ordinal));
        H.Ui.Click(PurchaseTemplates.CONTINUE_BUTTON);
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));
    }

    [Fact]
    public void A_quest_toast_asked_for_over_the_thank_you_waits_until_the_popup_and_its_coins_have_gone()
    {
        using var toasts = new Tavrosa.QuestCenter.Game.UI.Toaster.ToasterService();
        var popup = Open<PurchaseCompletePopup>(new PurchaseCompletePopup.Arguments(Bundle(BundleType.Coins, (IAPBundleItemType.Coins, 1000)), null))!;
        // Matches a line whose fourth field is "qc_toaster" and fifth is "view"; the pattern needs
        // at least five fields and ignores what follows them.
        bool Shown() => TrackLines.Any(l => l.Split('|') is [_, _, _, "qc_toaster", "view", ..]);

        Bus.Fire(new QuestSignals.SignalSurfaceToaster(new Tavrosa.QuestCenter.Data.ToasterData { Description = "Quest Complete!", TrackO = "qc_toaster" }));
        // RunUntil gives false when the limit passes without the condition holding, so this proves
        // the toast stayed away, and the next assertion that it is held rather than dropped.
        Assert.False(H.Host.RunUntil(Shown, 2), "the toast came in over the popup's title");
        Assert.True(toasts.IsToasterInProgress);

        H.Ui.Click(PurchaseTemplates.CONTINUE_BUTTON);
        // Stops at whichever happens first, so the following check can tell a toast that came too
        // early from a popup that closed in the right order.
        Assert.True(H.Host.RunUntil(() => popup.destroyed || Shown(), 5), "the popup never finished");
        Assert.True(popup.destroyed, "the toast came in before the popup had gone");
        Assert.True(H.Host.RunUntil(Shown, 2), "the held toast never came in");
    }
}
