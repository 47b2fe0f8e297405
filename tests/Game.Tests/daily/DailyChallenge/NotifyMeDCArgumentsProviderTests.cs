/*
 * Boots the game as a returning player and checks the arguments built for the daily challenge's
 * notify-me popup: texts, timer, tracking values and callbacks. The surfacing count lives in
 * GameStateManager, so the test raises it there and reads it back through the provider's TrackS.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.DailyChallenge;
using Tavrosa.Game.Tests.Hub;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

public sealed class NotifyMeDCArgumentsProviderTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    public NotifyMeDCArgumentsProviderTests() => HomeScreenTests.BootReturningPlayer(_harness, 8);

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void The_daily_challenge_notify_me_popup_counts_to_midnight_with_its_texts_tracking_and_callbacks()
    {
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // Before any surfacing the tracked count is "0"; the two increments below make it "2", so
        // the provider reads the current state on each call.
        Assert.Equal("0", NotifyMeDCArgumentsProvider.GetGenericInfoPopupWithCTAArgs(null, null).TrackS);
        state.IncrementNotifyMeSurfacingCount(NotifyMeType.DailyChallengePopup);
        state.IncrementNotifyMeSurfacingCount(NotifyMeType.DailyChallengePopup);
        // Two separate delegates, so the Assert.Same checks would catch close and cta being
        // swapped.
        Action close = () => { };
        Action cta = () => { };

        var args = NotifyMeDCArgumentsProvider.GetGenericInfoPopupWithCTAArgs(close, cta);

        Assert.Equal("DAILY CHALLENGE", args.Title);
        Assert.Equal("Stay notified and collect \nevery sticker, every day!", args.Description);
        Assert.Equal("<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me", args.CTALabel);
        Assert.True(args.IsTimerEnabled);
        Assert.Equal("Next Sticker in {0}", args.TimerPrefix);
        // The value passed equals the end-of-day timestamp itself, not a number of seconds left.
        Assert.Equal(WFUtil.GetEODTimestamp(), args.RemainingTime);
        Assert.Equal("sp_NotifyMe_Image2", args.SpriteAssetAddress);
        Assert.Equal("dp_notify", args.TrackO);
        Assert.Equal("2", args.TrackS);
        Assert.Same(close, args.OnClose);
        Assert.Same(cta, args.CTAClicked);
        Assert.Equal("notify_me", args.TrackCTA);
    }
}
