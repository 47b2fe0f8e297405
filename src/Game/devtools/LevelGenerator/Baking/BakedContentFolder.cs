/*
 * Saves a bake to disk and reads it back. Write empties and refills both folders; ReadFiles and
 * ReadProofs rebuild the dictionaries from them, and StoredProofs wraps the proofs as the lookup
 * that ContentBakeOptions.StoredProof takes. The file extension and the name prefix decide how
 * each file is read, so they must agree with BakedFile.DiskName.
 */
using Data.ConfigData.UtilityClasses;
using Newtonsoft.Json;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelGenerator.Proofs;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>The committed content: built-in files under BuiltIn/, their proofs under Proofs/.</summary>
public static class BakedContentFolder
{
    public const string BUILT_IN = "BuiltIn";
    public const string PROOFS = "Proofs";

    public static void Write(BakedContent content, string root)
    {
        string builtIn = Path.Combine(root, BUILT_IN);
        string proofs = Path.Combine(root, PROOFS);
        foreach (string folder in new[] { builtIn, proofs })
        {
            // The whole folder goes, so files of an earlier bake that this one no longer produces
            // do not linger; anything else kept there is lost too.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
        }
        foreach (BakedFile file in content.Files.Values)
        {
            string path = Path.Combine(builtIn, file.DiskName);
            // A file without text must carry bytes, as the null-forgiving operator assumes.
            if (file.Text is not null) ConfigHelperTools.SaveJson(file.Text, path, file.Packed);
            else File.WriteAllBytes(path, file.Bytes!);
        }
        foreach (LevelProofs proof in content.Proofs)
        {
            ConfigHelperTools.WriteToFile(JsonConvert.SerializeObject(proof, Formatting.None), Path.Combine(proofs, proof.File + LevelProofs.FILE_SUFFIX));
        }
    }

    /// <summary>The committed files by asset name: the deciphered text of packed files, the text of plain ones, the bytes of the rest.</summary>
    public static SortedDictionary<string, (string? Text, byte[]? Bytes)> ReadFiles(string root)
    {
        var files = new SortedDictionary<string, (string?, byte[]?)>(StringComparer.Ordinal);
        foreach (string path in Directory.GetFiles(Path.Combine(root, BUILT_IN)))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            // Plain texts alone get .json, so everything else is either packed text or raw bytes.
            if (path.EndsWith(".json", StringComparison.Ordinal))
            {
                files[name] = (File.ReadAllText(path), null);
                continue;
            }
            byte[] bytes = File.ReadAllBytes(path);
            // The prefix marks the reward tables, which stay raw; other files are unpacked, and
            // one that yields no text falls back to its bytes.
            string? text = name.StartsWith("Encoded_", StringComparison.Ordinal) ? null : DataEncodingUtils.Unpack(bytes);
            files[name] = (text, text is null ? bytes : null);
        }
        return files;
    }

    public static Dictionary<string, LevelProofs> ReadProofs(string root)
    {
        var proofs = new Dictionary<string, LevelProofs>(StringComparer.Ordinal);
        foreach (string path in Directory.GetFiles(Path.Combine(root, PROOFS), "*" + LevelProofs.FILE_SUFFIX))
        {
            LevelProofs? file = JsonConvert.DeserializeObject<LevelProofs>(File.ReadAllText(path));
            // Keyed by the name stored inside the proof, which is the content file's asset name
            // without the proof suffix.
            if (file is not null) proofs[file.File] = file;
        }
        return proofs;
    }

    /// <summary>A stored-proof lookup over the committed proofs, for a bake that replays instead of solving.</summary>
    public static Func<string, int, int, int, List<int>?> StoredProofs(Dictionary<string, LevelProofs> proofs) =>
        (file, index, preset, seed) =>
            proofs.TryGetValue(file, out LevelProofs? levels)
                ? levels.Levels.FirstOrDefault(l => l.Index == index)?.Proofs.FirstOrDefault(p => p.Preset == preset && p.Seed == seed)?.Taps
                : null;
}
