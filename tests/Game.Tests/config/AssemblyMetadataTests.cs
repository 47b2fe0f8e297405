/*
 * Compares type lists produced by the program with lists built here by plain reflection over the
 * same assemblies. The expected lists are sorted by full name in ordinal order, and the
 * comparisons are sequential, so a missing, repeated or misplaced type fails. The small registrar
 * classes nested here give the search inheritance, nesting and abstractness to deal with.
 */
using System.Reflection;
using Kiln.Assets;

namespace Tavrosa.Game.Tests.config;

/// <summary>Types found from an assembly's metadata are the ones loading every type finds.</summary>
public sealed class AssemblyMetadataTests
{
    public static TheoryData<string> Assemblies => ["game", "tests"];

    // Registrars this test assembly holds only to be found: derived from a registrar, and nested.
    public class BaseRegistrarForDiscovery : IAssetRegistrar
    {
        public void Register(AssetManifest manifest)
        {
        }
    }

    /// <summary>
    /// Reaches the interface only through its base class, so a search that looks just at directly
    /// declared interfaces would miss it.
    /// </summary>
    public sealed class DerivedRegistrarForDiscovery : BaseRegistrarForDiscovery;

    /// <summary>
    /// Must stay out of the result, since an abstract class cannot be instantiated.
    /// </summary>
    public abstract class AbstractRegistrarForDiscovery : IAssetRegistrar
    {
        public abstract void Register(AssetManifest manifest);
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_registrars_found_in_an_assemblys_metadata_are_those_every_type_shows_in_the_same_order(string which)
    {
        Assembly assembly = which == "game" ? typeof(Wrenfield.AssetManagement.GameAssetCatalogue).Assembly : typeof(AssemblyMetadataTests).Assembly;
        var everyType = assembly.GetTypes()
            .Where(t => typeof(IAssetRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

        // Two empty lists would compare equal, so the reference list must hold something first.
        Assert.NotEmpty(everyType);
        Assert.Equal(everyType, AssetManifest.RegistrarTypes(assembly));
        if (which == "tests") Assert.Contains(typeof(DerivedRegistrarForDiscovery), everyType);
    }

    [Fact]
    public void The_games_list_of_registrars_names_every_registrar_class_of_its_assembly_once_in_full_name_order()
    {
        // Unlike the test above, this filter does not ask for a parameterless constructor, so a
        // registrar without one must be listed as well.
        var everyType = typeof(Wrenfield.AssetManagement.GameAssetCatalogue).Assembly.GetTypes()
            .Where(t => typeof(IAssetRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

        Assert.Equal(everyType, Wrenfield.AssetManagement.GameRegistrars.All().Select(r => r.GetType()));
    }

    [Fact]
    public void The_art_generators_hash_covers_the_same_types_its_namespace_shows_nested_ones_included()
    {
        var everyType = typeof(Tavrosa.Art.ArtGenerator).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(Tavrosa.Art.ArtGenerator).Namespace)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

        // A nested type reports the namespace of its enclosing type. This check ensures there is
        // such a type to compare.
        Assert.Contains(everyType, t => t.IsNested);
        Assert.Equal(everyType, Tavrosa.Art.ArtGenerator.HashedTypes());
    }
}
