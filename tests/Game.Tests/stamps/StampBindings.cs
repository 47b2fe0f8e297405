using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests;

/// <summary>The events hub binds the real stamp backend and bridge at boot; a test's own stand-in takes their place.</summary>
public static class StampBindings
{
    public static T Replace<T>(T instance)
        where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T bound) && bound != null)
        {
            DependencyProvider.UnbindInstanceAsSingle<T>();
            if (!ReferenceEquals(bound, instance)) bound.Dispose();
        }

        return DependencyProvider.BindInstanceAsSingle(instance);
    }
}
