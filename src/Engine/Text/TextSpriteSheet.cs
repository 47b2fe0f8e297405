using Kiln.Rendering;

namespace Kiln.Text;

/// <summary>Named sprites that labels place inline with &lt;sprite name=..&gt; or &lt;sprite index=..&gt;; a miss falls back to the next sheet.</summary>
public sealed class TextSpriteSheet
{
    private readonly List<Sprite> _sprites = [];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public TextSpriteSheet(string name, IEnumerable<Sprite>? sprites = null)
    {
        this.name = name;
        if (sprites != null) foreach (var s in sprites) Add(s);
    }

    /// <summary>Used by labels without a sheet of their own.</summary>
    private static readonly HostLocal<TextSpriteSheet?> DefaultSlot = new();
    public static TextSpriteSheet? Default { get => DefaultSlot.Value; set => DefaultSlot.Value = value; }

    public string name { get; }

    public TextSpriteSheet? fallback { get; set; }

    /// <summary>Sprite size relative to the font size.</summary>
    public float scale { get; set; } = 1.15f;

    public IReadOnlyList<Sprite> sprites => _sprites;

    public void Add(Sprite sprite)
    {
        _byName[sprite.Name] = _sprites.Count;
        _sprites.Add(sprite);
    }

    public Sprite? Find(string spriteName)
    {
        for (var sheet = this; sheet != null; sheet = sheet.fallback)
        {
            if (sheet._byName.TryGetValue(spriteName, out var i)) return sheet._sprites[i];
        }

        return null;
    }

    public Sprite? At(int index)
    {
        if (index >= 0 && index < _sprites.Count) return _sprites[index];
        return fallback?.At(index);
    }
}
