namespace Core;

/// <summary>A plain object called once per frame.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>A plain object called once per fixed physics step.</summary>
public interface IFixedTickable
{
    void FixedTick();
}

/// <summary>A plain object called once per frame after all per-frame callbacks.</summary>
public interface ILateTickable
{
    void LateTick();
}

/// <summary>Gives plain objects the engine's frame callbacks.</summary>
public interface ITickablesRegistrar : IDisposable
{
    void Register(object tickableObject);

    void Unregister(object tickableObject);
}
