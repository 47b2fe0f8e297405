using Data.ConfigData.BaseClasses;
using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.GameBoard;

/// <summary>Moves the board node onto the board area and scales it so the used part of the board fits.</summary>
public sealed class GameboardTransformTuner : Behaviour, IDisposable
{
    public const float MIN_GRID_CELLS = 6.5f;
    public const float TALL_SCREEN_RATIO = 1.7f;
    public const float TALL_SCREEN_TILE_FACTOR = 0.86f;

#pragma warning disable IDE1006 // scene-set field
    public Transform? boardTransform;
#pragma warning restore IDE1006

    private Vector2 _tileSize;

    public void AdjustGameBoardPositionToCenter(Vector3 worldPosition)
    {
        if (boardTransform is null) return;
        Transform? parent = boardTransform.parent;
        boardTransform.localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
    }

    /// <summary>The first measured tile size is kept for every later level of this tuner.</summary>
    public Vector2 GetTileSize(Vector2 measuredTileSize, Vector2 screenSize)
    {
        if (_tileSize.LengthSquared() < 1e-10f)
        {
            float factor = screenSize.Y / screenSize.X < TALL_SCREEN_RATIO ? 1.0f : TALL_SCREEN_TILE_FACTOR;
            _tileSize = measuredTileSize * factor;
        }
        return _tileSize;
    }

    public const string ZOOM_ORDER = "zoom";

    public float ResizeBoard(BoardArea area, BaseLevelConfigData configuration)
    {
        Vector2 tileSize = GetTileSize(area.TileScreenSize, area.ScreenSize);
        float scale = ComputeScale(tileSize, area, configuration);
        SetScale(scale);
        // The grid the scale was fitted to: a small board reports its 6.5-cell floor.
        (float rows, float columns) = ScaledGrid(configuration);
        var text = System.Globalization.CultureInfo.InvariantCulture;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            ZOOM_ORDER, scale.ToString(text), columns.ToString(text), rows.ToString(text));
        return scale;
    }

    /// <summary>Grid of at least 6.5 x 6.5 cells, and at most 2 more rows than columns.</summary>
    public static (float Rows, float Columns) ScaledGrid(BaseLevelConfigData configuration)
    {
        Utils.Pair<float> dimensions = configuration.GetGridDimensions();
        float rows = dimensions.First;
        float columns = dimensions.Second;
        rows = Math.Max(rows, MIN_GRID_CELLS);
        columns = Math.Max(columns, MIN_GRID_CELLS);
        if (rows - columns > 2) columns = rows - 2;
        return (rows, columns);
    }

    public static float ComputeScale(Vector2 tileSize, BoardArea area, BaseLevelConfigData configuration)
    {
        (float rows, float columns) = ScaledGrid(configuration);
        float sx = area.Size.X * (area.ScreenSize.X / area.ReferenceResolution.X) / (tileSize.X * columns);
        float sy = area.Size.Y * (area.ScreenSize.Y / area.ReferenceResolution.Y) / (tileSize.Y * rows);
        return Math.Min(sx, sy);
    }

    public void SetScale(float scale)
    {
        if (boardTransform is not null) boardTransform.localScale = new Vector3(scale, scale, scale);
    }

    public void Dispose() => SetScale(1f);
}
