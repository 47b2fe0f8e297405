/*
 * Registers the tutorial data embedded in the assembly under the address that TutorialManager
 * loads when it initializes. Parse turns the bytes into the tutorial list, and malformed JSON
 * becomes an empty list instead of a failed load.
 */
using Kiln;
using Kiln.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tavrosa.Tutorial;

/// <summary>"TutorialInfo": the tutorials as data, from the built-in Content/Tutorial/TutorialInfo.json.</summary>
public sealed class TutorialInfoRegistrar : IAssetRegistrar
{
    public const string RESOURCE_SUFFIX = "Tutorial.TutorialInfo.json";
    public const string PARSE_FAILED = "The tutorial data \"TutorialInfo\" does not parse: ";

    /// <summary>
    /// Enum values may be written as names, and unknown properties are skipped. An unknown enum
    /// name still throws, which costs the whole list, not one entry.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { new StringEnumConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public void Register(AssetManifest manifest)
    {
        var assembly = typeof(TutorialInfoRegistrar).Assembly;
        // Matched by its ending, case-sensitively, so the prefix of the resource name does not
        // matter. Without a match nothing is registered.
        string? resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith(RESOURCE_SUFFIX, StringComparison.Ordinal));
        if (resource == null) return;
        manifest.AddEmbeddedResource(TutorialManager.TUTORIAL_INFO_ADDRESS, assembly, resource, Parse)?.ReadOnWorker();
    }

    /// <summary>The tutorials from their text; bad text logs one error and gives an empty list (no tutorial is eligible).</summary>
    public static TutorialInfos Parse(byte[] bytes)
    {
        try
        {
            // Empty text or a literal null deserializes to null; throwing here sends it through
            // the same catch as malformed JSON.
            return JsonConvert.DeserializeObject<TutorialInfos>(System.Text.Encoding.UTF8.GetString(bytes), Settings)
                ?? throw new JsonException("empty document");
        }
        catch (JsonException e)
        {
            Debug.LogError(PARSE_FAILED + e.Message);
            return new TutorialInfos();
        }
    }
}
