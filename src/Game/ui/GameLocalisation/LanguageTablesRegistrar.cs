using System.Reflection;
using Kiln.Assets;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Localisation;

/// <summary>Registers the language objects of the translators' sheet under "localisation_{code}".</summary>
public sealed class LanguageTablesRegistrar : IAssetRegistrar
{
    public const string RESOURCE_PREFIX = "Localisation/";

    public void Register(AssetManifest manifest)
    {
        Assembly assembly = typeof(LanguageTablesRegistrar).Assembly;
        foreach (string resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(RESOURCE_PREFIX, StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal))
        {
            string address = resource[RESOURCE_PREFIX.Length..];
            manifest.AddEmbeddedResource(address, assembly, resource, bytes => LocalisationScriptableObject.FromJson(address, bytes) ?? throw new InvalidDataException(address + " is not a language file"));
        }
    }
}
