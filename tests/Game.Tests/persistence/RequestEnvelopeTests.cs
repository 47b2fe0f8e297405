/*
 * Tests how requests are signed, enciphered and allowed to leave, checked against FakeBackend,
 * which holds the same keys and acts as the server. A timestamp selects both the signing key and
 * the cipher pair, so both sides must use the same one. The signature covers a canonical string
 * built from the request's data, while the body is enciphered and sent as a form. The remaining
 * tests cover which hosts are accepted, what is reported when a transfer cannot start, and how
 * settings are applied. Configuration, user and connection are static, so tests reset or release
 * them when done.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Newtonsoft.Json.Linq;
using TestSupport.Backend;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class RequestEnvelopeTests : IDisposable
{
    /// <summary>
    /// Known keys are installed before each test, and the assertion stops the test at once if they
    /// are rejected. The user instance is released so that Instance does not return one left by an
    /// earlier test.
    /// </summary>
    public RequestEnvelopeTests()
    {
        ServerConfig.Reset();
        Assert.True(ServerConfig.SetKeys(FakeBackend.HASH_KEYS, FakeBackend.CIPHER_PAIRS));
        UserWrapper.ReleaseInstance();
    }

    public void Dispose()
    {
        ServerConfig.Reset();
        UserWrapper.ReleaseInstance();
    }

    /// <summary>
    /// Each entry is written as key, hyphen, value, caret. Only string values are kept; numbers,
    /// booleans, nulls, objects and arrays leave the value empty, so "n":5 becomes n-^. Ordinal
    /// order puts "B" before "a", and the first of two equal keys wins.
    /// </summary>
    [Theory]
    [InlineData("{\"tr\":\"k3\",\"a\":\"x\",\"n\":5}", "a-x^n-^tr-k3^")]
    [InlineData("{\"k\":\"first\",\"k\":\"second\"}", "k-first^")]
    [InlineData("{\"p\":\"C:\\\\dir\\\\f\"}", "p-C:dirf^")]
    [InlineData("{\"a\":\"1\",\"B\":\"2\"}", "B-2^a-1^")]
    [InlineData("{\"e\":\"\",\"n\":1.5,\"b\":true,\"z\":null,\"o\":{\"x\":\"y\"},\"l\":[\"q\"]}", "b-^e-^l-^n-^o-^z-^")]
    [InlineData("{\"q\":\"say \\\"hi\\\"\"}", "q-say \"hi\"^")]
    public void The_canonical_string_keeps_first_keys_sorts_ordinally_and_drops_backslashes(string json, string expected) =>
        Assert.Equal(expected, JSONObject.Parse(json).PrintHash());

    /// <summary>
    /// 3,000,000,000 is divisible by 3, so the three timestamps leave remainders 0, 1 and 2 and
    /// reach each key once.
    /// </summary>
    [Theory]
    [InlineData(3_000_000_000L, 0)]
    [InlineData(3_000_000_001L, 1)]
    [InlineData(3_000_000_002L, 2)]
    public void Time_mod_three_picks_the_signing_key_and_the_cipher_pair(long ts, int index)
    {
        byte[] expected = HMACSHA512.HashData(Encoding.UTF8.GetBytes(FakeBackend.HASH_KEYS[index]), "m"u8.ToArray());
        Assert.Equal(Convert.ToHexStringLower(expected), WFUtil.HashHMACHex("m", ts));
        // SHA-512 yields 64 bytes, which is 128 hexadecimal digits.
        Assert.Equal(128, WFUtil.HashHMACHex("m", ts).Length);

        // Each direction is tested against the fake server instead of against itself, so an error
        // shared by encryption and decryption would still show. The accented letter takes two
        // bytes in UTF-8, which exposes a wrong text encoding.
        byte[] cipher = EncryptionUtil.EncryptWebRequests("{\"x\":\"é\"}", ts)!;
        Assert.Equal("{\"x\":\"é\"}", FakeBackend.Decrypt(cipher, ts));
        Assert.Equal("{\"x\":\"é\"}", EncryptionUtil.DecryptWebRequests(FakeBackend.Encrypt("{\"x\":\"é\"}", ts), ts));
        // A reply is read with the request's own pair, whatever the clock says by then.
        Assert.Null(EncryptionUtil.DecryptWebRequests(FakeBackend.Encrypt("{\"x\":1}", ts + 1), ts));
    }

    [Fact]
    public void A_signed_data_object_carries_the_six_members_and_verifies_on_the_server_side()
    {
        var connection = new ConnectionWrapper();
        try
        {
            UserWrapper user = UserWrapper.Instance;
            user.WfId = "wf-7";
            // Quotes and a backslash matter here because the canonical string drops backslashes.
            // The name must still reach the server intact and the signature must still match.
            user.Name = "Ann \"Q\" O\\Brien";
            JSONObject data = user.GetUserInfo(JSONObject.Create());
            // The key is added twice with different values. The signature uses the first, so the
            // reader further down is set to ignore later duplicates and keep the first as well.
            JsonText.Add(data, "dup", "one");
            JsonText.Add(data, "dup", "two");
            connection.AddHashInfoToRequest(data, 3_000_000_001L);

            // The signing members must be the last six, in this order, after whatever the caller
            // put in the data.
            string[] tail = data.Keys.Skip(data.Count - 6).ToArray();
            Assert.Equal(new[] { "pi", "g", "tr", "hInfo", "hTs", "hEngine" }, tail);
            Assert.Equal(new[] { "refId", "name", "email", "createdAt", "gender", "infoHash", "gid", "trackingRefId", "gi", "cli", "syncId", "deviceId" },
                data.Keys.Take(12).ToArray());
            Assert.Equal("wf-7", JsonText.Get(data, "pi"));
            Assert.Equal("33", JsonText.Get(data, "g"));

            // The server reads the sent text with a standard reader and signs what it decoded.
            var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Ignore };
            JObject read = JObject.Parse(data.ToString(), settings);
            Assert.Equal("Ann \"Q\" O\\Brien", (string?)read["name"]);
            // Verification uses the same timestamp as signing; another remainder modulo 3 would
            // select a different key.
            Assert.True(FakeBackend.VerifySignature(read, 3_000_000_001L));
        }
        finally
        {
            // Release sits in a finally block so that a failed assertion does not leave this
            // connection behind for later tests.
            ConnectionWrapper.Release();
        }
    }

    [Fact]
    public void The_enciphered_body_is_a_form_of_msg_ts_and_scheme_two()
    {
        var connection = new ConnectionWrapper();
        try
        {
            JSONObject envelope = JSONObject.Parse("{\"c\":\"game\",\"a\":\"get\",\"d\":{\"syncId\":\"s\"}}");
            string body = connection.GetEncryptedBodyForRequest("https://x.test/kv/rest", envelope, 3_000_000_002L);
            // Splitting on the ampersand works because the Base64 text is URL-encoded and contains
            // none.
            string[] parts = body.Split('&');
            Assert.StartsWith("msg=", parts[0]);
            Assert.Equal("ts=3000000002", parts[1]);
            Assert.Equal("e=2", parts[2]);
            string cipherText = WebUtility.UrlDecode(parts[0]["msg=".Length..]);
            // Base64 can contain a plus sign, which a form reader would turn into a space and so
            // corrupt the cipher text. It must therefore be percent-encoded.
            Assert.DoesNotContain("+", parts[0]);
            Assert.Equal(envelope.ToString(), FakeBackend.Decrypt(Convert.FromBase64String(cipherText), 3_000_000_002L));
        }
        finally
        {
            ConnectionWrapper.Release();
        }
    }

    /// <summary>
    /// Plain http passes only for loopback: the IPv4 address, the IPv6 address and localhost, with
    /// or without a path making no part of these cases. Other schemes, a relative path and an empty
    /// string are refused.
    /// </summary>
    [Theory]
    [InlineData("https://id.example.org", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost:8080", true)]
    [InlineData("http://[::1]:9", true)]
    [InlineData("http://id.example.org", false)]
    [InlineData("ftp://id.example.org", false)]
    [InlineData("/id/login", false)]
    [InlineData("", false)]
    public void Only_https_hosts_or_loopback_are_accepted(string url, bool allowed) => Assert.Equal(allowed, ServerConfig.IsAllowedUrl(url));

    [Theory]
    [InlineData("", ConnectionWrapper.TRANSFER_OFFLINE, null)]
    [InlineData("http://cdn.example.org", ConnectionWrapper.TRANSFER_REFUSED, "Refused a transfer from http://cdn.example.org/wf_core_web/")]
    public void A_transfer_without_a_host_is_offline_and_one_to_a_plain_http_host_is_refused(string host, string report, string? refusal)
    {
        var capture = new CaptureLogSink();
        Log.SetSinks(capture);
        var http = new TestSupport.Platform.FakeHttpClient();
        // The fake client records requests, so its empty list later shows that nothing was handed
        // to the network layer.
        ServerConfig.Http = http;
        var connection = new ConnectionWrapper();
        try
        {
            var reports = new List<string>();
            // The reports are checked straight after these calls, so the failure callbacks have to
            // run before each call returns.
            connection.downloadNormalFile(host + "/wf_core_web/velmora/", "config.json", 1, null, (_, _, why) => reports.Add(why));
            connection.downloadDataFile(host + "/wf_core_web/velmora/", "level.dat", 1, null, (_, _, why) => reports.Add(why));
            connection.DownloadSmallFile(host + "/wf_core_web/version.json", null, reports.Add);
            connection.SendGetRequest(host + "/wf_core_web/ping?x=1", null, reports.Add);
            connection.UploadTextFileToS3(host + "/wf_core_web/upload", "text", "f.txt", "logs");
            Assert.False(ConnectionWrapper.CanSendRequest(host + "/kv/rest", false));

            // Four of the five transfers take a failure callback. The upload has none, so it adds
            // to the error count of five but not to the reports.
            Assert.Equal(Enumerable.Repeat(report, 4), reports);
            Assert.Empty(http.Requests);
            // Offline is silent; a refused host is one error per transfer and a refusal line for the request.
            string[] errors = capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.Equal(refusal is null ? 0 : 5, errors.Length);
            Assert.All(errors, e => Assert.EndsWith(": only https is allowed", e));
            if (refusal != null) Assert.Contains(errors, e => e.StartsWith(refusal, StringComparison.Ordinal));
            // Comparing two booleans checks both cases: the refusal line must be present for the
            // plain http host and absent when offline.
            Assert.Equal(refusal != null, capture.Entries.Any(e => e.Message.Contains("Refused a request to " + host + "/kv/rest", StringComparison.Ordinal)));
        }
        finally
        {
            ConnectionWrapper.Release();
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void Settings_give_hosts_and_keys_a_plain_http_host_is_refused_and_no_key_value_reaches_the_log()
    {
        var capture = new CaptureLogSink();
        Log.SetSinks(capture);
        try
        {
            var settings = new Kiln.Platform.GameSettings();
            // A refused host is stored as an empty string, while the accepted one below loses its
            // trailing slash so that paths can be appended to it.
            settings.Servers["login"] = "http://id.example.org";
            settings.Servers["save"] = "https://api.example.org/";
            for (int i = 0; i < 3; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                settings.Keys[ServerConfig.HASH_KEY_PREFIX + n] = FakeBackend.HASH_KEYS[i];
                settings.Keys[ServerConfig.CIPHER_KEY_PREFIX + n] = FakeBackend.CIPHER_PAIRS[i].Key;
                // Only the third initialisation vector is malformed. That is enough for HasKeys to
                // be false, even though the constructor had already installed a valid set.
                settings.Keys[ServerConfig.CIPHER_IV_PREFIX + n] = i == 2 ? "not base64" : FakeBackend.CIPHER_PAIRS[i].Value;
            }

            using var http = new Kiln.Platform.DesktopHttpClient();
            ServerConfig.Apply(settings, http);
            Assert.Equal("", ServerConfig.LoginHost);
            Assert.Equal("https://api.example.org", ServerConfig.GameHost);
            Assert.Equal("https://api.example.org/kv/rest", Constants.GAME_SERVER);
            Assert.False(ServerConfig.HasKeys);
            Assert.True(capture.Contains(LogLevel.Error, "Refused the \"login\" server host http://id.example.org"));
            Assert.True(capture.Contains(LogLevel.Error, "Request keys incomplete or malformed"));
            // The messages are joined so that one search covers the whole log, including the error
            // about the malformed keys.
            string logs = string.Join("\n", capture.Entries.Select(e => e.Message));
            Assert.DoesNotContain(FakeBackend.HASH_KEYS[0], logs);
            Assert.DoesNotContain(FakeBackend.CIPHER_PAIRS[0].Key, logs);
            // The server host itself was accepted, but a request to it is still turned down while
            // no complete key set is held.
            Assert.False(ConnectionWrapper.CanSendRequest(Constants.GAME_SERVER, true));
            Assert.Same(ConnectionConfigTransport.Instance, common_infra.ConfigTransport.Current);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
            ServerConfig.Reset();
            // Applying the settings also switched the configuration transport and filled these
            // host constants. They are restored separately from ServerConfig so that later tests
            // start offline and without hosts.
            common_infra.ConfigTransport.ResetToOffline();
            ConstantsSettings.ApiHost = "";
            ConstantsSettings.ConfigHost = "";
        }
    }
}
