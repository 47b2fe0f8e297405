/*
 * Runs CollectablesPopup through the stage's host: a test opens it with a reward list and a
 * completion callback, then pumps the host with RunUntil until the popup is gone or the limit
 * passes. The callbacks write to a local list or counter, which the assertions read once the popup
 * has closed.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Popup;

namespace Tavrosa.Game.Tests.economy.Popup;

public sealed class CollectablesPopupTests : PopupStage
{
    private static Transform Thing(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    [Fact]
    public void Objects_swell_fly_to_their_targets_or_the_origin_and_each_lands_before_the_popup_finishes()
    {
        var order = new List<string>();
        var target = Thing("Wallet", new Vector3(400, 800, 0));
        target.eulerAngles = new Vector3(0, 0, 45);
        var first = Thing("First", new Vector3(-100, 0, 0));
        var second = Thing("Second", new Vector3(100, 0, 0));
        var list = new List<CollectableRewardData>
        {
            new(first, target, 0.5f, new Vector3(0.5f), () => order.Add("first"), false),
            new(second, null, 0.5f, new Vector3(0.2f), () => order.Add("second"), true),
        };
        // The count is taken before opening, so the equality at the end shows that opening, Back
        // and closing added no tracking lines.
        int counters = TrackLines.Count();
        var popup = Open<CollectablesPopup>(list, (Action)(() => order.Add("done")))!;
        // Back is pressed while the rewards are still due to land; the later assertions expect all
        // three callbacks, so it must not cut the sequence short.
        H.Ui.Back();

        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5), "the popup never closed");
        Assert.Equal(["first", "second", "done"], order);
        Assert.True(Vector3.Distance(target.position, first.position) < 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f), first.localScale) < 0.01f);
        // Either state is accepted, because a destroy can be requested before the object has
        // actually gone.
        Assert.True(second.gameObject.destroyed || second.gameObject.destroyPending);
        Assert.Equal(counters, TrackLines.Count());
    }

    [Fact]
    public void An_empty_list_runs_the_callback_and_closes_at_once()
    {
        int done = 0;
        var popup = Open<CollectablesPopup>(new List<CollectableRewardData>(), (Action)(() => done++));
        // Open may already yield null here, as an empty list closes the popup straight away.
        Assert.True(H.Host.RunUntil(() => popup == null || popup.destroyed, 1));
        Assert.Equal(1, done);
    }

    [Fact]
    public void Arguments_that_are_not_a_list_log_an_error_and_close_without_the_callback()
    {
        int done = 0;
        WrenfieldEngine.BaseScreen? popup = Open<CollectablesPopup>("rewards", (Action)(() => done++));
        Assert.True(H.Host.RunUntil(() => popup == null || popup.destroyed, 2));
        Assert.Equal(0, done);
        Assert.Contains(Log.Errors, e => e.Contains(CollectablesPopup.BAD_ARGUMENTS, StringComparison.Ordinal));
    }
}
