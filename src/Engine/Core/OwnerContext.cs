using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// The main thread's context as seen by async work a behaviour owns (<see cref="Behaviour.RunWhileAlive"/>): every
/// await inside that work resumes through it, and once the owner is destroyed a resumption is dropped, so the work
/// stops at that await boundary without touching the destroyed views.
/// </summary>
internal sealed class OwnerContext : SynchronizationContext
{
    private static readonly SendOrPostCallback _runStep = static s => ((Step)s!).Run();

    private readonly Behaviour _owner;
    private readonly SynchronizationContext _main;

    public OwnerContext(Behaviour owner, SynchronizationContext main)
    {
        _owner = owner;
        _main = main;
    }

    /// <summary>True once the owner or its object is destroyed.</summary>
    public bool OwnerGone => _owner.destroyed || (_owner.IsAttached && _owner.gameObject.destroyed);

    public override void Post(SendOrPostCallback d, object? state) => _main.Post(_runStep, new Step(this, d, state));

    public override void Send(SendOrPostCallback d, object? state) => _main.Send(_runStep, new Step(this, d, state));

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs <paramref name="work"/> with this context current, so what it awaits comes back here.</summary>
    public void RunInside(SendOrPostCallback work, object? state)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            work(state);
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private sealed class Step(OwnerContext context, SendOrPostCallback callback, object? state)
    {
        public void Run()
        {
            if (context.OwnerGone)
            {
                Log.Debug("Engine", "Work of " + context._owner.GetType().Name + " stopped: its object was destroyed");
                return;
            }

            context.RunInside(callback, state);
        }
    }
}
