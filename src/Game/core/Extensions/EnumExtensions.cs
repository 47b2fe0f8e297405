namespace Extensions;

public static class EnumExtensions
{
    private static readonly Random SharedRandom = Kiln.Platform.Entropy.CreateRandom();

    /// <summary>A uniformly chosen defined value of the enumeration.</summary>
    public static T GetRandomValue<T>() where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        return values[SharedRandom.Next(0, values.Length)];
    }
}
