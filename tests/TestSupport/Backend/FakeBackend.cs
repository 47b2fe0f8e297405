using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using JsonDiffPatchDotNet;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TestSupport.Backend;

/// <summary>
/// A stand-in for the game's back end on 127.0.0.1 (free port, in the test process). It speaks the
/// request envelope: checks the signature, deciphers, and answers the identity service ("/id/login":
/// login2, dailyPing2, updateSyncId), the save service ("/kv/rest", controller "game": save, get; controller
/// "citizen": save, get; controller "exp": fetch, update), the ping and static files (GET by path: runtime
/// settings, config files, the quest file). It knows the test keys only, and can be told to fail the next requests.
/// </summary>
public sealed class FakeBackend : IDisposable
{
    public enum Fault
    {
        None,
        Status500,
        Hang,
        TruncatedBody,
        BadSignature,
        Garbage,
    }

    public static readonly string[] HASH_KEYS =
    [
        "test-hash-key-zero-0123456789",
        "test-hash-key-one--0123456789",
        "test-hash-key-two--0123456789",
    ];

    public static readonly KeyValuePair<string, string>[] CIPHER_PAIRS =
    [
        new("test-cipher-key-zero-0123456789!", Convert.ToBase64String(Encoding.ASCII.GetBytes("iv-zero-16-bytes"))),
        new("test-cipher-key-one--0123456789!", Convert.ToBase64String(Encoding.ASCII.GetBytes("iv-one--16-bytes"))),
        new("test-cipher-key-two--0123456789!", Convert.ToBase64String(Encoding.ASCII.GetBytes("iv-two--16-bytes"))),
    ];

    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<Fault> _faults = new();
    private readonly ConcurrentDictionary<string, Fault> _faultsByAction = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<HttpListenerContext> _hanging = new();
    private readonly ConcurrentDictionary<string, ManualResetEventSlim> _heldFiles = new(StringComparer.Ordinal);
    private volatile bool _down;
    private readonly SemaphoreSlim _held = new(0);
    private readonly object _gate = new();
    private readonly Task _loop;
    private int _nextUser;
    private long _serverTime = 1_900_000_000;
    private bool _disposed;

