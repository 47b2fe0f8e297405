using Tavrosa.LevelGenerator.Proofs;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>One built-in content file: its asset name, its plain text (packed files are enciphered when written) or raw bytes.</summary>
public sealed class BakedFile
{
    public string Name { get; init; } = "";
    public string? Text { get; init; }
    public byte[]? Bytes { get; init; }
    public bool Packed { get; init; }

    /// <summary>The file's name on disk: packed and binary files end in .bytes, plain texts in .json.</summary>
    public string DiskName => Name + (Text is not null && !Packed ? ".json" : ".bytes");
}

/// <summary>
/// Per chapter: levels, mean tile count, mean solvability estimate (the difficulty regression; lower is harder)
/// and how many levels are Hard or SuperHard.
/// </summary>
public sealed record ChapterDifficultyRow(int Chapter, int Levels, double MeanTiles, double MeanSolvability, int Hard, int SuperHard);

/// <summary>Everything one bake produces.</summary>
public sealed class BakedContent
{
    public SortedDictionary<string, BakedFile> Files { get; } = new(StringComparer.Ordinal);
    public List<LevelProofs> Proofs { get; } = new();
    public List<ChapterDifficultyRow> DifficultyTable { get; } = new();

    /// <summary>What a designed level changed that the designer should know: a chapter made easier than the one before.</summary>
    public List<string> Warnings { get; } = new();

    public void Add(BakedFile file) => Files[file.Name] = file;
}
