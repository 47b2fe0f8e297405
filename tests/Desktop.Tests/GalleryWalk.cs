using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using TestSupport.Screens;

namespace Desktop.Tests;

/// <summary>
/// Games on the view gallery, each walked from page to page with the mouse as a developer does: the list is dragged
/// until the page's row shows, a click on the row opens the page, its picture is kept from the game's own frame
/// saves, and Escape closes it until the gallery list is back. The window tests of pages that lead back to the list
/// share them: a visit takes a game no other visit is on, or starts one when all are busy, so visits run side by
/// side as the other window tests do instead of waiting for one another; a game left idle beside another quits.
/// A game starts again after a page that did not lead back or a visit that went wrong, and all quit when the test
/// run ends (<see cref="WindowTestFramework"/>).
/// </summary>
public sealed class GalleryWalk : IDisposable
{
    private const int IDLE_GAMES = 1;
    private readonly Stack<Walker> _idle = new();
    private readonly List<Walker> _all = [];

    private GalleryWalk()
    {
    }

    public static GalleryWalk Shared { get; } = new();

    /// <summary>
    /// Opens <paramref name="page"/> from the list, waits for <paramref name="readyLine"/> when given (once more than
    /// before), keeps its picture as <paramref name="fileName"/> under artifacts/screenshots and closes it with
    /// Escape, or, for a page that does not lead back to the list, closes the game. Returns the picture's path and
    /// what the game wrote meanwhile.
    /// </summary>
    public (string Shot, string Output) Visit(string page, string fileName, string? readyLine = null, bool leadsBack = true)
    {
        Walker walker;
        lock (_idle)
        {
            if (!_idle.TryPop(out walker!))
            {
                walker = new Walker();
                _all.Add(walker);
            }
        }

        try
        {
            return walker.Visit(page, fileName, readyLine, leadsBack);
        }
        finally
        {
            // One idle game is kept for the next visit: an idle gallery still saves its frame twice a second.
            bool keep;
            lock (_idle)
            {
                keep = _idle.Count < IDLE_GAMES;
                if (keep) _idle.Push(walker);
                else _all.Remove(walker);
            }

            if (!keep) walker.Dispose();
        }
    }

    public void Dispose()
    {
        List<Walker> all;
        lock (_idle) all = [.. _all];
        foreach (var walker in all) walker.Dispose();
    }

    /// <summary>One gallery game and where its list stands; one visit at a time.</summary>
    private sealed class Walker : IDisposable
    {
        private const string SHOWN = "Gallery shown with ";
        private const string SAVED = "Screenshot saved";
        // Popups and screens come in within a second: the page is looked at once its picture is still, or after this long.
        private const int SETTLE_MS = 1500;
        private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
        private static readonly Lazy<Layout> List = new(MeasureList);
        // A drag this long or shorter keeps the pointer inside the list (1420 high); the first step starts the drag.
        private const float DRAG_LIMIT = 1250, DRAG_START = 30;
        // Further off than this the list is flicked there first, a few times at most.
        private const float FLING_OVER = 2 * DRAG_LIMIT;
        private const int FLINGS = 6;
        // A row is clicked only this far inside the list's edges (a row is 150 high).
        private const float ROW_MARGIN = 110;

        private readonly object _gate = new();
        private TempFolder? _temp;
        private RunningGame? _game;
        private readonly System.Diagnostics.Stopwatch _since = new();
        private static readonly TimeSpan SERVES_FOR = TimeSpan.FromMinutes(10);
        // How far the list has been dragged up, in frame pixels.
        private float _scrolled;

        public (string Shot, string Output) Visit(string page, string fileName, string? readyLine, bool leadsBack)
        {
            lock (_gate) return VisitInTurn(page, fileName, readyLine, leadsBack);
        }

