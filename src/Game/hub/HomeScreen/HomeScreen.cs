using Tavrosa.LLPScene;

namespace Tavrosa.HomeScreen;

/// <summary>The hub screen. Declared without content until the first screen of the game is built.</summary>
public class HomeScreen : LLPScreen
{
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
