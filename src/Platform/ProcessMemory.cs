using Microsoft.Win32.SafeHandles;

namespace Kiln.Platform;

/// <summary>
/// The process's resident memory and the machine's, for on-screen monitors that read them every frame. On Linux the
/// working set comes from /proc/self/statm through a handle kept open, so a read allocates nothing; elsewhere it
/// falls back to the runtime's figure.
/// </summary>
public static class ProcessMemory
{
    private const string STATM = "/proc/self/statm";

    // One read-only handle for the process: pread on it is safe from any thread, and every host reads the same process.
    private static readonly Lazy<SafeFileHandle?> Statm = new(OpenStatm);

    /// <summary>The memory the runtime may use on this machine, in bytes (at least 1).</summary>
    public static long MachineBytes() => Math.Max(1L, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);

    /// <summary>The process's working set (resident pages) in bytes.</summary>
    public static long WorkingSetBytes()
    {
        var handle = Statm.Value;
        if (handle == null) return Environment.WorkingSet;
        Span<byte> buffer = stackalloc byte[128];
        int read;
        try
        {
            read = RandomAccess.Read(handle, buffer, 0);
        }
        catch (IOException)
        {
            return Environment.WorkingSet;
        }

        // "size resident shared ...", in pages: the second field.
        long pages = 0;
        int field = 0;
        bool inNumber = false;
        for (int i = 0; i < read; i++)
        {
            byte c = buffer[i];
            if (c is >= (byte)'0' and <= (byte)'9')
            {
                if (!inNumber && ++field > 2) break;
                inNumber = true;
                if (field == 2) pages = pages * 10 + (c - '0');
            }
            else
            {
                if (inNumber && field == 2) break;
                inNumber = false;
            }
        }

        return pages * Environment.SystemPageSize;
    }

    private static SafeFileHandle? OpenStatm()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(STATM)) return null;
        try
        {
            return File.OpenHandle(STATM, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
