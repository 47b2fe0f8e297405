using WrenfieldEngine;

namespace Tavrosa.LLPScene;

/// <summary>The base of the home screen. Declared so the screen manager can name it; the hub dresses it.</summary>
public abstract class LLPScreen : TweenedScreen
{
}
