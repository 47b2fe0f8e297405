using Core;
using Kiln;
using DS.CommonUI;

namespace Tavrosa.GoldenTile;

public enum States
{
    Idle = 0,
    FillProgress = 1,
    GrantReward = 2,
    ProgressFillComplete = 3,
    Skipped = 4,
}

public enum Transitions
{
    StartFillProgress = 0,
    ProgressBarFilled = 1,
    OnRewardGrantComplete = 2,
    ProgressFillComplete = 3,
    SkipToEnd = 4,
}

/// <summary>
/// A bar filled by an amount in animated steps: each time it fills, the subclass grants that bar's reward and sets
/// up the next bar, and the rest of the amount goes on. A skip jumps to the end, granting at most the bar it fills.
/// </summary>
public abstract class ProgressiveRewardCollectionManager : Behaviour
{
    public const float MIN_FILL_DURATION = 0.2f;
    public const float MAX_FILL_DURATION = 1.0f;
    public const float SECONDS_PER_VALUE = 0.2f;

    public CurrentMaxSlider? slider;

    protected int ToFill { get; set; }

    protected ProgressiveRewardCollectionStateMachine? ProgressiveRewardCollectionStateMachine { get; private set; }

    protected bool SkipRequested { get; set; }

    /// <summary>The machine's state, for views and tests.</summary>
    public States CurrentState => ProgressiveRewardCollectionStateMachine?.Machine.CurrentState ?? States.Idle;

    public int AmountToFill => ToFill;

    public void InitialiseProgressBar(int progressCurrentValue, int progressMaxValue)
    {
        SkipRequested = false;
        var machine = new ProgressiveRewardCollectionStateMachine();
        machine.Initialize(this, States.Idle);
        ProgressiveRewardCollectionStateMachine = machine;
        slider?.Setup(new CurrentMaxSlider.Arguments(progressCurrentValue, progressMaxValue));
    }

    /// <summary>
    /// A start while a fill runs is declined and leaves the amount still to fill as it is: taking the new amount
    /// would have the running fill go on with it.
    /// </summary>
    public virtual void StartProgressFill(int toFill, Action callBack)
    {
        if (CurrentState is not (States.Idle or States.ProgressFillComplete)) return;
        ToFill = toFill;
        Raise(Transitions.StartFillProgress);
    }

    public abstract void GrantReward();

    public abstract void ProgressFillComplete();

    public void OnGrantRewardComplete() => Raise(Transitions.OnRewardGrantComplete);

    /// <summary>One step of the fill; the transition after its animation goes to the machine in whatever state it is then.</summary>
    public void FillProgress()
    {
        if (SkipRequested) return;
        if (ToFill <= 0)
        {
            ToFill = 0;
            Raise(Transitions.ProgressFillComplete);
            return;
        }

        float current = slider?.CurrentProgress ?? 0f;
        float max = slider?.MaxProgress ?? 0f;
        int value = (int)(current + ToFill);
        if (max <= value)
        {
            ToFill = (int)(value - max);
            Animate(max, Transitions.ProgressBarFilled);
        }
        else
        {
            ToFill = 0;
            Animate(value, Transitions.ProgressFillComplete);
        }
    }

    /// <summary>The step's length grows with the value the bar goes to, not with the amount added.</summary>
    public static float FillDuration(float target) => Math.Clamp(target * SECONDS_PER_VALUE, MIN_FILL_DURATION, MAX_FILL_DURATION);

    private void Animate(float target, Transitions then)
    {
        Task animation = slider?.TransitionTo(target, FillDuration(target)) ?? Task.CompletedTask;
        // The machine of this fill: a bar set up again meanwhile has a new one, which a stale "filled" must not reach.
        MainThread.Forget(RaiseAfter(animation, then, ProgressiveRewardCollectionStateMachine), GameEvents.LogException);
    }

    private static async Task RaiseAfter(Task animation, Transitions then, ProgressiveRewardCollectionStateMachine? machine)
    {
        await animation;
        machine?.RaiseStateMachineTransition(then);
    }

    public void SkipToEnd()
    {
        SkipRequested = true;
        if (ToFill < 1)
        {
            Raise(Transitions.ProgressFillComplete);
            return;
        }

        int value = (int)(ToFill + (slider?.CurrentProgress ?? 0f));
        int max = (int)(slider?.MaxProgress ?? 0f);
        if (value < max)
        {
            slider?.SkipTransitionAnimation(value);
            ToFill = 0;
            Raise(Transitions.ProgressFillComplete);
            return;
        }

        ToFill = value - max;
        slider?.SkipTransitionAnimation(value - max);
        Raise(Transitions.ProgressBarFilled);
    }

    public void ResetSkipRequested() => SkipRequested = false;

    /// <summary>Asks the machine to skip to the end (declined once the fill is complete).</summary>
    public void RequestSkipToEnd() => Raise(Transitions.SkipToEnd);

    private void Raise(Transitions transition) => ProgressiveRewardCollectionStateMachine?.RaiseStateMachineTransition(transition);
}

/// <summary>The fill's table machine: nine rows, every other pair declined; it starts in Idle.</summary>
public sealed class ProgressiveRewardCollectionStateMachine
{
    private ProgressiveRewardCollectionManager? _progressiveRewardCollection;
    private List<(States From, Transitions Transition, States To, Action? Action)> _stateMachineData = [];

    public SimpleStateMachine<States, Transitions> Machine { get; private set; } = new();

    public void Initialize(ProgressiveRewardCollectionManager progressiveRewardCollection, States firstState)
    {
        _progressiveRewardCollection = progressiveRewardCollection;
        CreateTileStateMachine(firstState);
    }

    /// <summary>The table and a new machine, in Idle whatever <paramref name="firstState"/> says.</summary>
    public void CreateTileStateMachine(States firstState)
    {
        ProgressiveRewardCollectionManager manager = _progressiveRewardCollection!;
        _stateMachineData =
        [
            (States.Idle, Transitions.StartFillProgress, States.FillProgress, manager.FillProgress),
            (States.FillProgress, Transitions.ProgressBarFilled, States.GrantReward, manager.GrantReward),
            (States.GrantReward, Transitions.OnRewardGrantComplete, States.FillProgress, manager.FillProgress),
            (States.FillProgress, Transitions.ProgressFillComplete, States.ProgressFillComplete, manager.ProgressFillComplete),
            (States.ProgressFillComplete, Transitions.StartFillProgress, States.FillProgress, manager.FillProgress),
            (States.Idle, Transitions.SkipToEnd, States.Skipped, HandleSkipToEnd),
            (States.FillProgress, Transitions.SkipToEnd, States.Skipped, HandleSkipToEnd),
            (States.GrantReward, Transitions.SkipToEnd, States.Skipped, HandleSkipToEnd),
            (States.Skipped, Transitions.ProgressBarFilled, States.GrantReward, manager.GrantReward),
        ];
        Machine = new SimpleStateMachine<States, Transitions>();
        Machine.Initialize(_stateMachineData);
    }

    public void RaiseStateMachineTransition(Transitions transition) => Machine.RaiseStateMachineTransition(transition);

    public void HandleSkipToEnd() => _progressiveRewardCollection?.SkipToEnd();
}
