using FontStashSharp;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Kiln.Desktop;

/// <summary>
/// MonoGame's game object, kept internal: game code never sees MonoGame's Game. It steps the engine
/// loop once per frame, renders the draw list into a virtual-resolution frame and letterboxes it.
/// </summary>
internal sealed class MonoGameWindow : Microsoft.Xna.Framework.Game
{
    private const string TAG = "Window";

    private readonly EngineLoop _loop;
    private readonly WindowHostOptions _options;
    private readonly WindowHost _host;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DrawList _drawList = new();
    private readonly PointerTracker _pointer = new();
    private readonly ScreenshotWriter _shots = new();
    // The frame last drawn and the frame last updated; with a draw rate, the shortest time between two draws.
    private readonly DrawnFrame _drawn = new();
    private readonly DrawnFrame _updated = new();
    private readonly PictureStill _stillness = new();
    // What the frame kept in _frame was drawn from: a frame redraws only the part its changes cover.
    private ChangedRegion? _changes;
    private readonly double _drawInterval;
    private MouseEvents? _mouseEvents;

    private DrawListRenderer? _renderer;
    private RenderTarget2D? _frame;
    private SpriteBatch? _blit;
    // Where the GL can show part of the back buffer, a frame is scaled into the window and shown only where it
    // changed; the back buffer then always holds the whole last frame, unless it was lost (a resize, an expose).
    private SubBufferPresenter? _subBuffer;
    private bool _presentWhole = true;
    private bool _presentedInPart;
    private int _framesShownInPart;
    private Rectangle _renderedRegion;
    private Letterbox _letterbox;
    private readonly BackKeyTracker _backKey = new();
    private bool _minimised;
    private bool _booted;
    private int _appliedFrameRate;
    // The time between two updates, in the clock's ticks.
    private long _frameTicks;
    private double _runTime;
    private long _lastFrameAt;
    // A frame that comes later than this counts as this long, as MonoGame's own catch-up counted it.
    private const double MAX_FRAME_SECONDS = 0.5;
    private double _nextScreenshot;
    private double _nextMemoryLine;
    private double _lastDrawAt = double.NegativeInfinity;
    private int _framesDrawn;
    private bool _mustDraw = true;
    private bool _frameRendered;
    private bool _quitting;
    // When this frame's update began (a Stopwatch timestamp): the texture uploads' budget counts from it.
    private long _frameStartedAt;

    public MonoGameWindow(EngineLoop loop, WindowHostOptions options, WindowHost host, BootBesideWindow beside)
    {
        _loop = loop;
        _options = options;
        _host = host;
        _beside = beside;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The window's buffer is drawn in part (see ShowInPart): binding it must not clear it, as MonoGame does
        // to a buffer whose contents may be discarded.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The window paces its own updates (see PaceToNextUpdate): MonoGame's fixed step spins the last two
        // milliseconds before every update, a core's tenth on a screen where nothing moves.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        _nextScreenshot = options.ScreenshotEverySeconds > 0 ? options.ScreenshotEverySeconds : double.PositiveInfinity;
        if (options.MaxDrawRate > 0) _drawInterval = 1.0 / options.MaxDrawRate;

        // SDL is up (the base constructor started it): start-up's first step reads the display's rate, so the boot
        // beside the window runs its first frame only once it is known.
        ReadDisplayRate(Sdl.PrimaryDisplayRefreshRate());
        _beside.DisplayRateKnown();
    }

    private readonly BootBesideWindow _beside;

