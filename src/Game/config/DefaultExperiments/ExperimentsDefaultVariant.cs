/*
 * Loads the built-in experiment defaults and answers lookups of a default variant or a parameter
 * value. Initialize fills _metaDesignData, which both TryGet methods read; before it has run, or
 * after it fails, the data is empty and the lookups return false. The default variant is stored as
 * an ordinary parameter under VARIANT_KEY, so one table serves both lookups.
 */
using System.Globalization;
using System.Reflection;
using common_infra;
using MessagePack;
using Kiln;

namespace DefaultExperiments;

/// <summary>
/// The default variants and parameter values shipped with the game, for experiments the player's
/// store does not hold. Read once from the built-in resource "DefaultExperiments_Android".
/// </summary>
public sealed class ExperimentsDefaultVariant : IDisposable
{
    public const string VARIANT_KEY = "_variant";
    private const string RESOURCE_NAME = "DefaultExperiments_Android";

    /// <summary>Reads a built-in resource's bytes by name, null when missing; tests substitute their own.</summary>
    private static readonly HostLocal<Func<string, byte[]?>> ResourceLoaderSlot = new(() => LoadEmbeddedResource);
    internal static ref Func<string, byte[]?> ResourceLoader => ref ResourceLoaderSlot.Value;

    private ExperimentData _metaDesignData = new();

    /// <summary>
    /// Leaves _metaDesignData non-null on each path: a missing resource, a failed decode and a null
    /// result all end in an empty table, and exceptions are logged rather than passed on.
    /// </summary>
    public void Initialize()
    {
        string path = GetPlatformFilePath();
        try
        {
            byte[]? bytes = ResourceLoader(path);
            if (bytes == null)
            {
                Kiln.Debug.LogError("Failed to load DefaultExperiments from " + path);
                _metaDesignData = new ExperimentData();
                return;
            }
            _metaDesignData = MessagePackSerializer.Deserialize<ExperimentData>(bytes, MessagePackSerializerOptions.Standard) ?? new ExperimentData();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            _metaDesignData = new ExperimentData();
        }
    }

    public string GetPlatformFilePath() => RESOURCE_NAME;

    /// <summary>Decodes the built-in table once and drops it, so the decoder is made before the start-up needs it.</summary>
    public static void Warm()
    {
        // Reads the resource directly, not through ResourceLoader, and catches nothing, so a
        // decoding exception reaches the caller.
        if (LoadEmbeddedResource(RESOURCE_NAME) is { } bytes) MessagePackSerializer.Deserialize<ExperimentData>(bytes, MessagePackSerializerOptions.Standard);
    }

    /// <summary>
    /// The variant is 0 whenever this returns false, so callers need the result to tell a stored 0
    /// from no default. Only text that fails to parse is logged; a missing entry is silent.
    /// </summary>
    public bool TryGetDefaultVariant(string expName, out int variant)
    {
        variant = 0;
        if (!_metaDesignData.Experiments.TryGetValue(expName, out var parameters) || !parameters.TryGetValue(VARIANT_KEY, out string? text))
        {
            return false;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
        {
            variant = parsed;
            return true;
        }
        Kiln.Debug.LogError("Failed to parse variant for default variant for " + expName);
        return false;
    }

    /// <summary>
    /// The two misses differ: an unknown experiment gives "" without a log line, while a known
    /// experiment lacking the key gives null and logs an error.
    /// </summary>
    public bool TryGetDefaultExperimentParams(string expName, string key, out string? value)
    {
        value = "";
        if (!_metaDesignData.Experiments.TryGetValue(expName, out var parameters))
        {
            return false;
        }
        if (parameters.TryGetValue(key, out string? found))
        {
            value = found;
            return true;
        }
        Kiln.Debug.LogError("Experiment : " + expName + " does not contain Param: " + key + " !");
        value = null;
        return false;
    }

    public void Dispose()
    {
    }

    internal static byte[]? LoadEmbeddedResource(string name)
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
