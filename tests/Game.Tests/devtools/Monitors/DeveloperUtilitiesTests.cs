/*
 * Drives a DoTweenSequencePlayer through a headless host with simulated keys and pointer presses,
 * and checks the override table, the enum name rule and a few plain records directly. For the
 * player, PlaySequence is replaced by a recorder, so a test compares the names in _played with the
 * order it expects and no animation runs. Input is seen only when the host steps a frame, so each
 * press or release needs a Step after it. The remaining tests call their subjects without stepping
 * the host.
 */
using DS.HUD;
using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.CSVConverter.Runtime;
using Tavrosa.Devtools.Utilities;
using Tavrosa.Solver.ShortestMatchSolver;

namespace Tavrosa.Game.Tests.devtools.Monitors;

/// <summary>The small developer aids: the sequence player's keys and clicks, the override table, the enum name check and the plain records.</summary>
public sealed class DeveloperUtilitiesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Names of the game objects whose sequences were played, in order, with repeats kept.
    /// </summary>
    private readonly List<string> _played = [];

    public DeveloperUtilitiesTests() => _host.Engine.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a player with Space bound to "space" and one mouse entry per argument, in the given
    /// order. The frame at the end lets the component get going before a test sends input.
    /// </summary>
    private DoTweenSequencePlayer Player(params (string Name, ClickType Type)[] clicks)
    {
        var go = new GameObject("player");
        var player = go.AddComponent<DoTweenSequencePlayer>();
        player.PlaySequence = s => _played.Add(s.gameObject.name);
        player.doTweenSequenceList.Add(new DoTweenSequence { key = KeyCode.Space, sequence = Sequence("space") });
        foreach (var (name, type) in clicks) player._doTweenMouseClick.Add(new DoTweenMouseClick { sequence = Sequence(name), clickType = type });
        _host.Step();
        return player;
    }

    private static DoTweenAnimationSequencer Sequence(string name) => new GameObject(name).AddComponent<DoTweenAnimationSequencer>();

    [Fact]
    public void A_key_that_goes_down_plays_its_sequence_once_however_long_it_is_held()
    {
        Player();
        _host.Input.KeyDown(KeyCode.Space);
        // Four frames with the key held must give one entry, so the player reacts to the key going
        // down and not to its being down. The A key has no entry and adds nothing.
        _host.Step(4);
        _host.Input.KeyUp(KeyCode.Space);
        _host.Input.KeyDown(KeyCode.A);
        _host.Step(2);
        Assert.Equal(["space"], _played);
    }

    [Fact]
    public void Down_and_up_play_on_their_edge_and_a_click_plays_once_per_press_for_the_first_entry_only()
    {
        // The entry order matters: "second" has the same type as "click" but comes later, so it
        // never plays. Each press gives "down" and "click" while held and "up" on release.
        var player = Player(("down", ClickType.MouseDown), ("up", ClickType.MouseUp), ("click", ClickType.MouseClick), ("second", ClickType.MouseClick));
        for (int press = 0; press < 2; press++)
        {
            _host.Input.PointerDown(new Vector2(10, 10));
            _host.Step(5);
            // The click marks the player as playing for as long as the button is held, which stops
            // it from repeating over the five frames. The release clears the mark, and so the
            // second press can click again.
            Assert.True(player.isPlaying);
            _host.Input.PointerUp(new Vector2(10, 10));
            _host.Step();
            Assert.False(player.isPlaying);
        }

        Assert.Equal(["down", "click", "up", "down", "click", "up"], _played);
    }

    [Fact]
    public void A_click_type_outside_the_three_fails()
    {
        var player = Player();
        // The bad entry is added after Player has stepped its frame, so Update first meets it in
        // the call below. Reflection wraps what Update throws in a TargetInvocationException,
        // hence the look at InnerException.
        player._doTweenMouseClick.Add(new DoTweenMouseClick { sequence = Sequence("bad"), clickType = (ClickType)3 });
        var update = typeof(DoTweenSequencePlayer).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => update.Invoke(player, null));
        Assert.IsType<ArgumentOutOfRangeException>(error.InnerException);
    }

    [Fact]
    public void An_override_changes_in_place_is_seen_at_once_by_get_and_by_the_lookup_only_after_initialise()
    {
        var table = new ExperimentOverrideManager();
        table.SetOverride("meta", 1);
        table.Initialize();
        // "meta" is already in the lookup, and setting it again changes the existing entry, so the
        // new value shows there without another Initialize. "quest" is a new entry: GetOverride
        // would find it in the list, but the lookup doesn't know it yet.
        table.SetOverride("meta", 2);
        table.SetOverride("quest", 3);
        Assert.Equal(2, table.Overrides.Count);
        Assert.Equal(["meta", "quest"], table.ExperimentNames);
        Assert.Equal(2, table.GetOverride("meta"));
        Assert.Null(table.GetOverride("none"));
        Assert.True(table.TryGetValue("meta", out int meta));
        Assert.Equal(2, meta);
        Assert.False(table.TryGetValue("quest", out int quest));
        Assert.Equal(0, quest);
        // Initialize may be called again and starts from an empty lookup; adding to the old one
        // would fail on "meta".
        table.Initialize();
        Assert.True(table.TryGetValue("quest", out quest));
        Assert.Equal(3, quest);

        // Adding to the list directly goes past SetOverride, which keeps names unique. The second
        // "meta" then makes Initialize throw.
        table.Overrides.Add(new ExperimentOverride { ExperimentName = "meta", Variant = 5 });
        Assert.Throws<ArgumentException>(table.Initialize);
    }

    [Fact]
    public void Without_a_built_in_table_the_instance_is_an_empty_initialised_one()
    {
        // The instance is created once and kept. Its lookup exists from the start, so TryGetValue
        // answers false without a prior call to Initialize.
        var table = ExperimentOverrideManager.Instance;
        Assert.Same(table, ExperimentOverrideManager.Instance);
        Assert.Empty(table.Overrides);
        Assert.Empty(table.OverridesLookUp);
        Assert.False(table.TryGetValue("meta", out _));
    }

    /// <summary>
    /// The keyword check is case-sensitive, so "Class" passes where "class" fails. A digit may
    /// follow but not lead, and the empty string is refused.
    /// </summary>
    [Theory]
    [InlineData("class", false)]
    [InlineData("while", false)]
    [InlineData("Class", true)]
    [InlineData("_x", true)]
    [InlineData("Level2", true)]
    [InlineData("1a", false)]
    [InlineData("a-b", false)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    public void Enum_names_are_identifiers_that_are_not_keywords(string name, bool valid) =>
        Assert.Equal(valid, EnumProcessor.IsValidEnumName(name));

    [Fact]
    public void The_reserved_words_are_the_77_keywords_of_the_language()
    {
        // The count catches a word missing from the list or one added by mistake, which the few
        // sampled names would not.
        Assert.Equal(77, EnumProcessor.ReservedWords.Count);
        // Contextual keywords are names C# allows.
        Assert.True(EnumProcessor.IsValidEnumName("var") && EnumProcessor.IsValidEnumName("record"));
        Assert.False(EnumProcessor.IsValidEnumName("stackalloc") || EnumProcessor.IsValidEnumName("volatile"));
    }

    [Fact]
    public void The_csv_column_and_the_solver_records_start_as_given_and_empty()
    {
        // The collections of these records start empty and not null, so callers can add to them or
        // loop over them at once.
        Assert.Equal("level", new CsvColumnAttribute("level").Name);
        Assert.Empty(new ShortestMatchSolverData().LevelDatas);
        Assert.Empty(new LevelData().SeedData);
        Assert.Empty(new SeedData().iterationData);
        var iteration = new IterationData();
        Assert.Empty(iteration.playableTilesMatches);
        Assert.Empty(iteration.tileRackData);
    }
}
