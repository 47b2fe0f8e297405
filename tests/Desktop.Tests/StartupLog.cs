/*
 * Sorts the error output of a desktop game run into explained and unexplained lines, and prepares
 * the settings for that run. A window test calls WriteVerboseSettings on its temporary folder,
 * starts the game there, then hands the captured output to UnexpectedErrors and fails if the list
 * it gets back is not empty. Each output line is judged by itself against ALLOWED_ERRORS, so a
 * stack trace line that names an exception needs a matching entry too. Nothing is remembered
 * between runs, and an allowed error that does not turn up is not reported.
 */
namespace Desktop.Tests;

/// <summary>
/// The error lines an offline desktop start logs by design, each with its reason; any other error line,
/// and any exception, is a fault.
/// </summary>
internal static class StartupLog
{
    /// <summary>
    /// UnexpectedErrors looks for each Fragment anywhere in a line by ordinal comparison, so case
    /// and spaces count, one match excuses the whole line and the order of entries does not matter.
    /// Reason is for the reader and takes no part in the match. The text before a key keeps short
    /// keys apart: "Runtime key: gcv not found" does not contain "Runtime key: cv not found". The
    /// two ConsentManagement entries do not overlap either, as "default: " stands between the words
    /// in the first. Keep a new fragment as long as its fixed text allows, since a shorter one also
    /// excuses unexplained errors.
    /// </summary>
    public static readonly (string Fragment, string Reason)[] ALLOWED_ERRORS =
    [
        ("Error in Runtime config file download: offline",
            "no server host is configured, so the runtime settings' download is not sent; they report it and keep their built-in values"),
        ("The type NormalPuzzleContentDownloader has not been bound yet",
            "the chapter background provider asks for the level content downloader, which level progression's own start binds; that start is not built yet"),
        ("No audio device; playing silently",
            "the test machine has no sound card: the home screen's music starts and the game plays on without sound"),
        ("Runtime key: ldg not found",
            "the level difficulty's bands are a runtime value an offline desktop never fetched; the built-in bands are used"),
        ("Runtime key: hsdp not found",
            "the hard-level difficulty split is a runtime value an offline desktop never fetched; the built-in split is used"),
        ("Runtime key: cv not found",
            "the level content's remote version is a runtime value an offline desktop never fetched; the built-in version is used"),
        ("Download failed for ContentId0Set1ConfigData with response code 0 and error offline",
            "no content host is configured, so the level content's download is not sent; it reports it and keeps the built-in levels"),
        ("Runtime key: arcv not found",
            "a returning player's first-quartile stage loads the reward settings, whose content version is a runtime value an offline desktop never fetched; the built-in version is used"),
        ("Runtime key: ce not found",
            "the level manager's start asks which content set the player gets, a runtime value an offline desktop never fetched; the built-in set 0 is used"),
        ("Runtime key: dcr not found",
            "the board reads the daily-challenge revive time, a runtime value an offline desktop never fetched; the built-in 30 seconds are used"),
        ("Runtime key: cv not found",
            "the tracking set-up string carries the level content's version, a runtime value an offline desktop never fetched; the built-in version is used"),
        ("Runtime key: dcv not found",
            "the daily challenge's configuration version is a runtime value an offline desktop never fetched; the built-in configuration is used"),
        ("Runtime key: bcv not found",
            "the bonus levels' configuration version is a runtime value an offline desktop never fetched; the built-in bonus levels are used"),
        ("Runtime key: lseul not found",
            "the level streak's unlock level is a runtime value an offline desktop never fetched; the built-in level 102 is used"),
        ("Runtime key: gtr not found",
            "the golden tile's unlock level is a runtime value an offline desktop never fetched; the built-in level 10 is used"),
        ("Runtime key: gcv not found",
            "the golden tile tier files' remote version is a runtime value an offline desktop never fetched; the built-in tier files are used"),
        ("Runtime key: track_game_io not found",
            "the save-file counters are switched by a runtime value an offline desktop never fetched; they stay off"),
        ("Runtime key: adjust_combo_events not found",
            "the attribution milestones come from a runtime value an offline desktop never fetched; there are none"),
        ("Runtime key: fb_combo_events not found",
            "the social milestones come from a runtime value an offline desktop never fetched; there are none"),
        ("[IAP] Store initialisation failed: PurchasingUnavailable",
            "the desktop has no store billing unless the fake_purchases switch is on, so the store reports its initialisation failed and retries on the next connectivity report"),
        ("[IAP] Store billing is not available on this machine",
            "the same failure's message, logged after its reason"),
        ("ConsentManagement: default: isAdvertisingConsentOn True isMarketingConsentOn True",
            "a player the consent dialog never applied to gets the default consents once; the consent flow logs that push at error level by design"),
        ("ConsentManagement: isAdvertisingConsentOn ",
            "a player with stored consents has them pushed again at every start; the consent flow logs that push at error level by design"),
        ("ads : user opt out ",
            "the privacy helper logs every data-sharing update at error level by design, the default push included"),
        ("Runtime key: hint_system_default not found",
            "the idle hint's delays and levels are a runtime value an offline desktop never fetched; the built-in delays are used"),
        ("Runtime key: np not found",
            "the notification permission's prompt settings are a runtime value an offline desktop never fetched; the built-in settings are used"),
        ("InvalidOperationException: no notifications scheduled",
            "window tests run without a session bus, so the reminders handed over on a move to the background cannot be shown; the scheduler reports that hand-off as failed, by design"),
        ("Using new stack trace from exception: InvalidOperationException",
            "the crash reporter's note that comes with every reported exception, the failed hand-off above included; the exception's own line is still checked"),
    ];

    /// <summary>Error and exception lines of <paramref name="output"/> that the list does not explain.</summary>
    public static List<string> UnexpectedErrors(string output) =>
        output.Split('\n')
            .Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal))
            .Where(l => !ALLOWED_ERRORS.Any(a => l.Contains(a.Fragment, StringComparison.Ordinal)))
            .ToList();

    /// <summary>A settings file under the run's config folder that turns the development switches on.</summary>
    public static void WriteVerboseSettings(string temp)
    {
        // The path hangs off the run's own temporary folder, so runs with different folders do not
        // share settings. FakePurchases and SaveAPlayerServedBy build the same config/tavrosa
        // path, so a change here has to be made there too.
        var folder = Path.Combine(temp, "config", "tavrosa");
        // Makes missing parents as well and does nothing if the folder exists, as when a test
        // passes in a folder it has already filled.
        Directory.CreateDirectory(folder);
        // Replaces the whole file and merges nothing. A call after SaveAPlayerServedBy would keep
        // verbose_log but drop the servers entry, and one after FakePurchases would drop
        // fake_purchases, so a test that needs those settings must not call this later on the same
        // folder.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"switches":{"verbose_log":true}}""");
    }
}
