using Kiln;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;

namespace Tavrosa.Citizens;

/// <summary>
/// The citizen popups with sample arguments. The chances, too-few-gems and rules pages need nothing more; the album,
/// swap and bonus pages show the player's own citizens and so want the meta on (a developer pin of "meta").
/// </summary>
public sealed class CitizenPopupGalleryPages : IViewGalleryRegistrar
{
    public const string COLLECTION_PAGE = "citizens-collection";
    public const string SWAP_PAGE = "citizens-swap";
    public const string CONFIRM_PAGE = "citizens-swap-confirm";
    public const string BONUS_PAGE = "citizens-bonus-info";
    public const string RARITY_PAGE = "citizens-rarity-info";
    public const string TOO_FEW_GEMS_PAGE = "citizens-too-few-gems";
    public const string HOW_TO_PLAY_PAGE = "citizens-how-to-play";
    public const string SAMPLE_SPECIES = "gallery";

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(RARITY_PAGE, static () =>
        {
            EnsureChances();
            Open<RaretyInfoPopup>(false, SAMPLE_SPECIES);
        }, "A portal's chances by rarity");
        gallery.Add(TOO_FEW_GEMS_PAGE, static () => Open<TooFewGemsPopup>(SAMPLE_SPECIES), "Too few gems for a portal");
        gallery.Add(HOW_TO_PLAY_PAGE, static () => Open<MetaHowToPlayPopup>(), "How the citizens work");
        gallery.Add(COLLECTION_PAGE, static () => Open<CitizenCollectionPopup>(new CitizenCollectionPopup.Arguments(SAMPLE_SPECIES)), "The citizen album (meta on)");
        gallery.Add(SWAP_PAGE, static () => Open<CitizenSwapPopup>(new CitizenSwapPopup.Arguments(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID, false, false, "citizen", false)),
            "The active citizen offered in the swap popup (meta on)");
        gallery.Add(CONFIRM_PAGE, static () => Open<SwapConfirmationPopup>(new SwapConfirmationPopup.Arguments(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID, 1)),
            "The swap confirmation from the first citizen to citizen 1 (meta on)");
        gallery.Add(BONUS_PAGE, static () => Open<BonusInfoPopup>(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID), "The first citizen's bonuses (meta on)");
    }

    /// <summary>The chances come from the portals' weights: a gallery without the citizen services gets their built-in weights.</summary>
    private static void EnsureChances()
    {
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager _)) return;
        var game = Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        game.Initialise(new CitizenFeatureManager(game));
    }

    private static void Open<T>(params object[] args)
        where T : common_infra.ScreenManager.PopupScreen => RoutineRunner.Start(HubPopupGallery.Open<T>(args));
}
