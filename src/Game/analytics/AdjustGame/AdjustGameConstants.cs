/*
 * Supplies the tokens, event names and domains that attribution events are built from. The first
 * property that needs the table has TableSource read and TokenTable.Parse check it, and the result
 * is cached until Reload or ResetForTests clears it. Problems with the table end as logged errors
 * or empty strings, and AdjustGameUtils declines to send an event whose token is empty. The
 * install token alone bypasses the table and comes from ServerConfig.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;
using Kiln;

/// <summary>
/// The attribution events' tokens and names. The tokens belong to the attribution account, so they are
/// data (the built-in table "Attribution.adjust_tokens.json"), read once; the install token is a setting.
/// </summary>
public static partial class AdjustGameConstants
{
    public const string TOKEN_TABLE_RESOURCE = "Attribution.adjust_tokens.json";
    public const string TAG = "ADJ";

    public const string NAME_APP_OPEN = "app_open";
    public const string NAME_CUSTOM_INSTALL = "custom_install_event";
    public const string NAME_CUSTOM_DAU = "custom_dau_event";
    /// <summary>
    /// The four retention names are also the preference keys that mark the event as sent, so
    /// renaming one would let it be sent again on existing installs.
    /// </summary>
    public const string NAME_RETURNING_ON_D1 = "d1_retained_user";
    public const string NAME_RETURNING_ON_D2 = "d2_retained_user";
    public const string NAME_RETURNING_ON_D3 = "d3_retained_user";
    public const string NAME_RETURNING_ON_D7 = "d7_retained_user";
    /// <summary>
    /// The placeholder takes the level number: level 15 is sent as "puzzle_15_complete".
    /// </summary>
    public const string NAME_CUSTOM_PUZZLE_COMPLETE = "puzzle_{0}_complete";
    public const string NAME_PUZZLE_COMPLETE = "puzzle_complete";
    public const string NAME_PURCHASE_COMPLETE = "purchase_complete";
    public const string NAME_PURCHASE_START = "purchase_start";
    public const string NAME_PURCHASE_FAILED = "purchase_failed";
    public const string NAME_PURCHASE_NOT_VERIFIED = "purchase_not_verified";
    public const string NAME_PURCHASE_UNKNOWN = "purchase_unknown";

    /// <summary>
    /// These three counts must agree with the index arithmetic in AdjustGameUtils.LevelToken. This
    /// one covers levels 1 to 9 at index level - 1.
    /// </summary>
    public const int INITIAL_PUZZLE_COUNT = 9;
    /// <summary>
    /// Every fifth level from 10 to 100: level 10 is index 10 / 5 - 2 = 0 and level 100 is index
    /// 18.
    /// </summary>
    public const int EARLY_CHAPTER_COUNT = 19;
    /// <summary>
    /// Every 25th level from 125 to 500: level 125 is index 125 / 25 - 5 = 0 and level 500 is index
    /// 15.
    /// </summary>
    public const int LATER_CHAPTER_COUNT = 16;

    private static readonly Regex TOKEN_FORM = new("^[a-z0-9]{6}$", RegexOptions.CultureInvariant);

    private static readonly HostLocal<TokenTable?> _tableSlot = new();
    /// <summary>
    /// Returned by reference so that assignments to _table write into the slot itself; null means
    /// not parsed yet.
    /// </summary>
    private static ref TokenTable? _table => ref _tableSlot.Value;

    /// <summary>Reads the table text; tests hand their own.</summary>
    private static readonly HostLocal<Func<string?>> TableSourceSlot = new(() => ReadBuiltInTable);
    /// <summary>
    /// Setting a new source doesn't drop a table already parsed; Reload must follow for it to take
    /// effect.
    /// </summary>
    internal static Func<string?> TableSource { get => TableSourceSlot.Value; set => TableSourceSlot.Value = value; }

    /// <summary>
    /// The name passed to Single must match a key of the table's "tokens" object exactly, case
    /// included.
    /// </summary>
    public static string PURCHASE_COMPLETE => Table.Single("PURCHASE_COMPLETE");
    public static string PURCHASE_START => Table.Single("PURCHASE_START");
    public static string PURCHASE_FAILED => Table.Single("PURCHASE_FAILED");
    public static string PURCHASE_NOT_VERIFIED => Table.Single("PURCHASE_NOT_VERIFIED");
    public static string PURCHASE_UNKNOWN => Table.Single("PURCHASE_UNKNOWN");
    public static string APP_OPEN => Table.Single("APP_OPEN");
    public static string CUSTOM_DAU => Table.Single("CUSTOM_DAU");

    /// <summary>Where the login sync has always read it: the settings key "adjust_custom_install_token".</summary>
    public static string CUSTOM_INSTALL => ServerConfig.InstallEventToken;
    public static string RETURNING_ON_D1 => Table.Single("RETURNING_ON_D1");
    public static string RETURNING_ON_D2 => Table.Single("RETURNING_ON_D2");
    public static string RETURNING_ON_D3 => Table.Single("RETURNING_ON_D3");
    public static string RETURNING_ON_D7 => Table.Single("RETURNING_ON_D7");
    public static string PUZZLE_COMPLETE => Table.Single("PUZZLE_COMPLETE");

    public static IReadOnlyList<string> InitialPuzzleComplete => Table.Initial;
    public static IReadOnlyList<string> EarlyChapterPuzzleComplete => Table.Early;
    public static IReadOnlyList<string> LaterChapterPuzzleComplete => Table.Later;

    /// <summary>The service's India data-residency domain, then its global domain.</summary>
    public static IReadOnlyList<string> UrlStrategyDomains => Table.Domains;

    /// <summary>
    /// Parse returns a table even when the text is missing or broken, so a failed read is cached
    /// too and isn't tried again until Reload.
    /// </summary>
    private static TokenTable Table => _table ??= TokenTable.Parse(TableSource());

    /// <summary>Forgets the read table (tests).</summary>
    internal static void Reload() => _table = null;

    internal static void ResetForTests()
    {
        TableSource = ReadBuiltInTable;
        _table = null;
    }

    private static string? ReadBuiltInTable()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(TOKEN_TABLE_RESOURCE);
        // Null means the resource isn't embedded in the assembly; Parse logs that and returns a
        // table of empty tokens.
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The parsed table. A malformed token, a missing one or a broken table is a logged error and an empty
    /// token (an event without a token is not sent); lists are padded to their lengths.
    /// </summary>
    private sealed class TokenTable
    {
        private readonly Dictionary<string, string> _single = new(StringComparer.Ordinal);

        /// <summary>
        /// The lists start at full length with empty tokens, so LevelToken can index them even when
        /// Parse gives up early.
        /// </summary>
        public IReadOnlyList<string> Initial { get; private set; } = Empty(INITIAL_PUZZLE_COUNT);
        public IReadOnlyList<string> Early { get; private set; } = Empty(EARLY_CHAPTER_COUNT);
        public IReadOnlyList<string> Later { get; private set; } = Empty(LATER_CHAPTER_COUNT);
        public IReadOnlyList<string> Domains { get; private set; } = Array.Empty<string>();

        public string Single(string name)
        {
            if (_single.TryGetValue(name, out string? token)) return token;
            Kiln.Log.Error(TAG, "ADJ. No attribution token \"" + name + "\" in " + TOKEN_TABLE_RESOURCE);
            // Remembers the missing name as an empty token, so its error is logged at the first
            // lookup only.
            _single[name] = "";
            return "";
        }

        public static TokenTable Parse(string? text)
        {
            var table = new TokenTable();
            if (string.IsNullOrEmpty(text))
            {
                Kiln.Log.Error(TAG, "ADJ. The attribution token table " + TOKEN_TABLE_RESOURCE + " is missing: no attribution event is sent");
                return table;
            }

            try
            {
                var root = JObject.Parse(text);
                // A missing "tokens" object isn't reported here; each name is logged when Single
                // first fails to find it.
                if (root["tokens"] is JObject singles)
                {
                    // A malformed token is stored as an empty string, so Single finds it and
                    // doesn't report it a second time as missing.
                    foreach (var (name, value) in singles) table._single[name] = Checked(name, value);
                }

                table.Initial = List(root, "InitialPuzzleComplete", INITIAL_PUZZLE_COUNT);
                table.Early = List(root, "EarlyChapterPuzzleComplete", EARLY_CHAPTER_COUNT);
                table.Later = List(root, "LaterChapterPuzzleComplete", LATER_CHAPTER_COUNT);
                // Keeps the order of the file and drops empty entries. Unlike the token lists it
                // has no fixed length, and it stays empty when the array is absent.
                if (root["urlStrategyDomains"] is JArray domains) table.Domains = domains.Select(d => d.ToString()).Where(d => d.Length > 0).ToArray();
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException)
            {
                // Text that can't be parsed fails before anything is filled in, so the table
                // returned keeps its empty defaults.
                Kiln.Log.Error(TAG, "ADJ. The attribution token table " + TOKEN_TABLE_RESOURCE + " is not valid JSON: " + e.Message);
            }

            return table;
        }

        private static string[] List(JObject root, string name, int count)
        {
            var tokens = Empty(count);
            if (root[name] is not JArray array) return tokens;
            if (array.Count != count) Kiln.Log.Error(TAG, "ADJ. " + name + " holds " + array.Count + " tokens, expected " + count);
            // Copies up to the shorter length: with 7 tokens for 9 places the last two stay empty,
            // and with 11 the last two are ignored. The index goes into the name so that the log
            // points at the bad entry.
            for (int i = 0; i < count && i < array.Count; i++) tokens[i] = Checked(name + "[" + i + "]", array[i]);
            return tokens;
        }

        private static string Checked(string name, JToken? value)
        {
            // A value that isn't a JSON string, such as a bare number, becomes an empty token.
            string token = value?.Type == JTokenType.String ? (string)value! : "";
            // An empty token passes without a log, so a blank entry switches its event off
            // quietly; a wrong form such as "AB12" is logged and blanked.
            if (token.Length == 0 || TOKEN_FORM.IsMatch(token)) return token;
            Kiln.Log.Error(TAG, "ADJ. Attribution token \"" + name + "\" is not six lower-case letters or digits; that event is not sent");
            return "";
        }

        private static string[] Empty(int count) => Enumerable.Repeat("", count).ToArray();
    }
}
