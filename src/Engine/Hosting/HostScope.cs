namespace Kiln;

/// <summary>
/// The state one game host keeps behind static names: the service registry, singletons, signal channels,
/// the clock and entropy seams. A host enters its scope and everything it runs (its tasks, awaits, timers and
/// threads started from it) reads that scope's values; with no scope entered the process has one.
/// </summary>
public sealed class HostScope
{
    private static readonly AsyncLocal<HostScope?> _entered = new();
    private static int _slotCount;
    // Until any host enters a scope the real game reads the process scope without asking the execution context.
    private static volatile bool _anyEntered;

    private readonly object _gate = new();
    private object?[] _cells;

    public HostScope(string name)
    {
        Name = name;
        _cells = new object?[Volatile.Read(ref _slotCount) + 8];
    }

    /// <summary>The scope of a process where no host entered its own: the real game.</summary>
    public static HostScope Process { get; } = new("process");

    public static HostScope Current => _anyEntered ? _entered.Value ?? Process : Process;

    public string Name { get; }

    /// <summary>Makes <paramref name="scope"/> current for the calling flow until the result is disposed.</summary>
    public static Entered Enter(HostScope scope)
    {
        _anyEntered = true;
        var previous = _entered.Value;
        _entered.Value = scope;
        return new Entered(previous);
    }

    /// <summary>Runs <paramref name="body"/> in <paramref name="scope"/>, leaving the caller's scope as it was.</summary>
    public static T Run<T>(HostScope scope, Func<T> body)
    {
        using (Enter(scope)) return body();
    }

    internal static int NewSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal HostLocal<T>.Cell CellAt<T>(int slot, Func<T>? initial)
    {
        var cells = Volatile.Read(ref _cells);
        if (slot < cells.Length && cells[slot] is HostLocal<T>.Cell cell) return cell;
        return AddCell(slot, initial);
    }

    private HostLocal<T>.Cell AddCell<T>(int slot, Func<T>? initial)
    {
        lock (_gate)
        {
            if (slot < _cells.Length && _cells[slot] is HostLocal<T>.Cell made) return made;
            var cell = new HostLocal<T>.Cell(initial == null ? default! : initial());
            var cells = _cells;
            if (slot >= cells.Length)
            {
                Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
            }

            cells[slot] = cell;
            Volatile.Write(ref _cells, cells);
            return cell;
        }
    }

    public override string ToString() => Name;

    public readonly struct Entered : IDisposable
    {
        private readonly HostScope? _previous;

        internal Entered(HostScope? previous) => _previous = previous;

        public void Dispose() => _entered.Value = _previous;
    }
}

/// <summary>
/// A static's value per <see cref="HostScope"/>: declare it <c>static readonly</c> and read it through
/// <see cref="Value"/>; each scope starts from <c>initial</c> (or default) the first time it reads it.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int _slot = HostScope.NewSlot();
    private readonly Func<T>? _initial;

    public HostLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>The current scope's value, by reference, so <c>??=</c>, <c>+=</c> and <c>Interlocked</c> work on it.</summary>
    public ref T Value => ref HostScope.Current.CellAt(_slot, _initial).Value;

    /// <summary>The value in a given scope.</summary>
    public ref T In(HostScope scope) => ref scope.CellAt(_slot, _initial).Value;

    internal sealed class Cell(T value)
    {
        public T Value = value;
    }
}
