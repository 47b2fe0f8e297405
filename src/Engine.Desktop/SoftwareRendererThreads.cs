using System.Runtime.InteropServices;

namespace Kiln.Desktop;

/// <summary>
/// Mesa's software renderer starts a rasterising thread for every core. An idle screen redraws small parts of the
/// frame, where each extra thread adds wake-ups and cache misses rather than speed (home left alone: 0.58 cores with
/// 16 threads, 0.42 with 6), while a whole frame still draws well inside a 60 Hz frame (about 8 ms with 6, 3.4 ms
/// with 16). Set before the GL driver loads, only when the environment does not name a count itself; drivers other
/// than Mesa's never read it.
/// </summary>
internal static class SoftwareRendererThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int MOST = 6;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE))) return;
        int threads = Math.Min(MOST, Environment.ProcessorCount);
        // The managed environment is a copy: the driver reads the process's own.
        if (setenv(VARIABLE, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0)
        {
            Environment.SetEnvironmentVariable(VARIABLE, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
