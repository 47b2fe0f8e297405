/*
 * Checks the pure calculations behind a race lane with plain numbers, so no engine, store or
 * fixture is needed. The methods are static and take the score, target and track ends as
 * arguments.
 */
using Tavrosa.Popup.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>The lanes' rules on their own: where a score puts the plane, how long a move lasts, names and scores.</summary>
public sealed class RaceLanesTests
{
    private const float START = -90f;
    private const float FINISH = 185f;

    /// <summary>
    /// With a target of 10 the track is 275 long, so a score of 5 gives -90 + 137.5 = 47.5. From
    /// the target on, the plane jumps to twice the finish, 370, and a score below zero stays at the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0, START)]
    [InlineData(-3, START)]
    [InlineData(5, START + (FINISH - START) / 2f)]
    [InlineData(9, START + (FINISH - START) * 0.9f)]
    [InlineData(10, 2 * FINISH)]
    [InlineData(12, 2 * FINISH)]
    public void A_score_puts_the_plane_at_the_start_in_proportion_or_on_the_flag_from_the_target(int score, float x) =>
        Assert.Equal(x, RaceLeaderboardPlayerView.PlaneX(score, 10, START, FINISH), 3);

    /// <summary>
    /// The time goes up in steps: 5 points take 1 second, 6 take 1.5 and 10 take 2. Points past the
    /// target add nothing, and a score that stood still or fell gives no move.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 1.5f)]
    [InlineData(2, 7, 1f)]
    [InlineData(0, 10, 2f)]
    [InlineData(0, 12, 2f)]
    [InlineData(4, 4, 0f)]
    [InlineData(6, 3, 0f)]
    public void A_move_lasts_by_how_far_the_plane_goes(int lastViewed, int latest, float seconds) =>
        Assert.Equal(seconds, RaceLeaderboardPlayerView.MoveSeconds(lastViewed, latest, 10));

    /// <summary>
    /// Eleven characters become eight plus two dots, which is ten again. Markup counts as ordinary
    /// characters and is left as typed, and null shows as empty text.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghij", "Abcdefghij")]
    [InlineData("Abcdefghijk", "Abcdefgh..")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("<b>Bo</b>", "<b>Bo</b>")]
    public void Names_of_ten_show_whole_and_longer_ones_as_eight_and_dots(string? name, string shown) =>
        Assert.Equal(shown, RaceLeaderboardPlayerView.DisplayName(name));

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(4, 4)]
    [InlineData(13, 10)]
    public void The_score_text_stays_between_nothing_and_the_target(int score, int shown) =>
        Assert.Equal(shown, RaceLeaderboardPlayerView.ClampScore(score, 10));
}
