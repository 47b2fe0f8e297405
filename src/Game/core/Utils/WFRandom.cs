/// <summary>
/// Seeded random numbers: the subtractive generator of Numerical Recipes (ran3), so a seed always
/// gives the same sequence. Not thread-safe; one holder draws at a time.
/// </summary>
public sealed class WFRandom
{
    private readonly SubtractiveGenerator _randomGenerator;

    /// <summary>Seeded from the process's entropy source: not reproducible.</summary>
    public WFRandom()
        : this(Kiln.Platform.Entropy.NextSeed())
    {
    }

    public WFRandom(int seed)
    {
        _randomGenerator = new SubtractiveGenerator(seed);
    }

    public double GetNextDouble() => _randomGenerator.NextDouble();

    /// <summary>The next raw sample, in [0, 2147483647).</summary>
    public int GetNextInt() => _randomGenerator.NextSample();

    public double GetNextDouble(double rangeStart, double rangeEnd)
    {
        if (rangeStart > rangeEnd)
        {
            WFUtil.ThrowException("Range start should be less than or equal to end range");
            return -1.0;
        }
        return (rangeEnd - rangeStart) * GetNextDouble() + rangeStart;
    }

    /// <summary>An integer in [rangeStart, rangeEnd), rangeStart when both are equal; one sample per call.</summary>
    public int GetNextInt(int rangeStart, int rangeEnd)
    {
        if (rangeEnd < rangeStart)
        {
            WFUtil.ThrowException("Range start should be less than or equal to end range");
            return -1;
        }
        return (int)Math.Floor(GetNextDouble(rangeStart, rangeEnd));
    }
}
