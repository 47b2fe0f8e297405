namespace Kiln.Desktop;

/// <summary>
/// When a new large texture may be made on the GPU (tens of milliseconds: the driver clears it). In a frame with
/// its budget left, at once; otherwise it is put off, and made in a later frame, budget or not, one a frame, so none
/// waits for good. Each one put off keeps the frame it was first put off in: a single slot for them all let two new
/// ones (a screen on two large pages) put each other off for as long as every frame came in over its budget, as
/// all do on a loaded machine.
/// </summary>
internal sealed class LargeTextureMaking
{
    private readonly Dictionary<object, long> _putOffAt = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private long _frame;
    private bool _madeThisFrame;

    public void BeginFrame()
    {
        _frame++;
        _madeThisFrame = false;
    }

    /// <summary>True when <paramref name="texture"/> is to be made now; <paramref name="budgetSpent"/> when this frame has none left.</summary>
    public bool MayMake(object texture, bool budgetSpent)
    {
        if (budgetSpent)
        {
            if (!_putOffAt.TryGetValue(texture, out long at))
            {
                _putOffAt[texture] = _frame;
                return false;
            }

            if (at == _frame || _madeThisFrame) return false;
        }

        _putOffAt.Remove(texture);
        _madeThisFrame = true;
        return true;
    }

    /// <summary>Forgets those put off and no longer asked for (their screen went first), so they are not kept alive.</summary>
    public void ForgetStale()
    {
        foreach (var (texture, at) in _putOffAt)
        {
            if (_frame - at > 2) _stale.Add(texture);
        }
        foreach (var texture in _stale) _putOffAt.Remove(texture);
        _stale.Clear();
    }
}
