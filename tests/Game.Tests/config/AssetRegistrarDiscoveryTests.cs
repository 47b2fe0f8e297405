/*
 * Checks that AssetManifest.RegistrarTypes finds the same registrars, in the same order, as a
 * plain reflection walk over the assembly. The nested types give the test assembly its candidates:
 * a direct implementer, one that inherits the interface, and an abstract one that must be left
 * out.
 */
using System.Reflection;
using Kiln.Assets;

namespace Tavrosa.Game.Tests.config;

public sealed class AssetRegistrarDiscoveryTests
{
    public static TheoryData<string> Assemblies => ["game", "tests"];

    // Registrars this test assembly holds only to be found: derived from a registrar, and nested.
    public class BaseRegistrarForDiscovery : IAssetRegistrar
    {
        public void Register(AssetManifest manifest)
        {
        }
    }

    public sealed class DerivedRegistrarForDiscovery : BaseRegistrarForDiscovery;

    public abstract class AbstractRegistrarForDiscovery : IAssetRegistrar
    {
        public abstract void Register(AssetManifest manifest);
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_registrars_found_in_an_assemblys_metadata_are_those_every_type_shows_in_the_same_order(string which)
    {
        Assembly assembly = which == "game" ? typeof(Wrenfield.AssetManagement.GameAssetCatalogue).Assembly : typeof(AssetRegistrarDiscoveryTests).Assembly;
        // The reference list: concrete types with a public parameterless constructor, sorted by
        // full name in ordinal order so the result does not depend on culture.
        var everyType = assembly.GetTypes()
            .Where(t => typeof(IAssetRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

        Assert.NotEmpty(everyType);
        Assert.Equal(everyType, AssetManifest.RegistrarTypes(assembly));
        if (which == "tests") Assert.Contains(typeof(DerivedRegistrarForDiscovery), everyType);
    }
}
