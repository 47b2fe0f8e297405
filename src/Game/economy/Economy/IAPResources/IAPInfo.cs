using System.Text;
using Newtonsoft.Json;

namespace Economy.IAPResources;

/// <summary>The product catalogue "IAPInfo": the list of bundles, authored as data.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class IAPInfo
{
    public const string ASSET_ID = "IAPInfo";

    [JsonProperty("bundles")] public List<IAPBundle> bundles = [];

    /// <summary>Reads the catalogue; throws on a text that is not one, which the loader reports.</summary>
    public static IAPInfo FromJson(byte[] bytes) =>
        JsonConvert.DeserializeObject<IAPInfo>(Encoding.UTF8.GetString(bytes), new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore })
        ?? throw new InvalidDataException(ASSET_ID + " is empty");
}
