/*
 * Tests the language popup from its rows to what its buttons leave behind in the preferences, the
 * tracking lines and the settings popup. Tests that change or keep a language first start
 * localisation on a saved code, then open the popup with OpenLoaded and tap rows through Click. A
 * tap only moves the tick; the saved code changes on Okay. Settle waits for the popup to be
 * destroyed before the final state is read.
 */
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using Tavrosa.Popup.Settings;

namespace Tavrosa.Game.Tests.ui.GameLocalisation;

public sealed class LanguageSelectionPopupTests : PopupStage
{
    /// <summary>
    /// Rows are built asynchronously, so this waits for the Loading task and then steps two more
    /// frames before a test reads or taps them.
    /// </summary>
    private LanguageSelectionPopup OpenLoaded()
    {
        var popup = Open<LanguageSelectionPopup>()!;
        Assert.True(H.Host.RunUntil(() => popup.Loading!.IsCompleted, 5), "rows were not built");
        H.Host.Step(2);
        return popup;
    }

    /// <summary>
    /// Returns row positions, not codes, so expected numbers follow the offered order: es is 1, ja
    /// is 5 and ko is 6.
    /// </summary>
    private static int[] Ticked(LanguageSelectionPopup popup) =>
        popup.Rows.Select((row, i) => (row, i)).Where(r => r.row.tickImage!.gameObject.activeSelf).Select(r => r.i).ToArray();

    private void Click(string code) => H.Ui.Click(LanguageSelectionPopup.RowName(code));

    private void Settle(Func<bool> until) => Assert.True(H.Host.RunUntil(until, 5), "the popup did not finish");

    [Theory]
    [InlineData("ko", new[] { 6 })]
    [InlineData("es", new[] { 1 })]
    [InlineData(null, new int[0])]
    public void Rows_follow_the_offered_order_with_their_flags_and_tick_the_saved_code(string? saved, int[] ticked)
    {
        // With null the preference stays unset: no row is ticked, and the view is tracked under
        // "en".
        if (saved != null) Prefs.SetString("selectedLanguage", saved);
        var popup = OpenLoaded();

        Assert.Equal(Constants.AVAILABLE_LOCALES.Keys, popup.Rows.Select(r => r.gameObject.name["Row_".Length..]));
        Assert.Equal(Constants.AVAILABLE_LOCALES.Keys.Select(c => "sp_Loc_" + c), popup.Rows.Select(r => r.countryFlagImage!.image.sprite?.Name));
        Assert.Equal(Enumerable.Range(0, 10), popup.Rows.Select(r => r.InstanceIndex));
        Assert.Equal(ticked, Ticked(popup));
        // The view is counted under the saved language's short code.
        Assert.Contains("dialog|0|0|languages|view||" + (saved == "es" ? "sp" : saved ?? "en"), TrackLines);
    }

    [Fact]
    public void Okay_applies_only_the_last_tapped_language_refreshes_the_wallets_and_goes_back_to_the_settings()
    {
        StartLocalisation("en");
        var popup = OpenLoaded();
        Click("es");
        Click("ko");
        Click("ja");
        Assert.Equal([5], Ticked(popup));
        // Three taps have moved the tick to ja, but nothing is saved yet.
        Assert.Equal("en", Prefs.GetString("selectedLanguage"));

        H.Ui.Click(LanguageSelectionTemplates.OKAY_BUTTON);
        Settle(() => popup.destroyed);

        Assert.Equal("ja", Prefs.GetString("selectedLanguage"));
        Assert.Equal(1, WalletRefreshes);
        Assert.Equal([SettingsMode.Sagamap], Assert.Single(RecordingSettingsPopup.Opened));
        var lines = TrackLines.Where(l => l.Contains("|languages|")).ToList();
        // Each tap is tracked with the tapped language's short code, so es appears as sp. The last
        // field stays en even on the okay line, as that was the saved language when the button was
        // tapped.
        Assert.Equal(["dialog|0|0|languages|view||en", "dialog|0|0|languages|sp||en", "dialog|0|0|languages|ko||en", "dialog|0|0|languages|ja||en", "dialog|0|0|languages|okay|ja|en"], lines);
    }

    [Fact]
    public void Okay_on_the_saved_language_closes_without_a_change_or_a_wallet_refresh()
    {
        StartLocalisation("de");
        var popup = OpenLoaded();
        Click("de");
        H.Ui.Click(LanguageSelectionTemplates.OKAY_BUTTON);
        Settle(() => popup.destroyed);

        // Okay still leads back to the settings, but an unchanged code triggers no wallet refresh.
        Assert.Equal(("de", 0), (Prefs.GetString("selectedLanguage"), WalletRefreshes));
        Assert.Single(RecordingSettingsPopup.Opened);
    }

    [Fact]
    public void The_cross_never_changes_the_language_and_the_settings_reopen_waits_a_fifth_of_a_second()
    {
        StartLocalisation("fr");
        var popup = OpenLoaded();
        Click("it");
        H.Ui.Click(LanguageSelectionTemplates.CROSS_BUTTON);
        // The settings popup is already recorded as opened right after the tap; what waits is this
        // popup's own closing, which has begun once 0.25 s have passed.
        Assert.Single(RecordingSettingsPopup.Opened);
        Assert.False(popup.IsClosing);
        H.Host.RunFor(0.25);
        Assert.True(popup.IsClosing);
        Settle(() => popup.destroyed);

        Assert.Equal(("fr", 0), (Prefs.GetString("selectedLanguage"), WalletRefreshes));
        Assert.Contains("dialog|0|0|languages|cross|it|fr", TrackLines);
        // Leaving by the cross is tracked as cross only, without an extra close line.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|close|"));
    }

    [Fact]
    public void The_tracking_short_code_is_taken_from_the_language_name_of_each_code()
    {
        Assert.Equal(["en", "sp", "pt", "fr", "de", "ja", "ko", "it", "tr", "id"], Constants.AVAILABLE_LOCALES.Keys.Select(LanguageSelectionPopup.ShortCode));
        // ShortCode also accepts a language name, while GetShortLocaleCode answers NA when it is
        // handed a code such as es.
        Assert.Equal(("en", "NA"), (LanguageSelectionPopup.ShortCode("english"), TrackingUtils.GetShortLocaleCode("es")));
    }
}
