/*
 * Tests the gem wallet in the top bar: when it is visible, what a tap does, the count it shows,
 * and the sound and number of flying gems. Start sets the pins, the stored progress, the citizen
 * manager and the effect spawner, and returns the wallet found in the spawner's list. The tests
 * then show screens or popups, tap or fire signals, and read the wallet or the tracking lines. The
 * wallet and the stores share global state, so the pins have to be in place before anything reads
 * them.
 */
using common_infra;
using common_infra.ScreenManager;
using Core;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.ui.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using TooFewGemsPopup = Tavrosa.Game.Tests.ui.Common_UI.TooFewGemsPopup;

namespace Tavrosa.Game.Tests.Citizens;

[Collection("Engine")]
public sealed class MetaGemWalletTests : WalletScreenFixture
{
    private CitizenGameManager? _manager;

    /// <summary>
    /// Builds the wallet in a chosen state: feature on or off, unlocked or not, and with a starting
    /// balance. walletFirst swaps the order in which the wallet and the citizen manager come up.
    /// </summary>
    private MetaGemWallet Start(bool pinned, bool unlocked = true, int gems = 300, bool walletFirst = false)
    {
        DeveloperPins.Install([new("exp." + Tavrosa.Reward.EconomyManager.EXP_NAME_ECONOMY, "1"), new("exp." + CitizenGameManager.EXP_NAME, pinned ? "1" : "0")]);
        // Drops the existing wrapper after the pins are installed, so the next use works from the
        // new pins.
        ExperimentWrapper.ReleaseInstance();
        var store = CitizenCollectionProgressionDataManager.Instance;
        // Any start time other than 0 marks the feature as unlocked; the value 1 has no further
        // meaning here.
        if (unlocked) store.SetFeatureStartTimestamp(1);
        store.TryAddGems(gems);
        // The start-up makes the effect spawner, and so the wallet, before it binds the citizen manager.
        FXSpawnerManager? spawner = walletFirst ? Stage.MakeSpawner(WFScreenManager.FXCanvasHolderTransform) : null;
        _manager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        var design = MetaDesignDataProvider.Parse(BuiltIn.Read<byte[]>(MetaDesignDataProvider.FILENAME)!);
        _manager.Initialise(new CitizenFixture.FeatureSide(_manager, design));
        // Makes the spawner now unless walletFirst already did, so there is one spawner in either
        // order.
        spawner ??= Stage.MakeSpawner(WFScreenManager.FXCanvasHolderTransform);
        var wallet = spawner.walletsList.OfType<MetaGemWallet>().Single();
        // The grant sound's preload ends on a frame.
        Harness.Host.RunFor(0.1);
        return wallet;
    }

