using Kiln;

namespace Core;

/// <summary>Owns one swipe detector; a view registers itself with a tag and disposes the registrar when it goes.</summary>
public sealed class SwipeRegistrar : ISwipeRegistrar
{
    private readonly GestureManager _gestureManager;

    public SwipeRegistrar()
    {
        var host = new GameObject(GestureManager.OBJECT_NAME);
        _gestureManager = host.AddComponent<GestureManager>();
        GameObject.DontDestroyOnLoad(host);
    }

    internal GestureManager Detector => _gestureManager;

    public void Register(object gestureObject, string objectTag)
    {
        _gestureManager.TouchDetectObjectTag = objectTag;
        if (gestureObject is not ISwipeGesture gesture) return;
        _gestureManager.SwipeLeft += gesture.LeftSwipe;
        _gestureManager.SwipeRight += gesture.RightSwipe;
        _gestureManager.SwipeUp += gesture.UpSwipe;
        _gestureManager.SwipeDown += gesture.DownSwipe;
    }

    public void Unregister(object gestureObject)
    {
        _gestureManager.TouchDetectObjectTag = "";
        if (gestureObject is not ISwipeGesture gesture) return;
        _gestureManager.SwipeLeft -= gesture.LeftSwipe;
        _gestureManager.SwipeRight -= gesture.RightSwipe;
        _gestureManager.SwipeUp -= gesture.UpSwipe;
        _gestureManager.SwipeDown -= gesture.DownSwipe;
    }

    public void Dispose()
    {
        if (_gestureManager.destroyed) return;
        // Destruction waits for the end of the frame; stop the callbacks now.
        _gestureManager.enabled = false;
        GameObject.Destroy(_gestureManager);
    }
}
