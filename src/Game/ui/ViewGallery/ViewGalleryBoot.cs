using System.Collections;
using common_infra.ScreenManager;
using FontStashSharp;
using Kiln;
using Kiln.Platform;
using Tavrosa.Loading;
using Wrenfield.AssetManagement;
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
        ScreenFonts.Bold = bold ?? regular;

        ScreenManagerBoot.BindServices(GameAssetCatalogue.Create(AppContext.BaseDirectory));
        var manager = ScreenManagerBoot.Start();
        var gallery = ViewGallery.Discover();
        RoutineRunner.Start(Open(manager, gallery, pageName));
        return gallery;
    }

    private static IEnumerator Open(WFScreenManager manager, ViewGallery gallery, string? pageName)
    {
        while (!ScreenManagerBoot.IsReady(manager)) yield return null;
        if (DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenPrefabProvider loading)) loading.Initialize();
        WFScreenManager.ShowScreen<ViewGalleryScreen>([gallery]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Log.Info(ViewGallery.TAG, "Gallery shown with " + gallery.Pages.Count + " pages");
        if (!string.IsNullOrEmpty(pageName)) gallery.Open(pageName);
    }
}
