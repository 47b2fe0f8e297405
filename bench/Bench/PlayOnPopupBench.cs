/*
 * Measures one round trip of the play-on popup over a sample screen, without booting a whole game.
 * Setup supplies what the popup draws on: a pass-through localiser, a wallet, fixed outro settings
 * and a game-over state, and only then shows the screen beneath. The popup data is made once and
 * reused, and each round ends with the harness settled.
 */
using BenchmarkDotNet.Attributes;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Engine.Localisation;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Localisation;
using TestSupport.Screens;
using TestSupport.Wallets;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>Opening the play-on popup after a full rack (offer, labels, hero view) and closing it again.</summary>
[MemoryDiagnoser]
public class PlayOnPopupBench
{
    /// <summary>
    /// Answers with constants, so no experiment, runtime string or connection state can change the
    /// popup between runs.
    /// </summary>
    private sealed class BuiltInOutroSettings : OutroSettings
    {
        public override int GetChosenVariant(string experiment) => 0;

        /// <summary>
        /// Gives back the caller's own default, whatever the experiment or key.
        /// </summary>
        public override T GetParameterData<T>(string experiment, string key, T defaultValue) => defaultValue;

        public override string GetRuntimeString(string key) => "";

        public override bool IsInternetConnected() => true;

        /// <summary>
        /// The handler is dropped, so no sync calls back during a run; the other register methods
        /// do the same.
        /// </summary>
        public override void RegisterForExperimentSync(ExperimentWrapper.ExperimentAction action) { }

        public override void UnregisterFromExperimentSync(ExperimentWrapper.ExperimentAction action) { }

        public override void RegisterForConnectivity(Action<bool> handler) { }

        public override void UnregisterFromConnectivity(Action<bool> handler) { }

        public override bool IsCoinPurchaseFlowEligible() => true;
    }

    private ScreenHarness _harness = null!;
    private PlayOnPopupData _data;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _harness = new ScreenHarness();
        _harness.Enter();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new PassThroughLocaliser());
        // Built for its effects only, hence the discard; Cleanup undoes it through the static
        // Clear.
        _ = new WalletStage(_harness.Host, coinEconomy: true, coins: 1000, levelsCleared: 9);
        // The explicit type argument binds the instance under the base class; inference would have
        // bound it under BuiltInOutroSettings.
        DependencyProvider.BindInstanceAsSingle<OutroSettings>(new BuiltInOutroSettings());
        DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager { GameOverMode = GameOverMode.TileRackFill });
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        _harness.Settle();
        _data = PlayOnPopupData.GetOutOfSpacePlayOnData(GameplayModes.NormalGamePlay);
        // One round before measuring brings out set-up errors early and takes first-use work out
        // of the figures.
        OpenAndClose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        WalletStage.Clear();
        WFUILocalisedTextManager.ResetForTests();
        _harness.Dispose();
    }

    [Benchmark]
    public void OpenAndClose()
    {
        WFScreenManager.ShowPopup<LevelPlayOnPopup>([_data]);
        // Waits for the hero view too, so the popup is not closed before that view has been made.
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is LevelPlayOnPopup { HeroView: not null }, 5);
        // Also acts as the check on the wait: if another screen is on top, the cast throws and the
        // benchmark fails.
        var popup = (LevelPlayOnPopup)WFScreenManager.GetTopMostBaseScreen()!;
        popup.CheckHide();
        _harness.Host.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is not LevelPlayOnPopup, 5);
        _harness.Settle();
    }
}
