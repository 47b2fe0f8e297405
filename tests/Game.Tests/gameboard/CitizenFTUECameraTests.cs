/*
 * Renders a tint quad and a citizen quad on different layers and reads their order from the draw
 * list. The UI camera sees only the tint's layer, so the citizen can appear only through the
 * tutorial camera, which the test switches on or leaves off.
 */
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.config.Remote;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>The citizen tutorial's camera: switched on, the citizen's layer draws over a tint popup's canvas; off, it does not draw at all.</summary>
public sealed class CitizenFTUECameraTests : RemoteConfigFixture
{
    /// <summary>
    /// Draw items are recognised by colour alone, so these two must differ from each other and from
    /// anything else the scene draws.
    /// </summary>
    private static readonly Color Tint = new(10, 4, 30);
    private static readonly Color Citizen = new(250, 200, 60);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_citizen_layer_draws_after_the_tint_only_while_the_camera_is_on(bool on)
    {
        var ui = new GameObject("UICamera").AddComponent<Camera>();
        ui.depth = 10;
        // The mask has one bit per layer; bit 5 matches the layer given to the tint below.
        ui.cullingMask = 1 << 5;
        var tint = new GameObject("Tint").AddComponent<QuadRenderer>();
        tint.color = Tint;
        tint.gameObject.layer = 5;
        var citizen = new GameObject("Citizen").AddComponent<QuadRenderer>();
        citizen.color = Citizen;
        citizen.gameObject.layer = GameSceneManager.CITIZEN_FTUE_LAYER;

        var scene = GameSceneManager.FindOrCreate();
        Assert.False(scene.citizenFTUECamera!.enabled);
        scene.EnableCitizenFTUECamera(on, ui);

        var list = new DrawList();
        Host.Engine.Render(list);
        var colors = new List<Color>();
        foreach (var item in list.Items) colors.Add(item.Color);
        Assert.Contains(Tint, colors);
        // The tint is known to be present, so its index is at least 0; a missing citizen gives -1
        // and fails too.
        if (on) Assert.True(colors.LastIndexOf(Citizen) > colors.IndexOf(Tint));
        else Assert.DoesNotContain(Citizen, colors);
    }
}
