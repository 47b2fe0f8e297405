namespace Data.ConfigData.ContainerClasses;

/// <summary>Common base of the set and week files.</summary>
public abstract class BaseGroupLevelData
{
}
