/*
 * Brings up the screen manager and puts the gallery list on it, without the rest of the game.
 * Start does the synchronous part in a fixed order: platform data and fonts first, then the bound
 * services, the language and the manager, and last the discovery of pages. It returns the gallery
 * while the Open routine is still waiting for sounds and for the manager, so the list is not yet
 * on screen when the caller gets it.
 */
using System.Collections;
using common_infra.ScreenManager;
using FontStashSharp;
using Kiln;
using Kiln.Platform;
using Tavrosa.Loading;
using Tavrosa.Sounds;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.ViewGallery;

/// <summary>Starts the development gallery in place of the game: the screen manager, then the gallery screen, then optionally one page.</summary>
public static class ViewGalleryBoot
{
    public static ViewGallery Start(PlatformServices services, FontSystem? regular, FontSystem? bold, string? pageName)
    {
        Application.persistentDataPath = services.DataFolder.PersistentDataPath;
        Application.version = services.DeviceInfo.VersionText;
        Core.GameBoot.LinkPlatform(services);
        ScreenFonts.Regular = regular;
        // Without a bold font the regular one serves for both; both may be null.
        ScreenFonts.Bold = bold ?? regular;
        Core.GameBoot.InstallTheme(regular, bold ?? regular);

        // Services are bound before the manager starts, and the returned provider later loads the
        // sounds in Open.
        var provider = ScreenManagerBoot.BindServices(GameAssetCatalogue.Create(AppContext.BaseDirectory));
        // Labels wait in the text queue until the language is loaded, as in the game.
        Tavrosa.Localisation.LocalisationStartup.Begin();
        var manager = ScreenManagerBoot.Start();
        var gallery = ViewGallery.Discover();
        RoutineRunner.Start(Open(manager, provider, gallery, pageName));
        return gallery;
    }

    private static IEnumerator Open(WFScreenManager manager, IAssetProvider provider, ViewGallery gallery, string? pageName)
    {
        // Buttons play their click sound, as in the game.
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade _))
        {
            var sounds = provider.PreloadAssetsAsync<object>(SoundIds.PRELOAD_LABEL);
            yield return new WaitForTask(sounds);
            // A failed preload is logged and the start goes on, so missing sounds do not keep the
            // gallery from opening.
            if (sounds.IsFaulted) Log.Exception(sounds.Exception!, ViewGallery.TAG);
            DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new AudioPlayerFacade(provider, SoundIds.MIXER));
        }

        while (!ScreenManagerBoot.IsReady(manager)) yield return null;
        // Runs once the manager is ready; without a bound provider the step is skipped.
        if (DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenPrefabProvider loading)) loading.Initialize();
        // The screen takes the gallery from args[0] and builds its rows from it.
        WFScreenManager.ShowScreen<ViewGalleryScreen>([gallery]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Log.Info(ViewGallery.TAG, "Gallery shown with " + gallery.Pages.Count + " pages");
        // Waits until the list is on top, because the page opens over it and ViewGallery.Open then
        // watches for the list to return. An unknown name is logged and leaves the list showing.
        if (!string.IsNullOrEmpty(pageName)) gallery.Open(pageName);
    }
}
