/*
 * Opens the profile popup, or its first-time variant, for gallery pages. Both entry points first
 * run Prepare, which sets up the sample player, binds the avatar services if missing, replaces the
 * stamp event bindings and shows the sample screen. Open then also waits for the popup's own
 * loading and, with stamps, switches to the collections tab and waits for that too. Each logs
 * READY as its last step, once the page has settled.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.Collections;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Samples;

/// <summary>The profile popup over the gallery's sample screen for "SamplePlayer" (spAvatar2, playing since 5 March 2024), with or without the sample stamp event.</summary>
public static class ProfilePopupGallery
{
    public const string READY = "Profile popup ready";
    public const long SAMPLE_CREATED = 1_709_640_000; // 5 March 2024, 12:00 UTC

    public static IEnumerator Open(bool withStamps)
    {
        yield return Prepare(withStamps);
        WFScreenManager.ShowPopup<ProfilePopup>([]);
        while (WFScreenManager.IsScreenChangeInProgress() || WFScreenManager.GetTopMostBaseScreen() is not ProfilePopup) yield return null;
        // The loop above ends only when the topmost screen is a ProfilePopup, so the cast holds.
        var popup = (ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        if (popup.Filled != null) yield return new Kiln.WaitForTask(popup.Filled);
        if (withStamps)
        {
            // First throws if the popup has no collections tab, so this page depends on that tab
            // being built.
            var collections = popup.profileTabManager!.tabs.OfType<CollectionsTab>().First();
            collections.TabData.tabToggle!.isOn = true;
            // Read after the toggle is set, so that a fill started by opening the tab is waited
            // for; null means there is nothing to wait for.
            if (collections.Filled != null) yield return new Kiln.WaitForTask(collections.Filled);
        }

        yield return null;
        Kiln.Log.Info("Gallery", READY);
    }

    public static IEnumerator OpenFirstTime()
    {
        yield return Prepare(false);
        WFScreenManager.ShowPopup<PlayerProfileFTUEPopup>([]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Kiln.Log.Info("Gallery", READY);
    }

    private static IEnumerator Prepare(bool withStamps)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        state.SetPlayerName(ProfileGallery.SAMPLE_NAME);
        // The name goes through the state manager, but the avatar and the creation time are
        // written straight to the sample player and are skipped if there is none.
        if (WalletSamplePlayer.Current is { } player)
        {
            player.GameState.AvatarId = ProfileGallery.SAMPLE_AVATAR;
            player.GameState.CreatedTime = SAMPLE_CREATED;
        }

        if (!DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new AvatarAssetProvider());
        if (!DependencyProvider.TryGetInstanceAsSingle(out ProfilePictureAssetHandler _))
        {
            var pictures = DependencyProvider.BindInstanceAsSingle(new ProfilePictureAssetHandler());
            yield return new Kiln.WaitForTask(pictures.InitializeAsync());
        }

        // Both are removed even when stamps are wanted. Otherwise a page without stamps would keep
        // the event of a page opened before it, and a page with stamps would keep theme windows
        // counted from an earlier time.
        Unbind<IStampCollectionEventBridge>();
        Unbind<StampCollectionEventGameBridge>();
        if (withStamps)
        {
            // The sample's windows are relative to the time passed in: Monuments runs from two
            // days before now to twelve days after, so it is running whenever the page opens.
            DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(SampleStampBridge.ForSample(WFUtil.GetCurrentTimestamp()));
            DependencyProvider.BindInstanceAsSingle<StampCollectionEventGameBridge>(new SampleStampGameBridge());
        }

        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
    }

    private static void Unbind<T>()
        where T : class, IDisposable
    {
        // Asks first, so that a type with no binding is simply passed over.
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }
}
