/*
 * Checks when an idle player is shown a power-up prompt and how that prompt is closed and counted.
 * The tests feed idle times straight into PowerUpPromptManager.Update instead of waiting, with the
 * experiment's values injected by the Prompt helper. The caps read counts kept in the stage's
 * GameStateManager, so a test sets those before it calls Update, then reads IsPromptPlayed, the
 * stored counts or the tracking counters.
 */
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Powerup;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

/// <summary>The idle prompt on the real services: its caps, one decision per idle stretch, and how each prompt ends.</summary>
public sealed class PowerUpPromptTests
{
    /// <summary>
    /// The level is chosen and ReadExperiment replaced before Initialise runs. A cap of 0 allows no
    /// prompt; -1 sets no fixed number, though the other limits still apply.
    /// </summary>
    private static PowerUpPromptManager Prompt(PowerUpStage stage, int level, int dayCap, int levelCap, int variant = 1)
    {
        DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(level);
        var prompt = new PowerUpPromptManager { ReadExperiment = () => (variant, dayCap, levelCap) };
        prompt.Initialise();
        return prompt;
    }

    [Fact]
    public void The_prompt_is_not_built_in_so_players_get_none()
    {
        using var stage = new PowerUpStage();
        Assert.Null(PowerUpPromptManager.TryRegisterToIdleGameBehaviour(new Tavrosa.IdleGameBehaviour.IdleGameBehaviourManager()));
        PowerUpPromptManager prompt = Prompt(stage, 20, 0, 0);
        prompt.Update(0, 12);
        Assert.False(prompt.IsPromptPlayed);
    }

    /// <summary>
    /// Level 16 is the first to show. A day cap of 5 stops at 5 shown. Without a fixed cap, 12
    /// shown with no power-up used stops the prompts, while 20 shown with one used does not; three
    /// revives yesterday stop them too.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> CapCases => new()
    {
        // level, day cap, level cap, shown today, used during a prompt today (and ever), revives yesterday, shows
        { 15, -1, -1, 0, 0, 0, false },
        { 16, -1, -1, 0, 0, 0, true },
        { 16, 0, 0, 0, 0, 0, false },
        { 16, 5, -1, 5, 0, 0, false },
        { 16, -1, -1, 12, 0, 0, false },
        { 16, -1, -1, 20, 1, 0, true },
        { 16, -1, -1, 0, 0, 3, false },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void Caps_decide_whether_an_idle_player_sees_a_prompt(int level, int dayCap, int levelCap, int shownToday, int used, int revives, bool shows)
    {
        using var stage = new PowerUpStage();
        stage.GameState.SetDayCapProgressForPrompt(shownToday);
        stage.GameState.SetPowerupsUsedDuringPromptToday(used);
        stage.GameState.SetLifeTimePowerupUsedCountDuringPrompt(used);
        for (int i = 0; i < revives; i++) stage.GameState.TrackReviveUsed();
        // The day change turns the revives tracked just above into yesterday's count, so it must
        // follow them.
        stage.GameState.UpdateReviveCountOnDayChange();
        if (revives > 0) Assert.Equal(revives, stage.GameState.GetPreviousDaysReviveCount());
        PowerUpPromptManager prompt = Prompt(stage, level, dayCap, levelCap);
        prompt.Update(0, 12);
        Assert.Equal(shows, prompt.IsPromptPlayed);
    }

    [Fact]
    public void After_fifty_prompts_a_hundred_chances_are_skipped_and_three_cycles_end_the_prompts()
    {
        using var stage = new PowerUpStage();
        PowerUpPromptManager prompt = Prompt(stage, 20, -1, -1);
        stage.GameState.SetPowerupPromptShownCountInACycle(50);
        // The check is not a pure question: with 50 shown, each refused call is also counted as a
        // skip.
        for (int i = 0; i < 99; i++) Assert.False(prompt.IsPhasedConditionCapLogicSatified());
        Assert.Equal((50, 99, 0), (stage.GameState.GetPowerupPromptShownCountInACycle(), stage.GameState.GetPowerupPromptSkippedCountInACycle(), stage.GameState.GetPowerupPromptCycleCount()));
        // The hundredth call is still refused, but it resets shown and skipped to 0 and closes the
        // cycle, so the call after it passes. At a cycle count of 3 the answer is no again.
        Assert.False(prompt.IsPhasedConditionCapLogicSatified());
        Assert.Equal((0, 0, 1), (stage.GameState.GetPowerupPromptShownCountInACycle(), stage.GameState.GetPowerupPromptSkippedCountInACycle(), stage.GameState.GetPowerupPromptCycleCount()));
        Assert.True(prompt.IsPhasedConditionCapLogicSatified());
        stage.GameState.SetPowerupPromptCycleCount(3);
        Assert.False(prompt.IsPhasedConditionCapLogicSatified());
    }

    [Fact]
    public void A_long_idle_stretch_shows_one_prompt_and_its_end_sends_one_close_counter()
    {
        using var stage = new PowerUpStage();
        PowerUpPromptManager prompt = Prompt(stage, 20, -1, -1);
        stage.Log.Clear();
        prompt.Update(0, 9);
        Assert.False(prompt.IsPromptPlayed);
        prompt.Update(0, 10);
        // This is still the same idle stretch, so an idle time of 30 must not bring a second
        // prompt.
        prompt.Update(0, 30);
        Assert.Single(stage.Counters, c => c.Contains("|pu_prompt|view|Wand|1_-1_1_-1_1_0_0_|", StringComparison.Ordinal));
        Assert.Equal(PowerUpType.Wand, prompt.CurrentPowerUpType);

        // The jump ends by itself, then a tap comes: one close counter, "auto".
        stage.Bar.TryFirePromptAnimationEnded(InteractionType.None);
        // The prompt has already closed as auto, so the tap must not send another close.
        prompt.OnLastInteractionTimeReset("tile", InteractionType.TilePlayed);
        Assert.Equal(["Wand_auto"], stage.Counters.Where(c => c.Contains("|pu_prompt|close|", StringComparison.Ordinal)).Select(c => c.Split('|')[5]));
    }

    public static TheoryData<string, InteractionType, string, int> EndCases => new()
    {
        { "tile", InteractionType.TilePlayed, "Wand_tile", 0 },
        { "pu", InteractionType.PowerUpUsed, "Wand_pu", 1 },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void An_interaction_ends_the_prompt_with_its_source_and_a_power_up_counts_as_used_during_it(string source, InteractionType type, string trackG, int used)
    {
        using var stage = new PowerUpStage();
        PowerUpPromptManager prompt = Prompt(stage, 20, -1, -1);
        prompt.Update(0, 11);
        stage.Log.Clear();
        prompt.OnLastInteractionTimeReset(source, type);
        Assert.Equal([trackG], stage.Counters.Where(c => c.Contains("|pu_prompt|close|", StringComparison.Ordinal)).Select(c => c.Split('|')[5]));
        // The lifetime count and today's count move together, and a played tile moves neither.
        Assert.Equal((used, used), (stage.GameState.GetLifeTimePowerupUsedCountDuringPrompt(), stage.GameState.GetPowerupsUsedDuringPromptToday()));
        Assert.False(prompt.IsPromptPlayed);
        Assert.False(prompt.IsPowerUpPromptAnimating);
    }
}
