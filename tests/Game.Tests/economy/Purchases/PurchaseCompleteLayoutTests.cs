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
        GameObject? made = null;
        MainThread.Forget(Make());
        async Task Make() => made = await _h.Provider.InstantiateAsync(PurchaseCompletePopup.TEMPLATE_ID, null, false);
        Assert.True(_h.Host.RunUntil(() => made != null, 5));
        _popup = made!.GetComponent<PurchaseCompletePopup>()!;
    }

    public void Dispose() => _h.Dispose();

    private static Rectangle World(Transform part)
    {
        var corners = new Vector3[4];
        part.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X), bottom = corners.Min(c => c.Y), top = corners.Max(c => c.Y);
        return new Rectangle((int)MathF.Round(left), (int)MathF.Round(bottom), (int)MathF.Round(right - left), (int)MathF.Round(top - bottom));
    }

    [Fact]
    public void Each_hero_picture_stays_clear_of_the_message_and_the_ribbon()
    {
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
