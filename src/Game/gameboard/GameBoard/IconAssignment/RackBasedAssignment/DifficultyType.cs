/*
 * Grades difficulty; values 1 to 6 select a range at value − 1.
 */
namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

public enum DifficultyType
{
    None = 0,
    SuperEasyRange = 1,
    EasyRange = 2,
    MediumRange = 3,
    HardRange = 4,
    SuperHardRange = 5,
    BakaRange = 6,
}
