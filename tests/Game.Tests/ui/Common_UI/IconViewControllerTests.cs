/*
 * Checks that an icon controller shows and hides objects by key. Its list may hold several layouts
 * for one key, and SwitchToView applies the matching ones in order; objects that none of them
 * names keep their state. The constructor builds four layouts over three objects, and the tests
 * compare the names of those still active.
 */
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class IconViewControllerTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order of the fields, so the host is up before the three objects are
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _coin = new("coin");
    private readonly GameObject _ad = new("ad");
    private readonly GameObject _offline = new("offline");
    private readonly IconViewController _icon;

    public IconViewControllerTests()
    {
        _icon = new GameObject("icon").AddComponent<IconViewController>();
        _icon.iconViews.Add(View(GeneralIconViewKey.Coin, (_coin, true), (_ad, false)));
        _icon.iconViews.Add(View(GeneralIconViewKey.Ads, (_coin, false), (_ad, true)));
        // A second layout of the same key comes later and wins where both name an element.
        _icon.iconViews.Add(View(GeneralIconViewKey.Ads, (_offline, false), (_coin, true)));
        _icon.iconViews.Add(View(GeneralIconViewKey.NoInternet, (_offline, true), (_coin, false), (_ad, false)));
    }

    private static IconView View(GeneralIconViewKey key, params (GameObject obj, bool visible)[] elements) =>
        new(key, elements.Select(e => new IndividualElement(e.obj, e.visible)).ToList());

    private string Visible() => string.Join(",", new[] { _coin, _ad, _offline }.Where(o => o.activeSelf).Select(o => o.name));

    [Theory]
    [InlineData(GeneralIconViewKey.Coin, "coin,offline")]
    [InlineData(GeneralIconViewKey.Ads, "coin,ad")]
    [InlineData(GeneralIconViewKey.NoInternet, "offline")]
    // No layout of that key: the icon stays as it was.
    [InlineData(GeneralIconViewKey.None, "coin,ad,offline")]
    [InlineData(GeneralIconViewKey.Lock, "coin,ad,offline")]
    public void Every_layout_of_the_key_is_applied_in_list_order_and_other_elements_are_untouched(
        GeneralIconViewKey key, string visible)
    {
        // The objects start active. For Ads the first layout turns coin off and ad on, then the
        // second turns offline off and coin on again, which leaves coin,ad.
        _icon.SwitchToView(key);
        Assert.Equal(visible, Visible());
    }

    [Fact]
    public void Switching_back_and_forth_only_sets_what_each_layout_names()
    {
        _icon.SwitchToView(GeneralIconViewKey.NoInternet);
        _icon.SwitchToView(GeneralIconViewKey.Coin);
        // The coin layout does not name the offline mark, so it stays on.
        Assert.Equal("coin,offline", Visible());
    }

    public void Dispose() => _host.Dispose();
}
