/*
 * Checks the drop shadow, the grouped tone effect and the scrolling background. The two mesh
 * effects are tested without drawing: a UIMesh is filled by hand, passed to ModifyMesh, and its
 * quads are read back. The scroller depends on time, so its tests run the host's clock and look at
 * the image's uvRect.
 */
using Kiln;
using Kiln.Hosting;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;

namespace Tavrosa.Game.Tests.ui.Common;

public sealed class MeshEffectTests : EngineTest
{

    [Fact]
    public void A_drop_shadow_stacks_five_fading_copies_under_the_source_the_last_at_four_fifths_of_the_distance()
    {
        var image = new GameObject("i").AddComponent<Image>();
        var shadow = image.gameObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(10f, -20f);
        var mesh = new UIMesh();
        mesh.AddQuad(Texture.White, 100f, 50f, 200f, 150f, Vector2.Zero, Vector2.One, Color.White);

        shadow.ModifyMesh(mesh, image);

        Assert.Equal(6, mesh.Count);
        // Copy i is shifted by i fifths of the distance, so copy 0 sits exactly on the source and
        // none reaches the full distance.
        Assert.Equal(new Vector2(100f, 50f), mesh[0].Min);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(new Color(0, 0, 0, 25), mesh[i].Color));
        // Copy 4: f = 0.8, spread 1 % per step gives x 1.008, then the offset.
        Assert.Equal(100f * 1.008f + 8f, mesh[4].Min.X, 3);
        // For y, 150 × 1.008 = 151.2, and four fifths of -20 takes off 16, which gives 135.2.
        Assert.Equal(150f * 1.008f - 16f, mesh[4].Max.Y, 3);
        // The source quad comes last, so it is drawn over its shadows.
        Assert.Equal((Color.White, new Vector2(200f, 150f)), (mesh[5].Color, mesh[5].Max));
    }

    [Fact]
    public void The_tone_effects_of_a_group_switch_together_and_grey_out_their_graphics()
    {
        var root = new GameObject("slider");
        var a = new GameObject("a").AddComponent<Image>();
        var b = new GameObject("b").AddComponent<Image>();
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        a.gameObject.AddComponent<ToneEffect>();
        b.gameObject.AddComponent<ToneEffect>();
        // Deactivated before the group is collected, to show that inactive children are included.
        b.gameObject.SetActive(false);
        var composite = root.AddComponent<CompositeUIEffect>();
        composite.PopulateSerializedField();
        Assert.Equal(2, composite.effects.Count);
        Assert.Equal([a, b], composite.graphics);

        composite.SetEffectFactor(1f);
        composite.SetColorFactor(0.5f);
        composite.SetColor(Color.Red);
        Assert.All(composite.effects, e => Assert.Equal((1f, 0.5f), (e.effectFactor, e.colorFactor)));
        Assert.Equal(Color.Red, b.color);

        var mesh = new UIMesh();
        mesh.AddQuad(Texture.White, 0, 0, 1, 1, Vector2.Zero, Vector2.One, new Color(255, 0, 0, 200));
        // With the effect factor still at 1 from the group, a colour factor of 0 leaves only the
        // grey: 255 × 0.299 × 0.6 is about 45.7, cut to 45. Alpha keeps its 200.
        composite.effects[0].colorFactor = 0f;
        composite.effects[0].ModifyMesh(mesh, a);
        // Red's grey is 0.299; dimmed to 0.6 of it.
        Assert.Equal(new Color(45, 45, 45, 200), mesh[0].Color);

        composite.Dispose();
        Assert.Empty(composite.effects);
        Assert.Empty(composite.graphics);
    }

    [Fact]
    public void The_background_scrolls_linearly_to_minus_one_one_over_fifteen_seconds_and_restarts_until_stopped()
    {
        var raw = new GameObject("bg").AddComponent<RawImage>();
        raw.uvRect = new Rect(0f, 0f, 2f, 3f);
        var scroller = raw.gameObject.AddComponent<BackgroundScroller>();
        Host.Step();
        scroller.BackgroundScroll();

        // Half of the fifteen seconds, so half of the way to (-1, 1). The tiling size must stay
        // untouched.
        Host.RunFor(7.5);
        Assert.Equal(-0.5f, raw.uvRect.x, 1);
        Assert.Equal(0.5f, raw.uvRect.y, 1);
        Assert.Equal((2f, 3f), (raw.uvRect.width, raw.uvRect.height));
        // 16 seconds in all, one second into the second round, where x is about -1/15, or -0.07.
        // Without the restart it would have stayed at -1.
        Host.RunFor(8.5);
        Assert.InRange(raw.uvRect.x, -0.1f, 0f);

        scroller.StopBackgroundScroll();
        var stopped = raw.uvRect;
        Host.RunFor(1);
        Assert.Equal(stopped, raw.uvRect);
        // Kill returns how many tweens it ended; zero means that stopping left none on the
        // scroller.
        Assert.Equal(0, Tweens.Kill(scroller));
    }

    [Fact]
    public void A_scroller_without_a_raw_image_reports_it_and_does_nothing()
    {
        var scroller = new GameObject("bg").AddComponent<BackgroundScroller>();
        Host.Step();
        scroller.BackgroundScroll();
        scroller.StopBackgroundScroll();
        scroller.SetOffset(Vector2.One);
        // Compares the whole error list, so the missing image is reported once and the three calls
        // add nothing further.
        Assert.Equal(["RawImage component missing!!!"], Log.Errors);
    }
}
