using System.Reflection;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.FeatureNotifications;
using Tavrosa.Game.Tests.config.Content;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>Every title and text a provider can send is a key of each language's table, translated.</summary>
public sealed class NotificationTranslationTests
{
    public static TheoryData<string> Languages => ["en", "fr", "de", "es", "it", "pt", "tr", "id", "ja", "ko"];

    /// <summary>
    /// The texts of every list a provider holds, read from its fields so a list the cheat panel's
    /// GetAllNotificationText leaves out is still covered; the citizen texts are its private pairs.
    /// </summary>
    private static IEnumerable<string> SentTexts()
    {
        object[] providers =
        [
            new DailyLoginRewardsNotifications(), new DailyChallengeNotifications(), new CommonGameNotifications(),
            new EarlySecessionEndNotifications(), new LeaderboardNotifications(), new RaceLeaderboardNotifications(), new CitizensNotifications(),
        ];
        foreach (object provider in providers)
        {
            foreach (FieldInfo field in provider.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            {
                IEnumerable<(string Title, string Text)> pairs = field.GetValue(provider) switch
                {
                    IReadOnlyList<(string Title, string Text)> list => list,
                    IReadOnlyList<LeaderNotifData> groups => groups.SelectMany(g => g.notifData),
                    NotificationTextData data => [(data.Title, data.Description)],
                    _ => [],
                };
                foreach (var (title, text) in pairs)
                {
                    yield return title;
                    yield return text;
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_a_provider_sends_is_translated_in_the_language(string code)
    {
        var sheet = JObject.Parse(File.ReadAllText(Path.Combine(BuiltIn.ContentFolder(), "Localisation", "localisation_" + code + ".json")));
        var table = sheet["localisationKeys"]!.Select(k => (string)k!)
            .Zip(sheet["localisationValues"]!.Select(v => (string)v!))
            .ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal);
        var texts = SentTexts().Distinct().ToList();
        Assert.True(texts.Count > 250, "the providers' lists were not found: " + texts.Count);

        // A value equal to its English text is the English fallback in every language but English.
        var missing = texts.Where(t => !table.TryGetValue(LocalisationManager.SanitizeString(t), out string? value)
            || (code == "en" ? value != t : value == t)).ToList();
        Assert.True(missing.Count == 0, code + ": " + missing.Count + " texts untranslated:\n" + string.Join("\n", missing));
    }
}
