using System.Globalization;
using Newtonsoft.Json.Linq;

namespace TestSupport.Backend;

/// <summary>
/// The settings file of a window test that plays online against the fake back end: login, save, configs and
/// leaderboard hosts and the test keys, or no hosts at all (offline, same data folder). Also the pins such a
/// test starts with, so the daily popups and the golden tile's reward stay out of the way.
/// </summary>
public static class OnlineWindowSettings
{
    public static readonly string[] PINS = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    /// <summary>Writes temp/config/tavrosa/settings.json; <paramref name="backend"/> null leaves every host out.</summary>
    /// <param name="switches">Development switches set besides the verbose log.</param>
    public static void Write(string temp, FakeBackend? backend, IReadOnlyDictionary<string, bool>? switches = null)
    {
        var servers = new JObject();
        var keys = new JObject();
        if (backend != null)
        {
            foreach (string server in new[] { Kiln.Platform.ServerNames.LOGIN, Kiln.Platform.ServerNames.SAVE, Kiln.Platform.ServerNames.CONFIGS, Kiln.Platform.ServerNames.LEADERBOARD })
            {
                servers[server] = backend.Host;
            }

            for (int i = 0; i < FakeBackend.HASH_KEYS.Length; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                keys[Wrenfield.Persistence.ServerConfig.HASH_KEY_PREFIX + n] = FakeBackend.HASH_KEYS[i];
                keys[Wrenfield.Persistence.ServerConfig.CIPHER_KEY_PREFIX + n] = FakeBackend.CIPHER_PAIRS[i].Key;
                keys[Wrenfield.Persistence.ServerConfig.CIPHER_IV_PREFIX + n] = FakeBackend.CIPHER_PAIRS[i].Value;
            }
        }

        string folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        var on = new JObject { ["verbose_log"] = true };
        foreach (var (name, value) in switches ?? new Dictionary<string, bool>()) on[name] = value;
        var settings = new JObject { ["switches"] = on, ["servers"] = servers, ["keys"] = keys };
        File.WriteAllText(Path.Combine(folder, "settings.json"), settings.ToString());
    }
}
