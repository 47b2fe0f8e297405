/*
 * Dresses a portal's images, base gradient and particles in one colour look and runs their looping
 * motion. The look comes either from the config provider, when set up by portal type, or straight
 * from the caller. A flag records which case applies, so that a look loaded here goes back to the
 * provider when it is replaced or on disposal. PlayPortalAnimation and KillPortalAnimation work on
 * the visuals alone and do not touch the look. Each visual part may be missing and is then
 * skipped.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Citizens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>
/// The animated portal (orb, vortex, base, sparks) in one portal's look. A view set up by type owns its look and
/// returns it once when disposed; one given a look borrows it and leaves the return to its owner.
/// </summary>
public class CitizenPortalView : Behaviour
{
    /// <summary>
    /// The orb grows from scale 1 to 1.08 in 1.2 seconds and shrinks back in another 1.2, so a full
    /// pulse takes 2.4 seconds.
    /// </summary>
    public const float ORB_PULSE = 1.08f;
    public const float ORB_PULSE_SECONDS = 1.2f;
    /// <summary>
    /// One full turn in 6 seconds is 60 degrees per second.
    /// </summary>
    public const float VORTEX_TURN_SECONDS = 6f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIImage? portalEffectImage;
    public WFUIImage? portalVortexImage;
    public Kiln.UI.Gradient? portalBaseGradient;
    public ParticleSystem? portalParticle;
#pragma warning restore IDE1006

    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private PortalUIConifg? _portalUIConfig;
    /// <summary>
    /// True while the current look was loaded through the provider and is still owed back to it.
    /// </summary>
    private bool _isPortalUIConfigLoaded;
    private Tween? _portalEffectTween;
    private Tween? _portalVortexTween;

    public PortalUIConifg? PortalUIConfig => _portalUIConfig;

    public bool IsAnimating => _portalVortexTween != null;

    /// <summary>Loads the look of a portal type; this view returns it when disposed.</summary>
    public async Task InitializeAsync(PortalType portalType)
    {
        _citizenUIConfigProvider = Provider();
        PortalUIConifg? config = _citizenUIConfigProvider == null ? null : await _citizenUIConfigProvider.GetPortalConfigAsync(portalType);
        // Thrown before the current look is touched, so a failed load leaves the earlier look and
        // its ownership as they were.
        if (config == null) throw new InvalidOperationException("No portal look for " + portalType);
        // A second set-up by type hands the first look back before keeping the new one.
        ReturnOwnedConfig();
        _portalUIConfig = config;
        _isPortalUIConfigLoaded = true;
        UpdatePortal(config);
    }

    /// <summary>Applies a look its caller owns and returns itself.</summary>
    public void Initialize(PortalUIConifg portalUIConifg)
    {
        // Must run before the two fields below change: it reads the old look and hands it back
        // through the provider held until now.
        ReturnOwnedConfig();
        _isPortalUIConfigLoaded = false;
        _citizenUIConfigProvider = Provider();
        _portalUIConfig = portalUIConifg;
        UpdatePortal(portalUIConifg);
    }

    public virtual void UpdatePortal(PortalUIConifg portalUIConifg)
    {
        if (portalBaseGradient != null) portalBaseGradient.gradient = portalUIConifg.PortalBaseGradient;
        if (portalEffectImage != null) portalEffectImage.image.color = portalUIConifg.TitleOrbEffectColor;
        if (portalVortexImage != null) portalVortexImage.image.color = portalUIConifg.PortalVortexColor;
        if (portalParticle != null) portalParticle.colorOverLifetime = portalUIConifg.PortalParticleColorOverLifeTime;
    }

    public void PlayPortalAnimation()
    {
        // Stops earlier tweens and resets the orb's scale, so a repeated call neither stacks loops
        // nor starts the pulse from a half-swollen size.
        KillPortalAnimation();
        if (portalEffectImage != null)
        {
            _portalEffectTween = portalEffectImage.transform.TweenScale(new Vector3(ORB_PULSE, ORB_PULSE, 1f), ORB_PULSE_SECONDS)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        if (portalVortexImage != null)
        {
            // A turn of -360 degrees ends in the pose it started from, so restarting the loop
            // shows no jump.
            _portalVortexTween = portalVortexImage.transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), VORTEX_TURN_SECONDS, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        portalParticle?.Play();
    }

    public void KillPortalAnimation()
    {
        _portalEffectTween?.Kill();
        _portalVortexTween?.Kill();
        _portalEffectTween = null;
        _portalVortexTween = null;
        // A killed tween can leave its target part way, for example at scale 1.05, so the resting
        // pose is written back by hand.
        if (portalEffectImage != null)
        {
            portalEffectImage.transform.localRotation = Quaternion.Identity;
            portalEffectImage.transform.localScale = Vector3.One;
        }

        if (portalVortexImage != null) portalVortexImage.transform.localRotation = Quaternion.Identity;
        portalParticle?.Stop();
    }

    public virtual void Dispose()
    {
        // The look is returned before the field is cleared, because ReturnOwnedConfig reads that
        // field. A second call, such as OnDestroy after an explicit Dispose, finds no owned look
        // and returns nothing.
        KillPortalAnimation();
        ReturnOwnedConfig();
        _portalUIConfig = null;
    }

    private void ReturnOwnedConfig()
    {
        if (!_isPortalUIConfigLoaded || _portalUIConfig == null) return;
        // Cleared before the hand-back, so one loaded look is returned once.
        _isPortalUIConfigLoaded = false;
        _citizenUIConfigProvider?.ReturnPortalUIConfig(_portalUIConfig);
    }

    private static CitizenUIConfigProvider? Provider() =>
        DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider provider) ? provider : null;

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
