/*
 * Shows a citizen as a still picture, choosing between its figure and a tinted silhouette by
 * asking the game manager whether it is unlocked. Initialize looks up the services and clears any
 * earlier overlay, then UpdateVisuals takes one of the two branches; Refresh runs the same choice
 * again for the stored id. Outside the portal popup, an unlocked citizen that sleeps also gets an
 * overlay instance from the asset provider, which this view holds until DropSleepOverlay releases
 * it.
 */
using Core;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Citizens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>A citizen's still portrait: its figure when met (with a sleep overlay in the collection), else its shape in the rarity's silhouette colour.</summary>
public sealed class CitizenStaticView : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? citizenPortrait;
    public ToneEffect? citizenEffect;
    public Sprite? figureSprite;
    public Sprite? silhouetteSprite;
#pragma warning restore IDE1006, CA1051

    private GameObject? _citizenSleepState;
    private CitizenAssetProvider? _citizenAssetProvider;
    private CitizenGameManager? _citizenGameBridge;
    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private int _citizenId;
    private bool _isPortalPopup;

    /// <summary>
    /// A missing effect compares as null &gt; 0f, which is false, so the view then reports no
    /// silhouette even after SetSilhouette.
    /// </summary>
    public bool IsSilhouette => citizenEffect?.colorFactor > 0f;

    public GameObject? SleepOverlay => _citizenSleepState;

    public async Task Initialize(int citizenId, bool isForPortal)
    {
        _citizenId = citizenId;
        _isPortalPopup = isForPortal;
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider assets) ? assets : null;
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        _citizenUIConfigProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider looks) ? looks : null;
        // Needed when the view is reused for the portal: ShowUnlocked skips its own drop there, so
        // an earlier citizen's overlay would stay.
        DropSleepOverlay();
        await UpdateVisuals(citizenId);
    }

    /// <summary>
    /// Nobody awaits this run; UpdateVisuals catches and logs its own exceptions.
    /// </summary>
    public void Refresh() => MainThread.Forget(UpdateVisuals(_citizenId));

    public async Task UpdateVisuals(int citizenId)
    {
        try
        {
            // Without a game manager the comparison with true fails, so the citizen is drawn as
            // locked.
            if (_citizenGameBridge?.IsCitizenUnlocked(citizenId) == true) await ShowUnlocked(citizenId);
            else await SetSilhouette(citizenId);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private async Task ShowUnlocked(int citizenId)
    {
        if (!_isPortalPopup)
        {
            // Dropped before the sleep check, so a citizen that has woken loses its overlay and
            // one still asleep does not gather a second.
            DropSleepOverlay();
            if (_citizenGameBridge?.IsCitizenSleeping(citizenId) == true && _citizenAssetProvider != null)
            {
                _citizenSleepState = await _citizenAssetProvider.InstantiateMiniCitizenSleepState(citizenId, transform, false);
            }
        }

        UnsetSilhouette();
    }

    public async Task SetSilhouette(int citizenId)
    {
        // The rarity only picks the tint here; without a manager it falls back to Common, and
        // without a scheme the colour below is black.
        RarityType rarity = _citizenGameBridge?.GetRarity(citizenId) ?? RarityType.Common;
        RarityColorScheme? scheme = _citizenUIConfigProvider == null ? null : await _citizenUIConfigProvider.GetRarityColorSchemeAsync(rarity);
        if (citizenEffect != null) citizenEffect.colorFactor = 1f;
        if (citizenPortrait != null)
        {
            // The figure drawn as its flat shape, so the tint reads as a silhouette whatever the citizen's colours.
            if (silhouetteSprite != null) citizenPortrait.image.sprite = silhouetteSprite;
            citizenPortrait.image.color = scheme?.CardCitizenSilhouetteColor ?? Color.Black;
        }

        // The scheme goes back only after its colour has been read. It can be non-null only when
        // the provider was, which is why the null-forgiving operator holds.
        if (scheme != null) _citizenUIConfigProvider!.ReturnRarityColorScheme(scheme);
    }

    public void UnsetSilhouette()
    {
        if (citizenEffect != null) citizenEffect.colorFactor = 0f;
        if (citizenPortrait == null) return;
        if (figureSprite != null) citizenPortrait.image.sprite = figureSprite;
        // White is the neutral tint, so the figure shows in its own colours once the silhouette
        // colour is gone.
        citizenPortrait.image.color = Color.White;
    }

    private void DropSleepOverlay()
    {
        if (_citizenSleepState != null) _citizenAssetProvider?.ReleaseInstance(_citizenSleepState);
        // Forgetting the instance keeps a later call, such as Dispose after a refresh, from
        // releasing it twice.
        _citizenSleepState = null;
    }

    public void Dispose() => DropSleepOverlay();
}
