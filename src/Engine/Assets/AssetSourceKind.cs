namespace Kiln.Assets;

/// <summary>Where the catalogue gets an asset from.</summary>
public enum AssetSourceKind
{
    /// <summary>An object template: a C# builder run on instantiation.</summary>
    Template,

    /// <summary>Made by code on first load (generated art, configuration records).</summary>
    Generated,

    /// <summary>A file shipped under the game's content folder.</summary>
    ContentFile,

    /// <summary>A resource embedded in an assembly.</summary>
    EmbeddedResource,

    /// <summary>A scene built by code.</summary>
    Scene,
}
