using Kiln;

namespace Managers;

/// <summary>The daily challenge's board sticker in its least form: it keeps the effect value it is given.</summary>
public class StickerGameplayController : Behaviour, IDisposable
{
    public float EffectValue { get; private set; }

    public bool IsShown { get; private set; }

    public void Initialize() => EffectValue = 0f;

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    public void ChangeDCStickerEffect(float value) => EffectValue = value;

    public void PlayStickerAnimation()
    {
    }

    public void Dispose() => EffectValue = 0f;
}
