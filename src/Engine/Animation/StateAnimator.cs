/*
 * Runs one state at a time and moves between states by rules checked in the order they were added.
 * Update ticks the current motion, raises the timed events that the frame passed, then evaluates
 * the transitions; setting a trigger or bool evaluates them at once. Each state change goes
 * through Enter, which leaves the old state before starting the new one. Add a state before its
 * events, because events are stored on the state itself.
 */
using Kiln.Events;

namespace Kiln.Animation;

/// <summary>
/// A small state animator: named states holding a motion, transitions on triggers, bools or the end of a
/// state's motion, state enter and exit callbacks, and named animation events at times within a state.
/// </summary>
public class StateAnimator : Behaviour
{
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    /// <summary>
    /// A trigger stays set until a transition uses it or ResetTrigger removes it, so it can wait
    /// for a state that listens for it.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineEvent> _eventHandlers = new(StringComparer.Ordinal);
    private State? _current;

    /// <summary>State entered: name and hash.</summary>
    public event Action<string, int>? StateEntered;

    /// <summary>State left: name and hash.</summary>
    public event Action<string, int>? StateExited;

    /// <summary>Every named animation event as it fires.</summary>
    public event Action<string>? AnimationEventRaised;

    public string? DefaultState { get; set; }

    public string? CurrentState => _current?.Name;

    public static int StringToHash(string name)
    {
        // The start value does not fit in an int and the products overflow, so the arithmetic must
        // wrap rather than be checked.
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    public void AddState(string name, AnimatorMotion? motion)
    {
        // Adding a name again replaces the state along with its events; if the old one is current,
        // it keeps running until the next change.
        _states[name] = new State(name, StringToHash(name), motion);
    }

    /// <summary>Fires <paramref name="eventName"/> when the state has run <paramref name="atSeconds"/>.</summary>
    public void AddEvent(string stateName, float atSeconds, string eventName)
    {
        if (_states.TryGetValue(stateName, out var s)) s.Events.Add((atSeconds, eventName));
    }

    /// <summary>From a state (null: any state) to another when the trigger is set.</summary>
    public void AddTriggerTransition(string? from, string to, string trigger) =>
        _transitions.Add(new Transition(from, to, trigger, null, false, false));

    /// <summary>
    /// A bool that was never set reads as false, so a transition waiting for false can fire
    /// straight away.
    /// </summary>
    public void AddBoolTransition(string? from, string to, string parameter, bool value) =>
        _transitions.Add(new Transition(from, to, null, parameter, value, false));

    /// <summary>When the state's motion has finished.</summary>
    public void AddExitTransition(string from, string to) =>
        _transitions.Add(new Transition(from, to, null, null, false, true));

    public void OnAnimationEvent(string eventName, Action handler)
    {
        if (!_eventHandlers.TryGetValue(eventName, out var evt)) _eventHandlers[eventName] = evt = new EngineEvent();
        evt.AddListener(handler);
    }

    /// <summary>
    /// The state may already have changed, with its callbacks run, when this returns.
    /// </summary>
    public void SetTrigger(string name) { _triggers.Add(name); Evaluate(); }
    /// <summary>
    /// The hash is compared with the trigger names that transitions use, so one matching none of
    /// them sets nothing.
    /// </summary>
    public void SetTrigger(int hash) { foreach (var t in _transitions) if (t.Trigger != null && StringToHash(t.Trigger) == hash) SetTrigger(t.Trigger); }
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool value) { _bools[name] = value; Evaluate(); }
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Enters the state at once (re-entering restarts it).</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var next))
        {
            Log.Warning("Animation", "Animator state " + stateName + " does not exist on " + name);
            return;
        }
        Enter(next);
    }

    public bool IsInState(string stateName) => _current?.Name == stateName;

    protected override void Start()
    {
        // A state entered before Start is kept instead of being replaced by the default.
        if (_current == null && DefaultState != null) Play(DefaultState);
    }

    protected override void Update()
    {
        var s = _current;
        if (s == null) return;
        // The motion's own clock times the events when there is a motion; the state's clock serves
        // states without one.
        float before = s.Motion?.Elapsed ?? s.Elapsed;
        s.Motion?.Tick(Time.deltaTime);
        s.Elapsed += Time.deltaTime;
        float after = s.Motion?.Elapsed ?? s.Elapsed;
        // An event fires in the frame that crosses its time: at 0.5, a step from 0.48 to 0.52
        // raises it and the next step does not. If a handler switches to another state, the
        // remaining events of this one are dropped.
        foreach (var (at, evt) in s.Events)
            if (at > before && at <= after && _current == s) Raise(evt);
        // Evaluated after the events, so one due on the motion's last frame is raised before an
        // exit transition leaves the state.
        Evaluate();
    }

    private void Evaluate()
    {
        // The first rule that fires ends the pass, so earlier transitions take priority over later
        // ones.
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From != null && t.From != _current?.Name) continue;
            // Without this, an any-state rule on a bool that stays set would restart its target
            // every frame. Trigger rules are let through, so a trigger can restart the current
            // state.
            if (t.From == null && t.To == _current?.Name && t.Trigger == null) continue;
            // A state without a motion never satisfies an exit transition.
            bool fire = t.Trigger != null ? _triggers.Contains(t.Trigger)
                : t.Parameter != null ? GetBool(t.Parameter) == t.BoolValue
                : t.OnExit && _current?.Motion is { IsDone: true };
            if (!fire) continue;
            // Removed before Enter, whose callbacks may evaluate again and would otherwise find
            // the trigger still set.
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            if (_states.TryGetValue(t.To, out var next)) Enter(next);
            return;
        }
    }

    private void Enter(State next)
    {
        var prev = _current;
        if (prev != null)
        {
            prev.Motion?.Exit();
            // CurrentState still names the old state while these listeners run.
            StateExited?.Invoke(prev.Name, prev.Hash);
        }
        _current = next;
        next.Elapsed = 0f;
        next.Motion?.Enter();
        // Events at zero are raised here because Update only raises times greater than the clock's
        // value before the tick, which starts at 0.
        foreach (var (at, evt) in next.Events)
            if (at <= 0f) Raise(evt);
        StateEntered?.Invoke(next.Name, next.Hash);
    }

    private void Raise(string evt)
    {
        AnimationEventRaised?.Invoke(evt);
        if (_eventHandlers.TryGetValue(evt, out var handlers)) handlers.Invoke();
    }

    private sealed class State(string name, int hash, AnimatorMotion? motion)
    {
        public string Name { get; } = name;
        public int Hash { get; } = hash;
        public AnimatorMotion? Motion { get; } = motion;
        public List<(float At, string Name)> Events { get; } = new();
        public float Elapsed;
    }

    /// <summary>
    /// The Add methods fill in one condition each: a trigger, a parameter with its wanted value, or
    /// OnExit. A null From matches any state.
    /// </summary>
    private sealed record Transition(string? From, string To, string? Trigger, string? Parameter, bool BoolValue, bool OnExit);
}
