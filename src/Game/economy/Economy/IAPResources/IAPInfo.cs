using System.Text;
using Newtonsoft.Json;

namespace Economy.IAPResources;

/// <summary>The product catalogue "IAPInfo": the list of bundles, authored as data.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class IAPInfo
{
    public const string ASSET_ID = "IAPInfo";

    [JsonProperty("bundles")] public List<IAPBundle> bundles = [];

    /// <summary>The catalogue shipped with the game, read straight from its resource (tests, benchmarks, gallery samples).</summary>
    public static IAPInfo LoadShipped()
    {
        using var stream = typeof(IAPInfo).Assembly.GetManifestResourceStream(ASSET_ID) ?? throw new InvalidDataException(ASSET_ID + " is not shipped");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return FromJson(memory.ToArray());
    }

    /// <summary>Reads the catalogue; throws on a text that is not one, which the loader reports.</summary>
    public static IAPInfo FromJson(byte[] bytes) =>
        JsonConvert.DeserializeObject<IAPInfo>(Encoding.UTF8.GetString(bytes), new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore })
        ?? throw new InvalidDataException(ASSET_ID + " is empty");
}
