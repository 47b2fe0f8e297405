using System.Reflection;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Localisation;

/// <summary>Registers the language objects of the translators' sheet under "localisation_{code}".</summary>
public sealed class LanguageTablesRegistrar : IAssetRegistrar
{
    public const string RESOURCE_PREFIX = "Localisation/";

    public void Register(AssetManifest manifest)
    {
        Assembly assembly = typeof(LanguageTablesRegistrar).Assembly;
        foreach (var (resource, address) in BuiltInContentRegistrar.ResourcesUnder(assembly, RESOURCE_PREFIX))
        {
            // A language table is tens of milliseconds of parsing: not on the main thread.
            manifest.AddEmbeddedResource(address, assembly, resource, bytes => LocalisationScriptableObject.FromJson(address, bytes) ?? throw new InvalidDataException(address + " is not a language file"))
                ?.ReadOnWorker();
        }
    }
}