        private (string Shot, string Output) VisitInTurn(string page, string fileName, string? readyLine, bool leadsBack)
        {
            var shot = GameWindow.FreshScreenshot(fileName);
            var game = Started();
            int from = game.Output.Text.Length;
            try
            {
                int ready = readyLine is null ? 0 : game.Output.Count(readyLine);
                Open(game, page);
                if (readyLine != null) Require(game.Output.WaitForCount(readyLine, ready + 1, Wait), "the page never logged \"" + readyLine + "\"");
                if (readyLine != null) game.Output.WaitUntilStillAfter(readyLine, SETTLE_MS);
                else game.Output.WaitUntilStill(SETTLE_MS);
                // The next shot reported may have been taken before the wait (one is written at a time, on a worker):
                // the one after it was taken since.
                int saved = game.Output.Count(SAVED);
                Require(game.Output.WaitForCount(SAVED, saved + 2, GameSignals.SHOT_DEADLINE), "no frame was saved");
                File.Copy(Path.Combine(_temp!.Path, "live.png"), shot, true);
                Require(!game.HasExited, "the game quit");
                // A page whose flow does not lead back to the list leaves a game the next visit starts afresh.
                if (!leadsBack || !Close(game, page)) Require(Stop() == 0, "the game did not quit cleanly after " + page);
            }
            catch
            {
                // Whatever the page left behind, the next visit starts on a fresh gallery.
                Stop();
                throw;
            }

            return (shot, game.Output.Text[from..]);
        }

        private RunningGame Started()
        {
            // A game that has served a while is started afresh, so every visit has a whole visit's time before its safety net.
            if (_game is { HasExited: false } && _since.Elapsed < SERVES_FOR) return _game;
            Stop();
            _temp = new TempFolder("tavrosa-walk-");
            var args = new List<string> { "--preview", "views", "--data-dir", Path.Combine(_temp.Path, "data"),
                "--screenshot", Path.Combine(_temp.Path, "live.png"), "--screenshot-every", "0.5" };
            _game = RunningGame.Start(_temp.Path, args, timeout: SERVES_FOR + GameWindow.RUN_TIMEOUT);
            _since.Restart();
            _scrolled = 0;
            Require(_game.Output.WaitFor(SHOWN, Wait), "the gallery never showed");
            return _game;
        }

        /// <summary>
        /// Flicks and drags the list until the page's row shows, and clicks it until the page opens. The list's place is
        /// reckoned from the drags and from where the gallery says a flicked list came to rest; a loaded machine can make a drag travel further or less, so a click that opens a neighbour
        /// closes it again, takes the list's true place from the gallery's log, and tries once more.
        /// </summary>
        private void Open(RunningGame game, string page)
        {
            for (int attempt = 0; ; attempt++)
            {
                ScrollTo(game, page, out float rowAt);
                Require(game.Mouse.ClickUntilAnother(540, rowAt - _scrolled, game.Output, "Opening "), "the row of " + page + " never answered");
                string opened = LastOpened(game.Output.Text);
                if (opened == page) return;
                Require(attempt == 0 && Close(game, opened), $"the click at {rowAt - _scrolled} opened {opened}, not {page}");
            }
        }

        private void ScrollTo(RunningGame game, string page, out float rowAt)
        {
            var layout = List.Value;
            rowAt = layout.RowCentres.TryGetValue(page, out var y) ? y : throw new InvalidOperationException("The gallery has no page " + page);
            bool showing = rowAt - _scrolled > layout.Top + ROW_MARGIN && rowAt - _scrolled < layout.Bottom - ROW_MARGIN;
            float target = showing ? _scrolled : Math.Clamp(rowAt - layout.Middle, 0, layout.MostScroll);
            // Far off, flicks carry the list most of the way (thousands of pixels each, as the machine's load lets
            // them), and the gallery says where it came to rest; drags then bring the row in.
            for (int fling = 0; fling < FLINGS && Math.Abs(target - _scrolled) > FLING_OVER; fling++)
            {
                float sign = Math.Sign(target - _scrolled);
                int rests = game.Output.Count(ViewGalleryScreen.LIST_RESTS);
                game.Mouse.Fling(540, sign > 0 ? layout.Bottom - 60 : layout.Top + 60, new Vector2(0, -sign * DRAG_START), new Vector2(0, -sign * DRAG_LIMIT));
                if (!game.Output.WaitForCount(ViewGalleryScreen.LIST_RESTS, rests + 1, TimeSpan.FromSeconds(10))) break;
                _scrolled = LastPlace(game.Output.Text, ViewGalleryScreen.LIST_RESTS);
            }

            float want = target - _scrolled;
            while (Math.Abs(want) > 1)
            {
                float step = Math.Clamp(want, -DRAG_LIMIT, DRAG_LIMIT);
                Scroll(game.Mouse, step);
                _scrolled += step;
                want -= step;
            }
        }

