/*
 * Boots a returning player at a chosen level, opens home, and checks whether showing home again
 * brings up CreateProfilePopup in its first-time form. Two conditions must hold together: a stamp
 * event bridge is bound and the level is above 11. The bridge is bound only after home has
 * settled, so the showing under test is the one made by FirstTimeFlowOpens. When the flow does
 * open, the test closes it and shows home once more to prove that it doesn't repeat.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using Tavrosa.Profile.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The hub's automatic first-time profile flow: never in the shipped game, once while the stamp event runs past the unlock level.</summary>
public sealed class ProfileFirstTimeSurfacingTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public ProfileFirstTimeSurfacingTests()
    {
        // These pins have to be in place before the test body boots the player.
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        _harness.Platform.Settings.Pins["exp.dlr"] = "0";
    }

    public void Dispose()
    {
        // The row without the event binds no bridge here, so the binding is looked up before it is
        // removed.
        if (DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge _)) DependencyProvider.UnbindInstanceAsSingle<StampCollectionEventGameBridge>();
        _harness.Dispose();
    }

    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// Shows home and waits for the popup with no screen change in progress. A false result means
    /// the whole wait of 6 ran out, so a negative case takes that long.
    /// </summary>
    private bool FirstTimeFlowOpens()
    {
        WFScreenManager.ShowHomeScreen(new Tavrosa.LLPScene.LLPScreenArgs("test"));
        return _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup { IsFTUE: true } && !WFScreenManager.IsScreenChangeInProgress(), 6);
    }

    [Theory]
    [InlineData(false, 13)]
    [InlineData(true, 11)]
    [InlineData(true, 13)]
    public void The_flow_opens_once_only_while_the_stamp_event_runs_and_the_player_is_past_the_unlock_level(bool stampEvent, int level)
    {
        HomeScreenTests.BootReturningPlayer(_harness, level);
        Assert.Equal(level, HomeScreenTests.Levels.GetLatestLevel());
        HomeScreenTests.OpenSettledHome(_harness);
        if (stampEvent) StampBindings.Replace<StampCollectionEventGameBridge>(new SampleStampGameBridge());
        // Level 11 is the boundary and still gives false; 13 is past it.
        bool expected = stampEvent && level > 11;
        Assert.Equal(expected, FirstTimeFlowOpens());
        // The stored flag has to agree with what was seen on screen, so a flow that stays away
        // must not be marked as shown.
        Assert.Equal(expected, State.IsProfileFTUEShown());
        if (!expected) return;

        Assert.True(WFScreenManager.FindPopupType(nameof(PlayerProfileFTUEPopup)) != null);
        ((CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCloseButtonClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5));
        // Event and level still qualify here, so only the earlier showing can hold the flow back.
        Assert.False(FirstTimeFlowOpens());
    }
}
