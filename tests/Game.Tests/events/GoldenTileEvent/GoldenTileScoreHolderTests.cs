/*
 * Tests two pieces of golden tile interface built from their templates, with time advanced by a
 * headless host. The wallet tests fire played-tile signals over a real board kit and compare three
 * things: trails in flight, the text shown, and free trails in the pool. The toaster test runs one
 * animation routine and samples the banner's position and the tracking log at chosen moments.
 * Nothing moves unless the host is run, so an assertion straight after a signal sees the state
 * before any landing.
 */
using Kiln;
using Kiln.UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.GameBoard.Play;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Tile;
using Engine.Localisation;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

/// <summary>The in-level wallet from its template over a played board: pooled trails to the icon, the count moving on as each lands.</summary>
public sealed class GoldenTileScoreHolderTests : IDisposable
{
    private readonly PlayBoardKit _kit;
    private readonly GoldenTileScoreHolder _holder;
    private readonly GoldenTileGameController _controller;

    public GoldenTileScoreHolderTests()
    {
        // The text manager is static, so it is reset before this table is installed and again in
        // Dispose.
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        _kit = new PlayBoardKit(PlayLevels.Flat(9, Enumerable.Range(0, 3).ToDictionary(i => (Tiletype)(2 + i), _ => 3)), templateTiles: true).Start();
        // The pool is created asynchronously and progresses as the host runs, so the constructor
        // runs frames until it is ready; otherwise the first trail could find no pool.
        Task pool = _kit.Pools!.CreateGoldenTileParticlePool();
        Assert.True(_kit.Host.RunUntil(() => pool.IsCompleted, 3.0));
        // Bound before the holder is initialised, so the holder can find a controller from its
        // first use.
        _controller = DependencyProvider.BindInstanceAsSingle(new GoldenTileGameController());
        var root = new GameObject("wallet");
        GoldenTileTemplates.BuildWallet(root);
        _holder = root.GetComponent<GoldenTileScoreHolder>()!;
        _holder.Initialize();
        _holder.SetTargetScore(12);
    }

    public void Dispose()
    {
        // Torn down in reverse order: the holder goes while the controller and the kit's pools and
        // bus still exist.
        _holder.Dispose();
        DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        _kit.Dispose();
        WFUILocalisedTextManager.ResetForTests();
    }

    private void Play(int count)
    {
        // Takes a different board tile for each signal, so count may not exceed the number of
        // tiles in the kit.
        for (int i = 0; i < count; i++) _kit.Bus.Fire(new Signals.GoldenTileSignals.SignalOnGoldenTilePlayed(_kit.Tiles[i]));
    }

    [Fact]
    public void Three_golden_tiles_in_quick_succession_fly_three_trails_and_the_count_follows_their_landings()
    {
        int free = _kit.Pools!.FreeGoldenTileTrails;
        Play(3);
        // All three trails start at once while the text still reads 0: the shown count follows
        // landings, not plays.
        Assert.Equal((3, "0/12"), (_holder.TrailListCount(), _holder.ShownText));

        Assert.True(_kit.Host.RunUntil(() => _holder.TrailListCount() == 0, 3.0), "the trails never landed");
        Assert.Equal("3/12", _holder.ShownText);
        // The pool may hold fewer than three free trails at first and grow on demand, so the test
        // asks for at least three afterwards and no fewer than before.
        Assert.True(_kit.Pools.FreeGoldenTileTrails >= Math.Max(free, 3));
    }

    [Fact]
    public void The_level_end_lands_the_flights_still_under_way_at_once_each_back_in_the_pool_once()
    {
        Play(2);
        // A tenth of a second is too short for a landing, so both trails are still in flight at
        // the clean-up.
        _kit.Host.RunFor(0.1);
        Assert.Equal(2, _holder.TrailListCount());
        // Read while two trails are out, so the clean-up must raise it by exactly two.
        int free = _kit.Pools!.FreeGoldenTileTrails;

        _holder.UpdateScoreAndCleanUpGoldenTileTrail();
        Assert.Equal((0, "2/12", free + 2), (_holder.TrailListCount(), _holder.ShownText, _kit.Pools.FreeGoldenTileTrails));

        // The stopped flights never land a second time.
        _kit.Host.RunFor(2.0);
        // A flight that went on after the clean-up would hand its trail back again and push this
        // number above free + 2.
        Assert.Equal(free + 2, _kit.Pools.FreeGoldenTileTrails);
    }

    [Fact]
    public void Wallet_updates_and_clicks_are_counted_with_collected_and_target()
    {
        using var log = new LogCapture();
        Play(1);
        _holder.OnWalletClick();
        // Tracking messages are fields joined by '|': the first names the feature, the fourth the
        // order, the fifth the action and the sixth the counts as collected_target.
        string[][] wallet = log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(t => t[0] == "golden_tile" && t[3] == "wallet").ToArray();
        Assert.Equal(["update", "click"], wallet.Select(t => t[4]));
        // The host is not run after the tile is played, so the tracked count is already 1 before
        // the trail lands.
        Assert.All(wallet, t => Assert.Equal("1_12", t[5]));
    }
}

/// <summary>The unlock toaster from its template: it waits, slides in, stays, slides out, with its two counters.</summary>
public sealed class GoldenTileToasterTests : IDisposable
{
    private readonly Kiln.Hosting.HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_toaster_waits_two_seconds_slides_in_and_slides_out_two_seconds_after_the_slide_began()
    {
        var root = new GameObject("toaster");
        GoldenTileTemplates.BuildToaster(root);
        var banner = root.transform.Find("Banner")!.gameObject.GetComponent<RectTransform>()!;
        // The resting place outside the screen, taken before the routine starts; the banner must
        // come back to it.
        float away = banner.anchoredPosition.Y;
        var toaster = root.GetComponent<GoldenTileToasterHandler>()!;
        toaster.StartRoutine(toaster.AnimateToaster());
        // Reads the log afresh at each call, so successive assertions see the counters added in
        // between.
        List<string> Orders() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(t => t[3] == GoldenTileToasterHandler.ORDER).Select(t => t[4]).ToList();

        // The running total is 1.9 s here, then 2.6, 3.9, 4.2 and 5.0. The slide in starts at 2 s
        // and the slide out at 4 s, so the samples sit on both sides of each start.
        _host.RunFor(1.9);
        Assert.Equal(away, banner.anchoredPosition.Y);
        Assert.Equal(["view"], Orders());
        _host.RunFor(0.7);
        float rest = banner.anchoredPosition.Y;
        Assert.True(rest < away - 100, "the toaster did not slide in");
        _host.RunFor(1.3);
        Assert.Equal(rest, banner.anchoredPosition.Y);
        Assert.Equal(["view"], Orders());
        // Two seconds from the start of the slide in, not from its end.
        _host.RunFor(0.3);
        Assert.Equal(["view", "close"], Orders());
        _host.RunFor(0.8);
        Assert.Equal(away, banner.anchoredPosition.Y, 1);
    }
}
