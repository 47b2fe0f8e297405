using Microsoft.Xna.Framework;
using Tavrosa.Popup.StorePopup;

namespace Desktop.Tests;

/// <summary>Answers the desktop store's "Test purchase" sheet with the OS mouse, as a player does.</summary>
internal static class PurchaseSheet
{
    public static readonly Vector2 BuyAt = Frame(PurchaseTemplates.TEST_SHEET_POSITION + PurchaseTemplates.TEST_BUY_POSITION);
    public static readonly Vector2 CancelAt = Frame(PurchaseTemplates.TEST_SHEET_POSITION + PurchaseTemplates.TEST_CANCEL_POSITION);

    /// <summary>
    /// Waits for the sheet's next showing, runs <paramref name="beforeTap"/> (a screenshot) once it has settled, then
    /// taps Buy or Cancel until the sheet takes it; false when either never came.
    /// </summary>
    public static bool Answer(WindowMouse mouse, GameOutput game, bool buy, Action? beforeTap = null)
    {
        int answered = game.Count(TestPurchaseOverlay.ANSWERED_LOG);
        if (!game.WaitForCount(TestPurchaseOverlay.SHOWN_LOG, answered + 1, TimeSpan.FromSeconds(GameSignals.DEADLINE_MS / 1000))) return false;
        // The sheet has no intro, so it takes a tap as soon as it shows; a picture of it waits for it to settle.
        if (beforeTap != null)
        {
            SettledAfterShown(game);
            beforeTap();
        }

        var at = buy ? BuyAt : CancelAt;
        return mouse.ClickUntilAnother(at.X, at.Y, game, TestPurchaseOverlay.ANSWERED_LOG + (buy ? TestPurchaseOverlay.BOUGHT : TestPurchaseOverlay.CANCELLED));
    }

    // Up once the picture settles, or, over a spinner that never lets it settle, once every tween that ends has ended.
    private static void SettledAfterShown(GameOutput game)
    {
        string still = Kiln.Desktop.PictureStill.LINE, rest = Kiln.Tweening.TweenManager.AT_REST_LINE;
        var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(GameSignals.DEADLINE_MS);
        while (true)
        {
            // Counted before the look, so a line written in between wakes the wait at once.
            int stills = game.Count(still), rests = game.Count(rest);
            string all = game.Text;
            int at = all.LastIndexOf(TestPurchaseOverlay.SHOWN_LOG, StringComparison.Ordinal);
            if (all.IndexOf(still, at, StringComparison.Ordinal) >= 0 || all.IndexOf(rest, at, StringComparison.Ordinal) >= 0) return;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || game.WaitForMore(left, (still, stills), (rest, rests)) == null)
            {
                throw new Xunit.Sdk.XunitException("the purchase sheet never settled within " + GameSignals.DEADLINE_MS / 1000 + " s");
            }
        }
    }

    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);
}
