/*
 * Drives both forms of the special stamp's panel: the one in the event popup and the one in the
 * profile header. Ready and Profile build a panel and run its asynchronous set-up to the end,
 * after which a test edits the stored progress or the avatar, fires a signal on the bus and reads
 * labels, looks and asset counts. The popup form is refreshed here by SignalStampProgressChanged
 * and the profile form by SignalCollectionHUDRefresh, so a test has to fire the one its form
 * follows.
 */
using System.Globalization;
using Kiln;
using Signals;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The special stamp's panel and its profile form: percentage and looks, refreshes, its "Use", dates, failures and disposal.</summary>
[Collection("Engine")]
public sealed class SpecialStampsPanelTests : StampPanelFixture
{
    /// <summary>
    /// Initialize comes first because it hands over the theme and the avatar target that the
    /// asynchronous part then works with.
    /// </summary>
    private SpecialStampsViewPanel Ready(Transform? target = null)
    {
        var panel = Special();
        panel.Initialize(THEME, target ?? Avatar());
        Run(panel.InitializeAsync(Theme()));
        return panel;
    }

    private SpecialStampsViewPanelGratifVariant Profile(long start, long end)
    {
        var panel = StampPanelTemplates.ProfileSpecialPanel(Holder("Header", default).transform, 110f, new(-350, 0), new(300, 34), new(-110, -38), new(210, -38));
        Run(panel.InitializeAsync(Avatar(), THEME, start, end, Theme()));
        return panel;
    }

    /// <summary>
    /// Noon leaves hours on both sides, so a small shift in the conversion cannot move the label to
    /// a neighbouring day.
    /// </summary>
    private static long Local(int month, int day) => WFUtil.ConvertLocalDateTimeToTimeStamp(new DateTime(2026, month, day, 12, 0, 0, DateTimeKind.Unspecified));

    /// <summary>
    /// Brings the nine ordinary stamps to three copies and the special one to its single copy. It
    /// fires no signal, so a panel already on show needs one afterwards.
    /// </summary>
    private void CompleteSet()
    {
        for (int id = 1; id < Collectible.SPECIAL_ID; id++) SetProgress(id, 3);
        SetProgress(Collectible.SPECIAL_ID, 1);
    }

    [Fact]
    public void The_panel_shows_the_completion_until_the_stamp_is_earned_then_its_completed_look_and_follows_progress()
    {
        var panel = Ready();
        // Stamps 1 and 2 complete, the other seven one copy of three: 13 of 27.
        Assert.Equal("48%", panel.progressText!.label.text);
        Assert.Equal((true, false), (panel.InProgressPanel!.activeSelf, panel.CompletedPanel!.activeSelf));
        Assert.Equal(StampState.NoProgress, panel.stampView!.CurrentState);
        Assert.Equal(0.8f, panel.stampView.stampEffect!.colorFactor);
        Assert.Equal(Theme().ColorThemeConfiguration.BodyBackground, panel.backgroundImage!.image.color);

        // Two more copies of stamp 3 make 15 of 27, which is 55.6 percent and rounds up to 56.
        SetProgress(3, 3);
        Bus.Fire(new StampCollectionSignals.SignalStampProgressChanged());
        Assert.Equal("56%", panel.progressText.label.text);

        // Earning the special stamp swaps the two sub-panels and empties the percentage, where the
        // profile form would go on showing 100%.
        CompleteSet();
        Bus.Fire(new StampCollectionSignals.SignalStampProgressChanged());
        Assert.Equal("", panel.progressText.label.text);
        Assert.Equal((false, true), (panel.InProgressPanel.activeSelf, panel.CompletedPanel.activeSelf));
        Assert.Equal(0f, panel.stampView.stampEffect.colorFactor);
        Assert.Equal("Use", panel.useButtonText!.label.text);
    }

    [Fact]
    public void Use_flies_the_stamp_then_asks_to_save_it_and_the_used_mark_follows_the_picture()
    {
        CompleteSet();
        var panel = Ready();
        var used = new List<string>();
        var saves = new List<string>();
        panel.RegisterStampUseListener(used.Add);
        Action<SignalRequestProfilePictureSave> onSave = s => saves.Add(s.SpriteName);
        Bus.Register(onSave);

        panel.OnUseButtonClicked();
        // Half a second is enough for the listener to be told but too short for the flight to end.
        // The save request must come within the next 0.7 seconds, so the order of the two is
        // pinned as well.
        H.Host.RunFor(0.5);
        Assert.Equal(["spMonuments10"], used);
        Assert.Empty(saves);
        H.Host.RunFor(0.7);
        Assert.Equal(["spMonuments10"], saves);

        Player.SetAvatarId("spMonuments10");
        Bus.Fire(new SignalUpdateProfilePic(null));
        Assert.Equal(NormalStampProgressionView.USED_TEXT, panel.useButtonText!.label.text);
        // With the stamp already in use, these two calls together add one save request and no
        // second notice to the listener. The full 1.2 seconds give a second flight as long as the
        // first had, so a late request would be caught.
        panel.OnUseButtonClicked();
        panel.SetAsProfilePicture();
        H.Host.RunFor(1.2);
        Assert.Equal(["spMonuments10"], used);
        Assert.Equal(["spMonuments10", "spMonuments10"], saves);
        Bus.Unregister(onSave);
    }

