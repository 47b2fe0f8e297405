/*
 * Checks two pieces of citizen UI through real view components built in code. The constructor
 * binds the asset provider, the UI config provider and the store launcher, and sets the localiser,
 * before a test builds a view. Icon tests set the portal id and end time on the fixture's feature,
 * build the icon, refresh it and let frames run before reading its state. Offer tests start an
 * activity, assemble a completion view by hand and then check its label, its timer or what a press
 * does.
 */
using Kiln;
using Kiln.Assets;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Popup.StorePopup;
using TestSupport.Assets;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The recurring portal's home icon over its window, and the swap confirmation's completion offer over citizen 8's activity.</summary>
public sealed class PortalIconAndCompletionOfferTests : CitizenFixture
{
    public PortalIconAndCompletionOfferTests()
    {
        // The manifest is filled before the catalogue is built over it, and the provider built on
        // that catalogue is bound before the config provider is created.
        var manifest = new AssetManifest();
        new CitizenUIConfigTemplates().Register(manifest);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(new AssetCatalogue(manifest, Path.GetTempPath())),
            new AddressableAssetDownloader(new FakeAssetCatalogue())));
        DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TableLocaliser());
    }

    /// <summary>
    /// Builds the icon from its template and runs both initialisers, but leaves the refresh to the
    /// caller. Feature values must therefore be set before RefreshIcon, not before this call.
    /// </summary>
    private CitizensPortalIcon Icon()
    {
        var root = new GameObject(CitizensPortalIcon.TEMPLATE_ID);
        CitizensPortalIconTemplates.Build(root);
        var icon = root.GetComponent<CitizensPortalIcon>()!;
        icon.Initialize();
        icon.InitializeWithPortalWidgetData(new RecurringPortalWidgetData());
        return icon;
    }

    /// <summary>
    /// Runs ten frames without moving the fixture's clock through Advance, so that work spread over
    /// frames is finished before a test asserts.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 10; i++) Host.Step();
    }

    /// <summary>
    /// The end second still counts as open: an offset of 0 shows the icon and -1 hides it. The last
    /// two rows keep a valid end time and change one input each, a portal id of -1 or an unpinned
    /// meta, to show that either alone hides the icon.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 100, true)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 1, -1, false)]
    [InlineData(true, -1, 100, false)]
    [InlineData(false, 1, 100, false)]
    public void The_icon_shows_an_open_portal_until_its_end_and_nothing_without_the_meta(bool pinned, int portal, long endFromNow, bool shown)
    {
        Start(pinned);
        Feature.RecurringId = portal;
        Feature.RecurringEnd = Now + endFromNow;
        CitizensPortalIcon icon = Icon();
        icon.RefreshIcon();
        Settle();
        Assert.Equal(shown, icon.gameObject.activeSelf);
        Assert.Equal(shown, icon.citizenPortalView!.IsAnimating);
    }

    [Fact]
    public void The_countdown_hides_the_icon_when_the_window_ends_and_a_tap_sends_its_event()
    {
        Start();
        // Three seconds leave the window open for the tap below, yet let it run out within the
        // five one-second steps at the end.
        Feature.RecurringEnd = Now + 3;
        CitizensPortalIcon icon = Icon();
        icon.RefreshIcon();
        Settle();
        Assert.True(icon.countDownTimer!.IsRunning);
        Assert.Equal(PortalType.Blue, icon.Data!.CurrentPortalType);

        icon.OnIconClicked();
        // Single also fails on a second event, so one tap must send exactly one.
        string[] portal = Events("home", CitizensPortalIcon.PORTAL_ORDER).Single();
        Assert.Equal("1_0", portal[4]);
        Assert.DoesNotContain(Lines, l => l.Contains(common_infra.ScreenManager.WFScreenManager.POPUP_NOT_AVAILABLE_YET, StringComparison.Ordinal));

        // Time moves a second at a time with frames in between, so the running countdown itself
        // must notice the end; RefreshIcon is not called again.
        for (int i = 0; i < 5; i++)
        {
            Advance(1);
            Settle();
        }

        Assert.False(icon.gameObject.activeSelf);
        icon.Dispose();
    }

    /// <summary>
    /// Wires by hand the fields the offer uses. The timer component sits on the same object as its
    /// text, so hiding the timer's object hides the countdown text too.
    /// </summary>
    private static CitizenActivityCompletionView Completion()
    {
        var root = new GameObject("Completion");
        var view = root.AddComponent<CitizenActivityCompletionView>();
        view.rewardSection = CitizenRewardSectionTemplates.Build(root.transform, "Rewards", Microsoft.Xna.Framework.Vector2.Zero, 2);
        var timerText = new GameObject("Timer").AddComponent<WFUIText>();
        timerText.transform.SetParent(root.transform, false);
        view.countDownTimer = timerText.gameObject.AddComponent<CountDownTimer>();
        view.countDownTimer.timerText = timerText;
        view.completeCTAText = new GameObject("Label").AddComponent<WFUIText>();
        view.completeActionCTA = root.AddComponent<WFUIButton>();
        return view;
    }

    /// <summary>
    /// At 1500 seconds the label carries a price of 58 and the timer is visible; at 3600 nothing is
    /// left to pay, so the label turns to Collect and the timer's object is inactive. The reward
    /// text stays x30 in both cases.
    /// </summary>
    [Theory]
    [InlineData(1500, true, "Complete <size=75><sprite name=SpriteAsset_9></size>  58")]
    [InlineData(3600, false, "Collect")]
    public void The_offer_shows_the_price_with_its_countdown_or_collect_once_nothing_is_due(int elapsed, bool countdown, string label)
    {
        Start();
        Manager.TryStartActivity();
        Advance(elapsed);
        CitizenActivityCompletionView view = Completion();
        view.Initialize(8, false, null);
        Settle();
        Assert.Equal(label, view.completeCTAText!.label.text);
        Assert.Equal(countdown, view.countDownTimer!.gameObject.activeSelf);
        Assert.Equal("x30", view.rewardSection!.rewardItems[0].rewardText!.label.text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pressing_pays_or_opens_the_store_and_a_new_citizen_completes_for_free(bool newCitizen, bool completed)
    {
        Start();
        Manager.TryStartActivity();
        // An empty balance separates the two rows: an ordinary citizen cannot pay and is sent to
        // the store, while a new citizen completes without needing coins.
        Coins.Balance = 0;
        CitizenActivityCompletionView view = Completion();
        var before = new List<CitizenActivityState>();
        view.Initialize(8, newCitizen, before.Add);
        view.OnCompleteClicked();
        // The callback must receive Active once on completion, and nothing when the store opens
        // instead. The store's log line is expected in exactly the opposite case.
        Assert.Equal(completed ? [CitizenActivityState.Active] : [], before);
        Assert.Equal(!completed, Lines.Any(l => l.Contains("Store opened from \"" + CitizenActivityCompletionView.STORE_SOURCE + "\"", StringComparison.Ordinal)));
        view.Dispose();
    }
}
