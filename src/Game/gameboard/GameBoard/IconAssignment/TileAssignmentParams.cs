namespace Tavrosa.GameBoard.IconAssignment;

/// <summary>One stage of placement: applies while fewer than <see cref="IterationIndex"/> tiles got a symbol.</summary>
public readonly record struct TileAssignmentParams(int MaxWindow, int SameSymbolAffinity, int IterationIndex);
