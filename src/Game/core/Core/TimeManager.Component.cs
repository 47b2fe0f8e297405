using Kiln;

/// <summary>The clock as an engine component on the start-up object.</summary>
public partial class TimeManager : Behaviour
{
    protected override void Awake() => InitialiseClock();

    // The scaled frame time: while the time scale is 0 the game clock stands still.
    protected override void Update() => AdvanceFrame(Time.deltaTime);

    protected override void OnDestroy() => ReleaseClock();
}
