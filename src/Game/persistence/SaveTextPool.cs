using System.Text;

namespace Wrenfield.Persistence;

/// <summary>
/// Builders that save file texts are printed into and written from; a builder goes back once its write has
/// ended, so steady saves reuse the same few instead of making a new text per file.
/// </summary>
internal static class SaveTextPool
{
    // A file larger than this is rare enough that its builder is not kept.
    private const int MAX_KEPT_CAPACITY = 1 << 20;
    private const int MAX_KEPT = 8;

    private static readonly Stack<StringBuilder> Spare = new();

    public static StringBuilder Rent()
    {
        lock (Spare)
        {
            if (Spare.TryPop(out StringBuilder? builder))
            {
                return builder;
            }
        }

        return new StringBuilder(4096);
    }

    public static void Return(StringBuilder builder)
    {
        if (builder.Capacity > MAX_KEPT_CAPACITY)
        {
            return;
        }

        builder.Clear();
        lock (Spare)
        {
            if (Spare.Count < MAX_KEPT)
            {
                Spare.Push(builder);
            }
        }
    }
}
