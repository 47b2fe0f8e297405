using Tavrosa.Popup.CollectionMetaLeaderBoard;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>The leaderboard name entry as a player meets it: the field clicked, the name typed, and Done clicked once where it shows.</summary>
internal static class NameEntrySteps
{
    public const string ACCEPTED = "|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|okay|";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Clicks the field (until its panel has risen), types <paramref name="name"/>, lets <paramref name="typed"/> look
    /// at it, and clicks the raised Done once: that one click has to store the name.
    /// </summary>
    public static void EnterName(WindowMouse mouse, GameOutput output, string name, Action? typed = null)
    {
        output.WaitUntilStill(1200);
        var field = LeaderboardNameEntryPopupTemplates.OnFrame("Field");
        Require(mouse.ClickUntilAnother(field.X, field.Y, output, LeaderboardNameEntryPopup.PANEL_UP), "the name field took no click");
        mouse.Type(name);
        typed?.Invoke();
        int accepted = output.Count(ACCEPTED);
        var done = LeaderboardNameEntryPopupTemplates.OnFrame("Done", raised: true);
        // Held as a slow hand holds it: a panel that dropped at the press would carry Done off the pointer.
        mouse.SlowClick(done.X, done.Y);
        Require(output.WaitForCount(ACCEPTED, accepted + 1, Wait), "the first click on Done, where it showed, was not taken");
        Require(output.Text.Contains("_" + name + "|", StringComparison.Ordinal), "Done stored another name than " + name);
    }
}
