/*
 * Runs the quest toaster on a headless stage, with requests sent as signals on the bus and time
 * moved by stepping the host. Results are read from three places: the names in _closed, filled by
 * each request's close callback, the dialog records gathered by Families, and the service's own
 * state. Together they show that one toast runs at a time and that a request's callback also runs
 * when its toast is dropped or cannot be built.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Game.Tests.Profile;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game.UI.Toaster;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The quest toast: one at a time over a headless canvas, its time, taps and swipes and their records.</summary>
public sealed class ToasterServiceTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly ScriptedSprites _assets = new();
    private readonly SignalBus _bus;
    private readonly ToasterService _service;
    private readonly List<string> _closed = [];

    public ToasterServiceTests()
    {
        _stage.Translate();
        _bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_assets);
        // Headless there is no transition canvas: the toast goes on the stage's canvas, where taps reach it.
        _assets.Templates[AssetIDs.pf_Generic_Toaster] = made =>
        {
            made.transform.SetParent(_stage.Canvas.transform, false);
            ToasterTemplates.Build(made);
        };
        // Made last: it is handed nothing, so the bus and the asset provider must already be
        // bound, and the template script above must be in place before a toast is requested.
        _service = new ToasterService();
    }

    public void Dispose()
    {
        // The service goes first, while the stage whose canvas carries its view still exists.
        _service.Dispose();
        _stage.Dispose();
    }

    /// <summary>
    /// The name goes into both TrackG and _closed, so a record and a callback can be matched to
    /// their request.
    /// </summary>
    private void Request(string name) => _bus.Fire(new QuestSignals.SignalSurfaceToaster(new ToasterData
    {
        Description = "Quest Complete!",
        TrackO = "qc_toaster",
        TrackG = name,
        TrackS = "qc_1_1",
        OnToasterClosed = () => _closed.Add(name),
    }));

    /// <summary>The toast records' families, in order.</summary>
    private List<string> Families() => _stage.Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|'))
        .Where(p => p[0] == "dialog" && p[3] == "qc_toaster").Select(p => p[4] + " " + p[5]).ToList();

    /// <summary>
    /// The point where the toast rests once it is in, so time has to run before a touch here can
    /// hit it.
    /// </summary>
    private Vector2 Bubble() => UiStage.Screen(new Vector2(0, ToasterTemplates.SHOWN_Y));

    /// <summary>
    /// The toast is up at about 2.4 and gone by about 3.0, so the tap at 1.0 is recorded without
    /// closing it.
    /// </summary>
    [Fact]
    public void A_toast_stays_its_time_a_tap_keeps_it_and_a_request_meanwhile_is_dropped()
    {
        Request("LevelClears");
        Request("EarnCoins");
        _stage.Host.Step();
        Assert.Contains(_stage.Log.Entries, e => e.Message.Contains(ToasterService.IN_PROGRESS, StringComparison.Ordinal));
        Assert.Equal("Quest Complete!", _service.View!.toasterMessage!.text);

        _stage.Host.RunFor(1.0);
        _stage.Host.Input.Tap(Bubble());
        _stage.Host.RunFor(1.4);
        // The dropped request is done at once; the shown toast only once it has gone.
        Assert.Equal(["EarnCoins"], _closed);
        _stage.Host.RunFor(0.6);
        Assert.Equal(["EarnCoins", "LevelClears"], _closed);
        Assert.Equal(["view LevelClears", "tap LevelClears", "close LevelClears"], Families());
        Assert.False(_service.IsToasterInProgress);

        // The view is kept for the next toast.
        Request("EarnCoins");
        _stage.Host.Step();
        Assert.True(_service.IsToasterInProgress);
        Assert.Single(_assets.Templates.Keys);
    }

    /// <summary>
    /// The record depends on the axis, not the direction: left and right both give swipe_side, and
    /// both vertical drags give swipe_up.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, "swipe_side")]
    [InlineData(300f, 0f, "swipe_side")]
    [InlineData(0f, -200f, "swipe_up")]
    [InlineData(0f, 200f, "swipe_up")]
    public void A_swipe_any_way_closes_the_toast_at_once_with_one_close(float dx, float dy, string family)
    {
        Request("ClearSets");
        _stage.Host.RunFor(0.5);
        Vector2 from = Bubble();
        _stage.Host.Input.Drag(from, from + new Vector2(dx, dy));
        _stage.Host.Step();
        // Only one step after the first swipe, so the toast is still on its way out and can be
        // touched again.
        _stage.Host.Input.Drag(from, from + new Vector2(dx, dy));
        _stage.Host.RunFor(0.5);
        Assert.Equal(["ClearSets"], _closed);
        // The second swipe lands during the out-animation: it is recorded but closes nothing more.
        Assert.Equal(["view ClearSets", family + " ClearSets", family + " ClearSets", "close ClearSets"], Families());
    }

    /// <summary>
    /// Null data has no callback to run and leaves only a warning. A failed template still runs the
    /// callback and frees the service, which is why LevelClears is in the closed list before
    /// EarnCoins.
    /// </summary>
    [Fact]
    public void Missing_data_warns_and_a_template_that_fails_skips_the_toast_and_the_next_one_tries_again()
    {
        _bus.Fire(new QuestSignals.SignalSurfaceToaster(null!));
        Assert.Contains(_stage.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(ToasterService.NULL_DATA, StringComparison.Ordinal));

        _assets.Failing.Add(AssetIDs.pf_Generic_Toaster);
        Request("LevelClears");
        _stage.Host.Step();
        Assert.Contains(_stage.Log.Errors, e => e.Contains("failed to load the toaster template: no such template", StringComparison.Ordinal));
        Assert.False(_service.IsToasterInProgress);

        _assets.Failing.Clear();
        Request("EarnCoins");
        // Long enough for a whole toast, from coming in to its close callback.
        _stage.Host.RunFor(3.2);
        Assert.Equal(["LevelClears", "EarnCoins"], _closed);
    }

    /// <summary>
    /// Covers both ways a toast can fail to show: its template does not load, or another toast is
    /// already up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_toast_that_never_shows_releases_the_icon_its_sender_loaded(bool templateFails)
    {
        if (templateFails) _assets.Failing.Add(AssetIDs.pf_Generic_Toaster);
        else Request("LevelClears");
        _stage.Host.Step();
        const string address = "sa_QuestCenter[EarnCoins]";
        // The test plays the sender, which loads the icon itself and hands over its release in
        // OnToasterClosed.
        Kiln.Rendering.Sprite icon = (await _assets.LoadAssetAsync<Kiln.Rendering.Sprite>(address))!;

        _bus.Fire(new QuestSignals.SignalSurfaceToaster(new ToasterData
        {
            Description = "Quest Complete!", HeroIcon = icon, TrackO = "qc_toaster", TrackG = "EarnCoins", TrackS = "qc_1_1",
            OnToasterClosed = () => _assets.ReleaseAsset(icon),
        }));
        _stage.Host.Step();

        // Releases must equal loads: fewer would leak the icon, and more would mean that the
        // callback ran twice.
        Assert.Equal(_assets.Loads[address], _assets.Released.Count(r => ReferenceEquals(r, icon)));
        Assert.DoesNotContain("view EarnCoins", Families());
    }
}
