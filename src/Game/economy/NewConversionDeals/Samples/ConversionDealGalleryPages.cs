/*
 * Registers three gallery pages that open the deal popup or the badge for a prepared sample
 * player. Each page runs a coroutine that first goes through Player, which sets up the wallet,
 * level, purchases and deal binding and shows the sample screen. Only then is the popup surfaced
 * or the badge placed, in an async task whose exceptions are logged. A task that gets to its end
 * writes the READY text to the log.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.NewConversionDeals.Samples;

/// <summary>
/// The deals' gallery pages (pin exp.npc_deals=1): the starter deal's popup for a player on level 20, today's
/// weekday deal for a player on level 60, and the HUD badge of the starter deal.
/// </summary>
public sealed class ConversionDealGalleryPages : IViewGalleryRegistrar
{
    public const string STARTER_PAGE = "deal-popup-starter";
    public const string WEEKDAY_PAGE = "deal-popup-weekday";
    public const string HUD_PAGE = "deal-hud";
    public const string READY = "Deal page ready";
    public const int STARTER_LEVEL = 20;
    public const int WEEKDAY_LEVEL = 60;

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(STARTER_PAGE, static () => RoutineRunner.Start(OpenPopup(STARTER_LEVEL)), "The starter deal's popup");
        gallery.Add(WEEKDAY_PAGE, static () => RoutineRunner.Start(OpenPopup(WEEKDAY_LEVEL)), "Today's weekday deal's popup");
        gallery.Add(HUD_PAGE, static () => RoutineRunner.Start(OpenHud()), "The starter deal's badge on the sample screen");
    }

    /// <summary>
    /// The order matters: the player's level, purchases and online answer are in place before the
    /// deals are bound, and the screen comes last.
    /// </summary>
    private static IEnumerator Player(int level)
    {
        // The two calls take different numbers: for level 20 the sample wallet gets 19 and the
        // selected level index is set to 20.
        yield return WalletSamplePlayer.EnsureForGallery(500, level - 1);
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(level);
        yield return Tavrosa.Popup.StorePopup.Samples.PurchaseSampleScreen.EnsurePurchases();
        // The delegate is static, so this answer stays in force after the page has opened.
        NewPlayerConversionDealSurfacer.IsOnline = static () => true;
        var binder = new NewPlayerConversionBinder();
        yield return new WaitForTask(binder.BindAsync());
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // One more frame after the screen change, before the callers look for the top screen or
        // surface a popup.
        yield return null;
    }

    private static IEnumerator OpenPopup(int level)
    {
        yield return Player(level);
        MainThread.Forget(SurfacePopup(), GameEvents.LogException);
    }

    private static async Task SurfacePopup()
    {
        var surfacer = DependencyProvider.GetInstanceAsSingle<NewPlayerConversionDealSurfacer>();
        Type? shown = await surfacer.TrySurfacePopup();
        // The last word is "False" when the surfacer opened nothing, so READY alone does not prove
        // that a popup is on screen.
        Log.Info(nameof(ConversionDealGalleryPages), READY + ": " + surfacer.GetActiveDealID() + " " + (shown != null));
    }

    private static IEnumerator OpenHud()
    {
        yield return Player(STARTER_LEVEL);
        MainThread.Forget(PlaceHud(), GameEvents.LogException);
    }

    private static async Task PlaceHud()
    {
        var assets = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        GameObject? hud = await assets.InstantiateAsync(ConversionDealTemplates.HUD_TEMPLATE, WFScreenManager.GetTopMostTweenedScreen()?.transform);
        // Without an instance the page stops here and writes no READY line.
        if (hud == null) return;
        hud.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Microsoft.Xna.Framework.Vector2(-400, 560);
        hud.transform.localScale = new Microsoft.Xna.Framework.Vector3(1.1f, 1.1f, 1f);
        // The template must carry this component. If it were missing, the null reference would end
        // in the exception log, again without a READY line.
        hud.GetComponent<NewPlayerConversionHUD>()!.Initialize();
        Log.Info(nameof(ConversionDealGalleryPages), READY + ": hud");
    }
}
