using Kiln.Rendering;

namespace Tavrosa.Art;

/// <summary>An atlas as drawn: its page texture, sprites by name, and what each sprite depicts.</summary>
public sealed class GeneratedAtlas(SpriteAtlas atlas, Texture page, IReadOnlyDictionary<string, string> labels, bool fromCache)
{
    public SpriteAtlas Atlas { get; } = atlas;

    public Texture Page { get; } = page;

    public IReadOnlyDictionary<string, string> Labels { get; } = labels;

    public bool FromCache { get; } = fromCache;
}
