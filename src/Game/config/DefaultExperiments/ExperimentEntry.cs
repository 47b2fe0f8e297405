using MessagePack;

namespace DefaultExperiments;

/// <summary>One row of the built-in defaults: a parameter value (or, under "_variant", the default variant) of an experiment.</summary>
[MessagePackObject]
public readonly record struct ExperimentEntry(
    [property: Key("n")] string Name,
    [property: Key("p")] string Param,
    [property: Key("v")] string Value);
