/*
 * Opens a real leaderboard popup over a booted hub and keeps it in `_open`, the state that both
 * benchmarks share. Setup waits for the manager to be bound, hands it a running event, fills the
 * store with opponents, activates the event and grants the player stars, in that order. It ends by
 * opening the popup once, which proves the path works and leaves ScrollFrame a list to move.
 * OpenToFirstDrawnFrame closes the popup left by the call before it, so one measured call covers a
 * close and an open.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a named returning player on level 41, with a star leaderboard open
/// among 50 opponents: the popup opened until its rows are drawn, then closed until it is gone; and, with the
/// popup open, one frame of scrolling (the rows recycle and the pinned card follows). Allocations are the measure.
/// </summary>
[MemoryDiagnoser]
public class StarLeaderboardPopupBench
{
    private const int OPPONENTS = 50;
    private GameBootHarness _harness = null!;
    /// <summary>
    /// Null until the first opening, after Close, or when the topmost screen is not this popup.
    /// </summary>
    private CollectionMetaLeaderboardPopup? _open;
    /// <summary>
    /// Signed distance of one scroll step; the sign is the direction and carries over from one
    /// frame to the next.
    /// </summary>
    private float _step = CollectionMetaLeaderboardPopupTemplates.ROW_HEIGHT;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(41, ("exp.lb", "1"));
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        if (!_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager bound) && bound != null, 20)) throw new InvalidOperationException("the leaderboard was never bound");
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        state.SetPlayerName("Bencher");
        state.UpdatePlayerSetName(true);
        var manager = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardManager>();
        long now = EngineClock.TimeProvider.GetUtcNow().ToUnixTimeSeconds();
        // The event started an hour ago and ends in a day, so it is already running. Its id has to
        // match the "lb_bench" passed to the store below, or the opponents would be filed under
        // another event.
        manager.UpdateConfigAndInitialise("{\"config\":[{\"eventId\":\"lb_bench\",\"st\":\"" + (now - 3600).ToString(CultureInfo.InvariantCulture) + "\",\"et\":\""
            + (now + 86_400).ToString(CultureInfo.InvariantCulture) + "\",\"prep_time\":\"0\",\"nop\":\"50\"}]}");
        if (!_harness.RunUntil(() => manager.GetLiveLeaderboardManager() != null, 20)) throw new InvalidOperationException("no live leaderboard");
        var store = DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>();
        // Scores fall by 7 from 500 (i = 0) to 157 (i = 49), so no two opponents tie.
        store.AddPlayerToPlayersList("lb_bench", [.. Enumerable.Range(0, OPPONENTS).Select(i => new CollectionMetaLeaderboardPlayerData
        {
            PlayerId = "p" + i.ToString(CultureInfo.InvariantCulture), PlayerName = "Rival " + i.ToString(CultureInfo.InvariantCulture), PlayerScore = 500 - i * 7,
        })]);
        store.UpdateLeaderBoardState("lb_bench", CollectionMetaLeaderboardState.Active);
        manager.AssignActiveLeaderBoardData();
        // 170 stars fall between the opponents at 171 (i = 47) and 164 (i = 48), so from a score
        // of zero the player lands near the bottom without being last.
        if (!manager.GetLiveLeaderboardManager()!.TryGrantLeaderboardStars(170, "", "bench", false)) throw new InvalidOperationException("the leaderboard does not count");
        if (!OpenToFirstDrawnFrame()) throw new InvalidOperationException("the popup never drew its rows");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool OpenToFirstDrawnFrame()
    {
        Close();
        WFScreenManager.ShowLeaderboardPopup(["bench"]);
        bool drawn = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CollectionMetaLeaderboardPopup { RowsMade: true } popup
            && popup.collectionMetaPlayerInfoScrollAdapter!.LiveRows.Count > 0, 5);
        // One more frame after the rows exist, so that the measured time includes drawing them.
        _harness.Host.Step();
        _open = WFScreenManager.GetTopMostBaseScreen() as CollectionMetaLeaderboardPopup;
        return drawn;
    }

    /// <summary>One frame with the rows moved by a row's height (down, then back up at the ends).</summary>
    [Benchmark]
    public int ScrollFrame()
    {
        // Without an open popup and its list there is nothing to scroll: -1 comes back and no
        // frame is run.
        if (_open?.collectionMetaPlayerInfoScrollAdapter?.recycledList?.scrollRect?.content is not RectTransform content) return -1;
        var position = content.anchoredPosition;
        // The check looks at where the step would land, so the offset stays between 0 and fifty
        // row heights. At fifty rows down, another step would pass the limit, so the sign flips
        // and this call moves to row 49.
        if (position.Y + _step < 0 || position.Y + _step > OPPONENTS * CollectionMetaLeaderboardPopupTemplates.ROW_HEIGHT) _step = -_step;
        position.Y += _step;
        content.anchoredPosition = position;
        _harness.Host.Step();
        return (int)_open.collectionMetaPlayerInfoScrollAdapter.PinnedAt;
    }

    /// <summary>
    /// Returns at once when nothing is open, as on Setup's first opening. Otherwise it runs frames
    /// until the popup is destroyed and the screen change is over, so the next ShowLeaderboardPopup
    /// does not meet a popup still closing.
    /// </summary>
    private void Close()
    {
        if (_open == null) return;
        _open.ClosePopup();
        CollectionMetaLeaderboardPopup closing = _open;
        _harness.RunUntil(() => closing.gameObject.destroyed && !WFScreenManager.IsScreenChangeInProgress(), 5);
        _open = null;
    }
}
