namespace Wrenfield.AudioManagement;

/// <summary>Process-unique ids for players; an object's hash code is not guaranteed unique.</summary>
internal static class AudioPlayerIds
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next);
}
