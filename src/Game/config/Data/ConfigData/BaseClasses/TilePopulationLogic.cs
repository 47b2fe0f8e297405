/*
 * Fixed numbers 0 to 3 that select how tiles are populated.
 */
namespace Data.ConfigData.BaseClasses;

public enum TilePopulationLogic
{
    TopDown = 0,
    BottomUp = 1,
    RackBasedSymbolAllocation = 2,
    RackBasedSymbolAllocationWithMatchPlusPlus = 3,
}
