namespace Data.ConfigData.BaseClasses;

/// <summary>Empty margins of a level in tile units, in steps of 0.5.</summary>
public readonly record struct GridBounds(float StartX, float EndX, float StartY, float EndY);
