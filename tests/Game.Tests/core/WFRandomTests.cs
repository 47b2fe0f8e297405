/*
 * Holds WFRandom to the number sequence of System.Random. Each comparison test seeds both with the
 * same value and draws from them in step, so a result that is right but uses up one sample too
 * many or too few still fails on a later draw. The last test compares two WFRandom instances with
 * each other instead.
 */
namespace Tavrosa.Game.Tests.Kernel;

public class WFRandomTests
{
    /// <summary>
    /// Includes negative seeds and int.MinValue, whose absolute value does not fit in an int.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 0, 1, -1, 42, 161803398, -161803398, 123456789, int.MaxValue, int.MinValue, int.MinValue + 1 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Samples_and_doubles_match_the_reference_generator(int seed)
    {
        var ours = new WFRandom(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(reference.Next(), ours.GetNextInt());
            Assert.Equal(reference.NextDouble(), ours.GetNextDouble());
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Ranged_draws_are_the_floor_of_the_scaled_sample(int seed)
    {
        var ours = new WFRandom(seed);
        var reference = new Random(seed);
        (int a, int b)[] ranges = [(0, 10), (-5, 5), (0, 4), (100000, 10000000), (-1000, -999), (0, int.MaxValue)];
        for (int i = 0; i < 300; i++)
        {
            var (a, b) = ranges[i % ranges.Length];
            // Floor and a plain cast differ below zero: for (-5, 5) a sample of 0.05 scales to
            // -4.5, which floors to -5 but would be cast to -4.
            int expected = (int)Math.Floor((b - (double)a) * reference.NextDouble() + a);
            int got = ours.GetNextInt(a, b);
            Assert.Equal(expected, got);
            Assert.InRange(got, a, b - 1);
        }
    }

    [Fact]
    public void Ranged_double_scales_one_sample()
    {
        var ours = new WFRandom(7);
        var reference = new Random(7);
        Assert.Equal((3.5 - -2.0) * reference.NextDouble() + -2.0, ours.GetNextDouble(-2.0, 3.5));
    }

    [Fact]
    public void Equal_bounds_give_the_start_and_consume_one_sample()
    {
        var ours = new WFRandom(99);
        var reference = new Random(99);
        Assert.Equal(5, ours.GetNextInt(5, 5));
        // The draw with equal bounds returned 5 yet moved the sequence on, so the reference has to
        // skip one sample to stay level.
        reference.Next();
        Assert.Equal(reference.Next(), ours.GetNextInt());
    }

    [Fact]
    public void Reversed_bounds_give_minus_one_without_consuming()
    {
        var ours = new WFRandom(3);
        var reference = new Random(3);
        Assert.Equal(-1, ours.GetNextInt(6, 5));
        Assert.Equal(-1.0, ours.GetNextDouble(2.0, 1.0));
        // Both reversed calls returned before drawing, so this is still the first sample of the
        // seed.
        Assert.Equal(reference.Next(), ours.GetNextInt());
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var first = new WFRandom(2024);
        var second = new WFRandom(2024);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(first.GetNextInt(0, 10), second.GetNextInt(0, 10));
        }
    }
}
