/*
 * Builds the thank-you popup from its template through the screen harness and compares the world
 * rectangles of its parts. The constructor has to enter the harness before it makes the popup.
 * xUnit creates a new instance for each test, so harness and popup last for one test and end with
 * Dispose.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Popup.StorePopup;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.economy.Purchases;

/// <summary>The thank-you popup as its template builds it: whichever picture heads it stays clear of the message and the ribbon.</summary>
[Collection("Engine")]
public sealed class PurchaseCompleteLayoutTests : IDisposable
{
    private readonly ScreenHarness _h = new();
    private readonly PurchaseCompletePopup _popup;

    public PurchaseCompleteLayoutTests()
    {
        _h.Enter();
        _popup = _h.Make<PurchaseCompletePopup>(PurchaseCompletePopup.TEMPLATE_ID);
    }

    public void Dispose() => _h.Dispose();

    private static Rectangle World(Transform part) => ScreenHarness.WorldRect(part);

    [Fact]
    public void Each_hero_picture_stays_clear_of_the_message_and_the_ribbon()
    {
        // Message and Ribbon are found by name under the default picture's parent, so renaming or
        // moving either in the template breaks this lookup.
        var panel = _popup.defaultImageHolder!.transform.parent!;
        Rectangle message = World(panel.Find("Message")!), ribbon = World(panel.Find("Ribbon")!);
        foreach (var hero in new[] { _popup.defaultImageHolder, _popup.noAdPackImageHolder!, _popup.goldPassImageHolder! })
        {
            var picture = World(hero.transform);
            Assert.False(picture.Intersects(message), $"{hero.name} {picture} is drawn over the message {message}");
            Assert.False(picture.Intersects(ribbon), $"{hero.name} {picture} is drawn over the ribbon {ribbon}");
        }
    }
}
