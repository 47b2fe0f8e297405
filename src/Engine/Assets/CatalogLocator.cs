namespace Kiln.Assets;

/// <summary>An updated catalogue and the keys it carries.</summary>
public sealed record CatalogLocator(string Id, IReadOnlyList<object> Keys);
