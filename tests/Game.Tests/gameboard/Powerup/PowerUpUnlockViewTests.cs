/*
 * Builds the power-up unlock view from its template on a headless host and checks what it shows
 * and when each part plays. The constructor enters the harness before a test body runs, and Make
 * then gives the test a fresh view. Nothing moves by itself: a test calls the view, then advances
 * the host with Step or RunFor and reads labels, positions or a list of steps filled by listeners.
 * Those listeners have to be attached before the play calls, or the first steps go unrecorded.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Powerup;
using TestSupport.Screens;
using Engine.Localisation;
using WFUI;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

/// <summary>The power-up unlock view from its template: its texts and icon, the order of its steps, and the icon's flight.</summary>
public sealed class PowerUpUnlockViewTests : IDisposable
{
    private readonly ScreenHarness _harness = new();

    public PowerUpUnlockViewTests() => _harness.Enter();

    public void Dispose() => _harness.Dispose();

    private PowerUpUnlockViewHandler Make()
    {
        // The instantiation finishes while the host runs, so the host is pumped until the task is
        // done; reading Result earlier could block the thread that has to complete it.
        Task<GameObject?> task = _harness.Provider.InstantiateAsync(PowerUpUnlockViewHandler.TEMPLATE);
        Assert.True(_harness.Host.RunUntil(() => task.IsCompleted, 5));
        return task.Result!.GetComponent<PowerUpUnlockViewHandler>()!;
    }

    // A translated text waits in the queue until a language is loaded, which this harness does not do.
    private static string Shown(WFUIText text) =>
        WFUILocalisedTextManager.OnTextUpdatedQueue.LastOrDefault(e => e.text == text).value ?? text.label.text;

    /// <summary>
    /// Every line begins with its own line break, the first one too, and the count is repeated for
    /// each type, not shared out. No types therefore gives an empty label, even with a count of 3.
    /// </summary>
    public static TheoryData<PowerUpType[], int, string, int> Texts => new()
    {
        // types, count, count label, icon index (−1: the icon is left alone)
        { [PowerUpType.Wand], 1, "\nWand x 1", 2 },
        { [PowerUpType.ExtraSlotPowerUp], 2, "\nExtraSlotPowerUp x 2", 3 },
        { [PowerUpType.Undo, PowerUpType.Shuffle], 3, "\nUndo x 3\nShuffle x 3", -1 },
        { [PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand], 3, "\nUndo x 3\nShuffle x 3\nWand x 3", -1 },
        { [], 3, "", -1 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_count_label_has_a_line_per_type_and_the_icon_changes_only_for_a_single_type(PowerUpType[] types, int count, string lines, int iconIndex)
    {
        PowerUpUnlockViewHandler view = Make();
        // Cleared so that the rows with −1 can tell an untouched icon from one that Initialize
        // assigned.
        view.icon!.sprite = null;

        view.Initialize([.. types], count, "New power-ups!");
        _harness.Host.Step();

        Assert.Equal(lines, view.countLabel!.label.text);
        Assert.Equal("New power-ups!", Shown(view.descriptionText!));
        Assert.Same(iconIndex < 0 ? null : view.powerUpIconImages[iconIndex], view.icon.sprite);
        // Without this a null entry in powerUpIconImages would equal the cleared sprite, and the
        // check above would pass with no icon set.
        Assert.NotNull(view.powerUpIconImages[iconIndex < 0 ? 0 : iconIndex]);
    }

    // A sequence reports its start on the frame after it was asked to play.
    [Theory]
    [InlineData(1, "one")]
    [InlineData(3, "all")]
    [InlineData(2, null)]
    public void The_card_comes_in_then_the_icon_or_the_row_then_the_lines_and_glow_with_the_callback_last(int types, string? branch)
    {
        PowerUpUnlockViewHandler view = Make();
        var steps = new List<string>();
        void Watch(DoTweenAnimationSequencer? sequencer, string name)
        {
            sequencer!.onPlay.AddListener(() => steps.Add(name + " plays"));
            sequencer.onComplete.AddListener(() => steps.Add(name + " done"));
        }

        Watch(view.powerUpIn, "in");
        Watch(view.playPowerUpInOnOnePowerUp, "one");
        Watch(view.playAllPowerUpIn, "all");
        Watch(view.labelIn, "label");
        int calls = 0;
        // The enum values 1 up to types are used only for their number, since the branch depends
        // on how many types there are.
        view.Initialize([.. Enumerable.Range(1, types).Select(t => (PowerUpType)t)], 3, "");

        view.PlayPowerUpIn(() =>
        {
            calls++;
            // The glow is read at the moment of the callback, so a glow that started later would
            // leave the plain word and fail the comparison.
            steps.Add("callback" + (view.particleGlow!.isPlaying ? " with glow" : ""));
        });
        _harness.Host.RunFor(0.1);
        Assert.Equal(["in plays"], steps);
        _harness.Host.RunFor(3);

        // Two types match neither branch: the card comes in, no label follows and the callback is
        // not called.
        string[] expected = branch == null
            ? ["in plays", "in done"]
            : ["in plays", "in done", branch + " plays", branch + " done", "callback with glow", "label plays", "label done"];
        Assert.Equal(expected, steps);
        Assert.Equal(branch == null ? 0 : 1, calls);
    }

    [Fact]
    public void The_outro_calls_back_when_its_sequence_completes_and_the_durations_are_their_sequences()
    {
        PowerUpUnlockViewHandler view = Make();
        view.Initialize([PowerUpType.Wand], 1, "");
        // Known before either sequence has played, so a caller can wait for them up front.
        Assert.Equal(0.3f, view.GetPlayPowerUpInDuration(), 3);
        Assert.Equal(0.45f, view.GetPowerUpUnlockDuration(), 3);
        var steps = new List<string>();
        view.powerUpOut!.onComplete.AddListener(() => steps.Add("out done"));
        view.powerUpUnlock!.onPlay.AddListener(() => steps.Add("unlock plays"));
        view.holderOutAnimation!.onPlay.AddListener(() => steps.Add("holder out plays"));

        view.PlayPowerUpIn(null);
        view.PlayPowerUpUnlock();
        view.PlayHolderOutAnimation();
        view.PlayOutroAnimation(() => steps.Add("callback"));
        // Asked again while the sequences are under way, the durations are still the full ones,
        // not the time left.
        Assert.Equal(0.3f, view.GetPlayPowerUpInDuration(), 3);
        Assert.Equal(0.45f, view.GetPowerUpUnlockDuration(), 3);
        Assert.DoesNotContain("callback", steps);
        _harness.Host.RunFor(1);

        // All four calls were made in one frame without waiting for each other; the outro's
        // callback still comes after its own sequence is done.
        Assert.Equal(["unlock plays", "holder out plays", "out done", "callback"], steps);
    }

    [Fact]
    public void The_icon_flies_to_the_given_position_over_six_tenths_of_a_second()
    {
        PowerUpUnlockViewHandler view = Make();
        Transform holder = view.buttonTransform!;
        Vector3 start = holder.position;
        Vector3 target = start + new Vector3(300, -900, 0);

        view.MoveIconTo(target);
        // Samples at 0.3, 0.5 and 0.62 bracket the flight: the first two must be under way and
        // ever nearer, the last on the target. The whole way is about 949 units, so midway has to
        // lie between 1 and about 948.
        _harness.Host.RunFor(0.3);
        float midway = Vector3.Distance(holder.position, target);
        _harness.Host.RunFor(0.2);
        float late = Vector3.Distance(holder.position, target);
        _harness.Host.RunFor(0.12);

        Assert.InRange(midway, 1f, Vector3.Distance(start, target) - 1f);
        Assert.InRange(late, 1f, midway - 1f);
        Assert.True(Vector3.Distance(holder.position, target) < 0.01f, "the icon ends on the target");
    }
}
