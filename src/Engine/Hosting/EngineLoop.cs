using Kiln.Rendering;

namespace Kiln.Hosting;

/// <summary>
/// One world (scenes, objects, time, routines, input) and its frame loop. Both hosts drive it through
/// <see cref="RunFrame"/>; the phase order is described in docs/engine-loop.md.
/// </summary>
public sealed partial class EngineLoop : IDisposable
{
    private readonly BehaviourList _updates = new(BehaviourList.Kind.Update);
    private readonly BehaviourList _fixedUpdates = new(BehaviourList.Kind.FixedUpdate);
    private readonly BehaviourList _lateUpdates = new(BehaviourList.Kind.LateUpdate);
    private readonly TickableList<IEngineTickable> _ticks = new();
    private readonly TickableList<IEngineFixedTickable> _fixedTicks = new();
    private readonly TickableList<IEngineLateTickable> _lateTicks = new();
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<object> _pendingDestroy = new(32);
    private readonly List<(object Target, double Due)> _delayedDestroy = [];
    private readonly List<Behaviour> _broadcastScratch = [];
    private bool _disposed;

    public EngineLoop(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        if (Options.TimeProvider != null) EngineClock.TimeProvider = Options.TimeProvider;
        Context = new MainThreadContext(Environment.CurrentManagedThreadId);
        TimeState = new EngineTime();
        Scenes = new SceneWorld(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Input = new EngineInput(this);
        Application = new ApplicationState();
    }

    /// <summary>The engine game code talks to through the static facades. The host sets it.</summary>
    private static readonly HostLocal<EngineLoop?> CurrentSlot = new();
    public static EngineLoop? Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    internal static EngineLoop RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine is running: the host sets EngineLoop.Current first");

    public EngineOptions Options { get; }

    public int VirtualWidth => Options.VirtualWidth;

    public int VirtualHeight => Options.VirtualHeight;

    public MainThreadContext Context { get; }

    public EngineInput Input { get; }

    public ApplicationState Application { get; }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    public int FrameCount => TimeState.FrameCount;

    internal EngineTime TimeState { get; }

    /// <summary>
    /// Runs pure work handed off the loop thread (<see cref="Worker"/>): the thread pool. A headless host runs it on
    /// the spot, so that its manual clock's frames find it done as a window's would; a test may hand in its own.
    /// </summary>
    public Action<Action> RunWorker { get; set; } = Worker.OnThreadPool;

    /// <summary>How long each frame keeps the loop thread; a window host opens and closes it around update and draw.</summary>
    public MainThreadHolds Holds { get; } = new();

    internal SceneWorld Scenes { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Makes this the current engine and installs its context on the calling thread, the loop thread from now on.</summary>
    public void MakeCurrent()
    {
        Current = this;
        InstallContext();
    }

    private void InstallContext()
    {
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        Context.InstallOnCurrentThread();
    }

    /// <summary>
    /// Runs one frame: input; fixed steps; main-thread pump; update and tickables; routines; invokes;
    /// late update; render into <paramref name="drawList"/> when given; end-of-frame routines; deferred destroys;
    /// scene loads asked for during the frame.
    /// </summary>
    public void RunFrame(double realDeltaSeconds, DrawList? drawList = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (InFrame) throw new InvalidOperationException("RunFrame is not re-entrant");
        Current = this;
        InstallContext();
        bool ownHold = !Holds.IsOpen;
        if (ownHold) Holds.Begin();
        try
        {
            InFrame = true;
            try
            {
                AdvanceTime(realDeltaSeconds);
                Input.ProcessQueued();
                FlushStarts();
                RunFixedSteps();
                Context.Pump();
                FlushStarts();
                RunUpdates();
                Routines.RunPhase();
                Invokes.RunPhase();
                RunLateUpdates();
                if (drawList != null) Render(drawList);
                Routines.RunEndOfFramePhase();
                RunDestroyPhase();
            }
            finally
            {
                InFrame = false;
            }

            Scenes.ProcessRequests();
        }
        finally
        {
            if (ownHold) Holds.End();
        }
    }

    private void AdvanceTime(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        var t = TimeState;
        t.FrameCount++;
        t.RealtimeSinceStartup += realDelta;
        t.UnscaledTime += realDelta;
        t.UnscaledDeltaTime = (float)realDelta;
        double scaled = Math.Min(realDelta, t.MaximumDeltaTime) * t.TimeScale;
        t.DeltaTime = (float)scaled;
        t.Time += scaled;
        t.FixedAccumulator += scaled;
    }

    private void RunFixedSteps()
    {
        var t = TimeState;
        int steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-9)
        {
            if (steps == t.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog instead of spiralling.
                t.FixedAccumulator %= t.FixedDeltaTime;
                break;
            }

            t.FixedAccumulator = Math.Max(0, t.FixedAccumulator - t.FixedDeltaTime);
            t.FixedTime += t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                int n = _fixedUpdates.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = _fixedUpdates[i];
                    if (b == null) continue;
                    try { b.CallFixedUpdate(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
                }

                int m = _fixedTicks.Count;
                for (int i = 0; i < m; i++)
                {
                    var k = _fixedTicks[i];
                    if (k == null) continue;
                    try { k.EngineFixedTick(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
                }
            }
            finally
            {
                t.InFixedStep = false;
            }

            _fixedUpdates.Compact();
            _fixedTicks.Compact();
        }
    }

    private void RunUpdates()
    {
        int n = _updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updates[i];
            if (b == null) continue;
            try { b.CallUpdate(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        _updates.Compact();
        int m = _ticks.Count;
        for (int i = 0; i < m; i++)
        {
            var k = _ticks[i];
            if (k == null) continue;
            try { k.EngineTick(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        _ticks.Compact();
    }

    private void RunLateUpdates()
    {
        int n = _lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lateUpdates[i];
            if (b == null) continue;
            try { b.CallLateUpdate(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        _lateUpdates.Compact();
        int m = _lateTicks.Count;
        for (int i = 0; i < m; i++)
        {
            var k = _lateTicks[i];
            if (k == null) continue;
            try { k.EngineLateTick(); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        _lateTicks.Compact();
    }

    // ---------- tickables ----------

    /// <summary>
    /// Registers a plain object under every tick interface it implements; registering twice calls it twice.
    /// From another thread the registration is posted to the main thread.
    /// </summary>
    public bool RegisterTickable(object tickable)
    {
        if (tickable is not (IEngineTickable or IEngineFixedTickable or IEngineLateTickable))
        {
            Log.Error("Engine", tickable.GetType().Name + " implements no tick interface");
            return false;
        }

        if (!Context.IsMainThread)
        {
            Context.Post(static s => { var (e, o) = ((EngineLoop, object))s!; e.RegisterTickable(o); }, (this, tickable));
            return true;
        }

        if (tickable is IEngineTickable a) _ticks.Add(a);
        if (tickable is IEngineFixedTickable f) _fixedTicks.Add(f);
        if (tickable is IEngineLateTickable l) _lateTicks.Add(l);
        return true;
    }

    public void UnregisterTickable(object tickable)
    {
        if (!Context.IsMainThread)
        {
            Context.Post(static s => { var (e, o) = ((EngineLoop, object))s!; e.UnregisterTickable(o); }, (this, tickable));
            return;
        }

        if (tickable is IEngineTickable a) _ticks.Remove(a);
        if (tickable is IEngineFixedTickable f) _fixedTicks.Remove(f);
        if (tickable is IEngineLateTickable l) _lateTicks.Remove(l);
    }

    /// <summary>Runs the work posted to the main thread, outside a frame (the host's last moments after quitting).</summary>
    public int PumpMainThread() => Context.Pump();

    // ---------- application events ----------

    public void RaisePause(bool paused)
    {
        BroadcastToBehaviours(b => b.CallOnApplicationPause(paused));
        Application.RaisePaused(paused);
    }

    public void RaiseFocus(bool focused)
    {
        BroadcastToBehaviours(b => b.CallOnApplicationFocus(focused));
        Application.RaiseFocus(focused);
    }

    public void RaiseQuit()
    {
        if (Application.IsQuitting) return;
        BroadcastToBehaviours(static b => b.CallOnApplicationQuit());
        Application.RaiseQuitting();
    }

    private void BroadcastToBehaviours(Action<Behaviour> call)
    {
        _broadcastScratch.Clear();
        foreach (var root in Scenes.AllRoots()) CollectBehaviours(root, _broadcastScratch);
        foreach (var b in _broadcastScratch)
        {
            if (!b.EffectiveEnabled) continue;
            try { call(b); } catch (Exception ex) { Log.Exception(ex, "Engine"); }
        }

        _broadcastScratch.Clear();
    }

    private static void CollectBehaviours(GameObject obj, List<Behaviour> into)
    {
        if (!obj.activeInHierarchy) return;
        foreach (var c in obj.Components) if (c is Behaviour b) into.Add(b);
        foreach (var child in obj.transform.Children) CollectBehaviours(child.gameObject, into);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Current == this) Current = null;
        Context.Retire();
    }
}
