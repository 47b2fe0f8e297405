using Ads;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The cross-promotion plugin as a test drives it: calls are recorded, answers are sent by the test.</summary>
public sealed class FakeCrossPromotionAds : ICrossPromotionAds
{
    public List<string> Calls { get; } = [];

    public void initialiseWFXpromoAds(bool flag, bool limitAdTracking, string advertiserId) => Calls.Add("initialiseWFXpromoAds " + flag);

    public void showPlacement() => Calls.Add("showPlacement");
}
