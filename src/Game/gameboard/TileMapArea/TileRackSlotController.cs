using Microsoft.Xna.Framework;
using Kiln;

namespace Tavrosa.TileMapArea;

/// <summary>How many slots the rack offers (7, or 8 with the extra slot open), where they lie and how wide the rack is drawn.</summary>
public class TileRackSlotController
{
    public const float OFFSET = 1.0f;
    public const float START_X = -3.0f;
    public const float START_X_VAR_1 = -3.5f;
    public const int MIN_SLOTS = 7;
    public const int MAX_SLOTS = 8;
    public const float TILE_RACK_WIDTH = 7.17f;
    public const float TILE_RACK_WIDTH_VAR_1 = 8.15f;

    /// <summary>The level's rule: the level's extra-slot manager says whether the extra slot is offered.</summary>
    public static readonly Func<bool> LevelRule = () =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Powerup.ExtraSlotPowerup.ExtraSlotPowerUpManager? manager)
        && manager != null && manager.IsPowerUpEligible();

    /// <summary>Whether the extra slot is offered in this level; tests may answer it and put <see cref="LevelRule"/> back.</summary>
    private static readonly HostLocal<Func<bool>> IsExtraSlotEligibleSlot = new(() => LevelRule);
    public static Func<bool> IsExtraSlotEligible { get => IsExtraSlotEligibleSlot.Value; set => IsExtraSlotEligibleSlot.Value = value; }

    private int _tileRackSlotsAvailable;
    private float _tileRackStartPosition;
    private float _tileRackBackgroundWidth;

    public TileRackSlotController() => CacheSlotValues();

    public void CacheSlotValues()
    {
        _tileRackSlotsAvailable = MIN_SLOTS;
        if (IsExtraSlotEligible())
        {
            _tileRackStartPosition = START_X_VAR_1;
            _tileRackBackgroundWidth = TILE_RACK_WIDTH_VAR_1;
        }
        else
        {
            _tileRackStartPosition = START_X;
            _tileRackBackgroundWidth = TILE_RACK_WIDTH;
        }
    }

    public int GetMaximumTileRackSlots() => MAX_SLOTS;

    public int GetTileRackSlotsAvailable() => _tileRackSlotsAvailable;

    public float GetTileRacKBackgroundWidth() => _tileRackBackgroundWidth;

    public Vector3 GetTileRackSlotPosition(int slotNumber) => new(_tileRackStartPosition + slotNumber * OFFSET, 0f, 0f);

    public void IncrementTileRackSlot() => _tileRackSlotsAvailable = Math.Clamp(_tileRackSlotsAvailable + 1, MIN_SLOTS, MAX_SLOTS);
}
