using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using WFUI;

namespace Tavrosa.Powerup;

/// <summary>
/// Shows power-ups the player has just received: the card comes in, then either the single power-up's icon or
/// the row of all of them, then the "Undo x 3" lines and a glow; the single icon can then fly to its button.
/// </summary>
public sealed class PowerUpUnlockViewHandler : Behaviour
{
    public const string TEMPLATE = "pf_PowerUpUnlockView";
    public const string POWERUP_COUNT = "{1} x {0}";
    public const float MOVE_ICON_SECONDS = 0.6f;
    private const string TAG = "PowerUpUnlock";

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>Icon sprites by power-up, index = type − 1.</summary>
    public List<Sprite?> powerUpIconImages = [];
    public Transform? buttonTransform;
    public Image? icon;
    public WFUIText? countLabel;
    public WFUIText? descriptionText;
    public DoTweenAnimationSequencer? powerUpIn;
    public DoTweenAnimationSequencer? powerUpOut;
    public DoTweenAnimationSequencer? powerUpUnlock;
    public DoTweenAnimationSequencer? playPowerUpInOnOnePowerUp;
    public DoTweenAnimationSequencer? playAllPowerUpIn;
    public DoTweenAnimationSequencer? labelIn;
    public DoTweenAnimationSequencer? holderOutAnimation;
    public ParticleSystem? particleGlow;
#pragma warning restore IDE1006

    private List<PowerUpType> _powerUpsToSpawn = [];

    public IReadOnlyList<PowerUpType> PowerUpsToSpawn => _powerUpsToSpawn;

    public void Initialize(List<PowerUpType>? powerUpsToSpawn, int count, string description)
    {
        _powerUpsToSpawn = powerUpsToSpawn ?? [];
        if (_powerUpsToSpawn.Count == 1 && icon != null)
        {
            int index = (int)_powerUpsToSpawn[0] - 1;
            if (index >= 0 && index < powerUpIconImages.Count) icon.sprite = powerUpIconImages[index];
            else Log.Error(TAG, "No icon for power-up " + _powerUpsToSpawn[0] + "; the icon is left as it was");
        }

        // Each line starts with its break, so a single type reads "\nWand x 1".
        string lines = "";
        foreach (PowerUpType type in _powerUpsToSpawn)
            lines = lines + "\n" + string.Format(CultureInfo.InvariantCulture, POWERUP_COUNT, count, type.GetMemberName());
        countLabel?.SetTranslatedText(lines);
        descriptionText?.SetText(description ?? "");
    }

    public float GetPlayPowerUpInDuration() => powerUpIn?.GetPlannedDuration() ?? 0f;

    public float GetPowerUpUnlockDuration() => powerUpUnlock?.GetPlannedDuration() ?? 0f;

    public void PlayPowerUpUnlock() => powerUpUnlock?.Play();

    /// <summary>
    /// The card, then the icon (one type) or the row (three types), then the lines and the glow, and then
    /// <paramref name="callback"/>. Other counts stop after the card and never call back. The listeners stay on
    /// the sequences, so a view played in again also calls the earlier callbacks again.
    /// </summary>
    public void PlayPowerUpIn(Action? callback)
    {
        if (powerUpIn == null) return;
        powerUpIn.onComplete.AddListener(() => PlayIconsIn(callback));
        powerUpIn.Play();
    }

    private void PlayIconsIn(Action? callback)
    {
        DoTweenAnimationSequencer? next = _powerUpsToSpawn.Count switch
        {
            3 => playAllPowerUpIn,
            1 => playPowerUpInOnOnePowerUp,
            _ => null,
        };
        if (next == null) return;
        next.onComplete.AddListener(() =>
        {
            labelIn?.Play();
            PlayGlow();
            callback?.Invoke();
        });
        next.Play();
    }

    public void PlayGlow() => particleGlow?.Play();

    public void PlayOutroAnimation(Action? callback)
    {
        if (powerUpOut == null) return;
        if (callback != null) powerUpOut.onComplete.AddListener(callback);
        powerUpOut.Play();
    }

    public void PlayHolderOutAnimation() => holderOutAnimation?.Play();

    /// <summary>Flies the icon's holder to a world position, for example the power-up's button.</summary>
    public void MoveIconTo(Vector3 position) => buttonTransform?.TweenMove(position, MOVE_ICON_SECONDS);
}
