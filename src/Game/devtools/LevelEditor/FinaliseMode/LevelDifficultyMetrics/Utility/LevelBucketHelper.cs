/*
 * Measures how evenly a level's tiles lie over its base plane. The plane is cut into 2 by 2
 * buckets, the tiles in each bucket are counted over all layers together, and the standard
 * deviation of those counts is returned. Bucket lists are cached by their four dimensions and
 * shared between calls, so callers must not change a returned list.
 */
using Kiln;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;

/// <summary>Equal rectangular buckets over the base plane and the spread of the tiles over them.</summary>
public static class LevelBucketHelper
{
    private static readonly HostLocal<Dictionary<(int, int, int, int), List<Bucket>>> _cachedBucketsSlot = new(() => new());
    private static Dictionary<(int, int, int, int), List<Bucket>> _cachedBuckets => _cachedBucketsSlot.Value;

    public sealed class Bucket
    {
        public Bucket(int bucketId, int[] topLeft, int[] bottomRight)
        {
            BucketId = bucketId;
            TopLeft = topLeft;
            BottomRight = bottomRight;
        }

        public int BucketId { get; }
        public int[] TopLeft { get; }
        public int[] BottomRight { get; }

        /// <summary>
        /// Both edges are inclusive because BottomRight is the last whole cell of the bucket, not
        /// the start of the next. Buckets of width 2 span 0 to 1 and 2 to 3, so no whole coordinate
        /// belongs to two of them.
        /// </summary>
        public bool ContainsPoint(float x, float y) =>
            TopLeft[0] <= x && x <= BottomRight[0] && TopLeft[1] <= y && y <= BottomRight[1];
    }

    public static List<Bucket>? DividePlaneIntoBuckets(int planeWidth, int planeHeight, int bucketWidth, int bucketHeight)
    {
        if (planeWidth < 1 || planeHeight < 1 || bucketWidth < 1 || bucketHeight < 1)
        {
            Kiln.Debug.LogError("Invalid plane or bucket dimensions");
            return null;
        }
        var key = (planeWidth, planeHeight, bucketWidth, bucketHeight);
        // Can come before the divisibility check because only sizes that passed it are ever
        // stored.
        if (_cachedBuckets.TryGetValue(key, out List<Bucket>? cached)) return cached;
        // A remainder would leave a strip without a bucket: width 7 with bucket width 2 leaves 1,
        // so the result is null.
        if (planeWidth % bucketWidth != 0 || planeHeight % bucketHeight != 0)
        {
            Kiln.Debug.LogError(string.Format(
                "Bucket dimensions ({0}x{1}) are not correct for base plane dimensions ({2}x{3}). Dimensions must divide evenly.",
                bucketWidth, bucketHeight, planeWidth, planeHeight));
            return null;
        }
        var buckets = new List<Bucket>();
        int id = 0;
        for (int j = 0; j < planeHeight / bucketHeight; j++)
        {
            for (int k = 0; k < planeWidth / bucketWidth; k++)
            {
                // Ids run row by row from 0. On a 4 by 4 plane with 2 by 2 buckets, j = 1 and k =
                // 1 give id 3 with corners (2, 2) and (3, 3).
                buckets.Add(new Bucket(id++, new[] { k * bucketWidth, j * bucketHeight },
                    new[] { k * bucketWidth + bucketWidth - 1, j * bucketHeight + bucketHeight - 1 }));
            }
        }
        _cachedBuckets[key] = buckets;
        return buckets;
    }

    public static Dictionary<Bucket, int>? GetBucketTileCounts<TLayer>(
        Dictionary<int, (float x, float y, int layerIndex, TLayer layerType)>? coordinates, List<Bucket>? buckets)
    {
        if (coordinates is null || buckets is null || buckets.Count == 0)
        {
            Kiln.Debug.LogError("Invalid inputs for GetBucketTileCounts");
            return null;
        }
        // Bucket does not override equality, so keys match by reference and lookups need the same
        // instances that were passed in.
        var counts = new Dictionary<Bucket, int>();
        foreach (Bucket bucket in buckets)
        {
            int count = 0;
            foreach (var tile in coordinates.Values)
            {
                if (bucket.ContainsPoint(tile.x, tile.y)) count++;
            }
            // Empty buckets are stored with 0, since they must count towards the mean.
            counts[bucket] = count;
        }
        return counts;
    }

    public static double CalculateTileSpreadStandardDeviation<TLayer>(int basePlaneWidth, int basePlaneHeight,
        Dictionary<int, (float x, float y, int layerIndex, TLayer layerType)> coordinates)
    {
        // Invalid input gives 0, the same value as a perfectly even spread; only the log tells
        // them apart.
        if (basePlaneWidth < 1 || basePlaneHeight < 1)
        {
            Kiln.Debug.LogError("No valid base plane found in level config");
            return 0;
        }
        // The fixed size of 2 means that both plane dimensions must be even, otherwise the result
        // is 0.
        List<Bucket>? buckets = DividePlaneIntoBuckets(basePlaneWidth, basePlaneHeight, 2, 2);
        if (buckets is null || buckets.Count == 0)
        {
            Kiln.Debug.LogError("Failed to create buckets for standard deviation calculation");
            return 0;
        }
        Dictionary<Bucket, int>? counts = GetBucketTileCounts(coordinates, buckets);
        if (counts is null || counts.Count == 0)
        {
            Kiln.Debug.LogError("Failed to get bucket tile counts");
            return 0;
        }
        int n = counts.Count;
        float sum = 0;
        foreach (Bucket bucket in buckets) sum += counts[bucket];
        float mean = sum / n;
        float squares = 0;
        foreach (Bucket bucket in buckets)
        {
            float d = counts[bucket] - mean;
            squares += d * d;
        }
        // Divides by n, not n - 1, as the buckets are the whole population. Counts 4, 0, 0, 0 have
        // mean 1 and squares summing to 12, so the result is the root of 3, rounded to 1.732.
        return Math.Round((double)MathF.Sqrt(squares / n), 3, MidpointRounding.ToEven);
    }
}