    [Fact]
    public void Without_progress_the_panel_logs_it_keeps_its_text_and_shows_the_stamp_without_progress()
    {
        Stamps.Progress[THEME] = [];
        var panel = Special();
        // A text set beforehand tells a label that was left alone from one that was cleared or set
        // to zero percent.
        panel.progressText!.SetTranslatedText("kept");
        panel.Initialize(THEME, Avatar());
        Run(panel.InitializeAsync(Theme()));
        Assert.Equal("kept", panel.progressText.label.text);
        Assert.Equal(StampState.NoProgress, panel.stampView!.CurrentState);
        Assert.Single(Exceptions, m => m.EndsWith(SpecialStampsViewPanel.NO_PROGRESS + THEME + "!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_profile_form_fills_its_bar_with_the_completion_keeps_the_percentage_after_completion_and_follows_the_hud_refresh()
    {
        long now = WFUtil.GetCurrentTimestamp();
        var panel = Profile(now - 86_400, now + 86_400);
        Assert.Equal(13f / 27f, panel.progressSlider!.value, 3);
        Assert.Equal("48%", panel.progressText!.label.text);

        // The sub-panel swap of the popup form has no counterpart in these checks: here the bar
        // goes to 1 and the percentage stays visible.
        CompleteSet();
        Bus.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        Assert.Equal((1f, "100%"), (panel.progressSlider.value, panel.progressText.label.text));
        Assert.Equal(0f, panel.stampView!.stampEffect!.colorFactor);

        panel.Dispose();
        // Lowering the progress after disposal makes a leftover subscription visible, since a
        // refresh would pull the bar below 1.
        SetProgress(1, 0);
        Bus.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        Assert.Equal(1f, panel.progressSlider.value);
        Assets.AssertPaired();
    }

    public static TheoryData<string, long, long, long, string> Dates => new()
    {
        { "running", Local(3, 1), Local(3, 14), Local(3, 5), "<sprite name=sp_SA_CommonSpriteAsset_17> Mar 01 to Mar 14" },
        { "ended", Local(3, 1), Local(3, 14), Local(3, 15), "<sprite name=sp_SA_CommonSpriteAsset_17> Ended" },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_date_label_shows_the_local_days_of_the_theme_or_ended(string @case, long start, long end, long now, string label)
    {
        Assert.Equal(label, SpecialStampsViewPanelGratifVariant.DateText(start, end, now, CultureInfo.GetCultureInfo("en")));
        // DateText is handed its current time, but the panel is not, so only the case whose dates
        // are over is repeated through a real panel.
        if (@case != "ended") return;
        var panel = Profile(start, end);
        // Zero-width spaces in the label's text would break an exact comparison with the plain
        // string, so they are taken out first.
        Assert.Equal(label, panel.dateLabel!.label.text.Replace("\u200B", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disposed_panel_gives_back_its_loads_and_ignores_signals_and_one_never_set_up_gives_back_nothing()
    {
        var panel = Ready();
        panel.Dispose();
        Assets.AssertPaired();
        // This count is the baseline for the second half: the releases must still be 2 after the
        // other panel is disposed.
        Assert.Equal(2, Assets.Loaded.Count);
        CompleteSet();
        Bus.Fire(new StampCollectionSignals.SignalStampProgressChanged());
        Assert.Equal("48%", panel.progressText!.label.text);

        // This panel gets Initialize but not InitializeAsync, so it has loaded nothing and Dispose
        // must release nothing. Both signals are fired afterwards because the two forms follow
        // different ones.
        var never = StampPanelTemplates.ProfileSpecialPanel(Holder("Header", default).transform, 110f, default, new(300, 34), default, default);
        never.Initialize(THEME, null);
        never.Dispose();
        Assert.Equal(2, Assets.Released.Count);
        Bus.Fire(new StampCollectionSignals.SignalCollectionHUDRefresh());
        Bus.Fire(new StampCollectionSignals.SignalStampProgressChanged());
        Assert.Equal("", never.progressText!.label.text);
    }
}
