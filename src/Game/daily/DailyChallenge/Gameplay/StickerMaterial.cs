using Microsoft.Xna.Framework;

namespace Tavrosa.DailyChallenge.Gameplay;

/// <summary>
/// The sticker effect's four properties by name: the outline and middle outline colours, the silhouette colour
/// and the reveal slider (0 the silhouette, 1 the sticker in its colours). Each image holds its own copy.
/// </summary>
public sealed class StickerMaterial
{
    public const string OUTLINE_COLOR = "_OutlineColor";
    public const string MIDDLE_OUTLINE_COLOR = "_Color";
    public const string SILHOUETTE_COLOR = "_SilhouetteColor";
    public const string EFFECT_SLIDER = "_EffectSlider";

    private Color _outline = Color.White;
    private Color _middle = Color.White;
    private Color _silhouette = Color.Black;
    private float _slider;

    /// <summary>Raised after any property changes, for the effect that draws it.</summary>
    public event Action? Changed;

    public StickerMaterial Clone() => new() { _outline = _outline, _middle = _middle, _silhouette = _silhouette, _slider = _slider };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case OUTLINE_COLOR: _outline = value; break;
            case MIDDLE_OUTLINE_COLOR: _middle = value; break;
            case SILHOUETTE_COLOR: _silhouette = value; break;
            default: throw new ArgumentException("The sticker effect has no colour " + name, nameof(name));
        }

        Changed?.Invoke();
    }

    public Color GetColor(string name) => name switch
    {
        OUTLINE_COLOR => _outline,
        MIDDLE_OUTLINE_COLOR => _middle,
        SILHOUETTE_COLOR => _silhouette,
        _ => throw new ArgumentException("The sticker effect has no colour " + name, nameof(name)),
    };

    public void SetFloat(string name, float value)
    {
        if (name != EFFECT_SLIDER) throw new ArgumentException("The sticker effect has no value " + name, nameof(name));
        _slider = Math.Clamp(value, 0f, 1f);
        Changed?.Invoke();
    }

    public float GetFloat(string name) =>
        name == EFFECT_SLIDER ? _slider : throw new ArgumentException("The sticker effect has no value " + name, nameof(name));
}
