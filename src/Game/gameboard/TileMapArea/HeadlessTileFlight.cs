/*
 * Moves rack tiles by arithmetic alone, so the rack's timing works with or without scene objects.
 * MoveTileToPos creates or redirects a tile's flight and starts one shared routine, Drive, which
 * advances every moving tile each frame and settles those that arrive. A flight outlives its
 * settling, so the next slide starts from where the tile rests; only Forget and the end of a clear
 * drop it. Every tile in the moving list must have a flight, since Drive looks it up unchecked.
 */
using System.Collections;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Rack animations without sprites: a played tile travels from above the rack line to its slot over
/// the flight time on the engine clock, settles, and stops counting as animating; clears take a fixed
/// time. Tiles with a scene object follow their flight.
/// </summary>
public sealed class HeadlessTileFlight : ITileRackAnimator
{
    /// <summary>Rack-local height a board tile starts its flight from.</summary>
    public const float FLIGHT_START_Y = 6f;
    public const float DISAPPEAR_TIME = 0.2f;
    public const float END_DISCARD_TIME = 0.4f;

    private readonly Dictionary<Tile, Flight> _flights = new();
    /// <summary>
    /// Filled by ParentUnderRack and used up by the tile's first move, so parenting must come
    /// before that move.
    /// </summary>
    private readonly Dictionary<Tile, Vector3> _boardStarts = new();
    private readonly List<Tile> _moving = new();
    /// <summary>
    /// Collects arrivals during a frame, because removing from the moving list while looping over
    /// it would throw.
    /// </summary>
    private readonly List<Tile> _settled = new();
    private readonly TileRegistry? _tileRegistry;
    private readonly Transform? _rack;
    private Routine? _driver;

    public HeadlessTileFlight(TileRegistry? tileRegistry, Transform? rack = null)
    {
        _tileRegistry = tileRegistry;
        _rack = rack;
    }

    public void ParentUnderRack(Tile tile)
    {
        if (_rack is null || tile.View is null) return;
        // The flight starts where the tile lay on the board.
        Vector3 start = _rack.InverseTransformPoint(tile.View.WorldPosition);
        // Measured before the reparenting below, while the view still has its board position;
        // depth is flattened to 0.
        _boardStarts[tile] = new Vector3(start.X, start.Y, 0f);
        tile.View.SetParent(_rack);
    }

    public void MoveTileToPos(Tile tile, Vector3 slotPosition, float duration)
    {
        if (!_flights.TryGetValue(tile, out Flight? flight))
        {
            // Without a recorded board position the tile drops straight down: for a slot at x 2 it
            // starts at (2, 6, 0).
            Vector3 start = _boardStarts.Remove(tile, out Vector3 fromBoard) ? fromBoard : new Vector3(slotPosition.X, FLIGHT_START_Y, 0f);
            flight = new Flight { Position = start, FromBoard = true };
            _flights.Add(tile, flight);
        }
        // A tile redirected in mid-flight continues from its current position, with the full new
        // duration ahead of it.
        flight.Start = flight.Position;
        flight.Target = slotPosition;
        flight.Duration = MathF.Max(duration, 0f);
        flight.Elapsed = 0f;
        if (!_moving.Contains(tile)) _moving.Add(tile);
        tile.IsFlying = true;
        _driver ??= RoutineRunner.Start(Drive());
    }

    public Vector3 GetRackLocalPosition(Tile tile) =>
        _flights.TryGetValue(tile, out Flight? flight) ? flight.Position : new Vector3(0f, FLIGHT_START_Y, 0f);

    public void SetRenderLayer(Tile tile, int layer) => tile.View?.SetLayerRecursively(layer);

    public void SetSortingOrder(Tile tile, int sortingOrder)
    {
        if (_flights.TryGetValue(tile, out Flight? flight)) flight.SortingOrder = sortingOrder;
    }

    public int GetSortingOrder(Tile tile) => _flights.TryGetValue(tile, out Flight? flight) ? flight.SortingOrder : 0;

    public void PlayDisappear(Tile tile, Action onComplete) => RoutineRunner.Start(After(DISAPPEAR_TIME, tile, onComplete));

    public void PlayEndDiscard(Tile tile, Action onComplete) => RoutineRunner.Start(After(END_DISCARD_TIME, tile, onComplete));

    /// <summary>
    /// Unregisters the tile only if it is still flying; a settled one was already unregistered by
    /// Drive on arrival.
    /// </summary>
    public void Forget(Tile tile)
    {
        _flights.Remove(tile);
        _boardStarts.Remove(tile);
        _moving.Remove(tile);
        tile.tileRackTapInteraction = false;
        if (tile.IsFlying)
        {
            tile.IsFlying = false;
            _tileRegistry?.UnregisterAnimatingTiles(tile.TileId);
        }
    }

    /// <summary>True while any tile is still travelling.</summary>
    public bool IsAnyTileMoving => _moving.Count > 0;

    private IEnumerator Drive()
    {
        while (true)
        {
            yield return null;
            float delta = Time.deltaTime;
            _settled.Clear();
            foreach (Tile tile in _moving)
            {
                Flight flight = _flights[tile];
                flight.Elapsed += delta;
                // A zero duration counts as arrived, which avoids dividing by zero. After 0.1 s of
                // a 0.4 s flight t is 0.25, so a fall from y 6 to 0 stands at 4.5.
                float t = flight.Duration <= 0f ? 1f : MathF.Min(flight.Elapsed / flight.Duration, 1f);
                flight.Position = Vector3.Lerp(flight.Start, flight.Target, t);
                if (_rack is not null) tile.View?.SetLocalPlacement(flight.Position, Vector3.One);
                if (t >= 1f) _settled.Add(tile);
            }
            foreach (Tile tile in _settled)
            {
                _moving.Remove(tile);
                Flight flight = _flights[tile];
                tile.IsFlying = false;
                tile.tileRackTapInteraction = true;
                // Only the arrival from the board unregisters; later slides between slots find the
                // flag cleared. A redirect in mid-flight leaves it set, so the tile still
                // unregisters when it finally settles.
                if (flight.FromBoard)
                {
                    flight.FromBoard = false;
                    _tileRegistry?.UnregisterAnimatingTiles(tile.TileId);
                }
            }
        }
    }

    /// <summary>
    /// The flight is kept during the wait, so the tile's position can still be read; it is dropped
    /// before the callback, which therefore no longer sees the tile as moving.
    /// </summary>
    private IEnumerator After(float seconds, Tile tile, Action onComplete)
    {
        yield return new WaitForSeconds(seconds);
        _flights.Remove(tile);
        _moving.Remove(tile);
        // A cleared tile is gone from the rack.
        tile.View?.ResetVisual(hidden: true);
        onComplete();
    }

    private sealed class Flight
    {
        public Vector3 Start;
        public Vector3 Target;
        public Vector3 Position;
        public float Duration;
        public float Elapsed;
        public bool FromBoard;
        public int SortingOrder;
    }
}