    public FakeBackend()
    {
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            // A listener whose start failed (the port taken by a back end of a test running alongside) is closed: each try has a new one.
            var listener = new HttpListener();
            listener.Prefixes.Add("http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/");
            try
            {
                listener.Start();
                _listener = listener;
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }

        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Host => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "ts" every reply carries: fixed, unless <see cref="RunningTime"/> is on.</summary>
    public long ServerTime
    {
        get => RunningTime ? DateTimeOffset.UtcNow.ToUnixTimeSeconds() + TimeOffset : _serverTime;
        set => _serverTime = value;
    }

    /// <summary>When on, the server's time is the machine clock plus <see cref="TimeOffset"/>: windows served from it stay open.</summary>
    public bool RunningTime { get; set; }

    /// <summary>Seconds added to the machine clock while <see cref="RunningTime"/> is on; a move reaches the game with the next enciphered reply.</summary>
    public long TimeOffset { get; set; }

    /// <summary>The race opponents the leaderboard service ("rlb") knows, in the order it hands them out; tests move their clears on.</summary>
    public List<RaceOpponent> RaceOpponents { get; } = new();

    /// <summary>Replaces the "players" text of the next "rlb" reply (a malformed answer).</summary>
    public string? NextRacePlayersText { get; set; }

    /// <summary>The star leaderboard opponents the leaderboard service ("lb") knows, in the order it hands them out; tests move their scores on.</summary>
    public List<StarOpponent> StarOpponents { get; } = new();

    /// <summary>
    /// How many opponents a "fetchPlayers" distribution ("3,5,7") gets; one not listed gets the sum of its counts
    /// (the V1 request's "playerCount" is its own count).
    /// </summary>
    public Dictionary<string, int> StarOpponentCounts { get; } = new(StringComparer.Ordinal);

    /// <summary>Replaces the "players" text of the next "lb" reply (a malformed answer).</summary>
    public string? NextStarPlayersText { get; set; }

    /// <summary>Every request as received (and deciphered where it was enciphered).</summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Accounts by sync id: blob id to (text, stamp).</summary>
    public Dictionary<string, Dictionary<string, (string Text, long Stamp)>> Accounts { get; } = new();

    /// <summary>Blob ids whose next save is refused (answered with a value that is not "SENT:NEW").</summary>
    public HashSet<string> RefuseNextSave { get; } = new();

    /// <summary>Citizen blobs by sync id (text, stamp); a test may set one for the player to fetch.</summary>
    public ConcurrentDictionary<string, (string Text, long Stamp)> CitizenBlobs { get; } = new(StringComparer.Ordinal);

    /// <summary>The next citizen save is refused ("s" false).</summary>
    public bool RefuseNextCitizenSave { get; set; }

    /// <summary>Static files by absolute path (runtime settings, config files), served to GET requests.</summary>
    public ConcurrentDictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the events file ("config.json" of the configs host) is served.</summary>
    public const string EVENTS_CONFIG_PATH = "/misc_web_server/configs/prod/events/33/config.json";

    /// <summary>Serves the events file in the dashboard's form: per event its rows first, then its schema.</summary>
    public void ServeEventsConfig(params (string Key, string[] Schema, object[][] Rows)[] events) =>
        ServeEvents(new JObject { ["generatedTs"] = 1767571200, ["version"] = 3 }, events);

    /// <summary>
    /// Stores the events file served now in a data folder as the game keeps a downloaded one, so its first start reads
    /// it rather than the built-in file: the built-in file opens boards of its own on the days it names (they come
    /// round every year), and a first start that read it could join one before the served file replaced it.
    /// </summary>
    public void StoreServedEventsIn(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        string restructured = new Tavrosa.CollectionMetaLeaderboard.LeaderboardConfigRestructureHelper().RestructureJsonData(Files[EVENTS_CONFIG_PATH]);
        File.WriteAllText(Path.Combine(dataFolder, Tavrosa.Event.EventConfigManager.LEADERBOARD_CONFIG_LOCAL_FILENAME), restructured);
    }

    /// <summary>Adds these events to the events file served now (an event given again replaces its section).</summary>
    public void AddToEventsConfig(params (string Key, string[] Schema, object[][] Rows)[] events) =>
        ServeEvents(Files.TryGetValue(EVENTS_CONFIG_PATH, out string? served) ? JObject.Parse(served) : new JObject { ["generatedTs"] = 1767571200, ["version"] = 3 }, events);

    private void ServeEvents(JObject file, (string Key, string[] Schema, object[][] Rows)[] events)
    {
        foreach ((string key, string[] schema, object[][] rows) in events)
        {
            file[key] = new JObject
            {
                ["rows"] = JArray.FromObject(rows),
                ["schema"] = JArray.FromObject(schema),
                ["eventTypeName"] = "served",
            };
        }

        Files[EVENTS_CONFIG_PATH] = file.ToString(Formatting.None);
    }

    /// <summary>Where the in-game quest service asks for its quest file on the desktop (client -1, quest version 1).</summary>
    public const string QUEST_FILE_PATH = Core.MockQuestsManager.QUEST_FILE_PATH + "production/33/-1/v1/" + Core.MockQuestsManager.QUEST_FILE_NAME;

    /// <summary>Serves the quest file at the quest service's path.</summary>
    public void ServeQuestFile(string json) => Files[QUEST_FILE_PATH] = json;

    /// <summary>Files served byte for byte (packed content), by path; looked up before <see cref="Files"/>.</summary>
    public ConcurrentDictionary<string, byte[]> BinaryFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>The path of every GET other than the ping, in order of arrival.</summary>
    public ConcurrentQueue<string> Downloads { get; } = new();

    /// <summary>Every download's path and every request's "controller/action", in the order they arrived.</summary>
    public ConcurrentQueue<string> Arrivals { get; } = new();

    /// <summary>The experiment list ("exp") and parameter tables ("p", left out when null) of every fetch reply.</summary>
    public string ExperimentList { get; set; } = "";

    public string? ExperimentParameters { get; set; }

    public string ExperimentLastUpdate { get; set; } = "42";

    /// <summary>The player's server-side variants by sync id, as the last "update" request sent them.</summary>
    public ConcurrentDictionary<string, string> UserExperiments { get; } = new(StringComparer.Ordinal);

    /// <summary>Set to make the next login join this existing account (reply with "additionalInfoHash").</summary>
    public string? JoinAccountOnNextLogin { get; set; }

    /// <summary>The collector's answer to a tracking batch: "s" (success), the head index it names, how many it stored.</summary>
    public Func<TrackingBatch, (bool Success, string TrackId, int SavedCount)>? TrackingAnswer { get; set; }

    /// <summary>The IP worker's consent verdict ("yes" asks for the consent dialog) and the country it sees.</summary>
    public string ShowCmp { get; set; } = "no";

    public string CmpCountry { get; set; } = "de";

    /// <summary>The IP worker's privacy answer: the current policy version and the law ("" for none).</summary>
    public string PrivacyVersion { get; set; } = "1";

    public string PrivacyLaw { get; set; } = "gdpr";

    /// <summary>Replaces the next collector reply with this text, byte for byte (a garbled or empty reply).</summary>
    public string? NextTrackingReplyText { get; set; }

    /// <summary>Every tracking batch the collector received, in order.</summary>
    public ConcurrentQueue<TrackingBatch> TrackingBatches { get; } = new();

    /// <summary>
    /// A back end of its own (another port) that goes on from everything this one holds now: its clock, accounts and
    /// blobs, served files, opponents, experiments and answers, and the requests it received so far. Faults and
    /// held requests stay behind.
    /// </summary>
    public FakeBackend Copy()
    {
        var copy = new FakeBackend
        {
            RunningTime = RunningTime,
            TimeOffset = TimeOffset,
            NextRacePlayersText = NextRacePlayersText,
            NextStarPlayersText = NextStarPlayersText,
            RefuseNextCitizenSave = RefuseNextCitizenSave,
            ExperimentList = ExperimentList,
            ExperimentParameters = ExperimentParameters,
            ExperimentLastUpdate = ExperimentLastUpdate,
            JoinAccountOnNextLogin = JoinAccountOnNextLogin,
            TrackingAnswer = TrackingAnswer,
            ShowCmp = ShowCmp,
            CmpCountry = CmpCountry,
            PrivacyVersion = PrivacyVersion,
            PrivacyLaw = PrivacyLaw,
            NextTrackingReplyText = NextTrackingReplyText,
            Down = Down,
        };
        lock (_gate)
        {
            copy._serverTime = _serverTime;
            copy._nextUser = _nextUser;
            foreach (var (id, blobs) in Accounts) copy.Accounts[id] = new(blobs);
            copy.RefuseNextSave.UnionWith(RefuseNextSave);
            copy.RaceOpponents.AddRange(RaceOpponents.Select(o => new RaceOpponent(o.Id, o.Clears, o.LastSync, o.Name, o.Avatar)));
            copy.StarOpponents.AddRange(StarOpponents.Select(o => new StarOpponent(o.Id, o.Score, o.Name, o.Avatar)));
            foreach (var (key, count) in StarOpponentCounts) copy.StarOpponentCounts[key] = count;
        }

        foreach (var (id, blob) in CitizenBlobs) copy.CitizenBlobs[id] = blob;
        foreach (var (path, text) in Files) copy.Files[path] = text;
        foreach (var (path, bytes) in BinaryFiles) copy.BinaryFiles[path] = bytes;
        foreach (var (id, variants) in UserExperiments) copy.UserExperiments[id] = variants;
        foreach (Received request in Requests) copy.Requests.Enqueue(request);
        foreach (string download in Downloads) copy.Downloads.Enqueue(download);
        foreach (string arrival in Arrivals) copy.Arrivals.Enqueue(arrival);
        foreach (TrackingBatch batch in TrackingBatches) copy.TrackingBatches.Enqueue(batch);
        return copy;
    }

    public void FailNext(Fault fault, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _faults.Enqueue(fault);
        }
    }

