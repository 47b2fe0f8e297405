using System.Collections;
using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// A component with an enabled flag and the frame callbacks. See docs/engine-loop.md for when each callback runs.
/// Every callback is guarded: an exception is logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Slots in the loop's update, fixed-update and late-update lists; -1 when not listed.
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>True between the OnEnable and OnDisable callbacks.</summary>
    internal bool EffectiveEnabled;

    internal BehaviourTypeInfo TypeInfo = null!;

    internal int RoutineCount;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) gameObject.Engine.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (its OnEnable has run).</summary>
    public bool isActiveAndEnabled => EffectiveEnabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    // The loop calls these; the callbacks themselves stay protected so game code overrides them plainly.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool pauseStatus) => OnApplicationPause(pauseStatus);
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine owned by this behaviour; its first step runs before this returns.
    /// On an inactive object nothing runs: the error is logged and a finished handle comes back.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => gameObject.Engine.Routines.Start(routine, this, null);

    /// <summary>
    /// Starts a routine owned by this behaviour for a caller that keeps no handle (the record is reused once it
    /// ends); otherwise as <see cref="StartRoutine(IEnumerator)"/>.
    /// </summary>
    public void RunRoutine(IEnumerator routine) => gameObject.Engine.Routines.Run(routine, this);

    /// <summary>Starts the parameterless iterator method of that name; it can later be stopped by the same name.</summary>
    public Routine StartRoutine(string methodName) => gameObject.Engine.Routines.StartByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops this behaviour's routines whose iterator method has this name.</summary>
    public void StopRoutine(string methodName) => gameObject.Engine.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => gameObject.Engine.Routines.StopOwner(this);

    /// <summary>
    /// Starts async view work owned by this behaviour (a popup's set-up, a view that fills itself once its data has
    /// loaded). Once the behaviour is destroyed the work stops quietly: at once if it already is, else at its next
    /// await, whose continuation is dropped. A fault while the owner lives is logged and handed to <paramref name="onError"/>.
    /// </summary>
    public void RunWhileAlive(Func<Task> work, Action<Exception>? onError = null)
    {
        var owned = new OwnerContext(this, EngineLoop.RequireCurrent().Context);
        if (owned.OwnerGone)
        {
            Log.Debug("Engine", "Work of " + GetType().Name + " not started: its object was destroyed");
            return;
        }

        owned.RunInside(static s =>
        {
            var (run, error) = ((Func<Task>, Action<Exception>?))s!;
            MainThread.Forget(run, error);
        }, (work, onError));
    }

    /// <summary>Calls the parameterless method of that name after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => gameObject.Engine.Invokes.Add(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0.00001f)
        {
            Log.Error("Engine", "InvokeRepeating of " + GetType().Name + "." + methodName + " needs a repeat rate above zero");
            return;
        }

        gameObject.Engine.Invokes.Add(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => gameObject.Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => IsAttached && gameObject.Engine.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => IsAttached && gameObject.Engine.Invokes.IsInvoking(this, methodName);
}
