using Newtonsoft.Json;

namespace Tavrosa.LevelGenerator.Proofs;

/// <summary>The winning tap orders of one content file, stored beside it so checks replay instead of solving.</summary>
public sealed class LevelProofs
{
    public const string FILE_SUFFIX = ".proofs.json";

    [JsonProperty("file")]
    public string File { get; set; } = "";

    [JsonProperty("levels")]
    public List<LevelProof> Levels { get; set; } = new();
}

/// <summary>One level of the file: the level number and chapter its symbols are chosen for, one proof per seed.</summary>
public sealed class LevelProof
{
    [JsonProperty("index")]
    public int Index { get; set; }

    [JsonProperty("level")]
    public int LevelNumber { get; set; }

    [JsonProperty("chapter")]
    public int Chapter { get; set; }

    [JsonProperty("proofs")]
    public List<SeedProof> Proofs { get; set; } = new();
}

public sealed class SeedProof
{
    [JsonProperty("preset")]
    public int Preset { get; set; }

    [JsonProperty("seed")]
    public int Seed { get; set; }

    [JsonProperty("taps")]
    public List<int> Taps { get; set; } = new();
}
