namespace Kiln.Assets;

/// <summary>One place the catalogue can load a key from.</summary>
public sealed record AssetLocation(string PrimaryKey, Type ResourceType, AssetSourceKind Source, string InternalId);
