using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>A feature icon of the home screen's columns.</summary>
public interface IWidget
{
    /// <summary>Once, right after the widget's object was made and before it is recorded.</summary>
    void Initialize();

    /// <summary>The home screen has opened.</summary>
    void Show(BaseScreen baseScreen);

    /// <summary>The widgets are being hidden (the argument is null).</summary>
    void Hide(BaseScreen? baseScreen);

    /// <summary>A refresh the feature calls on its own widget; the framework never does.</summary>
    void WidgetUpdate();

    void Dispose();

    bool CanPlayEventIconAnimationOnLevelComplete();

    void PlayEvenIconAnimationOnLevelComplete();

    void KillAllRunningAnimationsOnLevelComplete();

    void SetInteraction(bool isIntractable);
}