    /// <summary>Fails the next request of one action only, whatever else the game sends meanwhile (a signature fault excepted).</summary>
    public void FailNextOf(string action, Fault fault) => _faultsByAction[action] = fault;

    /// <summary>Points a game's settings at this back end: the login, save and leaderboard hosts and the test keys.</summary>
    public void ServeInto(Kiln.Platform.GameSettings settings)
    {
        settings.Servers[Kiln.Platform.ServerNames.LOGIN] = Host;
        settings.Servers[Kiln.Platform.ServerNames.SAVE] = Host;
        settings.Servers[Kiln.Platform.ServerNames.LEADERBOARD] = Host;
        for (int i = 0; i < HASH_KEYS.Length; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            settings.Keys[Wrenfield.Persistence.ServerConfig.HASH_KEY_PREFIX + n] = HASH_KEYS[i];
            settings.Keys[Wrenfield.Persistence.ServerConfig.CIPHER_KEY_PREFIX + n] = CIPHER_PAIRS[i].Key;
            settings.Keys[Wrenfield.Persistence.ServerConfig.CIPHER_IV_PREFIX + n] = CIPHER_PAIRS[i].Value;
        }
    }

    /// <summary>
    /// Waits (bounded) until a request told to hang is held here. Engine time runs far ahead of real time,
    /// so a test must know the request arrived before it runs the clock past the client's time-out;
    /// otherwise the fault stays queued and catches the next request instead.
    /// </summary>
    public bool WaitUntilHeld(TimeSpan limit) => _held.Wait(limit);