    private void ReadDisplayRate(int refresh)
    {
        _loop.Application.DisplayRefreshRate = RefreshRate.FromHertz(refresh);
        var fps = FrameRatePolicy.ForRefreshRate(refresh);
        _loop.Application.TargetFrameRate = fps;
        ApplyFrameRate(fps);
        Log.Info(TAG, $"Display refresh {(refresh > 0 ? refresh + " Hz" : "unknown")}, target {fps} fps, vsync off"
            + (_drawInterval > 0 ? $"; drawing at most {_options.MaxDrawRate:0.#} frames a second" : ""));
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        SizeWindowToDisplay();
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        _mouseEvents = MouseEvents.Watch(Window.Handle);
        Window.TextInput += OnTextInput;
        Window.KeyDown += (_, e) =>
        {
            TakeMouseEvents();
            if (_backKey.KeyDown(e.Key)) _loop.Input.Back();
            _loop.Input.KeyDown(KeyMap.ToKeyCode(e.Key));
        };
        Window.KeyUp += (_, e) =>
        {
            TakeMouseEvents();
            _backKey.KeyUp(e.Key);
            _loop.Input.KeyUp(KeyMap.ToKeyCode(e.Key));
        };
        Activated += (_, _) =>
        {
            _mustDraw = true;
            _loop.RaiseFocus(true);
        };
        Deactivated += (_, _) =>
        {
            if (_pointer.Cancel(out var last)) _loop.Input.PointerUp(last);
            _mouseEvents?.Clear();
            _backKey.Cancel();
            _loop.Input.ReleaseAllKeys();
            _loop.RaiseFocus(false);
        };
        Exiting += (_, _) => OnExiting();
    }

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice);
        _blit = new SpriteBatch(GraphicsDevice);
        _frame = new RenderTarget2D(GraphicsDevice, _options.VirtualWidth, _options.VirtualHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _changes = new ChangedRegion(_options.VirtualWidth, _options.VirtualHeight);
        // A device reset loses the kept frame's pixels: the next frame is drawn whole.
        GraphicsDevice.DeviceReset += (_, _) =>
        {
            _changes.Forget();
            _presentWhole = true;
        };
        UpdateLetterbox();
        UploadEarlyTextures();
        WarmUpDrawing();
        _subBuffer = SubBufferPresenter.ForCurrentContext();
        Log.Info(TAG, _subBuffer is null ? "Frames presented whole" : "Frames shown where they changed");

        // The boot thread ends at its next frame's end; from here frames run on this thread, drawn.
        _booted = _beside.TakeOver();
        _loop.MakeCurrent();
        PrepareFirstFrame();
        // The first drawn frame counts as one hold from here: nothing was shown before it.
        _loop.Holds.Begin();
    }

    protected override void Update(GameTime gameTime)
    {
        _loop.Holds.Begin();
        _frameStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        // The real time since the last frame: MonoGame runs one update per frame, paced by PaceToNextUpdate.
        long now = EngineClock.TimeProvider.GetTimestamp();
        var dt = _lastFrameAt == 0 ? gameTime.ElapsedGameTime.TotalSeconds
            : Math.Min(EngineClock.TimeProvider.GetElapsedTime(_lastFrameAt, now).TotalSeconds, MAX_FRAME_SECONDS);
        _lastFrameAt = now;
        _runTime += dt;
        PollMinimised();
        PollInput();
        // Here rather than when drawing: a frame that is not drawn again still reports the shot written meanwhile.
        ReportScreenshot();
        FollowFrameRate();
        _loop.RunFrame(dt, _booted ? _drawList : null);
        RunQueuedWork(now);
        if (_loop.Application.QuitRequested && !_quitting) Exit();

        if (_options.LogMemoryWhenStill && _runTime >= _nextMemoryLine) LogMemory();
        if (_options.QuitAfterSeconds > 0 && _runTime >= _options.QuitAfterSeconds && !_quitting)
        {
            Log.Info(TAG, $"Quitting after {_options.QuitAfterSeconds:0.#} s as asked");
            Exit();
        }
        base.Update(gameTime);
    }

    // Work handed to the loop thread meanwhile (an awaited step's continuation), or any frame while the game
    // loads, runs in further frames before this one is drawn, while the frame stays short: a chain of start-up
    // steps then costs a frame a step, not a drawn frame a step, and the window still shows a new frame at least
    // every few tens of milliseconds.
    private void RunQueuedWork(long frameStart)
    {
        // Nothing is on screen yet: the first frame is drawn before more of start-up's work runs.
        if (!_frameRendered) return;
        for (int extra = 0; extra < MAX_QUEUED_WORK_FRAMES && _booted && !_quitting
            && (_loop.Context.PendingCount > 0 || _loop.Application.IsLoading); extra++)
        {
            long now = EngineClock.TimeProvider.GetTimestamp();
            if (EngineClock.TimeProvider.GetElapsedTime(frameStart, now).TotalSeconds >= QUEUED_WORK_BUDGET_SECONDS) return;
            var dt = EngineClock.TimeProvider.GetElapsedTime(_lastFrameAt, now).TotalSeconds;
            _lastFrameAt = now;
            _runTime += dt;
            _loop.RunFrame(dt, _drawList);
        }
    }

    private const double QUEUED_WORK_BUDGET_SECONDS = 0.02;
    private const int MAX_QUEUED_WORK_FRAMES = 8;

    // Logged when the picture settles, and every MEMORY_LINE_SECONDS for a screen that never does.
    // Resident memory and its parts: the managed heap (texture pixels held are inside it), the GPU copies (the
    // software renderer keeps them in process memory), and the rest (the runtime, native libraries, the driver).
    private const double MEMORY_LINE_SECONDS = 2;

    private void LogMemory()
    {
        const double MIB = 1 << 20;
        _nextMemoryLine = _runTime + MEMORY_LINE_SECONDS;
        // A full collection first (finalisers run): what is live, not what garbage happens to lie about.
        long heap = GC.GetTotalMemory(true);
        long resident = ProcessMemory.WorkingSetBytes();
        var gc = GC.GetGCMemoryInfo();
        long gpu = _renderer?.TextureBytesOnGpu ?? 0;
        Log.Info(TAG, $"Memory: resident {resident / MIB:0.0} MiB; managed heap {heap / MIB:0.0} MiB, committed {gc.TotalCommittedBytes / MIB:0.0} MiB; "
            + $"texture pixels held {Kiln.Rendering.Texture.BytesHeldByAll / MIB:0.0} MiB; GPU copies {gpu / MIB:0.0} MiB; rest {(resident - gc.TotalCommittedBytes - gpu) / MIB:0.0} MiB");
    }

    // A frame is drawn only when it would show something new; updates, input and the clock still run every step,
    // and a skipped draw leaves the window showing the last frame, which is what it would have drawn again. A
    // change of less than two window pixels (a slow bob, a long fade) waits until it adds up to that, or until the
    // picture stops changing, so a small idle motion costs a few draws a second, not one every update (a software
    // renderer's whole frame is dear). With a draw rate frames are also drawn no sooner than the rate allows.
    protected override bool BeginDraw()
    {
        var sinceDrawn = _drawn.Compare(_drawList, SLIGHT_WINDOW_PIXELS / _letterbox.Scale);
        bool still = _updated.Matches(_drawList);
        _updated.Remember(_drawList);
        // Settled means on screen: a picture still held back (its textures or glyphs going up) has not settled yet.
        if (_stillness.Settled(still && sinceDrawn == DrawnFrame.Difference.None, _runTime))
        {
            if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(TAG, $"{PictureStill.LINE} at frame {_loop.FrameCount}");
            if (_options.LogMemoryWhenStill) LogMemory();
        }
        if (TakeExposed())
        {
            _mustDraw = true;
            _presentWhole = true;
        }
        if (!_mustDraw)
        {
            // A shot due now is taken from the frame already drawn when it is the same picture.
            if (sinceDrawn == DrawnFrame.Difference.None)
            {
                SaveDueScreenshot();
                EndHold();
                PaceToNextUpdate();
                return false;
            }

            bool waits = (sinceDrawn == DrawnFrame.Difference.Slight && !still)
                || (_drawInterval > 0 && _runTime - _lastDrawAt < _drawInterval - 1e-6)
                || (_loop.Application.IsLoading && _runTime - _lastDrawAt < LOADING_DRAW_INTERVAL_SECONDS);
            if (waits && !ScreenshotDue)
            {
                EndHold();
                PaceToNextUpdate();
                return false;
            }

            // An update that ran long (a screen built) is drawn by the next frame, not added to this one's hold;
            // never twice in a row, so a picture always follows.
            if (!_putOffLongUpdate && !ScreenshotDue && System.Diagnostics.Stopwatch.GetElapsedTime(_frameStartedAt).TotalMilliseconds > LONG_UPDATE_MILLISECONDS)
            {
                _putOffLongUpdate = true;
                EndHold();
                return false;
            }
        }

        _putOffLongUpdate = false;
        _mustDraw = false;
        _lastDrawAt = _runTime;
        _framesDrawn++;
        return base.BeginDraw();
    }

    private const float SLIGHT_WINDOW_PIXELS = 2f;

    private const double LONG_UPDATE_MILLISECONDS = 20;
    private bool _putOffLongUpdate;

    // While the game loads, the splash's bar is drawn at most this often: each draw of the whole frame is time the
    // loading's own work on this thread waits for.
    private const double LOADING_DRAW_INTERVAL_SECONDS = 1.0 / 15;

    // The window's pixels were lost (uncovered, shown again): the next frame is drawn whatever it holds.
    private bool TakeExposed() => _mouseEvents?.TakeExposed() ?? false;

    protected override void EndDraw()
    {
        // Shown in part already: a swap would leave the back buffer undefined.
        if (!_presentedInPart) base.EndDraw();
        EndHold();
        PaceToNextUpdate();
    }

    // The frame is on screen (or not drawn at all): the loop thread hands it over.
    private void EndHold()
    {
        _loop.Holds.End();
        if (Log.MinimumLevel <= LogLevel.Debug && _loop.Holds.LastFrameMilliseconds > LONG_FRAME_MILLISECONDS)
        {
            Log.Debug(TAG, $"Frame {_loop.FrameCount} held the main thread {_loop.Holds.LastFrameMilliseconds:0} ms");
        }
    }

    // A frame longer than this shows as a stall.
    private const double LONG_FRAME_MILLISECONDS = 50;

    protected override void Draw(GameTime gameTime)
    {
        if (_blit is null || _renderer is null || _frame is null) return;
        bool rendered = RenderFrame(whole: false);

        _presentedInPart = _subBuffer is not null && _frameRendered;
        if (_presentedInPart && !_presentWhole && _renderedRegion != _changes!.Frame)
        {
            // Nothing new (a texture still going up): the window keeps what it shows.
            if (rendered && ShowInPart(_blit, _frame, _subBuffer!)) _framesShownInPart++;
        }
        else
        {
            GraphicsDevice.Clear(Color.Black);
            // While a texture is still going up the last whole frame stands (black before the first).
            if (_frameRendered) BlitFrame(_blit, _frame);
            if (_presentedInPart)
            {
                var pp = GraphicsDevice.PresentationParameters;
                _subBuffer!.Present(new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), pp.BackBufferHeight);
                if (_presentWhole && Log.MinimumLevel <= LogLevel.Debug) Log.Debug(TAG, $"Frame {_loop.FrameCount} shown whole");
                _presentWhole = false;
            }
        }

        if (rendered)
        {
            ReportHeldBack();
            SaveDueScreenshot();
        }
        else
        {
            if (_heldBackFrames++ == 0) _heldBackSince = _runTime;
            _mustDraw = true;
        }
        base.Draw(gameTime);
    }

    // Frames not drawn in a row because their textures or glyphs were still going up, and since when.
    private int _heldBackFrames;
    private double _heldBackSince;

    private void ReportHeldBack()
    {
        if (_heldBackFrames > 0 && Log.MinimumLevel <= LogLevel.Debug && _runTime - _heldBackSince >= HELD_BACK_LINE_SECONDS)
        {
            Log.Debug(TAG, $"Frame {_loop.FrameCount} drawn after {_heldBackFrames} frames held back for {_runTime - _heldBackSince:0.0} s by textures going up");
        }
        _heldBackFrames = 0;
    }

    private const double HELD_BACK_LINE_SECONDS = 0.5;

    private bool ScreenshotDue => _runTime >= _nextScreenshot && !_shots.Busy;

    private void SaveDueScreenshot()
    {
        // A shot still being written delays the next one rather than the frame.
        if (!ScreenshotDue) return;
        _nextScreenshot = _runTime + _options.ScreenshotEverySeconds;
        SaveScreenshot(inBackground: true);
    }

    /// <summary>
    /// Renders the draw list into the virtual frame; false before the device is ready or while its textures
    /// are still going up (unless <paramref name="whole"/>, which uploads them all now).
    /// </summary>
    private bool RenderFrame(bool whole)
    {
        if (_renderer is null || _frame is null || _changes is null) return false;
        if (!_renderer.Upload(_drawList, whole, _frameStartedAt)) return false;
        GraphicsDevice.SetRenderTarget(_frame);
        long drawsBefore = GraphicsDevice.Metrics.DrawCount;
        var region = _changes.Take(_drawList);
        _renderedRegion = region;
        _renderer.Render(_drawList, _changes.Frame, region, _changes.Bounds);
        _loop.ReportDrawBatches((int)(GraphicsDevice.Metrics.DrawCount - drawsBefore));
        GraphicsDevice.SetRenderTarget(null);
        _drawn.Remember(_drawList);
        _frameRendered = true;
        return true;
    }

    private void OnExiting()
    {
        if (_quitting) return;
        _quitting = true;
        // No managed callback from SDL once the window starts closing: its teardown runs late in the exit.
        _mouseEvents?.Dispose();
        _mouseEvents = null;
        // The last frames may not have been drawn yet: the closing shot shows the latest.
        if (!_drawn.Matches(_drawList)) RenderFrame(whole: true);
        Log.Info(TAG, $"Drew {_framesDrawn} frames in {_runTime:0.0} s, {_framesShownInPart} of them shown in part");
        _shots.Flush();
        ReportScreenshot();
        SaveScreenshot(inBackground: false);
        _loop.RaisePause(true);
        _loop.RaiseQuit();
    }

    private void SaveScreenshot(bool inBackground)
    {
        if (_options.ScreenshotPath is null || _frame is null) return;
        int width = _frame.Width, height = _frame.Height;
        byte[] pixels = _shots.Buffer(width, height);
        try
        {
            _frame.GetData(pixels);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(TAG, $"Could not save screenshot to {_options.ScreenshotPath}: {ex.Message}");
            return;
        }
        if (inBackground)
        {
            _shots.Start(_options.ScreenshotPath, width, height);
            return;
        }
        LogScreenshot(_options.ScreenshotPath, ScreenshotWriter.Write(pixels, width, height, _options.ScreenshotPath));
    }

    private void ReportScreenshot()
    {
        if (_shots.TakeFinished(out var path, out var error)) LogScreenshot(path, error);
    }

    private static void LogScreenshot(string path, string? error)
    {
        if (error is null) Log.Info(TAG, $"Screenshot saved to {path}");
        else Log.Error(TAG, $"Could not save screenshot to {path}: {error}");
    }

    // A font file as found off the main thread: its path and bytes, or why there are none.
    internal readonly record struct FontFile(string? Path, string Problem, byte[]? Bytes, Exception? Error);

    /// <summary>
    /// Finds and reads the font files on threads of their own: fontconfig answers in child processes, so the regular
    /// and the bold face are asked for side by side, while SDL, the window and its device come up. Not on the pool:
    /// start-up's warm-ups fill it, and the boot waits for the fonts before its first frame.
    /// </summary>
    internal static async Task<(FontFile Regular, FontFile? Bold)> FindFontsAsync(WindowHostOptions options)
    {
        var regular = OnOwnThread(() => FindFont(options.FontFamily, options.FontFile));
        var bold = options.FontFile is null ? OnOwnThread(() => (FontFile?)FindFont(options.FontFamily + " Bold", null)) : Task.FromResult<FontFile?>(null);
        return (await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }

    private static Task<T> OnOwnThread<T>(Func<T> find) =>
        Task.Factory.StartNew(find, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static FontFile FindFont(string family, string? file)
    {
        var path = SystemFonts.Find(family, file, out var problem);
        if (path is null) return new FontFile(null, problem, null, null);
        try
        {
            return new FontFile(path, problem, SystemFonts.ReadFontFile(path), null);
        }
        catch (Exception ex)
        {
            return new FontFile(path, problem, null, ex);
        }
    }

    internal static FontSystem? LoadFont(FontFile found, bool required)
    {
        if (found.Path is null)
        {
            if (required) Log.Error(TAG, $"No font: {found.Problem}. The game runs without text.");
            return null;
        }
        Exception? error = found.Error;
        if (error is null)
        {
            try
            {
                var fonts = new FontSystem();
                fonts.AddFont(found.Bytes);
                Log.Info(TAG, $"Font {found.Path}");
                return fonts;
            }
            catch (Exception ex)
            {
                error = ex;
            }
        }
        if (required) Log.Error(TAG, $"No font: {found.Path} could not be loaded ({error.Message}). The game runs without text.");
        return null;
    }

    private void SizeWindowToDisplay()
    {
        // Largest portrait window that fits 85% of the display height, in the frame's aspect ratio.
        var (displayWidth, displayHeight) = Sdl.DisplaySize(Window.Handle);
        if (displayHeight <= 0) (displayWidth, displayHeight) = (GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
        var height = Math.Max(480, (int)(displayHeight * 0.85));
        var width = height * _options.VirtualWidth / _options.VirtualHeight;
        if (displayWidth > 0 && width > displayWidth)
        {
            width = displayWidth;
            height = width * _options.VirtualHeight / _options.VirtualWidth;
        }
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        if (_host.DeviceInfo is DesktopDeviceInfo device) device.SetScreen(width, height);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        if (_host.DeviceInfo is DesktopDeviceInfo device) device.SetScreen(bounds.Width, bounds.Height);
        UpdateLetterbox();
        _changes?.Forget();
        _mustDraw = true;
        _presentWhole = true;
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _letterbox = new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, _options.VirtualWidth, _options.VirtualHeight);
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace and enter go through as "\b" and "\r" for text fields; other control characters are keys.
        var c = e.Character;
        if (c == '\n') c = '\r';
        TakeMouseEvents();
        if (!char.IsControl(c) || c == '\b' || c == '\r') _loop.Input.Text(c.ToString());
    }

    private Point _wheel;
    private bool _wheelKnown;

    private void PollInput()
    {
        if (!IsActive)
        {
            _mouseEvents?.Clear();
            _wheelKnown = false;
            return;
        }

        if (_mouseEvents is null)
        {
            var mouse = Mouse.GetState(Window);
            var position = _letterbox.ToVirtual(mouse.Position);
            SendPointer(_pointer.Sample(mouse.LeftButton == ButtonState.Pressed, position, _letterbox.Contains(position)), position);
            SendWheel(mouse);
            return;
        }

        TakeMouseEvents();
        SendWheel(Mouse.GetState(Window));
    }

    // The wheel's running totals (120 a notch) as notches turned since the last poll, over where the mouse is.
    private void SendWheel(MouseState mouse)
    {
        int vertical = mouse.ScrollWheelValue - _wheel.Y, horizontal = mouse.HorizontalScrollWheelValue - _wheel.X;
        _wheel = new Point(mouse.HorizontalScrollWheelValue, mouse.ScrollWheelValue);
        if (!_wheelKnown) { _wheelKnown = true; return; }
        if (vertical == 0 && horizontal == 0) return;
        var at = _letterbox.ToVirtual(mouse.Position);
        if (_letterbox.Contains(at)) _loop.Input.Scroll(at, new Vector2(horizontal / 120f, vertical / 120f));
    }

    // Keys reach the engine as SDL hands them over, the mouse's events only here: a key first takes the mouse
    // events that came before it, so the engine gets both in the order they happened.
    private void TakeMouseEvents()
    {
        if (_mouseEvents is null || !IsActive) return;
        foreach (var e in _mouseEvents.Take())
        {
            var at = _letterbox.ToVirtual(e.Position);
            SendPointer(e.Kind == MouseEvents.Kind.Move ? _pointer.Move(at) : _pointer.Button(e.Kind == MouseEvents.Kind.Down, at, _letterbox.Contains(at)), at);
        }
    }

    private void SendPointer(PointerTracker.Change change, Vector2 at)
    {
        switch (change)
        {
            case PointerTracker.Change.Down: _loop.Input.PointerDown(at); break;
            case PointerTracker.Change.Move: _loop.Input.PointerMove(at); break;
            case PointerTracker.Change.Up: _loop.Input.PointerUp(at); break;
        }
    }

    private void PollMinimised()
    {
        var minimised = Sdl.IsMinimised(Window.Handle);
        if (minimised == _minimised) return;
        _minimised = minimised;
        _loop.RaisePause(minimised);
    }

    private void FollowFrameRate()
    {
        // Start-up may change the target; zero or less means "the display's own".
        var wanted = _loop.Application.TargetFrameRate > 0 ? _loop.Application.TargetFrameRate : FrameRatePolicy.ForRefreshRate(Sdl.RefreshRate(Window.Handle));
        if (wanted != _appliedFrameRate) ApplyFrameRate(wanted);
    }

    private void ApplyFrameRate(int fps)
    {
        _appliedFrameRate = fps;
        _frameTicks = (long)(EngineClock.TimeProvider.TimestampFrequency / (double)fps);
    }

    // The loop's one wait: the thread sleeps until the next update is due, whether or not this frame was drawn. A
    // late frame is followed at once by the next, not by a burst of catch-up updates; the engine gets the real
    // time that passed.
    private void PaceToNextUpdate()
    {
        if (_lastFrameAt == 0 || _quitting) return;
        long due = _lastFrameAt + _frameTicks;
        double left = (due - EngineClock.TimeProvider.GetTimestamp()) * 1000.0 / EngineClock.TimeProvider.TimestampFrequency;
        if (left > 0) Thread.Sleep((int)Math.Ceiling(left));
    }

    // The first frame's drawing paths run once off screen (a quad into the frame, the frame's blit to the window and
    // its present), before the first frame and beside the boot's frames.
    private void WarmUpDrawing()
    {
        if (_renderer is null || _frame is null || _blit is null) return;
        GraphicsDevice.SetRenderTarget(_frame);
        _renderer.WarmUp(new Rectangle(0, 0, _options.VirtualWidth, _options.VirtualHeight));
        GraphicsDevice.SetRenderTarget(null);
        // Twice presented: the window's second buffer is made at its first use, which would fall in the second frame.
        for (int i = 0; i < 2; i++)
        {
            GraphicsDevice.Clear(Color.Black);
            BlitFrame(_blit, _frame);
            GraphicsDevice.Clear(Color.Black);
            GraphicsDevice.Present();
        }
    }

    // The virtual frame scaled into the window, letterboxed.
    private void BlitFrame(SpriteBatch blit, RenderTarget2D frame)
    {
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(frame, _letterbox.Target, Color.White);
        blit.End();
    }

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // The changed part of the virtual frame scaled into the back buffer, the rest of which still holds the last
    // frame, and only that part shown.
    private bool ShowInPart(SpriteBatch blit, RenderTarget2D frame, SubBufferPresenter presenter)
    {
        var area = _letterbox.WindowArea(_renderedRegion);
        if (area.Width <= 0 || area.Height <= 0) return false;
        GraphicsDevice.ScissorRectangle = area;
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        blit.Draw(frame, _letterbox.Target, Color.White);
        blit.End();
        presenter.Present(area, GraphicsDevice.PresentationParameters.BackBufferHeight);
        return true;
    }

    private void UploadEarlyTextures()
    {
        if (_options.EarlyTextures is null || _renderer is null) return;
        var clock = EngineClock.TimeProvider;
        long started = clock.GetTimestamp();
        int up = 0;
        try
        {
            foreach (var made in _options.EarlyTextures())
            {
                var left = _options.EarlyTexturesWait - clock.GetElapsedTime(started);
                if (!made.IsCompleted && (left <= TimeSpan.Zero || Task.WaitAny([made], left) < 0)) continue;
                if (!made.IsCompletedSuccessfully) continue;
                _renderer.UploadWhole(made.Result);
                up++;
            }
        }
        catch (Exception ex)
        {
            // Not fatal: each goes up when first drawn instead.
            Log.Warning(TAG, "Early textures not uploaded: " + ex.Message);
        }
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug(TAG, $"{up} early textures up before the first frame in {clock.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }
    }

    // What the first frame will draw, laid out once now: its texts' glyphs (a splash title's large letters, the
    // font atlas itself) are rasterised before the first frame rather than in it. The frame lays its list out again.
    private void PrepareFirstFrame()
    {
        if (!_booted || _renderer is null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _loop.Render(_drawList);
            _renderer.Upload(_drawList, whole: true, started);
        }
        catch (Exception ex)
        {
            // Not fatal: the first frame does it instead.
            Log.Warning(TAG, "First frame not prepared: " + ex.Message);
        }
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug(TAG, $"First frame prepared in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }
    }

    protected override void UnloadContent()
    {
        _mouseEvents?.Dispose();
        _mouseEvents = null;
        _renderer?.Dispose();
        _frame?.Dispose();
        _blit?.Dispose();
        base.UnloadContent();
    }
}
