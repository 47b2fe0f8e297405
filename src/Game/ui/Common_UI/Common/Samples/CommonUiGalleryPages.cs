/*
 * Registers gallery pages whose openers run as coroutines, since a page may be picked before
 * localisation is ready or while a screen is still changing. WithLocalisation waits for both and
 * switches the language if the page names one. OverSample builds on it: it shows the sample
 * screen, waits for that change to end and then opens the popup or notice on top. The counters
 * page uses WithLocalisation alone, because it is a full screen itself.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Localisation;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;
using Type = Tavrosa.Common_UI.InfoPopupData.InfoPopupType;

namespace Tavrosa.Common_UI;

/// <summary>Gallery pages of the language and message popups and the saving notice (over a sample screen) and of the counters page.</summary>
public sealed class CommonUiGalleryPages : IViewGalleryRegistrar
{
    public const string SAVE_PROBLEM_PAGE = "save-problem";

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add("language-selection", static () => RoutineRunner.Start(OverSample(null, static () => WFScreenManager.ShowPopup<LanguageSelectionPopup>([]))),
            "The language list; a row moves the tick, Okay applies it");
        gallery.Add("language-selection-ja", static () => RoutineRunner.Start(OverSample(LocalisationConstants.ja, static () => WFScreenManager.ShowPopup<LanguageSelectionPopup>([]))),
            "The language list after Japanese was applied");
        foreach (var (name, type) in new[]
                 {
                     ("info-no-internet", Type.NoInternet), ("info-store-not-initialised", Type.StoreNotInitialised),
                     ("info-store-error", Type.GenericStoreError), ("info-no-internet-content", Type.NoInternetContent),
                 })
        {
            // Not static, since it captures type; the loop variables are new in each pass, so
            // every page keeps its own popup type.
            gallery.Add(name, () => RoutineRunner.Start(OverSample(null, () => WFScreenManager.ShowPopup<InfoPopup>([type]))), "The message popup: " + type);
        }

        gallery.Add(SAVE_PROBLEM_PAGE, static () => RoutineRunner.Start(OverSample(null, static () =>
                SaveProblemBanner.Show(Wrenfield.Persistence.SaveHealth.CannotSaveText(Application.persistentDataPath), true))),
            "The notice that progress cannot be saved, over a sample screen");
        gallery.Add("counters", static () => RoutineRunner.Start(WithLocalisation(null, static () => WFScreenManager.ShowScreen<CountersSampleScreen>([]))),
            "Tallying counters, badges, a banner, shadowed and bent labels, themed medals");
    }

    /// <summary>Starts the game's localisation when the gallery has none, applies <paramref name="code"/>, shows the sample screen, then opens.</summary>
    internal static IEnumerator OverSample(string? code, Action open)
    {
        yield return WithLocalisation(code, static () => WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]));
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // One more frame passes after the screen change has ended before anything is opened over
        // it.
        yield return null;
        open();
    }

    /// <summary>Waits for the language the gallery loads at start (starting it when nothing has), applies <paramref name="code"/>, then opens.</summary>
    private static IEnumerator WithLocalisation(string? code, Action open)
    {
        if (!LocalisationStartup.IsReady)
        {
            // A bound GameLocalisation that is not ready means a start is already under way, so a
            // second one is not run; the loop below waits for either.
            if (!DependencyProvider.TryGetInstanceAsSingle(out GameLocalisation _)) yield return new WaitForTask(LocalisationStartup.Run());
            while (!LocalisationStartup.IsReady) yield return null;
        }

        var localisation = DependencyProvider.GetInstanceAsSingle<GameLocalisation>();
        string saved = PlatformLinks.Preferences?.GetString(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE, "") ?? "";
        // A null code keeps the language in use, and a code equal to the saved one skips the
        // change: "ja" over a saved "ja" goes straight on.
        if (code != null && saved != code) yield return new WaitForTask(localisation.ChangeLanguage(code));
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        open();
    }
}
