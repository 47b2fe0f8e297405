/*
 * Checks the button made of a base image and an icon, from choosing a look to a press and release.
 * The test builds one look, stores it in the profile under Active and "Coins", and lets
 * SetButtonState apply it. Real atlas sprites are compared by reference, which relies on the atlas
 * giving the same object for the same name.
 */
using Kiln.Animation;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI.ButtonController;

public sealed class ImageImageButtonControllerTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static Sprite Sprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name)!;

    /// <summary>
    /// Colour keys at 0 and 1 make the ends exactly top and bottom; both alpha keys are 1, so the
    /// ends stay opaque.
    /// </summary>
    private static Gradient Gradient(Color top, Color bottom)
    {
        var g = new Gradient();
        g.SetKeys([new(top, 0f), new(bottom, 1f)], [new(1f, 0f), new(1f, 1f)]);
        return g;
    }

    [Fact]
    public void The_look_sets_base_and_icon_the_gradient_ends_with_the_icons_and_a_press_shows_the_pressed_sprite()
    {
        var profile = new ImageImageButtonProfile();
        var view = new ImageImageButtonView
        {
            baseImageView = new ImageView { baseImage = Sprite(ButtonLooks.BLUE), baseGradient = Gradient(Color.Red, Color.Blue) },
            iconImageView = new ImageView { baseImage = Sprite("sp_Ico_Coin"), baseGradient = Gradient(Color.Yellow, Color.Green) },
            clickedSprite = Sprite(ButtonLooks.BLUE_PRESSED),
        };
        int clicks = 0;
        // The listener sits on the look, not on the button, so a count of 1 shows that the click
        // was passed on to the chosen look.
        view.onClick!.AddPersistentListener(() => clicks++);
        profile.activeProfile.Add(new("Coins", view));
        var controller = ButtonTemplates.ImageImageButton(_stage.Canvas.transform, "wallet", new Vector2(300, 120), new Vector2(96, 96), profile);
        controller.gradient2 = controller.gameObject.AddComponent<Kiln.UI.Gradient>();
        _stage.Host.Step();

        controller.SetButtonState(ButtonState.Active, "Coins");
        var image = controller.imageBase!.image;
        Assert.Same(Sprite(ButtonLooks.BLUE), image.sprite);
        Assert.Same(Sprite("sp_Ico_Coin"), controller.icon!.image.sprite);
        // Base and icon use different colour pairs. Yellow and green show that the icon's gradient
        // is the one left in place.
        Assert.Equal((Color.Yellow, Color.Green), (controller.gradient2.colorA, controller.gradient2.colorB));

        // Press and release fall in separate steps, so the pressed sprite can be seen between
        // them.
        _stage.Host.Input.PointerDown(UiStage.Screen(Vector2.Zero));
        _stage.Host.Step();
        Assert.Same(Sprite(ButtonLooks.BLUE_PRESSED), image.sprite);
        _stage.Host.Input.PointerUp(UiStage.Screen(Vector2.Zero));
        _stage.Host.Step();
        Assert.Same(Sprite(ButtonLooks.BLUE), image.sprite);
        Assert.Equal(1, clicks);

        // No look for the key: the look and action stay, interactability follows the state.
        controller.SetButtonState(ButtonState.Deactivated, "Coins");
        Assert.Same(Sprite(ButtonLooks.BLUE), image.sprite);
        Assert.False(controller.IsInteractable);
        // The icon can be replaced alone, without choosing a look again.
        controller.SetButtonIcon(Sprite("sp_Ico_CoinStack"));
        Assert.Same(Sprite("sp_Ico_CoinStack"), controller.icon.image.sprite);
    }
}
