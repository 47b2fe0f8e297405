using Tavrosa.Reward;
using common_infra;
using Engine.Localisation;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;
using Kiln.Assets;
using Tavrosa.Game.Tests.core;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>
/// A headless engine with the game's real asset catalogue behind the asset provider, the coin economy
/// pinned on (or off) and an empty service registry on both ends.
/// </summary>
public abstract class WalletFixture : RuntimeFixture
{
    protected WalletFixture(bool coinEconomy = true) : base(Berlin.Ts(2026, 6, 1, 12))
    {
        DependencyProvider.ResetForTests();
        ResetTexts();
        WFUILocalisedTextManager.Initialise(new TableLocaliser(("FREE", "FREE")));
        PinCoinEconomy(coinEconomy);
    }

    private static void ResetTexts()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUIThemeEngine.ResetForTests();
        WFUIFonts.ResetForTests();
    }

    protected static void PinCoinEconomy(bool on) =>
        DeveloperPins.Install([new("exp." + Tavrosa.Reward.EconomyManager.EXP_NAME_ECONOMY, on ? "1" : "0")]);

    protected static IAssetProvider RealAssets(IAssetCatalogue? catalogue = null)
    {
        catalogue ??= GameAssetCatalogue.Create(AppContext.BaseDirectory, makeCurrent: false);
        var provider = new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue));
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(provider);
        return provider;
    }

    /// <summary>Steps frames until the task ends (at most 5 s of game time) and rethrows its fault.</summary>
    protected void Finish(Task task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 5.0), "the task did not end");
        task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        DependencyProvider.ResetForTests();
        TestSupport.Wallets.WalletStage.Clear();
        ResetTexts();
        base.Dispose();
    }
}
