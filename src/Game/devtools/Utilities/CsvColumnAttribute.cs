namespace Tavrosa.CSVConverter.Runtime;

/// <summary>Names the CSV column a field maps to.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CsvColumnAttribute : Attribute
{
    public CsvColumnAttribute(string name) => Name = name;

    public string Name { get; }
}
