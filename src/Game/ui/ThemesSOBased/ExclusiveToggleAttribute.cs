namespace Tavrosa.ThemesSOBased;

/// <summary>Marks boolean fields of one exclusive choice for the editor: at most one of a group is on.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ExclusiveToggleAttribute : Attribute
{
    public ExclusiveToggleAttribute(string groupName) => GroupName = groupName;

    public string GroupName { get; }
}
