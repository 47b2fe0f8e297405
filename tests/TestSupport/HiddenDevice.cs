using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace TestSupport;

/// <summary>A never-shown game window, only for its GL device (needs a display: DISPLAY set before it is made).</summary>
public sealed class HiddenDevice : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public HiddenDevice() => _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64, SynchronizeWithVerticalRetrace = false };

    public GraphicsDevice CreateDevice()
    {
        ((IGraphicsDeviceManager)_graphics).CreateDevice();
        return GraphicsDevice;
    }
}
