namespace Desktop.Tests;

/// <summary>
/// Waits on what the game writes that fail with a clear message when the game never gets there, rather than
/// looking anyway: a step that needs a settled picture or a written save is not taken on a guess.
/// </summary>
internal static class GameSignals
{
    /// <summary>Long enough for any settle or save on a loaded machine; a game that takes longer has lost its way.</summary>
    public const int DEADLINE_MS = 60_000;

    /// <summary>
    /// How long a wait for the next saved frame may take. The PNG is written on a worker thread that a loaded machine
    /// starves (20 s a shot at a load of 100 on 15 cores); a hung game saves none however long the wait.
    /// </summary>
    public static readonly TimeSpan SHOT_DEADLINE = TimeSpan.FromMinutes(3);

    /// <summary>The verbose log's line once a save file is being written.</summary>
    public const string WRITING = "Writing to file = ";

    /// <summary>Waits until <paramref name="then"/> stands after the last line holding <paramref name="after"/>, which must have been written.</summary>
    public static void RequireAfter(GameOutput log, string after, string then, string what, int atMostMs = DEADLINE_MS)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(atMostMs);
        while (true)
        {
            // Counted before the look, so a line written in between wakes the wait at once.
            int seen = log.Count(then);
            if (StandsAfter(log.Text, after, then)) return;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !log.WaitForCount(then, seen + 1, left))
            {
                if (StandsAfter(log.Text, after, then)) return;
                throw new Xunit.Sdk.XunitException($"{what}: no \"{then}\" after \"{after}\" within {atMostMs / 1000.0:0.#} s");
            }
        }
    }

    /// <summary>Waits until the picture has settled since the last line holding <paramref name="after"/>: what it announced is at rest.</summary>
    public static void RequireStillAfter(GameOutput log, string after, string what, int atMostMs = DEADLINE_MS) =>
        RequireAfter(log, after, Kiln.Desktop.PictureStill.LINE, what + " never settled", atMostMs);

    /// <summary>
    /// Waits until every tween that ends has ended since the last line holding <paramref name="after"/>: on a screen
    /// whose idle motion never lets the picture settle, what the line announced has finished coming in.
    /// </summary>
    public static void RequireRestAfter(GameOutput log, string after, string what, int atMostMs = DEADLINE_MS) =>
        RequireAfter(log, after, Kiln.Tweening.TweenManager.AT_REST_LINE, what + " never came to rest", atMostMs);

    /// <summary>Waits until the picture settles after this call: something set going just now has come to rest.</summary>
    public static void RequireStill(GameOutput log, string what, int atMostMs = DEADLINE_MS)
    {
        string still = Kiln.Desktop.PictureStill.LINE;
        if (!log.WaitForCount(still, log.Count(still) + 1, TimeSpan.FromMilliseconds(atMostMs)))
        {
            throw new Xunit.Sdk.XunitException($"{what} never settled within {atMostMs / 1000.0:0.#} s");
        }
    }

    private static bool StandsAfter(string all, string after, string then)
    {
        int at = all.LastIndexOf(after, StringComparison.Ordinal);
        return at >= 0 && all.IndexOf(then, at + after.Length, StringComparison.Ordinal) >= 0;
    }
}