    /// <summary>While true every request, the ping included, has its connection dropped: the game reads that as offline.</summary>
    public bool Down
    {
        get => _down;
        set => _down = value;
    }

    /// <summary>A GET of this path is answered only after <see cref="ReleaseFile"/> (or after two minutes).</summary>
    public void HoldFile(string path) => _heldFiles[path] = new ManualResetEventSlim(false);

    public void ReleaseFile(string path)
    {
        if (_heldFiles.TryGetValue(path, out ManualResetEventSlim? gate)) gate.Set();
    }

    public IEnumerable<Received> Of(string action) => Requests.Where(r => r.Action == action);

    public static string UserText(string refId, string created, string lastUpdate, string syncId, string email, string name, string providerId = "", string loginType = "0") =>
        string.Join("^", refId, created, lastUpdate, "", syncId, providerId, loginType, email, "", name, "", "x");

    public void Dispose()
    {
        // A test may stop the back end (to go offline) before its own clean-up does.
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        foreach (ManualResetEventSlim gate in _heldFiles.Values) gate.Set();
        foreach (HttpListenerContext context in _hanging)
        {
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }

        try
        {
            // Close alone: after Stop, Close asks for the port again and can collide with a back end of a test running alongside.
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        _stop.Dispose();
        _held.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private void Serve(HttpListenerContext context)
    {
        try
        {
            string path = context.Request.Url?.AbsolutePath ?? "";
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                body = reader.ReadToEnd();
            }

            if (_down)
            {
                // An answer cut short: a bare abort here still reaches the client as an empty 200.
                context.Response.ContentLength64 = 64;
                context.Response.OutputStream.Write(new byte[1]);
                context.Response.Abort();
                return;
            }

            if (path.EndsWith("/wf_core_web/ping", StringComparison.Ordinal) && context.Request.HttpMethod == "GET")
            {
                if (_faults.TryPeek(out Fault pingFault) && pingFault != Fault.None)
                {
                    _faults.TryDequeue(out _);
                    Reply(context, 500, "down");
                    return;
                }

                Reply(context, 200, "ok");
                return;
            }

            if (context.Request.HttpMethod == "GET")
            {
                Downloads.Enqueue(path);
                Arrivals.Enqueue(path);
                if (_heldFiles.TryGetValue(path, out ManualResetEventSlim? gate)) gate.Wait(TimeSpan.FromMinutes(2));
                if (BinaryFiles.TryGetValue(path, out byte[]? data))
                {
                    Reply(context, 200, data);
                }
                else if (Files.TryGetValue(path, out string? file))
                {
                    Reply(context, 200, file);
                }
                else
                {
                    Reply(context, 404, "not found");
                }

                return;
            }

            Fault fault = _faults.TryDequeue(out Fault next) ? next : Fault.None;
            var form = HttpUtility.ParseQueryString(body);
            Received received = Decode(path, form, fault);
            if (fault == Fault.None && _faultsByAction.TryRemove(received.Action, out Fault chosen))
            {
                fault = chosen;
            }

            Requests.Enqueue(received);
            Arrivals.Enqueue(received.Controller + "/" + received.Action);
            switch (fault)
            {
                case Fault.Status500:
                    Reply(context, 500, "server error");
                    return;
                case Fault.Hang:
                    _hanging.Add(context);
                    _held.Release();
                    return;
                case Fault.Garbage:
                    Reply(context, 200, "%%not-a-reply%%");
                    return;
            }

            if (received.Envelope is null || (received.Enciphered && !received.SignatureValid))
            {
                Reply(context, 403, "bad request");
                return;
            }

            if (received.Path == "/tracking/rest" && NextTrackingReplyText is { } raw)
            {
                NextTrackingReplyText = null;
                Reply(context, 200, raw);
                return;
            }

            JObject answer = Answer(received);
            answer["ts"] = ServerTime;
            string json = answer.ToString(Formatting.None);
            string text = received.Enciphered ? Convert.ToBase64String(Encrypt(json, received.Ts)) : json;
            if (fault == Fault.TruncatedBody)
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                context.Response.StatusCode = 200;
                context.Response.ContentLength64 = bytes.Length + 64;
                context.Response.OutputStream.Write(bytes, 0, bytes.Length / 2);
                context.Response.Abort();
                return;
            }

            Reply(context, 200, text);
        }
        catch (Exception e)
        {
            try
            {
                Reply(context, 500, "fake back end fault: " + e.Message);
            }
            catch (Exception)
            {
            }
        }
    }

