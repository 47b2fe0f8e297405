using System.Reflection;
using Google.Protobuf;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;

namespace Tavrosa.LevelGenerator.Baking;

/// <summary>
/// The citizen design data is authored as the message's readable JSON form; the baker turns it into the
/// binary built-in asset the game reads.
/// </summary>
public static class MetaDesignDataBake
{
    public const string SOURCE_RESOURCE = "MetaDesignDataProto.json";

    public static string SourceText()
    {
        using Stream stream = typeof(MetaDesignDataBake).Assembly.GetManifestResourceStream(SOURCE_RESOURCE)
            ?? throw new InvalidOperationException(SOURCE_RESOURCE + " is not in " + typeof(MetaDesignDataBake).Assembly.GetName().Name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static MetaDesignData ParseSource(string json) => JsonParser.Default.Parse<MetaDesignData>(json);

    public static BakedFile Bake() => new() { Name = MetaDesignDataProvider.FILENAME, Bytes = ParseSource(SourceText()).ToByteArray() };
}
