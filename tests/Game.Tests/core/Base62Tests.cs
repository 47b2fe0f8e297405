/*
 * Fixes the base-62 text form of integers, with digits in the order 0-9, a-z, A-Z, and how bad
 * input is handled in both directions.
 */
namespace Tavrosa.Game.Tests.Kernel;

public class Base62Tests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9, "9")]
    [InlineData(10, "a")]
    [InlineData(61, "Z")]
    [InlineData(62, "10")]
    [InlineData(3843, "ZZ")]
    [InlineData(3844, "100")]
    [InlineData(int.MaxValue, "2lkCB1")]
    public void Round_trips(int number, string text)
    {
        Assert.Equal(text, Base62.ToBase62(number));
        Assert.Equal(number, Base62.ToBase10(text));
    }

    [Fact]
    public void Unknown_characters_count_as_minus_one_and_overflow_wraps()
    {
        Assert.Equal(-1, Base62.ToBase10("-"));
        // An unknown character adds -1 as its digit: 1 * 62 - 1 = 61.
        Assert.Equal(62 * 1 - 1, Base62.ToBase10("1-"));
        // "2lkCB1" is int.MaxValue, so one more digit overflows and wraps to -61 without throwing.
        Assert.Equal(unchecked(2147483647 * 62 + 1), Base62.ToBase10("2lkCB11"));
        Assert.Equal(0, Base62.ToBase10(""));
    }

    [Fact]
    public void Negative_numbers_are_refused_with_a_log()
    {
        using var log = new LogCapture();
        Assert.Equal("", Base62.ToBase62(-5));
        Assert.Single(log.Errors);
    }
}
