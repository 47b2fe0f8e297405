using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Tells one press and release on its element apart as a click or a swipe in one of four directions.</summary>
public class ClickDetector : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string NOT_INITIALISED = "Please initialise the click detector";

    /// <summary>Least movement along an axis, in screen pixels, that counts as a swipe.</summary>
    public float slideTolerance = 15f;

    // Kept y up, so "lower on the screen" is a smaller y; the engine's pointer positions grow downwards.
    private Vector2 _pointerDownPosition;
    private Vector2 _pointerUpPosition;
    private IClickStrategy? _clickStrategy;

    public void Initialise(IClickStrategy clickStrategy) => _clickStrategy = clickStrategy;

    public void OnPointerDown(PointerEventData eventData) => _pointerDownPosition = YUp(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointerUpPosition = YUp(eventData.position);
        if (_clickStrategy == null)
        {
            Debug.LogError(NOT_INITIALISED);
            return;
        }

        Classify(_pointerDownPosition, _pointerUpPosition, slideTolerance, _clickStrategy);
    }

    /// <summary>Positions y up. Both axes past the tolerance: the larger movement wins, a tie is horizontal.</summary>
    public static void Classify(Vector2 down, Vector2 up, float tolerance, IClickStrategy strategy)
    {
        float dx = MathF.Abs(down.X - up.X), dy = MathF.Abs(down.Y - up.Y);
        bool vertical;
        if (dy >= tolerance)
        {
            vertical = dx < tolerance || dy > dx;
        }
        else if (dx < tolerance)
        {
            strategy.OnClick();
            return;
        }
        else
        {
            vertical = false;
        }

        if (vertical)
        {
            if (up.Y < down.Y) strategy.OnSwipeDown();
            else strategy.OnSwipeUp();
        }
        else if (up.X < down.X)
        {
            strategy.OnSwipeLeft();
        }
        else
        {
            strategy.OnSwipeRight();
        }
    }

    private static Vector2 YUp(Vector2 screen) => new(screen.X, -screen.Y);
}
