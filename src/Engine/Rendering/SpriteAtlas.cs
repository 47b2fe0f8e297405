namespace Kiln.Rendering;

/// <summary>Named sprites packed into one or more textures; looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        this.name = name;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) _sprites.TryAdd(s.Name, s);
    }

    public string name { get; }

    public int spriteCount => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string spriteName) =>
        spriteName != null && _sprites.TryGetValue(spriteName, out var s) ? s : null;

    public int GetSprites(Sprite[] into)
    {
        int i = 0;
        foreach (var s in _sprites.Values)
        {
            if (i >= into.Length) break;
            into[i++] = s;
        }

        return i;
    }
}
