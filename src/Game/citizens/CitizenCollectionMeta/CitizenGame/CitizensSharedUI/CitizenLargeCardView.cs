/*
 * Fills a detailed citizen card from the game manager and a colour scheme chosen by the citizen's
 * rarity. Initialize looks up both services, awaits the scheme, and only then paints the card and
 * starts the stat and reward sections. The scheme is borrowed from its provider, so Dispose must
 * follow to give it back. Template fields and services may be absent, and the steps that need them
 * are then skipped.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI.StatSection;
using WFUI;
using Wrenfield.DependencyManagement;
using Gradient = Kiln.UI.Gradient;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>A citizen in detail: name, level, stats and the current level's rewards in its rarity's colours; a tap opens its bonuses.</summary>
public class CitizenLargeCardView : Behaviour, IPointerClickHandler
{
    public const string CITIZEN_LEVEL_FORMAT = "Lvl {0}";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Gradient? cardBackgroundGradient;
    public WFUIImage? cardBorder;
    public WFUIImage? statusBackground;
    public Outline? cardOutline;
    public Shadow? cardDropShadow;
    public WFUIText? citizenName;
    public WFUIText? citizenLevel;
    public StatSection? statSection;
    public CitizenRewardSection? citizenRewardSection;
    public CardSheen? sheen;
#pragma warning restore IDE1006, CA1051

    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private RarityColorScheme? _rarityColorScheme;
    private CitizenGameManager? _citizenGameBridge;
    private Tracking? _cardClickTracking;
    private int _citizenId;

    public int CitizenId => _citizenId;

    /// <summary>
    /// The id and tracking are stored before the await, so CitizenId and taps already use the new
    /// citizen while the colours are loading.
    /// </summary>
    public async Task Initialize(int citizenId, Tracking? cardClickTracking)
    {
        _cardClickTracking = cardClickTracking;
        _citizenId = citizenId;
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        _citizenUIConfigProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider looks) ? looks : null;
        if (_citizenUIConfigProvider != null && _citizenGameBridge != null)
        {
            _rarityColorScheme = await _citizenUIConfigProvider.GetRarityColorSchemeAsync(_citizenGameBridge.GetRarity(citizenId));
        }

        // Has to come after the await, since this and the next call read the scheme for their
        // colours.
        SetupView();
        SetupLevelAndName();
        statSection?.Initialize(citizenId);
        citizenRewardSection?.Initialize(citizenId, true, -1);
    }

    private void SetupView()
    {
        // Switched off first so that a card without a scheme shows no sheen; with one, the scheme
        // decides at the end.
        if (sheen != null) sheen.enabled = false;
        // Without a scheme the card keeps the colours it already has.
        if (_rarityColorScheme is not { } scheme) return;
        if (cardBackgroundGradient != null) cardBackgroundGradient.gradient = scheme.CardBackgroundGradient;
        if (cardBorder != null) cardBorder.image.color = scheme.CardBorderColor;
        if (cardOutline != null) cardOutline.effectColor = scheme.CardBorderColorOutline;
        if (cardDropShadow != null) cardDropShadow.effectColor = scheme.CardDropShadow;
        if (statusBackground != null) statusBackground.image.color = scheme.TimerTextBackgroundColor;
        if (sheen != null) sheen.enabled = scheme.ShouldShowSheenOnSmallCard;
    }

    private void SetupLevelAndName()
    {
        if (_citizenGameBridge == null) return;
        citizenLevel?.SetText(CITIZEN_LEVEL_FORMAT, _citizenGameBridge.GetCitizenLevel(_citizenId).ToString(CultureInfo.InvariantCulture));
        citizenName?.SetText(_citizenGameBridge.GetCitizenName(_citizenId));
        if (citizenLevel != null && _rarityColorScheme != null) citizenLevel.label.color = _rarityColorScheme.CardLevelTextColor;
    }

    /// <summary>
    /// Tracking is optional, and the popup opens for the current citizen either way.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_cardClickTracking != null) Track.TrackCounter(_cardClickTracking, "");
        WFScreenManager.ShowPopup<BonusInfoPopup>([_citizenId]);
    }

    public void Dispose()
    {
        // The scheme is returned only if one was obtained, and the field is cleared below, so a
        // second call does not return it twice.
        if (_rarityColorScheme != null) _citizenUIConfigProvider?.ReturnRarityColorScheme(_rarityColorScheme);
        // The gradient belongs to the scheme being returned, so the card must stop referring to
        // it.
        if (cardBackgroundGradient != null) cardBackgroundGradient.gradient = null;
        _rarityColorScheme = null;
    }
}
