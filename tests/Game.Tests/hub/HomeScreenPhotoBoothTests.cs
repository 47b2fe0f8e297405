/*
 * Checks the lifetime of the photo booth through the dependency container, where home binds it.
 * The pinned case goes through home, gameplay and home again, expecting a booth, none, and then a
 * different one. The unpinned case stops after the first visit.
 */
using common_infra.ScreenManager;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Tavrosa.Citizens;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The home screen's photo booth on a game booted headless at level 16: one per visit with the meta on, none by default.</summary>
public sealed class HomeScreenPhotoBoothTests : IDisposable
{
    private readonly GameBootHarness _harness = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_binds_its_own_booth_while_the_meta_runs_and_lets_it_go_with_the_visit(bool pinned)
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        if (pinned) _harness.Platform.Settings.Pins["exp." + CitizenGameManager.EXP_NAME] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, 16);
        // Unlocked in an earlier run: the meta runs from the feature's start.
        CitizenCollectionProgressionDataManager.Instance.SetFeatureStartTimestamp(1);
        if (pinned) Tavrosa.Game.Tests.Citizens.CitizenFTUETests.MarkHomeTutorialsSeen();

        HomeScreenTests.OpenSettledHome(_harness);
        // The expected result is the flag itself. Pinned, the booth must appear with a target
        // within 10; unpinned, the wait has to run out its full 1 and return false.
        Assert.Equal(pinned, _harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out PhotoBoothManager booth) && booth?.Target != null, pinned ? 10 : 1));
        if (!pinned) return;
        // Held past its visit, so that its release can be checked and the next booth told apart
        // from it.
        var first = DependencyProvider.GetInstanceAsSingle<PhotoBoothManager>();

        WFScreenManager.ShowScreen<Tavrosa.GameBoard.GameplayScreen>(["home", false]);
        Assert.True(_harness.RunUntil(() => !DependencyProvider.TryGetInstanceAsSingle(out PhotoBoothManager _), 10), "the booth outlived its visit");
        // Being unbound is not enough: the old booth must also have let go of its view handler.
        Assert.Null(first.ViewHandler);

        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // Compared by reference, so binding the old booth again would not pass.
        Assert.True(_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out PhotoBoothManager again) && again != null && !ReferenceEquals(again, first), 10),
            "the next visit made no booth of its own");
    }

    public void Dispose() => _harness.Dispose();
}
