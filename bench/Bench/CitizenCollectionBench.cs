/*
 * Times a full open and close of the citizen album over a headless screen harness. Setup builds
 * the citizen feature by hand: experiment pin, stored progress, managers, then the asset and photo
 * booth start-up, which is stepped to completion. It then shows a gallery screen for the popup to
 * open over and runs the benchmark body once, so first-use work falls outside the measurement.
 * Every wait steps the host, because the popup's set-up and closing progress over its frames.
 */
using BenchmarkDotNet.Attributes;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Engine.Localisation;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Tavrosa.Citizens;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Localisation;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>Opening the citizen album to its intro with all 18 cards, the spotlight and the portal card, then closing it.</summary>
[MemoryDiagnoser]
public class CitizenCollectionBench
{
    private ScreenHarness _harness = null!;
    private CitizenGameManager _manager = null!;
    private PhotoBoothManager _booth = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _harness = new ScreenHarness();
        _harness.Enter();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new PassThroughLocaliser());
        new GameObject("Clock").AddComponent<TimeManager>();
        // The pin goes in before the experiment wrapper's instance is released, so that an
        // instance made without it is not reused.
        DeveloperPins.Install(new Dictionary<string, string> { ["exp." + CitizenGameManager.EXP_NAME] = "1" });
        ExperimentWrapper.ReleaseInstance();
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        var store = CitizenCollectionProgressionDataManager.Instance;
        store.SetFeatureStartTimestamp(WFUtil.GetCurrentTimestamp() - 3600);
        // Only citizens 1 to 6 of the 18 are granted, so the album holds both owned and missing
        // ones; the active citizen set next is among those granted.
        for (int id = 1; id <= 6; id++) store.GrantCitizen(id);
        store.SetActiveCitizenID(1);
        _manager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        var feature = new CitizenFeatureManager(_manager);
        // The recurring portal is assigned from the built-in design data before the manager is
        // initialised with this feature.
        feature.AssignActiveRecurringPortal(MetaDesignDataProvider.Parse(MetaDesignDataBake.Bake().Bytes!));
        _manager.Initialise(feature);
        var assets = DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        _booth = DependencyProvider.BindInstanceAsSingle(new PhotoBoothManager());
        Task ready = Task.WhenAll(assets.Initialize(), _booth.Initialize());
        _harness.Host.RunUntil(() => ready.IsCompleted, 10);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        _harness.Settle();
        OpenToIntroAndClose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _booth.Dispose();
        _manager.Dispose();
        // The pins and the localiser are static state, so both are put back for whatever runs next
        // in this process.
        DeveloperPins.Install(null);
        WFUILocalisedTextManager.ResetForTests();
        _harness.Dispose();
    }

    [Benchmark]
    public int OpenToIntroAndClose()
    {
        WFScreenManager.ShowPopup<CitizenCollectionPopup>(["bench"]);
        // Being on top is not enough: the popup's set-up must also have completed before its cards
        // are counted and it is closed.
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CitizenCollectionPopup { SetUp.IsCompleted: true }, 10);
        var popup = (CitizenCollectionPopup)WFScreenManager.GetTopMostBaseScreen()!;
        int cards = popup.collectionSection!.Cards.Count;
        popup.CheckHide();
        // Waits for the popup to leave the top and then settles, so each call starts from the
        // gallery screen again.
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is not CitizenCollectionPopup, 5);
        _harness.Settle();
        return cards;
    }
}
