namespace Tavrosa.Common_UI;

/// <summary>What a <see cref="ClickDetector"/>'s owner does with a tap or a swipe.</summary>
public interface IClickStrategy
{
    void OnClick();

    void OnSwipeLeft();

    void OnSwipeRight();

    void OnSwipeUp();

    void OnSwipeDown();
}