        private static string LastOpened(string text)
        {
            int at = text.LastIndexOf("Opening ", StringComparison.Ordinal);
            return at < 0 ? "" : text[(at + "Opening ".Length)..].Split('\n')[0].Trim();
        }

        /// <summary>
        /// Moves the list up by <paramref name="by"/> frame pixels (down when negative): a press low in the list, a first
        /// step that starts the drag and does not count, the drag, and a hold before the release so no fling follows.
        /// </summary>
        private static void Scroll(WindowMouse mouse, float by)
        {
            var layout = List.Value;
            float sign = Math.Sign(by);
            float startY = sign > 0 ? layout.Bottom - 60 : layout.Top + 60;
            mouse.Hold(540, startY, [new Vector2(0, -sign * DRAG_START), new Vector2(0, -by)]);
        }

        /// <summary>
        /// Presses Escape until the gallery says it is back from the page, and takes where its list stands from that;
        /// false when the page's flow does not go back that way.
        /// </summary>
        private bool Close(RunningGame game, string page)
        {
            string back = ViewGallery.BACK + page + ViewGallery.LIST_AT;
            for (int i = 0; i < 3; i++)
            {
                int before = game.Output.Count(back);
                game.Mouse.Key("Escape");
                if (!game.Output.WaitForCount(back, before + 1, TimeSpan.FromSeconds(3))) continue;
                _scrolled = LastPlace(game.Output.Text, back);
                return true;
            }

            return false;
        }

        // The list's place the gallery wrote after the last line beginning with the prefix.
        private static float LastPlace(string text, string prefix)
        {
            int at = text.LastIndexOf(prefix, StringComparison.Ordinal) + prefix.Length;
            return float.Parse(text[at..].Split('\n')[0], System.Globalization.CultureInfo.InvariantCulture);
        }

        private static void Require(bool condition, string what)
        {
            if (!condition) throw new Xunit.Sdk.XunitException(what);
        }

        /// <summary>Closes the game, if one runs; its exit code (0 when none ran).</summary>
        private int Stop()
        {
            int exitCode = 0;
            if (_game != null)
            {
                exitCode = _game.Close().ExitCode;
                _game.Dispose();
                _game = null;
            }

            _temp?.Dispose();
            _temp = null;
            return exitCode;
        }

        public void Dispose()
        {
            lock (_gate) Stop();
        }
    }

    /// <summary>Where the list sits and its rows stand before any drag, from the same gallery built headless.</summary>
    private sealed record Layout(Dictionary<string, float> RowCentres, float Top, float Bottom, float MostScroll)
    {
        public float Middle => (Top + Bottom) / 2;
    }

    private static Layout MeasureList()
    {
        Monitor.Enter(HeadlessRuns.Gate);
        var previous = Kiln.Hosting.EngineLoop.Current;
        try
        {
            using var h = new ScreenHarness();
            var gallery = ViewGallery.Discover();
            WFScreenManager.ShowScreen<ViewGalleryScreen>([gallery]);
            h.Settle();
            h.Host.Step(5);
            var rows = new Dictionary<string, float>();
            foreach (var page in gallery.Pages)
            {
                var row = h.Ui.FindButton(ViewGalleryScreen.RowName(page.Name)) ?? throw new InvalidOperationException("No row for " + page.Name);
                rows[page.Name] = UiDriver.CentreOf(row.gameObject).Y;
            }

            var screen = (ViewGalleryScreen)WFScreenManager.GetTopMostTweenedScreen()!;
            var list = UiDriver.ScreenRect(screen.listContent!.transform.parent!.gameObject);
            var content = UiDriver.ScreenRect(screen.listContent.gameObject);
            return new Layout(rows, list.Top, list.Bottom, Math.Max(0, content.Bottom - list.Bottom));
        }
        finally
        {
            Kiln.Hosting.EngineLoop.Current = previous;
            Monitor.Exit(HeadlessRuns.Gate);
        }
    }
}
