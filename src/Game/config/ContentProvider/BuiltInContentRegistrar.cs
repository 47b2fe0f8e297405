using System.Reflection;
using Kiln.Assets;

namespace Wrenfield.AssetManagement;

/// <summary>
/// Registers the built-in level content (level sets, weeks, bonus levels, chapter tables, first-level
/// designs and reward files) under its file names; set files carry their pack's label "ContentSet{0}"
/// and week files "DCWeek{0}", so the download layer finds nothing left to fetch for them.
/// </summary>
public sealed class BuiltInContentRegistrar : IAssetRegistrar
{
    public const string RESOURCE_PREFIX = "BuiltInContent/";

    public void Register(AssetManifest manifest)
    {
        Assembly assembly = typeof(BuiltInContentRegistrar).Assembly;
        foreach (var (resource, address) in ResourcesUnder(assembly, RESOURCE_PREFIX))
        {
            manifest.AddEmbeddedResource(address, assembly, resource, Labels(address));
        }
    }

    /// <summary>The assembly's resources whose names start with the prefix, in name order, each with the rest of its name as its address.</summary>
    internal static IEnumerable<(string Resource, string Address)> ResourcesUnder(Assembly assembly, string prefix) =>
        assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(n => n, StringComparer.Ordinal)
            .Select(n => (n, n[prefix.Length..]));

    internal static string[] Labels(string address)
    {
        if (TryNumberAfter(address, "ContentId", "ConfigData", out int set, "Set")) return new[] { "ContentSet" + ((set + 4) / 5) };
        if (TryNumberAfter(address, "Week", "ConfigData", out int week, null)) return new[] { "DCWeek" + week };
        return Array.Empty<string>();
    }

    private static bool TryNumberAfter(string address, string prefix, string suffix, out int number, string? marker)
    {
        number = 0;
        if (!address.StartsWith(prefix, StringComparison.Ordinal) || !address.EndsWith(suffix, StringComparison.Ordinal)) return false;
        string middle = address[prefix.Length..^suffix.Length];
        if (marker is not null)
        {
            int at = middle.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) return false;
            middle = middle[(at + marker.Length)..];
        }
        return int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }
}
