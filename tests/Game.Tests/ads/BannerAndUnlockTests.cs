using Ads;
using Kiln;
using WFUI;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The shared unlock rule, the banner's unlock and position, and the bottom placeholder.</summary>
public sealed class BannerAndUnlockTests : AdsFixture
{
    [Theory]
    //  variant, unl_day, cohort, index, cleared, passes
    [InlineData(0, "3-5", 9, 0, 9, false)]   // control: only the level counts
    [InlineData(0, "3-5", 0, 0, 10, true)]
    [InlineData(1, "3-5", 3, 0, 0, true)]    // interstitials open on day 3
    [InlineData(1, "3-5", 4, 1, 0, false)]   // banners on day 5
    [InlineData(1, "3-5", 5, 1, 0, true)]
    [InlineData(1, "4", 2, 1, 0, true)]      // no banner piece: day 2 or later
    [InlineData(1, "4", 1, 1, 0, false)]
    [InlineData(1, "x-3", 2, 0, 0, true)]    // the piece does not parse: day 2 decides
    [InlineData(1, "x-3", 1, 0, 0, false)]
    public void The_unlock_check(int variant, string days, long cohort, int index, int cleared, bool passes)
    {
        Settings.Variants["ads_unlock"] = variant;
        Settings.Parameters[("ads_unlock", "unl_day")] = days;
        (Settings.Cohort, Settings.Cleared) = (cohort, cleared);
        Assert.Equal(passes, new AdsUnlockChecks().HasPlayerPassedUnlockCheck(10, index));
    }

    [Theory]
    [InlineData(0, "bul", 7)]
    [InlineData(1, "bul_1", 8)]
    [InlineData(0, "none", 10)]
    public void The_banner_unlock_level_follows_ads_tuning(int tuning, string key, int expected)
    {
        Settings.Variants["ads_tuning"] = tuning;
        Settings.Runtimes[key] = expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Settings.Runtimes[tuning == 0 ? "bul_1" : "bul"] = "99";
        Assert.Equal(expected, StartedManager().Orvine.Banners!.UnlockLevel);
    }

    [Fact]
    public void The_position_is_decided_once_per_process_and_a_restart_keeps_what_was_stored()
    {
        Settings.Variants["banner_ads_pos"] = 1;
        Settings.Parameters[("banner_ads_pos", "bhv")] = 1;
        Assert.False(BannerAdsHelper.IsAdsBannerOnTop());
        Assert.Equal(1, Prefs.GetInt("banner_ads_pos"));
        Assert.True(BannerAdsHelper.IsBannerVisible());

        // The experiment moves mid-run: the controller and the stored value follow, the layout answer waits for a restart.
        Settings.Variants["banner_ads_pos"] = 0;
        var ads = StartedManager();
        Assert.True(ads.IsBannerOnTop());
        Assert.False(BannerAdsHelper.IsAdsBannerOnTop());
        Assert.Equal(0, Prefs.GetInt("banner_ads_pos"));

        BannerAdsHelper.ResetForTests();
        Settings.Variants["banner_ads_pos"] = 1;
        Assert.True(BannerAdsHelper.IsAdsBannerOnTop());
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]  // on top: no bottom strip
    public void The_placeholder_shows_only_under_a_bottom_banner_with_bhv_1(int position, int bhv, bool shown)
    {
        Settings.Variants["banner_ads_pos"] = position;
        Settings.Parameters[("banner_ads_pos", "bhv")] = bhv;
        var root = new GameObject("Screen");
        var holder = new GameObject("PlaceHolder");
        var title = new GameObject("Title").AddComponent<WFUIImage>();
        var view = root.AddComponent<AdsBannerPlaceHolderController>();
        (view.placeHolder, view.gameTitleImage) = (holder, title);
        Host.Step();
        Assert.Equal(shown, holder.activeSelf);
        Assert.False(title.gameObject.activeSelf);
    }
}
