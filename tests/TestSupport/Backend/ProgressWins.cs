using System.Globalization;
using Data.Persistence.Blob.BlobData;
using Newtonsoft.Json;

namespace TestSupport.Backend;

/// <summary>What a stored progress blob says was won: a level counts as won once its record holds the play count of a first win.</summary>
public static class ProgressWins
{
    /// <summary>
    /// The highest level won in <paramref name="progress"/> (the PROG blob's text); 0 for an empty text or none won.
    /// A level played and only lost has a record too, which does not count.
    /// </summary>
    public static int LastWon(string progress)
    {
        if (string.IsNullOrEmpty(progress)) return 0;
        var blob = JsonConvert.DeserializeObject<ProgressionBlobData>(progress) ?? throw new JsonSerializationException("The progress blob reads as null: " + progress);
        int last = 0;
        foreach (var (key, level) in blob.LevelDetails)
        {
            if (level.LevelAttemptsToFirstWin != 0 && key.StartsWith('l') && int.TryParse(key.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                last = Math.Max(last, n);
        }

        return last;
    }
}
