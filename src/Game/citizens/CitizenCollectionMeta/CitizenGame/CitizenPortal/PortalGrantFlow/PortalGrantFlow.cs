/*
 * Runs one paid portal opening from tap to popup. OnClickGemButton starts OpenAsync, which takes
 * the gems, draws and grants through CitizenGameManager, refunds when nothing was granted, then
 * loads the sprite and starts one of two sub-flows as a routine. The sub-flow receives HandOver as
 * its callback, and that clears the pending citizen and informs the caller. Initialise has to come
 * first, since it sets the portal type and resolves the asset services. Dispose raises a flag that
 * the loading steps check after their awaits, so late assets are released and no sub-flow starts
 * on a closed view.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Animation;
using Kiln.Rendering;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;
using Tavrosa.Citizens;
using Tavrosa.Sounds;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using NewFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow;

/// <summary>
/// From the open button to the revealed citizen: pays, draws and grants, plays the reveal, hands over to the
/// new-citizen or the duplicate flow, and at their end to the swap popup.
/// </summary>
public sealed class PortalGrantFlow : Behaviour
{
    public const string PORTAL_OPEN_SOUND = SoundIds.portal_open;
    public const string LEVEL_UP_SOUND = SoundIds.character_level_up;
    public const string GRANT_FAILED = "Grant citizen failed ";
    public const string SPEND = "spend";
    public const string GOLDEN_SOURCE = "yellow";
    public const float SWAP_DELAY = 0.2f;
    public const string REVEAL_LOG = "Portal reveal begins";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? citizenImageHolder;
    public NewFlow? newCitizenGrantFlow;
    public OldCharacterGrantFlow? oldCitizenGrantFlow;
    public FeedbackPlayer? characterRevealAnimation;
    public FeedbackPlayer? resetAnimationToPortalPopup;
    public PortalPanelCharRevealAnimation? portalPanelCharRevealAnimation;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Outlives the reveal, unlike _pendingReveal: the swap popup is opened after the hand-over and
    /// still needs to know which citizen to offer.
    /// </summary>
    private int _drawnCitizenFromPortal;
    private CitizenGameManager? _citizenGameManager;
    private CitizenAssetProvider? _citizenAssetProvider;
    private IAssetProvider? _assetProvider;
    /// <summary>
    /// Must be set before a sub-flow starts, because OnTapAnyWhere uses it to pick which of the two
    /// flows receives the tap.
    /// </summary>
    private bool _isCitizenNew;
    private readonly List<int> _audioReleaseHandle = new();
    private PortalType _portalType = PortalType.None;
    /// <summary>
    /// Passed on to the swap popup, where true makes the hardware back button do nothing.
    /// </summary>
    private bool _wasFTUEShown;
    // Set from the first tap until a flow takes over, so a second tap neither pays nor draws.
    private bool _isOpening;
    private bool _disposed;
    // The citizen drawn, from the draw until its reveal hands it to the popup (-1 when none): the cards behind
    // the reveal must not show what was granted before the reveal has shown it.
    private int _pendingReveal = -1;
    /// <summary>
    /// Held only between a successful grant and the hand-over; HandOver and Dispose both clear it.
    /// </summary>
    private Action<int>? _onRevealed;
    private readonly Action<int> _handOver;

    public PortalGrantFlow()
    {
        _handOver = HandOver;
    }

    public PortalType PortalType => _portalType;

    public int DrawnCitizen => _drawnCitizenFromPortal;

    public bool IsCitizenNew => _isCitizenNew;

    public bool WasFTUEShown => _wasFTUEShown;

    /// <summary>True for the citizen being drawn, granted and revealed, until the reveal hands it to the popup.</summary>
    public bool IsRevealPending(int citizenId) => citizenId >= 0 && citizenId == _pendingReveal;

    /// <summary>The last open's routine, for callers that wait for its end.</summary>
    public Task LastOpen { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// A service that is not bound leaves its field null, and the steps that need it are skipped
    /// instead of throwing. Clearing _disposed lets the same instance be initialised again after
    /// Dispose.
    /// </summary>
    public void Initialise(PortalType portalType)
    {
        _portalType = portalType;
        _disposed = false;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider citizens) ? citizens : null;
        oldCitizenGrantFlow?.Initialise(this, portalType);
        newCitizenGrantFlow?.Initialise(this, portalType);
        // Not awaited, so the portal is usable before the sounds are loaded; a failed preload is
        // only logged.
        MainThread.Forget(PreloadSoundsAsync(), GameEvents.LogException);
    }

    private async Task PreloadSoundsAsync()
    {
        if (_assetProvider == null) return;
        int open = await _assetProvider.PreloadAssetsAsync<object>(PORTAL_OPEN_SOUND);
        int levelUp = await _assetProvider.PreloadAssetsAsync<object>(LEVEL_UP_SOUND);
        // Dispose may have run during the two awaits and has then already walked the handle list,
        // so handles added now would stay unreleased. They are given back here instead.
        if (_disposed)
        {
            _assetProvider.ReleasePreloadedAssets(open);
            _assetProvider.ReleasePreloadedAssets(levelUp);
            return;
        }

        _audioReleaseHandle.Add(open);
        _audioReleaseHandle.Add(levelUp);
    }

    public bool IsFlowOngoing() => (newCitizenGrantFlow?.IsFlowOngoing() ?? false) || (oldCitizenGrantFlow?.IsFlowOngoing() ?? false);

    public void SetFTUEShown(bool shown) => _wasFTUEShown = shown;

    /// <summary>The payment source of a portal type: "yellow" for the golden portal, else its name in lower case.</summary>
    public static string PaymentSource(PortalType type) => type == PortalType.Golden ? GOLDEN_SOURCE : type.ToString().ToLowerInvariant();

    /// <summary>
    /// Ignored while a sub-flow runs or an earlier tap is still being processed. The callback is
    /// kept for the hand-over and receives the drawn citizen's id; trackS goes only to the popup
    /// shown when the gems do not suffice.
    /// </summary>
    public void OnClickGemButton(bool isStarterPortal, Action<int>? onNewCitizenUnlocked, string trackS)
    {
        if (IsFlowOngoing() || _isOpening) return;
        // Set before OpenAsync is called, since that runs synchronously up to its first await and
        // has taken the gems by then.
        _isOpening = true;
        LastOpen = OpenAsync(isStarterPortal, onNewCitizenUnlocked, trackS);
        MainThread.Forget(LastOpen, GameEvents.LogException);
    }

    private async Task OpenAsync(bool isStarterPortal, Action<int>? onNewCitizenUnlocked, string trackS)
    {
        try
        {
            _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
            if (_citizenGameManager == null) return;
            // Kept in a local because a failed grant refunds exactly this amount, even if the
            // portal's price has changed during the awaits.
            int cost = (int)(isStarterPortal ? _citizenGameManager.GetStarterPortalCost() : _citizenGameManager.GetActivePortalCost());
            if (!_citizenGameManager.TryDeductGems(cost, SPEND, PaymentSource(_portalType)))
            {
                WFScreenManager.ShowPopup<TooFewGemsPopup>([trackS]);
                return;
            }

            if (DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade audio)) audio?.PlayOneShot(PORTAL_OPEN_SOUND, AudioMixerType.SFX);
            SignalBus? bus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus signals) ? signals : null;
            bus?.Fire(new WalletSignals.SignalRefreshGemWallet(false));
            // The wallet stays toggled off through the reveal. It is switched on again by the
            // refund branch below or, after a successful draw, when the swap popup closes.
            bus?.Fire(new WalletSignals.SignalToggleGemWallet(false));

            // These defaults describe a failure: if the draw or the grant throws, Granted is still
            // false and the code falls into the refund branch.
            int id = -1;
            (bool Granted, bool IsNew, bool LevelledUp) grant = default;
            try
            {
                id = await _citizenGameManager.DrawCitizenFromPortal(isStarterPortal);
                _drawnCitizenFromPortal = id;
                // Set before the grant is awaited, so that IsRevealPending is already true for
                // this citizen if a card asks while the grant is in progress.
                _pendingReveal = id;
                grant = await _citizenGameManager.TryGrantCitizen(id);
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
            }

            if (!grant.Granted)
            {
                // Cleared first, because no reveal will follow and HandOver will not be called to
                // do it.
                _pendingReveal = -1;
                // Mended: nothing was granted, so the gems come back and the wallet shows again.
                GameEvents.LogException(new InvalidOperationException(GRANT_FAILED + id.ToString(CultureInfo.InvariantCulture)));
                // A plain add, as the unlock's starting gems are: the "gems" counter reports earnings and spends,
                // and the logged failure above is what tells this refund apart.
                _citizenGameManager.TryAddGems(cost);
                bus?.Fire(new WalletSignals.SignalRefreshGemWallet(true));
                bus?.Fire(new WalletSignals.SignalToggleGemWallet(true));
                return;
            }

            _isCitizenNew = grant.IsNew;
            _onRevealed = onNewCitizenUnlocked;
            // Sent before the sprite is awaited, so a grant is still reported if the view is
            // disposed while its image loads.
            SendGrantEvents(id, grant.LevelledUp);
            // Awaited before either flow starts, so the reveal does not begin with an empty image
            // holder while the sprite is loading.
            await AssignCitizenSprite(id);
            if (_disposed) return;
            if (_isCitizenNew)
            {
                RarityColorScheme? scheme = await LoadRarityColorScheme(id);
                if (_disposed) return;
                if (newCitizenGrantFlow != null) StartRoutine(newCitizenGrantFlow.StartFlow(id, scheme, _handOver));
                else HandOver(id);
            }
            else if (oldCitizenGrantFlow != null)
            {
                StartRoutine(oldCitizenGrantFlow.StartFlow(id, grant.LevelledUp, _handOver));
            }
            else
            {
                HandOver(id);
            }

            _citizenGameManager.MarkPortalOpenedToday();
        }
        finally
        {
            // Reached on every exit, including early returns and exceptions, so a failed opening
            // does not block later taps. When a sub-flow was started, IsFlowOngoing does the
            // blocking from here on.
            _isOpening = false;
        }
    }

    // The reveal has shown the citizen: from now on the popup's card may show it as granted.
    private void HandOver(int citizenId)
    {
        if (citizenId == _pendingReveal) _pendingReveal = -1;
        Action<int>? revealed = _onRevealed;
        // Cleared before the call, so a second hand-over does nothing and a callback that starts a
        // new opening does not have its own callback wiped afterwards.
        _onRevealed = null;
        revealed?.Invoke(citizenId);
    }

    /// <summary>
    /// Reports the draw and, if the grant raised the level, the level-up. Each event has its own
    /// try block: a tracking error is logged and stops neither the other event nor the reveal.
    /// </summary>
    private void SendGrantEvents(int id, bool levelledUp)
    {
        string species = CitizenTrackingUtils.GetPortalTypeAndDraws(_portalType);
        try
        {
            // Level and progress as they stand after the grant: level 2 with progress 5 gives
            // "2_5".
            string genus = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _citizenGameManager!.GetCitizenLevel(id), _citizenGameManager.GetCitizenCurrentProgressInLevel(id));
            Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "citizen_drawn", CitizenTrackingUtils.GetActiveCitizenInfo(id), genus, species, "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        CitizenTrackingUtils.TryFireCitizenProgressTracking(_portalType);
        if (!levelledUp) return;
        try
        {
            int level = _citizenGameManager!.GetCitizenLevel(id);
            // The level is read after the grant, so the old one is one less: a citizen now at
            // level 4 gives "3_4".
            string genus = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", level - 1, level);
            Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "level_up", CitizenTrackingUtils.GetActiveCitizenInfo(id), genus, species, "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The holder's sprite is borrowed from the asset provider and has to be released once. The one
    /// on show is released and cleared before the next is loaded, so the image never points at a
    /// released sprite during the await.
    /// </summary>
    private async Task AssignCitizenSprite(int id)
    {
        if (citizenImageHolder == null || _citizenAssetProvider == null) return;
        if (citizenImageHolder.image.sprite is { } shown) _citizenAssetProvider.ReleaseCitizenSprite(shown);
        citizenImageHolder.image.sprite = null;
        Sprite? sprite = await _citizenAssetProvider.GetCitizenSprite(id);
        // Dispose has already emptied the holder, so a sprite arriving now is released here rather
        // than assigned.
        if (_disposed)
        {
            if (sprite != null) _citizenAssetProvider.ReleaseCitizenSprite(sprite);
            return;
        }

        citizenImageHolder.image.sprite = sprite;
    }

    /// <summary>
    /// Looks up the citizen's rarity and passes it to the overload below, which ShowSampleAsync
    /// calls directly with a rarity of its choice. A null result means that no manager or config
    /// provider was bound.
    /// </summary>
    private Task<RarityColorScheme?> LoadRarityColorScheme(int id) =>
        _citizenGameManager == null ? Task.FromResult<RarityColorScheme?>(null) : LoadRarityColorScheme(_citizenGameManager.GetRarity(id));

    private static async Task<RarityColorScheme?> LoadRarityColorScheme(RarityType rarity)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider provider) || provider == null) return null;
        return await provider.GetRarityColorSchemeAsync(rarity);
    }

    /// <summary>
    /// One meeting's views with nothing paid, drawn or granted, for the development gallery: a new citizen of
    /// <paramref name="rarity"/>, or the duplicate <paramref name="duplicate"/> describes.
    /// </summary>
    public async Task ShowSampleAsync(int citizenId, RarityType rarity, OldCharacterGrantFlow.Meeting? duplicate)
    {
        _drawnCitizenFromPortal = citizenId;
        _isCitizenNew = duplicate == null;
        await AssignCitizenSprite(citizenId);
        if (_disposed) return;
        if (duplicate is { } meeting)
        {
            // The null callback means no hand-over: a sample has no pending citizen and no caller
            // waiting for one.
            if (oldCitizenGrantFlow != null) StartRoutine(oldCitizenGrantFlow.StartFlow(meeting, null));
            return;
        }

        RarityColorScheme? scheme = await LoadRarityColorScheme(rarity);
        if (!_disposed && newCitizenGrantFlow != null) StartRoutine(newCitizenGrantFlow.StartFlow(citizenId, scheme, null));
    }

    public IEnumerator ShowCharacterRevealAnimation()
    {
        Debug.Log(REVEAL_LOG);
        characterRevealAnimation?.ResetFeedbacks();
        // Started without waiting, so the panel sets itself up for this portal type while the main
        // animation plays.
        if (portalPanelCharRevealAnimation != null) MainThread.Forget(portalPanelCharRevealAnimation.InitializeAsync(_portalType), GameEvents.LogException);
        if (characterRevealAnimation == null) yield break;
        // Turns the animation's task into a routine step, so a flow that yields on this routine
        // resumes only when the animation has ended.
        yield return new WaitForTask(characterRevealAnimation.PlayAsync());
    }

    public void ShowCharacterSwapPopup(bool hasCitizenUnlocked) => StartRoutine(ShowCharacterSwapPopupInternal(hasCitizenUnlocked));

    /// <summary>
    /// Plays the animation back to the portal popup and waits SWAP_DELAY (0.2 seconds) before
    /// opening the swap popup over it. The third argument, true, makes that popup switch the gem
    /// wallet on again when it closes, which undoes the toggle made in OpenAsync.
    /// </summary>
    public IEnumerator ShowCharacterSwapPopupInternal(bool hasCitizenUnlocked)
    {
        characterRevealAnimation?.ResetFeedbacks();
        resetAnimationToPortalPopup?.ResetFeedbacks();
        resetAnimationToPortalPopup?.Play();
        yield return new WaitForSeconds(SWAP_DELAY);
        WFScreenManager.ShowPopup<CitizenSwapPopup>([new CitizenSwapPopup.Arguments(_drawnCitizenFromPortal, hasCitizenUnlocked, true, ORDER_PORTAL, _wasFTUEShown)]);
    }

    private const string ORDER_PORTAL = "portal";

    public void OnTapAnyWhere()
    {
        if (_isCitizenNew) newCitizenGrantFlow?.OnClickContinueFromCitizenRevealView();
        else oldCitizenGrantFlow?.OnTapAnywhere();
    }

    /// <summary>
    /// Repeated calls return at once, so sprite and sound handles are released a single time. The
    /// flag is raised before anything is released, so loads still in flight see it when they
    /// resume.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _pendingReveal = -1;
        _onRevealed = null;
        if (citizenImageHolder?.image.sprite is { } sprite) _citizenAssetProvider?.ReleaseCitizenSprite(sprite);
        if (citizenImageHolder != null) citizenImageHolder.image.sprite = null;
        newCitizenGrantFlow?.Dispose();
        oldCitizenGrantFlow?.Dispose();
        portalPanelCharRevealAnimation?.Dispose();
        foreach (int handle in _audioReleaseHandle) _assetProvider?.ReleasePreloadedAssets(handle);
        _audioReleaseHandle.Clear();
    }
}
