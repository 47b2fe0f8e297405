/*
 * Measures two separate costs of the citizen portal: opening and closing its popup, and one frame
 * of a reveal that has come to rest. Each benchmark has its own targeted setup; both call
 * SetUpMeta for the shared feature state and use Open to bring the popup up. SetupOpen ends with
 * the gallery screen on top, while SetupReveal leaves the popup open for RevealFrame to step.
 * Cleanup serves both, disposing the manager and harness and resetting the static pins and
 * localiser.
 */
using BenchmarkDotNet.Attributes;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Engine.Localisation;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.Citizens;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Localisation;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// Opening the blue portal's popup to its intro with its six cards, then closing it; and one frame of a new
/// citizen's reveal at rest (the rays turning behind the citizen).
/// </summary>
[MemoryDiagnoser]
public class CitizenPortalBench
{
    private ScreenHarness _harness = null!;
    private CitizenGameManager _manager = null!;

    private void SetUpMeta()
    {
        Log.SetSinks();
        _harness = new ScreenHarness();
        _harness.Enter();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new PassThroughLocaliser());
        new GameObject("Clock").AddComponent<TimeManager>();
        DeveloperPins.Install(new Dictionary<string, string> { ["exp." + CitizenGameManager.EXP_NAME] = "1" });
        // Released after the pin is installed, so the experiment is read with the citizen feature
        // switched on.
        ExperimentWrapper.ReleaseInstance();
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        var store = CitizenCollectionProgressionDataManager.Instance;
        // Starts the feature an hour (3,600 seconds) ago, so its start already lies in the past
        // when the manager initialises.
        store.SetFeatureStartTimestamp(WFUtil.GetCurrentTimestamp() - 3600);
        store.GrantCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID);
        store.SetActiveCitizenID(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID);
        store.TryAddGems(1000);
        // The portal's own tip is a tutorial's cost, not the popup's.
        store.MarkTutorialShown(CitizenTutorialFlag.PortalPortalPopup);
        _manager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        var feature = new CitizenFeatureManager(_manager);
        // The portal must be assigned before the manager is initialised with this feature, and
        // both come before any popup opens.
        feature.AssignActiveRecurringPortal(MetaDesignDataProvider.Parse(MetaDesignDataBake.Bake().Bytes!));
        _manager.Initialise(feature);
        var assets = DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        Task ready = assets.Initialize();
        _harness.Host.RunUntil(() => ready.IsCompleted, 10);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        _harness.Settle();
    }

    [GlobalSetup(Target = nameof(OpenToIntroAndClose))]
    public void SetupOpen()
    {
        SetUpMeta();
        // One unmeasured pass, so that work done only on first opening is not charged to the
        // benchmark.
        OpenToIntroAndClose();
    }

    [GlobalSetup(Target = nameof(RevealFrame))]
    public void SetupReveal()
    {
        SetUpMeta();
        CitizenPortalPopup popup = Open();
        var reveal = popup.portalGrantFlow!.ShowSampleAsync(CitizenGrantGalleryPages.SAMPLE_CITIZEN, RarityType.Common, null);
        // The sample reveal must have finished and be ready for a click; only then is the scene at
        // rest and each later frame comparable. The popup is left open on purpose, as RevealFrame
        // only steps the host.
        _harness.Host.RunUntil(() => reveal.IsCompleted && popup.portalGrantFlow.newCitizenGrantFlow!.IsClickEligible, 10);
        RevealFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager.Dispose();
        DeveloperPins.Install(null);
        WFUILocalisedTextManager.ResetForTests();
        _harness.Dispose();
    }

    /// <summary>
    /// Shows the blue portal's popup and returns it once it is set up. The caller must close it
    /// before opening another, as OpenToIntroAndClose does.
    /// </summary>
    private CitizenPortalPopup Open()
    {
        WFScreenManager.ShowPopup<CitizenPortalPopup>([new CitizenPortalPopup.Arguments(PortalType.Blue)]);
        // Also waits for any screen change to end, so CheckHide is not called while the popup is
        // still on its way in.
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CitizenPortalPopup { SetUp.IsCompleted: true } && !WFScreenManager.IsScreenChangeInProgress(), 10);
        return (CitizenPortalPopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    [Benchmark]
    public int OpenToIntroAndClose()
    {
        CitizenPortalPopup popup = Open();
        int cards = popup.citizenMiniCardSectionVariant!.Cards.Count;
        popup.CheckHide();
        // Each call must end with the popup gone and the screen settled, or the next Open could
        // find the old one still on top.
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is not CitizenPortalPopup, 5);
        _harness.Settle();
        return cards;
    }

    [Benchmark]
    public void RevealFrame() => _harness.Host.Step();
}
