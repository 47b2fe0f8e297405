namespace Core;

/// <summary>A view that reacts to swipes; the argument is always "scroll".</summary>
public interface ISwipeGesture
{
    void LeftSwipe(string trackType);

    void RightSwipe(string trackType);

    void UpSwipe(string trackType);

    void DownSwipe(string trackType);
}

public interface ISwipeRegistrar : IDisposable
{
    void Register(object gestureObject, string objectTag);

    void Unregister(object gestureObject);
}
