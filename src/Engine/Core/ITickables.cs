namespace Kiln;

/// <summary>A plain object called in the update phase, after the components' Update.</summary>
public interface IEngineTickable
{
    void EngineTick();
}

/// <summary>A plain object called in each fixed step, after the components' FixedUpdate.</summary>
public interface IEngineFixedTickable
{
    void EngineFixedTick();
}

/// <summary>A plain object called in the late phase, after the components' LateUpdate.</summary>
public interface IEngineLateTickable
{
    void EngineLateTick();
}
