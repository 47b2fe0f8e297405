namespace Tavrosa.Art;

/// <summary>The sprites of one atlas, in drawing order.</summary>
public sealed record AtlasRecipe(string Name, IReadOnlyList<SpriteRecipe> Sprites);
