/*
 * Picks a random enum member by indexing its declared values with a host-held generator.
 */
using Kiln;

namespace Extensions;

public static class EnumExtensions
{
    private static readonly HostLocal<Random> SharedRandomSlot = new(() => Kiln.Platform.Entropy.CreateRandom());
    private static Random SharedRandom => SharedRandomSlot.Value;

    /// <summary>A uniformly chosen defined value of the enumeration.</summary>
    public static T GetRandomValue<T>() where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        // Next excludes its upper bound, so three values give indexes 0 to 2; an enum without
        // members throws IndexOutOfRangeException.
        return values[SharedRandom.Next(0, values.Length)];
    }
}
