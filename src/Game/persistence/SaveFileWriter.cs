using System.Text;

namespace Wrenfield.Persistence;

/// <summary>
/// Serialises the writes of each save file so that the content requested last is the content that
/// stays, whether writes run on a worker or on the main thread and however they overlap: each request
/// takes a ticket on the main thread, and a write whose ticket is older than what the file already
/// holds is dropped.
/// </summary>
internal sealed class SaveFileWriter
{
    private readonly Dictionary<string, FileSlot> _slots = new(StringComparer.Ordinal);
    private readonly ISaveFileStore _store;
    private readonly Func<Func<bool>, Task<bool>> _runInBackground;

    public SaveFileWriter(ISaveFileStore store, Func<Func<bool>, Task<bool>> runInBackground)
    {
        _store = store;
        _runInBackground = runInBackground;
    }

    public ISaveFileStore Store => _store;

    /// <summary>Takes the next ticket of a file, in request order.</summary>
    public long Reserve(string fileName)
    {
        lock (_slots)
        {
            if (!_slots.TryGetValue(fileName, out var slot))
            {
                slot = new FileSlot();
                _slots.Add(fileName, slot);
            }

            return ++slot.Requested;
        }
    }

    /// <summary>Writes on the calling thread, after any write of the same file that is running; false on failure.</summary>
    public bool Write(string fileName, long ticket, string text) => Write(fileName, ticket, text, null);

    /// <summary>As <see cref="Write(string, long, string)"/>, from a builder the caller keeps until this returns.</summary>
    public bool Write(string fileName, long ticket, StringBuilder text) => Write(fileName, ticket, null, text);

    private bool Write(string fileName, long ticket, string? text, StringBuilder? built)
    {
        FileSlot slot;
        lock (_slots)
        {
            slot = _slots[fileName];
        }

        lock (slot)
        {
            if (ticket <= slot.Written)
            {
                // A later request already reached the disk; this older content must not replace it.
                return true;
            }

            // The slot's own failure callback: writes of one file never overlap, so one flag serves them all.
            slot.Failed = false;
            if (built is null)
            {
                _store.WriteText(fileName, text!, slot.OnFailure);
            }
            else
            {
                _store.WriteText(fileName, built, slot.OnFailure);
            }

            var failed = slot.Failed;
            if (!failed)
            {
                slot.Written = ticket;
            }

            return !failed;
        }
    }

    private int _inFlight;

    /// <summary>Background writes started and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public Task<bool> WriteInBackground(string fileName, long ticket, StringBuilder text)
    {
        Interlocked.Increment(ref _inFlight);
        return _runInBackground(() =>
        {
            try
            {
                return Write(fileName, ticket, text);
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }

    private sealed class FileSlot
    {
        public long Requested;
        public long Written;
        public bool Failed;

        public FileSlot() => OnFailure = () => Failed = true;

        public Action OnFailure { get; }
    }
}
