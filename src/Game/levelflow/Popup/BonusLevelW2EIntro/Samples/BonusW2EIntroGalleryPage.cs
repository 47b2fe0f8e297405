/*
 * Sets up a gallery page that shows the watch-to-play popup with fixed sample content. Open runs
 * as a routine: it shows the sample screen, replaces the bound LevelManager, steers
 * BonusLevelUtilities to a rewarded variant, opens the popup and finally logs READY.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Kiln;
using Managers;
using Tavrosa.BonusLevels;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.Samples;

/// <summary>The watch-to-play offer of a rewarded, timed bonus level with hidden tiles, over the sample screen.</summary>
public sealed class BonusW2EIntroGalleryPage : IViewGalleryRegistrar
{
    public const string PAGE = "bonus-w2e-intro";
    public const string READY = "Bonus watch-to-play page ready";
    public const int SAMPLE_REWARD = 50;

    /// <summary>A bonus level's content for the gallery: timed, its tiles hidden.</summary>
    public sealed class SampleBonusLevels : LevelManager
    {
        /// <summary>
        /// Answers at once and ignores the level number, so the popup has its objective before
        /// PostShow.
        /// </summary>
        public override void GetLevelConfig(int level, Action<BaseLevelConfigData?> callback) =>
            callback(new BonusLevelConfigData { LevelObjectiveParameter = new TimedHiddenTileBonusLevelObjectiveParameter { Time = 90 } });
    }

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => RoutineRunner.Start(Open()), "A rewarded bonus level's watch-to-play offer");

    private static IEnumerator Open()
    {
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        // An existing binding is removed first so that the sample manager takes its place; it
        // stays bound after the page has opened.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        DependencyProvider.BindInstanceAsSingle<LevelManager>(new SampleBonusLevels());
        if (!DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) || bonus == null) bonus = DependencyProvider.BindInstanceAsSingle(new BonusLevelUtilities());
        // Both delegates are set before OnExperimentRefreshed, so a refresh works with the sample
        // values; other keys keep their fallback.
        bonus.VariantOf = name => name == BonusLevelUtilities.EXPERIMENT_KEY_W2E ? 2 : 1;
        bonus.ParameterOf = (_, key, fallback) => key == BonusLevelUtilities.W2E_REWARD_QUANTITY ? SAMPLE_REWARD : fallback;
        bonus.OnExperimentRefreshed([]);
        // The arguments carry no close callback, so the cross just closes the popup.
        WFScreenManager.ShowPopup<BonusLevelW2EIntroPopup>([new BonusLevelW2EIntroPopup.Arguments()]);
        yield return null;
        Log.Info(nameof(BonusW2EIntroGalleryPage), READY);
    }
}
