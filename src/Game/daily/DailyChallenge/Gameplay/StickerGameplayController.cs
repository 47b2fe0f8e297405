using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Tweening;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.DailyChallenge.Utilities;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.Gameplay;

/// <summary>
/// The day's sticker on the daily puzzle's board: a silhouette that fills in as the board empties, revealed in
/// its colours and popped when the puzzle is won.
/// </summary>
public class StickerGameplayController : Behaviour, IDisposable
{
    public const string STICKER_ASSET_FORMAT = "sp_DC_W{0}Sticker{1}";
    public const float PLAY_SHARE = 0.2f;
    public const float REVEAL_SECONDS = 0.5f;
    public const float POP_DELAY = 1.5f;
    public const float POP_SCALE = 1.2f;
    public const float POP_SECONDS = 0.4f;
    public const string REVEALED = "DC sticker revealed";
    private const string TAG = "DailyChallenge";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? stickerImage;
    public Color outlineColor = Color.White;
    public Color middleOutlineColor = new(255, 214, 90);
    public Color silhouetteColor = new(104, 80, 160);
#pragma warning restore IDE1006, CA1051

    private DailyChallengeAssetProvider? dailyChallengeAssetProvider;
    private LevelManager? levelManager;
    private StickerMaterial? _material;
    private StickerEffect? _effect;
    private Sequence? _pop;

    public bool IsShown => gameObject.activeSelf;

    public StickerMaterial? Material => _material;

    /// <summary>The image's own copy of the effect, coloured from the layout, made on first use.</summary>
    private StickerMaterial OwnMaterial()
    {
        if (_material != null) return _material;
        var shared = new StickerMaterial();
        if (stickerImage != null)
        {
            _effect = stickerImage.gameObject.GetComponent<StickerEffect>() ?? stickerImage.gameObject.AddComponent<StickerEffect>();
            _material = _effect.Bind(stickerImage.image, shared);
        }
        else
        {
            _material = shared;
        }

        _material.SetColor(StickerMaterial.OUTLINE_COLOR, outlineColor);
        _material.SetColor(StickerMaterial.MIDDLE_OUTLINE_COLOR, middleOutlineColor);
        _material.SetColor(StickerMaterial.SILHOUETTE_COLOR, silhouetteColor);
        return _material;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Fire and forget: a sprite that fails to load is logged and play goes on without it.</summary>
    public void Initialize() => MainThread.Forget(InitializeAsync(), GameEvents.LogException);

    public async Task InitializeAsync()
    {
        OwnMaterial();
        dailyChallengeAssetProvider?.Dispose();
        dailyChallengeAssetProvider = new DailyChallengeAssetProvider();
        dailyChallengeAssetProvider.Initialize();
        levelManager = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        ChangeDCStickerEffect(0f);
        if (levelManager == null) return;
        string id = string.Format(CultureInfo.InvariantCulture, STICKER_ASSET_FORMAT, levelManager.GetCurrentGroup(), levelManager.GetCurrentLevel());
        var sprite = await dailyChallengeAssetProvider.GetStickerSprite(id);
        if (stickerImage == null || destroyed) return;
        stickerImage.image.sprite = sprite;
        _effect?.Refresh();
        ChangeDCStickerEffect(0f);
    }

    public void ChangeDCStickerEffect(float value) => OwnMaterial().SetFloat(StickerMaterial.EFFECT_SLIDER, value);

    public float EffectValue => _material?.GetFloat(StickerMaterial.EFFECT_SLIDER) ?? 0f;

    /// <summary>The effect for a board with <paramref name="left"/> of <paramref name="start"/> tiles still on it.</summary>
    public static float PlayEffect(int left, int start) => start <= 0 ? 0f : (1f - left / (float)start) * PLAY_SHARE;

    public void PlayStickerAnimation()
    {
        StartRoutine(Reveal());
        if (stickerImage == null) return;
        Transform image = stickerImage.transform;
        _pop?.Kill();
        _pop = Tweens.Sequence().SetTarget(this)
            .AppendInterval(POP_DELAY)
            .Append(image.TweenScale(new Vector3(POP_SCALE), POP_SECONDS).SetEase(Ease.OutSine))
            .Append(image.TweenScale(Vector3.One, POP_SECONDS).SetEase(Ease.InSine));
    }

    // Writes its last value just before the half second is up, never a final 1.
    private IEnumerator Reveal()
    {
        float elapsed = 0f;
        while (elapsed < REVEAL_SECONDS)
        {
            ChangeDCStickerEffect(PLAY_SHARE + (1f - PLAY_SHARE) * Math.Min(1f, elapsed / REVEAL_SECONDS));
            elapsed += Time.deltaTime;
            yield return null;
        }

        Log.Info(TAG, REVEALED);
    }

    public void Dispose()
    {
        _pop?.Kill();
        _pop = null;
        dailyChallengeAssetProvider?.Dispose();
        dailyChallengeAssetProvider = null;
        Hide();
    }
}
