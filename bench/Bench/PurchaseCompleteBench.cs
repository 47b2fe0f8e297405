using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using static Economy.IAPResources.IAPBundle;

namespace Bench;

/// <summary>
/// The purchase-complete popup opened over a screen for a bundle of coins and power-ups, then closed with
/// Continue and played to its end (panel out, wallet refresh, the power-up overlay in and out), with what it allocates.
/// </summary>
[MemoryDiagnoser]
public class PurchaseCompleteBench
{
    private ScreenHarness _h = null!;
    private PurchaseCompletePopup.Arguments _args;

    [GlobalSetup]
    public void Setup()
    {
        _h = ScreenManagerBench.OpenSampleScreen();
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        _args = new PurchaseCompletePopup.Arguments(new IAPBundle
        {
            productId = "special_deal",
            bundleType = BundleType.Special,
            dollarPrice = "4.99",
            contents = [new(IAPBundleItemType.Coins, 2500), new(IAPBundleItemType.PowerUpUndo, 3), new(IAPBundleItemType.PowerUpWand, 3)],
        }, null);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public bool OpenAndClose()
    {
        WFScreenManager.ShowPopup<PurchaseCompletePopup>([_args]);
        _h.Settle();
        _h.Ui.Click(PurchaseTemplates.CONTINUE_BUTTON);
        _h.Host.RunUntil(() => GameObject.FindObjectOfType<PurchaseCompletePopup>() == null, 5);
        return WFScreenManager.IsScreenChangeInProgress();
    }
}
