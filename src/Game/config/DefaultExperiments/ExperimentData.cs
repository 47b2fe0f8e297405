/*
 * Holds the default experiment rows as a flat serialised list and turns them into nested read-only
 * dictionaries for lookup. The rows arrive through the constructor or the ExperimentList setter,
 * and the first read of Experiments builds the view from them. That view is then kept, so the list
 * must be complete before the first read: later changes to it don't show.
 */
using System.Collections.ObjectModel;
using MessagePack;

namespace DefaultExperiments;

/// <summary>The built-in default rows, and a name → parameter → value view built on first use.</summary>
[MessagePackObject]
public sealed class ExperimentData
{
    private IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>? _experiments;

    public ExperimentData()
    {
    }

    public ExperimentData(List<ExperimentEntry> experimentList)
    {
        ExperimentList = experimentList;
    }

    [Key("e")]
    public List<ExperimentEntry>? ExperimentList { get; set; }

    [IgnoreMember]
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Experiments => _experiments ??= Build(ExperimentList);

    // The first value of a repeated (name, key) wins.
    private static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Build(List<ExperimentEntry>? list)
    {
        var byName = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (ExperimentEntry entry in list ?? [])
        {
            // A null name or parameter can't be a dictionary key and would throw, so such a row is
            // skipped.
            if (entry.Name == null || entry.Param == null)
            {
                continue;
            }
            if (!byName.TryGetValue(entry.Name, out var parameters))
            {
                parameters = new Dictionary<string, string>(StringComparer.Ordinal);
                byName.Add(entry.Name, parameters);
            }
            // For example, rows (a, x, 1), (a, x, 2) and (a, y, null) give a → { x: "1", y: "" }.
            parameters.TryAdd(entry.Param, entry.Value ?? "");
        }
        var result = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (name, parameters) in byName)
        {
            result.Add(name, new ReadOnlyDictionary<string, string>(parameters));
        }
        return new ReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>(result);
    }
}
