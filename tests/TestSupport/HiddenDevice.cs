using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace TestSupport;

/// <summary>A never-shown game window, only for its GL device (needs a display: DISPLAY set before it is made).</summary>
public sealed class HiddenDevice : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public HiddenDevice()
    {
        // The framework takes the first thread that made a game for its UI thread; a benchmark run in process is set
        // up on a thread of its own, and its device is this thread's.
        typeof(Game).Assembly.GetType("Microsoft.Xna.Framework.Threading")?
            .GetField("_mainThreadId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)?.SetValue(null, Environment.CurrentManagedThreadId);
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64, SynchronizeWithVerticalRetrace = false };
    }

    public GraphicsDevice CreateDevice()
    {
        ((IGraphicsDeviceManager)_graphics).CreateDevice();
        return GraphicsDevice;
    }
}
