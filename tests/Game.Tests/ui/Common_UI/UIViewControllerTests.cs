/*
 * Checks that one index passed to UpdateUIView selects the matching entry in six kinds of
 * controller: image colour, gradient, sprite, text outline, shadow and text colour. The
 * constructor wires one controller of each kind to real components, each with three entries. Tests
 * compare snapshots from Look and read the captured log through Errors to see which controllers
 * refused an index.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class UIViewControllerTests : RuntimeFixture
{
    /// <summary>
    /// These three colours feed five of the six controllers, and their count must match the three
    /// sprites, so that 0 to 2 are the valid indexes everywhere. They differ from each other, so a
    /// colour read back shows which index was applied.
    /// </summary>
    private static readonly Color[] Colours = [Color.Red, Color.Green, Color.Blue];
    private readonly UIViewController _view;
    private readonly WFUIImage _image;
    private readonly WFUIText _text;
    private readonly Kiln.UI.Gradient _gradient;
    private readonly Shadow _shadow;
    private readonly Sprite[] _sprites;

    public UIViewControllerTests() : base(0)
    {
        var root = new GameObject("view");
        _view = root.AddComponent<UIViewController>();
        _image = new GameObject("image").AddComponent<WFUIImage>();
        _text = new GameObject("text").AddComponent<WFUIText>();
        _gradient = _text.gameObject.AddComponent<Kiln.UI.Gradient>();
        _shadow = _image.gameObject.AddComponent<Shadow>();
        _sprites = [.. Enumerable.Range(0, 3).Select(i => new Sprite("s" + i, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f), 1f))];
        var gradients = Colours.Select(c =>
        {
            var g = new Kiln.Animation.Gradient();
            // The palette colour sits at time 0 and white at time 1, so after an update colorA
            // should equal the palette colour of the chosen index.
            g.SetKeys([new(c, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, 1f)]);
            return g;
        }).ToArray();
        _view._colorControllers.Add(new ImageColorController { ImageComponent = _image, _colors = Colours });
        _view._gradientControllers.Add(new GradientColorController { gradientComponent = _gradient, gradientColors = gradients });
        _view._spriteControllers.Add(new ImageSpriteController { ImageComponent = _image, _sprites = _sprites });
        _view._textMaterialControllers.Add(new TextMaterialController
        {
            TextComponent = _text,
            _fontMaterials = [.. Colours.Select(c => new FontMaterial { outlineWidth = 2f, outlineColor = c })],
        });
        _view._shadowControllers.Add(new ShadowColorController { ShadowComponent = _shadow, _shadowColors = Colours });
        _view._textColorControllers.Add(new TextColorController { TextComponent = _text, _fontColors = Colours });
    }

    private IEnumerable<string> Errors() => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// The order of the tuple matters: the tests below pick single entries out of it as Item2 to
    /// Item5.
    /// </summary>
    private (Color, Color, Sprite?, Color, Color, Color) Look() =>
        (_image.image.color, _gradient.colorA, _image.image.sprite, _text.label.outlineColor, _shadow.effectColor, _text.label.color);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void One_index_sets_every_kind(int index)
    {
        _view.UpdateUIView(index);
        Color c = Colours[index];
        Assert.Equal((c, c, _sprites[index], c, c, c), Look());
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_one_array_lacks_skips_that_controller_with_one_error_and_applies_the_rest(int index)
    {
        // Five colours instead of three make index 3 valid (Gold) for the image and text colours,
        // while the other four controllers still end at index 2. Index -1 stays out of range for
        // all six.
        var longer = Colours.Concat(new[] { Color.Gold, Color.Pink }).ToArray();
        _view._colorControllers[0]._colors = longer;
        _view._textColorControllers[0]._fontColors = longer;
        var before = Look();
        _view.UpdateUIView(index);
        // With -1 no controller can apply anything, so the look is unchanged and each of the six
        // logs its own error.
        if (index < 0)
        {
            Assert.Equal(before, Look());
            Assert.Equal(6, Errors().Count());
            return;
        }
        Assert.Equal((Color.Gold, before.Item2, before.Item3, before.Item4, before.Item5, Color.Gold), Look());
        // Kind by kind: gradients, sprites, text materials, shadows.
        Assert.Equal(new[] { "GradientColorController", "ImageSpriteController", "TextMaterialController", "ShadowColorController" },
            Errors().Select(m => m.Split(' ')[3]));
    }

    [Fact]
    public void Empty_lists_change_nothing()
    {
        // With no controllers registered there is no array for index 1 to miss, hence no error.
        var empty = new GameObject("empty").AddComponent<UIViewController>();
        empty.UpdateUIView(1);
        Assert.Empty(Errors());
    }
}
