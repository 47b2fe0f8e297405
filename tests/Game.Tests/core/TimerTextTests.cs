/*
 * Checks the text TimeManager.GetTimerStringWithFormat returns for a number of seconds, layout by
 * layout, with the fallback for an enum value outside the known ones.
 */
namespace Tavrosa.Game.Tests.core;

public class TimerTextTests
{
    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, so a lost unit shows. HMS carries the day into 25 hours,
    /// while S gives 61, the seconds past the last whole hour. Below zero, HMS and DEFAULT stop at
    /// zero but S keeps the sign.
    /// </summary>
    [Theory]
    [InlineData(90061, TimeFormat.DHMS, "01d 01h 01m 01s")]
    [InlineData(90061, TimeFormat.HMS, "25:01:01")]
    [InlineData(90061, TimeFormat.DEFAULT, "1d 01h 01m")]
    [InlineData(90061, TimeFormat.S, "61")]
    [InlineData(90061, TimeFormat.HM, "25h 01m")]
    [InlineData(90061, TimeFormat.DH, "1d 01h")]
    [InlineData(90061, TimeFormat.MS, "01:01")]
    [InlineData(90061, TimeFormat.DHM, "1d 01h 01m")]
    [InlineData(3725, TimeFormat.DEFAULT, "01:02:05")]
    [InlineData(0, TimeFormat.DHMS, "00d 00h 00m 00s")]
    [InlineData(-5, TimeFormat.HMS, "00:00:00")]
    [InlineData(-5, TimeFormat.DEFAULT, "00:00:00")]
    [InlineData(-5, TimeFormat.S, "-5")]
    [InlineData(0, TimeFormat.S, "0")]
    public void Formats_follow_the_layouts(long seconds, TimeFormat format, string expected)
    {
        Assert.Equal(expected, TimeManager.GetTimerStringWithFormat(seconds, format));
    }

    [Fact]
    public void Unknown_format_values_fall_back_to_the_default_layout()
    {
        Assert.Equal("01:02:05", TimeManager.GetTimerStringWithFormat(3725, (TimeFormat)42));
    }
}
