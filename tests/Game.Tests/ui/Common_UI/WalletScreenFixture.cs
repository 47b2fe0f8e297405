/*
 * Gives derived tests a screen harness with a WalletStage built on the same host. Show, Popup and
 * ClosePopup change the screen and then settle the harness, so callers can assert straight
 * afterwards. Dispose tears both down and resets the static text, theme and font state.
 */
using common_infra;
using common_infra.ScreenManager;
using Engine.Localisation;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.UI.Localisation;
using TestSupport.Screens;
using TestSupport.Wallets;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>The screen manager with the test views, and the wallet's services on top of it.</summary>
public abstract class WalletScreenFixture : IDisposable
{
    protected WalletScreenFixture(int levelsCleared = 1)
    {
        Harness = new ScreenHarness(ScreenViewTemplates.Add);
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser(("FREE", "FREE")));
        // Built last because it runs on the harness's host.
        Stage = new WalletStage(Harness.Host, coinEconomy: true, coins: 1200, levelsCleared);
    }

    protected ScreenHarness Harness { get; }

    protected WalletStage Stage { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so lines logged while the harness
    /// starts are captured too.
    /// </summary>
    protected LogCapture Log { get; } = new();

    protected IEnumerable<string> TrackLines => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    protected void Show<T>() where T : BaseScreen
    {
        Harness.Enter();
        WFScreenManager.ShowScreen<T>([]);
        Harness.Settle();
    }

    protected void Popup<T>() where T : PopupScreen
    {
        Harness.Enter();
        WFScreenManager.ShowPopup<T>([]);
        Harness.Settle();
    }

    /// <summary>
    /// Needs a popup on top: with any other screen there the cast gives null and the call throws.
    /// </summary>
    protected void ClosePopup()
    {
        (WFScreenManager.GetTopMostBaseScreen() as PopupScreen)!.CheckHide();
        Harness.Settle();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        Harness.Dispose();
        WalletStage.Clear();
        WFUILocalisedTextManager.ResetForTests();
        WFUIThemeEngine.ResetForTests();
        WFUIFonts.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
