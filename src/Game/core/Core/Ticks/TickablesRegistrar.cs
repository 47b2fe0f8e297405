/*
 * Connects plain objects to the engine's callbacks by subscribing their tick methods to the events
 * of one TickProvider, which the constructor creates on a host object kept across scene loads.
 * Register and Unregister choose the event from the interface the object implements, and Dispose
 * stops the provider.
 */
using Kiln;

namespace Core;

/// <summary>Per-frame, fixed-step and late callbacks for plain objects, from one persistent provider.</summary>
public sealed class TickablesRegistrar : ITickablesRegistrar
{
    private const string WRONG_KIND = "The class must implement any one of ITickable,IFixedTickable or ILateTickable!";

    private readonly TickProvider tickProvider;

    public TickablesRegistrar()
    {
        var host = new GameObject(TickProvider.OBJECT_NAME);
        tickProvider = host.AddComponent<TickProvider>();
        GameObject.DontDestroyOnLoad(host);
    }

    internal TickProvider Provider => tickProvider;

    /// <summary>Registers under the first kind the object implements: per-frame, then fixed, then late.</summary>
    public void Register(object tickableObject)
    {
        // The first matching case wins, so an object that is both ITickable and ILateTickable gets
        // Tick alone. Null or an object of another kind reaches the default and is only logged.
        switch (tickableObject)
        {
            case ITickable tickable:
                tickProvider.OnUpdate += tickable.Tick;
                break;
            case IFixedTickable fixedTickable:
                tickProvider.OnFixedUpdate += fixedTickable.FixedTick;
                break;
            case ILateTickable lateTickable:
                tickProvider.OnLateUpdate += lateTickable.LateTick;
                break;
            default:
                Debug.LogError(WRONG_KIND);
                break;
        }
    }

    public void Unregister(object tickableObject)
    {
        // The cases must keep the order used in Register, or an object with two interfaces would
        // be removed from the wrong event.
        switch (tickableObject)
        {
            case ITickable tickable:
                // This creates a new delegate, but delegates with the same target and method are
                // equal, so it removes the one added earlier.
                tickProvider.OnUpdate -= tickable.Tick;
                break;
            case IFixedTickable fixedTickable:
                tickProvider.OnFixedUpdate -= fixedTickable.FixedTick;
                break;
            case ILateTickable lateTickable:
                tickProvider.OnLateUpdate -= lateTickable.LateTick;
                break;
            default:
                Debug.LogError(WRONG_KIND);
                break;
        }
    }

    public void Dispose()
    {
        // A provider already destroyed, by an earlier Dispose or by the engine, needs no further
        // work.
        if (tickProvider.destroyed) return;
        // Destruction waits for the end of the frame; stop the callbacks now.
        tickProvider.enabled = false;
        GameObject.Destroy(tickProvider);
    }
}