    /// <summary>
    /// The topmost view decides. A plain screen shows the gems and the daily challenge hides them.
    /// A collectables popup leaves the screen's answer standing, the portal and too-few-gems popups
    /// show them even over the daily challenge, and another popup hides them until it closes.
    /// </summary>
    public static TheoryData<Action<MetaGemWalletTests>, bool> Rows => new()
    {
        { t => t.Show<PlainScreen>(), true },
        { t => t.Show<DailyChallengeScreen>(), false },
        { t => t.Show<PrivacyPolicyScreen>(), false },
        { t => t.Show<EndedGameplayScreen>(), false },
        { t => { t.Show<PlainScreen>(); t.Popup<OtherPopup>(); }, false },
        { t => { t.Show<PlainScreen>(); t.Popup<CollectablesPopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<CollectablesPopup>(); }, false },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<CitizenPortalPopup>(); }, true },
        { t => { t.Show<DailyChallengeScreen>(); t.Popup<TooFewGemsPopup>(); }, true },
        { t => { t.Show<PlainScreen>(); t.Popup<OtherPopup>(); t.ClosePopup(); }, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Pinned_on_the_view_on_top_decides_whether_the_gems_show(Action<MetaGemWalletTests> views, bool shown)
    {
        MetaGemWallet wallet = Start(pinned: true);
        views(this);
        Assert.Equal(shown, wallet.walletReference!.activeSelf);
    }

    [Fact]
    public void By_default_the_wallet_stays_hidden_and_still_obeys_its_toggle_signal()
    {
        MetaGemWallet wallet = Start(pinned: false, unlocked: false);
        Show<PlainScreen>();
        // The refresh updates the number to 300 yet leaves the wallet hidden, so the count and the
        // visibility are independent.
        wallet.RefreshHUD(true);
        Assert.False(wallet.walletReference!.activeSelf);
        Assert.Equal(300, wallet.ShownCount);

        // The toggle signal shows the wallet even with the feature off and locked.
        Stage.Bus.Fire(new Signals.WalletSignals.SignalToggleGemWallet(true));
        Assert.True(wallet.walletReference.activeSelf);
    }

    /// <summary>
    /// The rows sit on both sides of each step: 1999 still flies 4 gems and 2000 flies 8; 7999
    /// stays at 8 and 8000 flies 16.
    /// </summary>
    [Theory]
    [InlineData(1999, 4)]
    [InlineData(2000, 8)]
    [InlineData(7999, 8)]
    [InlineData(8000, 16)]
    public void Bigger_grants_fly_more_gems(int grant, int particles) => Assert.Equal(particles, Start(pinned: true).GetParticlesCountToSpawn(grant));

    [Fact]
    public void A_tap_while_locked_says_when_gems_start_for_four_seconds_and_opens_nothing()
    {
        MetaGemWallet wallet = Start(pinned: true, unlocked: false);
        Show<PlainScreen>();
        // Clears what the start-up and the screen logged, so that the checks below see only what
        // the tap caused.
        Log.Clear();

        wallet.OnClickWallet();

        Assert.True(wallet.IsToasterShown);
        Assert.Equal("Start collecting gems\nafter Level 14", wallet.toasterText!.label.text);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(WFScreenManager.POPUP_NOT_AVAILABLE_YET, StringComparison.Ordinal));
        Assert.Contains("dialog|0|0|gem_locked|view|||||", TrackLines);

        // Just past the four seconds that the toaster stays up; its closing is tracked as well.
        Harness.Host.RunFor(4.2);
        Assert.False(wallet.IsToasterShown);
        Assert.Contains("dialog|0|0|gem_locked|close|||||", TrackLines);
    }

    [Fact]
    public void A_tap_once_unlocked_sends_the_gem_event_and_opens_the_portal_popup()
    {
        MetaGemWallet wallet = Start(pinned: true, gems: 420);
        Show<PlainScreen>();
        Log.Clear();

        wallet.OnClickWallet();

        Assert.False(wallet.IsToasterShown);
        // The sixth field carries the balance at the time of the tap, here 420.
        Assert.Single(TrackLines, l => l.StartsWith("home|0|0|gem|", StringComparison.Ordinal) && l.Split('|')[5] == "420");
        Harness.Settle();
        var portal = Assert.IsType<Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.CitizenPortalPopup>(WFScreenManager.GetTopMostBaseScreen());
        Assert.Equal(_manager!.GetActiveRecurringPortalType(), portal.Args.PortalType);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pinned_on_a_gem_flight_plays_the_grant_sound_whichever_comes_up_first(bool walletFirst)
    {
        // Bound before Start so that the wallet's sound calls, the preload included, go to the
        // recorder.
        var audio = new Tavrosa.Game.Tests.ui.Audio.RecordingAudioFacade();
        DependencyProvider.BindInstanceAsSingle<Wrenfield.AudioManagement.IAudioPlayerFacade>(audio);
        MetaGemWallet wallet = Start(pinned: true, walletFirst: walletFirst);

        wallet.SpawnWalletParticle(Microsoft.Xna.Framework.Vector3.Zero, wallet.GetIconRect()!, 4, null, null, true);

        // Must hold in both orders, including when the wallet exists before the citizen manager is
        // bound.
        Assert.Contains("shot " + MetaGemWallet.GRANT_SOUND + " SFX", audio.Calls);
    }

    [Fact]
    public void The_locked_toaster_closing_keeps_the_grant_sound_for_the_gems_that_come_with_the_unlock()
    {
        var audio = new Tavrosa.Game.Tests.ui.Audio.RecordingAudioFacade();
        DependencyProvider.BindInstanceAsSingle<Wrenfield.AudioManagement.IAudioPlayerFacade>(audio);
        MetaGemWallet wallet = Start(pinned: true, unlocked: false);
        Show<PlainScreen>();
        wallet.OnClickWallet();
        // Closes the toaster by hand instead of waiting out its four seconds. What it releases
        // must not include the grant sound.
        wallet.DisableToaster();
        Assert.False(wallet.IsToasterShown);

        // Unlocks the feature on the same wallet instance, as happens in play, so a sound lost
        // when the toaster closed would show up here.
        CitizenCollectionProgressionDataManager.Instance.SetFeatureStartTimestamp(1);
        wallet.SpawnWalletParticle(Microsoft.Xna.Framework.Vector3.Zero, wallet.GetIconRect()!, 4, null, null, true);

        Assert.Contains("shot " + MetaGemWallet.GRANT_SOUND + " SFX", audio.Calls);
    }

    [Fact]
    public void Over_the_portal_popup_the_wallet_sits_clear_of_its_panel()
    {
        MetaGemWallet wallet = Start(pinned: true, gems: 420);
        Show<PlainScreen>();
        wallet.OnClickWallet();
        Harness.Settle();
        var portal = Assert.IsType<Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.CitizenPortalPopup>(WFScreenManager.GetTopMostBaseScreen());
        // Gives the popup and the wallet a second of frames before their rectangles are measured.
        Harness.Host.RunFor(1);

        Assert.True(wallet.walletReference!.activeInHierarchy);
        // The panel is found by its object name, so renaming it in the template makes First throw.
        var panel = TestSupport.Screens.UiDriver.ScreenRect(portal.GetComponentsInChildren<Kiln.UI.RectTransform>().First(r => r.gameObject.name == "Panel").gameObject);
        var gems = TestSupport.Screens.UiDriver.ScreenRect(wallet.walletReference);
        Assert.False(gems.Intersects(panel), $"the gem wallet {gems} lies on the portal popup's panel {panel}");
    }

    [Fact]
    public void A_gem_refresh_counts_to_the_stored_balance()
    {
        MetaGemWallet wallet = Start(pinned: true, gems: 100);
        // Adds to the store directly and leaves it to the signal to bring the wallet up to date:
        // 100 + 50 = 150, read without running another frame.
        CitizenCollectionProgressionDataManager.Instance.TryAddGems(50);
        Stage.Bus.Fire(new Signals.WalletSignals.SignalRefreshGemWallet(true));
        Assert.Equal(150, wallet.ShownCount);
    }

    public override void Dispose()
    {
        // The manager is null if Start failed before binding it. It is disposed before the base
        // fixture takes down what it was built on.
        _manager?.Dispose();
        base.Dispose();
    }
}