    private static void Reply(HttpListenerContext context, int status, string text) => Reply(context, status, Encoding.UTF8.GetBytes(text));

    private static void Reply(HttpListenerContext context, int status, byte[] bytes)
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes, 0, bytes.Length);
        context.Response.Close();
    }

    private static Received Decode(string path, System.Collections.Specialized.NameValueCollection form, Fault fault)
    {
        var received = new Received { Path = path };
        try
        {
            string? json;
            if (form["msg"] is { } msg)
            {
                received.Enciphered = true;
                received.Ts = long.Parse(form["ts"] ?? "0", CultureInfo.InvariantCulture);
                received.CipherScheme = form["e"] ?? "";
                json = Decrypt(Convert.FromBase64String(msg), received.Ts);
            }
            else
            {
                json = form["data"];
            }

            received.Json = json ?? "";
            var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Ignore };
            received.Envelope = JObject.Parse(received.Json, settings);
            received.Controller = (string?)received.Envelope["c"] ?? "";
            received.Action = (string?)received.Envelope["a"] ?? "";
            received.Data = received.Envelope["d"] as JObject ?? new JObject();
            if (received.Enciphered)
            {
                received.SignatureValid = fault != Fault.BadSignature && VerifySignature(received.Data, received.Ts);
            }
        }
        catch (Exception e) when (e is FormatException or JsonException or CryptographicException)
        {
            received.Envelope = null;
        }

        return received;
    }

    /// <summary>The server's side of the signature: over the decoded strings it read, first occurrence of each key.</summary>
    public static string Canonical(JObject data)
    {
        var members = data.Properties()
            .Where(p => p.Name is not ("hInfo" or "hTs" or "hEngine"))
            .Select(p => (p.Name, Value: p.Value.Type == JTokenType.String ? (string)p.Value! : ""))
            .OrderBy(p => p.Name, StringComparer.Ordinal);
        var builder = new StringBuilder();
        foreach (var (name, value) in members)
        {
            builder.Append(name).Append('-').Append(value).Append('^');
        }

        return builder.Replace("\\", "").ToString();
    }

    public static bool VerifySignature(JObject data, long ts)
    {
        if ((string?)data["hTs"] != ts.ToString(CultureInfo.InvariantCulture) || (string?)data["hEngine"] != "2")
        {
            return false;
        }

        byte[] key = Encoding.UTF8.GetBytes(HASH_KEYS[(int)(ts % 3)]);
        string expected = Convert.ToHexStringLower(HMACSHA512.HashData(key, Encoding.UTF8.GetBytes(Canonical(data))));
        return expected == (string?)data["hInfo"];
    }

    public static byte[] Encrypt(string json, long ts)
    {
        KeyValuePair<string, string> pair = CIPHER_PAIRS[(int)(ts % 3)];
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(pair.Key);
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(json), Convert.FromBase64String(pair.Value), PaddingMode.PKCS7);
    }

    public static string Decrypt(byte[] cipher, long ts)
    {
        KeyValuePair<string, string> pair = CIPHER_PAIRS[(int)(ts % 3)];
        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(pair.Key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Convert.FromBase64String(pair.Value), PaddingMode.PKCS7));
    }

    private JObject Answer(Received request)
    {
        lock (_gate)
        {
            return (request.Path, request.Controller, request.Action) switch
            {
                ("/id/login", "user", "login2") => Login(request.Data),
                ("/kv/rest", "rlb", "fetchPlayers") => RacePlayers(request.Data),
                ("/kv/rest", "rlb", "fetchScores") => RaceScores(request.Data),
                ("/kv/rest", "lb", "fetchPlayers" or "fetchPlayersV1") => StarPlayers(request.Action, request.Data),
                ("/kv/rest", "lb", "fetchScores") => StarScores(request.Data),
                ("/id/login", "user", "dailyPing2") => Reply("user", "dailyPing2", new JObject { ["gi"] = "gi-after-ping", ["adjId"] = "adj-1" }),
                ("/id/login", "user", "updateSyncId") => Reply("user", "updateSyncId", new JObject()),
                ("/kv/rest", "game", "save") => Save(request.Data),
                ("/kv/rest", "game", "get") => Get(request.Data),
                ("/kv/rest", "citizen", "save") => SaveCitizen(request.Data),
                ("/kv/rest", "citizen", "get") => GetCitizen(request.Data),
                ("/kv/rest", "exp", "fetch") => FetchExperiments(request.Data),
                ("/kv/rest", "exp", "update") => UpdateExperiments(request.Data),
                ("/tracking/rest", "track", "sync") => TrackSync(request.Data),
                ("/tracking/pipeline", "dau_mapping", "sync") => Reply("dau_mapping", "sync", new JObject()),
                (_, "ipWorker", "isCMPNeededForUser") => Reply("ipWorker", "isCMPNeededForUser", new JObject { ["country"] = CmpCountry, ["showCMP"] = ShowCmp }),
                (_, "ipWorker", "privacy" or "privacyV1") => Reply("ipWorker", request.Action, new JObject { ["v"] = PrivacyVersion, ["p"] = PrivacyLaw }),
                _ => new JObject { ["s"] = false, ["c"] = request.Controller, ["a"] = request.Action },
            };
        }
    }

    private static JObject Reply(string controller, string action, JObject d) =>
        new() { ["s"] = true, ["c"] = controller, ["a"] = action, ["d"] = d };

    private JObject Login(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        var d = new JObject
        {
            ["reqId"] = (string?)data["reqId"],
            ["xid"] = "xid-1",
            ["gwfid"] = "gwf-1",
            ["infoHash"] = "ih-1",
            ["gi"] = "gi-1",
            ["xh"] = "xh-1",
        };
        if (syncId.Length == 0)
        {
            int n = Interlocked.Increment(ref _nextUser);
            string id = n.ToString(CultureInfo.InvariantCulture);
            syncId = "sync-" + id;
            d["user"] = UserText("wf-" + id, "1000", "1000", syncId, "", "Player " + id);
        }
        else
        {
            // The account keeps the login type and provider id the client logged in with.
            string loginType = (string?)data["lt"] is { Length: > 0 } lt ? lt : "0";
            d["user"] = UserText((string?)data["refId"] ?? "", "1000", "2000", syncId, "", (string?)data["name"] ?? "", (string?)data["uid"] ?? "", loginType);
        }

        if (JoinAccountOnNextLogin is { } join)
        {
            JoinAccountOnNextLogin = null;
            d["additionalInfoHash"] = "aih-1";
            d["agi"] = "agi-1";
            d["additionalUser"] = UserText("wf-joined", "500", "900", join, "", "Joined");
        }

        Accounts.TryAdd(syncId, new Dictionary<string, (string, long)>());
        return Reply("user", "save", d);
    }

    private JObject Save(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        var account = Accounts.TryGetValue(syncId, out var known) ? known : Accounts[syncId] = new();
        var lu = JObject.Parse((string?)data["lu"] ?? "{}");
        var full = data["full"] is { } f ? JObject.Parse((string)f!) : new JObject();
        var diff = data["diff"] is { } df ? JObject.Parse((string)df!) : new JObject();
        var d = new JObject();
        foreach (var (id, stampToken) in lu)
        {
            long sent = long.Parse((string)stampToken!, CultureInfo.InvariantCulture);
            if (RefuseNextSave.Remove(id))
            {
                d[id] = "ERR";
                continue;
            }

            long next = account.TryGetValue(id, out var stored) ? stored.Stamp + 1 : 1;
            if (full[id] is { } text)
            {
                account[id] = ((string)text!, next);
                d[id] = sent.ToString(CultureInfo.InvariantCulture) + ":" + next.ToString(CultureInfo.InvariantCulture);
            }
            else if (diff[id] is { } delta && account.TryGetValue(id, out var current) && current.Stamp == sent)
            {
                JToken patched = new JsonDiffPatch().Patch(JToken.Parse(current.Text), JToken.Parse((string)delta!));
                account[id] = (patched.ToString(Formatting.None), next);
                d[id] = sent.ToString(CultureInfo.InvariantCulture) + ":" + next.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                d[id] = "STALE";
            }
        }

        return Reply("game", "save", d);
    }

    /// <summary>The citizen blob: one copy per sync id; a diff patches the copy its stamp names.</summary>
    private JObject SaveCitizen(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        if (RefuseNextCitizenSave)
        {
            RefuseNextCitizenSave = false;
            return new JObject { ["s"] = false, ["c"] = "citizen", ["a"] = "save", ["d"] = new JObject() };
        }

        long sent = long.Parse((string?)data["lu"] ?? "0", CultureInfo.InvariantCulture);
        string full = (string?)data["full"] ?? "";
        string diff = (string?)data["diff"] ?? "";
        string m;
        if (full.Length > 0)
        {
            long next = CitizenBlobs.TryGetValue(syncId, out var stored) ? stored.Stamp + 1 : 1;
            CitizenBlobs[syncId] = (full, next);
            m = sent.ToString(CultureInfo.InvariantCulture) + ":" + next.ToString(CultureInfo.InvariantCulture);
        }
        else if (CitizenBlobs.TryGetValue(syncId, out var current) && current.Stamp == sent)
        {
            string patched = diff.Length == 0 ? current.Text : new JsonDiffPatch().Patch(JToken.Parse(current.Text), JToken.Parse(diff)).ToString(Formatting.None);
            CitizenBlobs[syncId] = (patched, current.Stamp + 1);
            m = sent.ToString(CultureInfo.InvariantCulture) + ":" + (current.Stamp + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            m = "STALE";
        }

        return Reply("citizen", "save", new JObject { ["m"] = m });
    }

    private JObject GetCitizen(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        var d = CitizenBlobs.TryGetValue(syncId, out var blob)
            ? new JObject { ["data"] = blob.Text, ["data_lu"] = blob.Stamp.ToString(CultureInfo.InvariantCulture) }
            : new JObject { ["data"] = "", ["data_lu"] = "-1" };
        return Reply("citizen", "get", d);
    }

    private JObject FetchExperiments(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        var d = new JObject
        {
            ["refId"] = syncId,
            ["lastUpdate"] = ExperimentLastUpdate,
            ["userExp"] = UserExperiments.TryGetValue(syncId, out string? variants) ? variants : "",
            ["exp"] = ExperimentList,
        };
        if (ExperimentParameters is { } parameters)
        {
            d["p"] = parameters;
        }

        return Reply("exp", "sync", d);
    }

    private JObject UpdateExperiments(JObject data)
    {
        UserExperiments[(string?)data["syncId"] ?? ""] = (string?)data["userExp"] ?? "";
        return Reply("exp", "update", new JObject());
    }

    private JObject Get(JObject data)
    {
        string syncId = (string?)data["syncId"] ?? "";
        Accounts.TryGetValue(syncId, out var account);
        var d = new JObject();
        foreach (string id in ((string?)data["d"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (account != null && account.TryGetValue(id, out var blob))
            {
                d[id] = blob.Text;
                d[id + "_lu"] = blob.Stamp.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                d[id] = "";
                d[id + "_lu"] = "-1";
            }
        }

        return Reply("game", "get", d);
    }

    /// <summary>Up to "playerCount" opponents as "id_clears_sync_name_avatar", joined by ",".</summary>
    private JObject RacePlayers(JObject data)
    {
        int count = int.TryParse((string?)data["playerCount"], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        string players = string.Join(",", RaceOpponents.Take(count).Select(o => string.Join("_", o.Id, Text(o.Clears), Text(o.LastSync), o.Name, o.Avatar)));
        return RaceReply("fetchPlayers", (string?)data["lbID"] ?? "", players);
    }

    /// <summary>"id_clears_sync" of each asked-for opponent the service knows, joined by ",".</summary>
    private JObject RaceScores(JObject data)
    {
        var asked = ((string?)data["players"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        string players = string.Join(",", RaceOpponents.Where(o => asked.Contains(o.Id)).Select(o => string.Join("_", o.Id, Text(o.Clears), Text(o.LastSync))));
        return RaceReply("fetchScores", (string?)data["lbID"] ?? "", players);
    }

    private JObject RaceReply(string action, string lbID, string players)
    {
        if (NextRacePlayersText is { } raw)
        {
            NextRacePlayersText = null;
            players = raw;
        }

        return Reply("rlb", action, new JObject { ["lbID"] = lbID, ["players"] = players });
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first opponents as "id_score_name_avatar", as many as the request's counts ask for.</summary>
    private JObject StarPlayers(string action, JObject data)
    {
        string counts = (string?)data["playerCount"] ?? "";
        if (!StarOpponentCounts.TryGetValue(counts, out int count))
        {
            count = counts.Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Sum(c => int.TryParse(c, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0);
        }

        string players = string.Join(",", StarOpponents.Take(count).Select(o => string.Join("_", o.Id, Text(o.Score), o.Name, o.Avatar)));
        return StarReply(action, (string?)data["lbID"] ?? "", players);
    }

    /// <summary>"id_score" of each asked-for opponent the service knows, joined by ",".</summary>
    private JObject StarScores(JObject data)
    {
        var asked = ((string?)data["players"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        string players = string.Join(",", StarOpponents.Where(o => asked.Contains(o.Id)).Select(o => o.Id + "_" + Text(o.Score)));
        return StarReply("fetchScores", (string?)data["lbID"] ?? "", players);
    }

    private JObject StarReply(string action, string lbID, string players)
    {
        if (NextStarPlayersText is { } raw)
        {
            NextStarPlayersText = null;
            players = raw;
        }

        return Reply("lb", action, new JObject { ["lbID"] = lbID, ["players"] = players });
    }

    private JObject TrackSync(JObject data)
    {
        var batch = new TrackingBatch(data);
        TrackingBatches.Enqueue(batch);
        var (success, trackId, saved) = TrackingAnswer?.Invoke(batch) ?? (true, batch.Tid, batch.Records.Count);
        var d = new JObject
        {
            ["lastSync"] = ServerTime,
            ["trackId"] = trackId,
            ["savedCount"] = saved.ToString(CultureInfo.InvariantCulture),
        };
        return new JObject { ["s"] = success, ["c"] = "track", ["a"] = "sync", ["d"] = d };
    }

    /// <summary>One upload to the collector: its members and its records (each the twelve ':'-ended fields).</summary>
    public sealed class TrackingBatch
    {
        public TrackingBatch(JObject data)
        {
            Data = data;
            Records = ((string?)data["tr"] ?? "").Split('^', StringSplitOptions.RemoveEmptyEntries);
        }

        public JObject Data { get; }

        public IReadOnlyList<string> Records { get; }

        public string Tid => (string?)Data["tid"] ?? "";

        /// <summary>The "k" to "s" fields and "co" of each record, joined by '|', for easy matching.</summary>
        public IEnumerable<string> Taxonomies => Records.Select(r => r.Split(':')).Select(f => string.Join("|", f[1], f[2], f[3], f[4], f[5], f[6], f[7]));
    }

    /// <summary>One opponent of the leaderboard service: its running total of clears and when it last synced.</summary>
    public sealed class RaceOpponent(string id, int clears, long lastSync, string name, string avatar = "")
    {
        public string Id { get; } = id;
        public int Clears { get; set; } = clears;
        public long LastSync { get; set; } = lastSync;
        public string Name { get; } = name;
        public string Avatar { get; } = avatar;
    }

    /// <summary>One opponent of the star leaderboard: its star total.</summary>
    public sealed class StarOpponent(string id, long score, string name, string avatar = "")
    {
        public string Id { get; } = id;
        public long Score { get; set; } = score;
        public string Name { get; } = name;
        public string Avatar { get; } = avatar;
    }

    public sealed class Received
    {
        public string Path { get; set; } = "";
        public bool Enciphered { get; set; }
        public long Ts { get; set; }
        public string CipherScheme { get; set; } = "";
        public string Json { get; set; } = "";
        public JObject? Envelope { get; set; }
        public string Controller { get; set; } = "";
        public string Action { get; set; } = "";
        public JObject Data { get; set; } = new();
        public bool SignatureValid { get; set; }
    }
}
