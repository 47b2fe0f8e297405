using Data.Persistence.Blob;

namespace Wrenfield.Persistence;

/// <summary>
/// A manager's save that has changed since it was last sent. A cloud pass takes a sync request off its queue
/// even when the sync interval or a running request turns it away, so a change made then would wait for the
/// next change: while a save is unsent, the clock's second asks again once the interval has passed and no
/// request runs, until a save really goes out.
/// </summary>
public sealed class UnsentSave
{
    private readonly BaseGameDataManager _owner;
    private TimeManager? _ticking;
    private TimeManager.OnSecondComplete? _onSecond;

    public UnsentSave(BaseGameDataManager owner) => _owner = owner;

    public bool IsPending { get; private set; }

    /// <summary>Whether a blob read back at start differs from its last upload (or was never uploaded).</summary>
    public static bool Owes(IBlobManager blob) => blob.IsFullSaveRequired() || blob.GetDiffData().Length > 0;

    public void Mark()
    {
        IsPending = true;
        TimeManager? clock = TimeManager.Instance;
        if (clock != null && !ReferenceEquals(clock, _ticking))
        {
            _onSecond ??= AskAgain;
            _ticking?.UnregisterFromSecondComplete(_onSecond);
            _ticking = clock;
            clock.RegisterForSecondComplete(_onSecond);
        }
    }

    /// <summary>A save carrying every change so far has gone out; a failure marks it again.</summary>
    public void Sent() => IsPending = false;

    private void AskAgain()
    {
        if (IsPending && !_owner.IsSyncInProgress && _owner.CheckForSync())
        {
            WFGameUtil.RequestedSyncToServer(_owner);
        }
    }
}
