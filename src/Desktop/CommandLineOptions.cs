/*
 * Turns the argument array into one checked options object that Main reads before it starts
 * anything but the start-up profile. Parse walks the arguments once, filling the privately set
 * properties through small value checkers, and stops at the first bad argument with a message in
 * place of an object. Rules that tie two options together are tested after the walk, so the order
 * in which options are typed does not matter. The defaults, null, 0 and false, mean that an option
 * was not given.
 */
using System.Globalization;

namespace Tavrosa.Desktop;

/// <summary>The executable's options. Unknown options and bad values are errors, reported with the usage text.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Main prints this to standard output for --help and to standard error after a failed parse.
    /// Parse does not read it, so a change to the switch there has to be repeated here by hand.
    /// </summary>
    public const string USAGE = """
        Usage: tavrosa [options]
          --data-dir PATH            keep saves and preferences in PATH (default: $XDG_DATA_HOME/tavrosa)
          --settings PATH            read settings from PATH (default: $XDG_CONFIG_HOME/tavrosa/settings.json)
          --screenshot PATH          save a PNG of the frame to PATH when the window closes
          --screenshot-every SECONDS with --screenshot: also save every SECONDS
          --quit-after SECONDS       close the window after SECONDS
          --pin NAME=VALUE           development pin: exp.NAME=VARIANT or runtime.KEY=VALUE (repeatable)
          --level N|jump:N|stress|timed|hard|superhard
                                     development: start the board at level N (jump:N also counts the levels before as won, up to the last level),
                                     on a 300-tile board, on level 1 against the clock, or on a tagged level 3;
                                     N and jump:N wait for the first normal level (not the daily challenge or a bonus level)
          --editor                   development: open the level editor in place of the first game screen
          --design-root PATH         with --editor: the design folder it reads and writes (default: the data folder's "design");
                                     with --level: play the levels saved there
          --preview art              show the generated board art instead of the game
          --preview views            open the development gallery of every view instead of the game
          --preview view:NAME        open the gallery's page NAME directly
          --help                     show this text

        Development pins that turn the live features on (each with --pin):
          exp.dlr_opt=1              daily login reward
          exp.race_lb=1              race leaderboard (with a leaderboard host)
          exp.collection_event=1     stamp event
          exp.daily_quest=1          weekly quests
          exp.meta=1                 citizens
          exp.welcome_back=1         welcome-back offer
          exp.npc_deals=1            new-player deals
          exp.no_ads=1               no-ads pack
          exp.bonus_levels=1         bonus levels
        """;

    public string? DataDir { get; private set; }
    /// <summary>
    /// When null, Main uses the loader's default path. Main also tells the loader whether this was
    /// given, so a named file and the default one can be told apart.
    /// </summary>
    public string? SettingsPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Above 0 only together with ScreenshotPath; Parse refuses it alone.
    /// </summary>
    public double ScreenshotEverySeconds { get; private set; }
    public double QuitAfterSeconds { get; private set; }
    /// <summary>
    /// Seen by Main only if the whole line parses: "--help --bogus" ends as an unknown option, not
    /// as help.
    /// </summary>
    public bool ShowHelp { get; private set; }
    /// <summary>
    /// In typed order, duplicates included. Main assigns them to the settings one by one, so the
    /// last pin of a name wins.
    /// </summary>
    public List<KeyValuePair<string, string>> Pins { get; } = [];

    /// <summary>Developer option (not in the usage text): show the UI toolkit's sample screen instead of the game.</summary>
    public bool UiSample { get; private set; }

    /// <summary>
    /// Test option (not in the usage text), "--draw-rate FPS": the window draws at most FPS frames a second and only
    /// changed ones; 0, the default, draws every frame.
    /// </summary>
    public double MaxDrawRate { get; private set; }

    /// <summary>Measuring option (not in the usage text), "--memory-log": log the memory's parts when the picture settles and every two seconds.</summary>
    public bool LogMemory { get; private set; }
    /// <summary>
    /// After a successful parse this is null, "art", "views" or "view:" with a name after it.
    /// </summary>
    public string? Preview { get; private set; }

    /// <summary>"--editor": the level editor opens in place of the first game screen.</summary>
    public bool Editor { get; private set; }

    /// <summary>The editor's design folder of "--design-root"; null for the data folder's own.</summary>
    public string? DesignRoot { get; private set; }

    /// <summary>The developer level start of "--level"; null when not given.</summary>
    public string? Level { get; private set; }

    /// <summary>The gallery page named by "--preview view:NAME"; null otherwise.</summary>
    public string? PreviewPage => Preview != null && Preview.StartsWith(VIEW_PREFIX, StringComparison.Ordinal) ? Preview[VIEW_PREFIX.Length..] : null;

    /// <summary>
    /// Covers the whole gallery and a single page: both start the same gallery, which gets a null
    /// PreviewPage for "views". It is false for "art", which Run handles separately.
    /// </summary>
    public bool PreviewsViews => Preview == "views" || PreviewPage != null;

    private const string VIEW_PREFIX = "view:";

    /// <summary>
    /// Returns null with a message in error, or the options with error empty. A repeated option
    /// overwrites its earlier value, except --pin, which adds to the list.
    /// </summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--pin=exp.meta=1" becomes the option "--pin" with the
            // value "exp.meta=1". Single-dash arguments stay whole.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Reads the current option's value: the text after '=' if there was one, else the next
            // argument, whatever it looks like. The second form moves the loop's own index past
            // that argument, so call this at most once per option. Null means the line ended.
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--ui-sample":
                    options.UiSample = true;
                    break;
                case "--data-dir":
                    if ((options.DataDir = NonEmpty(Value())) is null) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--settings":
                    if ((options.SettingsPath = NonEmpty(Value())) is null) { error = "--settings needs a file"; return null; }
                    break;
                case "--screenshot":
                    if ((options.ScreenshotPath = NonEmpty(Value())) is null) { error = "--screenshot needs a file"; return null; }
                    break;
                case "--screenshot-every":
                    if (!TryPositive(Value(), out var every)) { error = "--screenshot-every needs a number of seconds above 0"; return null; }
                    options.ScreenshotEverySeconds = every;
                    break;
                case "--draw-rate":
                    if (!TryPositive(Value(), out var rate)) { error = "--draw-rate needs a number of frames a second above 0"; return null; }
                    options.MaxDrawRate = rate;
                    break;
                case "--memory-log":
                    options.LogMemory = true;
                    break;
                case "--quit-after":
                    if (!TryPositive(Value(), out var quit)) { error = "--quit-after needs a number of seconds above 0"; return null; }
                    options.QuitAfterSeconds = quit;
                    break;
                case "--pin":
                    var pin = Value() ?? "";
                    var cut = pin.IndexOf('=');
                    // Refuses both a missing '=' (-1) and an empty name (0). An empty value
                    // passes: "exp.meta=" gives the name "exp.meta" and the value "".
                    if (cut <= 0) { error = "--pin needs NAME=VALUE"; return null; }
                    options.Pins.Add(new(pin[..cut], pin[(cut + 1)..]));
                    break;
                case "--level":
                    options.Level = NonEmpty(Value());
                    if (!Tavrosa.Devtools.Gameplay.DeveloperLevelStart.IsValid(options.Level)) { error = "--level takes a level number, 'jump:N', 'stress', 'timed', 'hard' or 'superhard'"; return null; }
                    break;
                case "--editor":
                    options.Editor = true;
                    break;
                case "--design-root":
                    options.DesignRoot = NonEmpty(Value());
                    // The null test comes first, so the folder check only sees a real path.
                    if (options.DesignRoot is null || !Tavrosa.LevelEditor.DesignRoot.IsSafeRoot(options.DesignRoot)) { error = "--design-root needs a folder without '..'"; return null; }
                    break;
                case "--preview":
                    // Stored before it is checked, which is harmless because a refusal returns
                    // null and drops the whole object.
                    options.Preview = NonEmpty(Value());
                    if (!IsPreview(options.Preview)) { error = "--preview takes 'art', 'views' or 'view:NAME'"; return null; }
                    break;
                default:
                    // Quotes args[i] rather than arg, which has lost any "=value" part; the index
                    // has not moved, since no value was read.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        // Either companion is enough: the editor works in this folder, and --level plays the
        // levels saved in it.
        if (options.DesignRoot is not null && !options.Editor && options.Level is null)
        {
            error = "--design-root needs --editor or --level";
            return null;
        }
        if (options.ScreenshotEverySeconds > 0 && options.ScreenshotPath is null)
        {
            error = "--screenshot-every needs --screenshot PATH";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Matching is case-sensitive, and a bare "view:" is refused, so a parsed PreviewPage is never
    /// an empty name.
    /// </summary>
    private static bool IsPreview(string? value) =>
        value is "art" or "views" || (value != null && value.StartsWith(VIEW_PREFIX, StringComparison.Ordinal) && value.Length > VIEW_PREFIX.Length);

    /// <summary>
    /// Makes a missing value and a blank one ("--data-dir=") the same null for the callers' error
    /// tests. Other text is returned untrimmed.
    /// </summary>
    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    /// <summary>
    /// The invariant culture makes "2.5" read the same under every system locale, while "2,5" is
    /// refused. Null, zero, negatives and NaN fail as well, and the last test stops infinity, so a
    /// stored number is always usable as a finite duration or rate.
    /// </summary>
    private static bool TryPositive(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value);
}
