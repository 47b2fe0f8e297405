/*
 * Drives BonusLevelUtilities through replaceable delegates for variants, parameters and its level
 * table, over the real level manager of the base fixture. A test builds the subject with Bonus,
 * moves the player with GameCheatLevelToJump or Start, and then reads the answers, so the expected
 * values depend on the order of those moves. Mode changes also bind the bonus data manager in the
 * shared DependencyProvider, which is why Dispose unbinds it before the base fixture tears down.
 */
using Core;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Signals;
using Tavrosa.BonusLevels;
using Tavrosa.Game.Tests.config.Content;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow;

public sealed class BonusLevelUtilitiesTests : LevelFlowFixture
{
    /// <summary>
    /// The bonus experiment key gets variant and any other experiment name gets w2e, so the two
    /// settings vary independently.
    /// </summary>
    private BonusLevelUtilities Bonus(int variant, int w2e = 0)
    {
        var bonus = new BonusLevelUtilities
        {
            VariantOf = name => name == BonusLevelUtilities.EXPERIMENT_KEY ? variant : w2e,
            ParameterOf = (_, key, fallback) => key == BonusLevelUtilities.W2E_REWARD_QUANTITY ? 25 : fallback,
            CreateConfigDataManager = () =>
            {
                // The cleared count is passed as a callback, so later jumps in a test change what
                // the window answers without rebuilding the manager.
                var config = new BonusLevelsLevelConfigDataManager(new ContentSource<byte[]>(), () => Real.GetTotalLevelsClearedForNormalChallenge());
                config.LoadNextLevelInternal(Window());
                return config;
            },
        };
        bonus.Initialise();
        return bonus;
    }

    /// <summary>
    /// Four bonus levels sit at normal levels 10, 20, 30 and 40, and each mapping entry is paired
    /// by position with a config entry.
    /// </summary>
    private static AllLevelsConfigData Window() => new()
    {
        LevelMapping = [10, 20, 30, 40],
        BonusLevelConfigData = [new(), new(), new(), new()],
    };

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<BonusLevelsGameDataManager>();
        base.Dispose();
    }

    [Fact]
    public void Variant_0_builds_no_managers_and_offers_nothing()
    {
        using var bonus = Bonus(0);
        Start(1, true);
        Assert.False(bonus.IsInitialized() || bonus.IsFeatureUnlocked() || bonus.IsLevelEligibleToSurfaceBonusLevel(1));
        Assert.Null(bonus.GetBonusLevelGameDataManager());
    }

    [Fact]
    public void The_window_gives_the_next_bonus_level_and_only_a_first_clear_surfaces_it()
    {
        using var bonus = Bonus(1);
        Real.GameCheatLevelToJump(10);
        Start(10, true);
        Assert.True(bonus.IsLevelEligibleToSurfaceBonusLevel(10));
        Start(10, true);
        Assert.False(bonus.IsLevelEligibleToSurfaceBonusLevel(10)); // a replay
        Real.GameCheatLevelToJump(16);
        // At level 16 the entry for 10 is behind the player and 20 is next, the second in the
        // window, so the answer is 2. At 42 the last entry, 40, has passed and the answer becomes
        // -1.
        Assert.Equal(2, bonus.GetLatestLevel());
        Real.GameCheatLevelToJump(42);
        Assert.Equal(-1, bonus.GetLatestLevel());
        Modes.ChangeGameMode(GameplayModes.BonusLevel);
        Assert.Same(bonus.GetBonusLevelGameDataManager(), DependencyProvider.GetInstanceAsSingle<BonusLevelsGameDataManager>());
        Modes.ChangeGameMode(GameplayModes.NormalGamePlay);
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, true)]
    [InlineData(2, true, true, false)]
    public void Watch_to_earn_shows_the_offer_and_pays_only_in_variant_2_unless_forced_to_control(int w2e, bool forced, bool offered, bool rewarded)
    {
        using var bonus = Bonus(1, w2e);
        bonus.SetW2EForcedToControl(forced);
        Assert.Equal((offered, rewarded), (bonus.IsW2EEligibleForBonusLevel(), bonus.IsRewardedBonusLevel()));
        // The quantity 25 comes from ParameterOf and is the same in all four cases: neither the
        // variant nor forced control alters the reward data, just whether it is offered or paid.
        Assert.Equal((0, 25), bonus.GetW2ERewardDataForBonusLevel());
    }

    [Fact]
    public void Objectives_give_the_timer_and_the_type()
    {
        var hidden = new BonusLevelConfigData { LevelObjectiveParameter = new HiddenTileBonusLevelObjectiveParameter() };
        var timed = new BonusLevelConfigData { LevelObjectiveParameter = new TimedBonusLevelObjectiveParameter { Time = 90 } };
        Assert.Equal((0, false, "hiddentiles"), (BonusLevelUtilities.GetTimeValueForBonusLevel(hidden), BonusLevelUtilities.IsTimerEligibleInBonusLevel(hidden), BonusLevelUtilities.GetBonusLevelType(hidden)));
        Assert.Equal((90, true, "timed"), (BonusLevelUtilities.GetTimeValueForBonusLevel(timed), BonusLevelUtilities.IsTimerEligibleInBonusLevel(timed), BonusLevelUtilities.GetBonusLevelType(timed)));
        // A null config is a valid input here and yields the type "none" instead of throwing.
        Assert.Equal("none", BonusLevelUtilities.GetBonusLevelType(null));
    }
}
