using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Popup.Samples;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Citizens;

/// <summary>
/// The portal's four meetings on their own pages: a new citizen's reveal, a duplicate with the first-duplicate
/// tip, a level-up and the top level. Each is one sample meeting of the first common citizen, shown over the blue
/// portal: nothing is paid, drawn or granted, and the player's collection is left alone.
/// </summary>
public sealed class CitizenGrantGalleryPages : IViewGalleryRegistrar
{
    public const string NEW_PAGE = "citizens-reveal-new";
    public const string DUPLICATE_PAGE = "citizens-duplicate";
    public const string LEVEL_UP_PAGE = "citizens-level-up";
    public const string MAX_LEVEL_PAGE = "citizens-max-level";
    public const string TAG = "CitizenGrantPage";
    public const string READY = "Citizen meeting shown: ";
    public const int SAMPLE_CITIZEN = 1;

    private enum Sample
    {
        New,
        Duplicate,
        LevelUp,
        Max,
    }

    // The sample citizen's levels as the built-in design has them: targets 2 to 6, and a reward that changes type each level.
    private static readonly GameReward[][] LevelRewards =
    [
        [new(GameRewardType.COIN, 30), new(GameRewardType.SHUFFLE, 1)],
        [new(GameRewardType.COIN, 40), new(GameRewardType.WAND, 1)],
        [new(GameRewardType.COIN, 50), new(GameRewardType.EXTRA_SLOT, 1)],
        [new(GameRewardType.COIN, 60), new(GameRewardType.GEMS, 5)],
        [new(GameRewardType.COIN, 70), new(GameRewardType.UNDO, 1)],
    ];

    private static int Target(int level) => level >= 1 && level <= LevelRewards.Length ? level + 1 : 0;

    private static GameReward[] Rewards(int level) => LevelRewards[Math.Clamp(level, 1, LevelRewards.Length) - 1];

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        gallery.Add(NEW_PAGE, static () => RoutineRunner.Start(Show(Sample.New)), "A citizen met for the first time, revealed by the portal");
        gallery.Add(DUPLICATE_PAGE, static () => RoutineRunner.Start(Show(Sample.Duplicate)), "A familiar citizen: the friendship bar and the first-duplicate tip");
        gallery.Add(LEVEL_UP_PAGE, static () => RoutineRunner.Start(Show(Sample.LevelUp)), "A duplicate that fills its level: the level-up and the rewards counting up");
        gallery.Add(MAX_LEVEL_PAGE, static () => RoutineRunner.Start(Show(Sample.Max)), "A duplicate at the top level with its target reached");
    }

    // No player behind the gallery can receive any reward yet: the samples show the amounts, not the locks.
    private static OldCharacterGrantFlow.Meeting? Meeting(Sample sample) => sample switch
    {
        Sample.Duplicate => new(SAMPLE_CITIZEN, 1, 1, false, Target, Rewards(1), false, Rewards(1), true),
        Sample.LevelUp => new(SAMPLE_CITIZEN, 2, 0, true, Target, Rewards(1), false, Rewards(2), false),
        Sample.Max => new(SAMPLE_CITIZEN, LevelRewards.Length, Target(LevelRewards.Length) + 1, false, Target, Rewards(LevelRewards.Length), false,
            Rewards(LevelRewards.Length), false),
        _ => null,
    };

    private static IEnumerator Show(Sample sample)
    {
        // The hub binds the citizen art and looks, and the game its citizens (for the events' citizen info); the gallery opens without them.
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager _))
        {
            var game = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
            game.Initialise(new CitizenFeatureManager(game));
        }

        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider _)) DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        yield return HubPopupGallery.Open<CitizenPortalPopup>(new CitizenPortalPopup.Arguments(PortalType.Blue));
        if (WFScreenManager.GetTopMostBaseScreen() is not CitizenPortalPopup { portalGrantFlow: { } flow } popup) yield break;
        yield return new WaitForTask(popup.SetUp);
        // Without a player's collection the portal's own tip comes up; the meeting is the page, not the tip.
        if (WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE tip) tip.CheckHide();
        while (WFScreenManager.IsScreenChangeInProgress() || WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE) yield return null;
        if (flow.oldCitizenGrantFlow?.citizenFriendshipSlider is { } bar) bar.SampleMaxLevel = LevelRewards.Length;
        yield return new WaitForTask(flow.ShowSampleAsync(SAMPLE_CITIZEN, RarityType.Common, Meeting(sample)));
        var fresh = flow.newCitizenGrantFlow;
        var old = flow.oldCitizenGrantFlow;
        while (sample == Sample.New ? fresh is { IsClickEligible: false } : old is { IsClickEligible: false }) yield return null;
        // The level-up view follows the friendship view's tap.
        if (sample is Sample.LevelUp or Sample.Max) popup.OnTapToAnywhere();
        Log.Info(TAG, READY + sample);
    }
}
