namespace common_infra;

/// <summary>One entry of the developer tools' override list; no variant lookup reads it.</summary>
[Serializable]
public sealed class ExperimentOverride
{
    public string ExperimentName { get; set; } = "";

    public int Variant { get; set; }
}
