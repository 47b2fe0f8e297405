using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Kiln.Assets;

/// <summary>
/// Finds types of an assembly from its metadata, loading only those asked for: loading every type of a large
/// assembly (what <see cref="Assembly.GetTypes"/> does) costs a start a few hundred milliseconds.
/// </summary>
public static class AssemblyMetadata
{
    /// <summary>
    /// The types of <paramref name="assembly"/> in <paramref name="ns"/>, nested ones included (as
    /// <see cref="Type.Namespace"/> sees them); null when the metadata cannot tell (no assembly file, say).
    /// </summary>
    public static IReadOnlyList<Type>? TypesInNamespace(Assembly assembly, string ns) =>
        Find(assembly, (md, handle) => md.StringComparer.Equals(md.GetTypeDefinition(Outermost(md, handle)).Namespace, ns));

    /// <summary>
    /// The classes of <paramref name="assembly"/> that name <paramref name="iface"/> among their interfaces (the
    /// compiler lists every interface a class takes on, inherited ones included) or derive from such a class of
    /// the same assembly; null when the metadata cannot tell.
    /// </summary>
    public static IReadOnlyList<Type>? Implementing(Assembly assembly, Type iface)
    {
        return Find(assembly, null, md =>
        {
            var found = new HashSet<TypeDefinitionHandle>();
            var derived = new List<(TypeDefinitionHandle Type, TypeDefinitionHandle Base)>();
            foreach (var handle in md.TypeDefinitions)
            {
                var definition = md.GetTypeDefinition(handle);
                foreach (var implementation in definition.GetInterfaceImplementations())
                {
                    if (Names(md, md.GetInterfaceImplementation(implementation).Interface, iface)) found.Add(handle);
                }

                if (definition.BaseType.Kind == HandleKind.TypeDefinition) derived.Add((handle, (TypeDefinitionHandle)definition.BaseType));
            }

            for (bool grew = true; grew;)
            {
                grew = false;
                foreach (var (type, baseType) in derived)
                {
                    if (found.Contains(baseType) && found.Add(type)) grew = true;
                }
            }

            return found;
        });
    }

    private static IReadOnlyList<Type>? Find(Assembly assembly, Func<MetadataReader, TypeDefinitionHandle, bool>? keep,
        Func<MetadataReader, IEnumerable<TypeDefinitionHandle>>? select = null)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return null;
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            var md = pe.GetMetadataReader();
            var handles = select != null ? select(md) : md.TypeDefinitions.Where(h => keep!(md, h));
            var types = new List<Type>();
            foreach (var handle in handles)
            {
                if (assembly.GetType(FullName(md, handle), throwOnError: false) is not { } type) return null;
                types.Add(type);
            }

            return types;
        }
        catch (Exception)
        {
            // Whatever the metadata could not answer, looking at every type does.
            return null;
        }
    }

    private static bool Names(MetadataReader md, EntityHandle handle, Type type)
    {
        (StringHandle ns, StringHandle name) = handle.Kind switch
        {
            HandleKind.TypeReference => (md.GetTypeReference((TypeReferenceHandle)handle).Namespace, md.GetTypeReference((TypeReferenceHandle)handle).Name),
            HandleKind.TypeDefinition => (md.GetTypeDefinition((TypeDefinitionHandle)handle).Namespace, md.GetTypeDefinition((TypeDefinitionHandle)handle).Name),
            _ => (default, default),
        };
        return !name.IsNil && md.StringComparer.Equals(name, type.Name) && md.StringComparer.Equals(ns, type.Namespace ?? "");
    }

    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        for (var declaring = md.GetTypeDefinition(handle).GetDeclaringType(); !declaring.IsNil; declaring = md.GetTypeDefinition(declaring).GetDeclaringType())
        {
            handle = declaring;
        }

        return handle;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var definition = md.GetTypeDefinition(handle);
        var name = md.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil) return FullName(md, declaring) + "+" + name;
        var ns = md.GetString(definition.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
