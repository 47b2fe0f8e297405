/*
 * Pins the rules of DependencyProvider, a static registry that holds one instance per type.
 * Binding stores an instance under the type argument, getting looks up that same type, and
 * unbinding disposes the instance and frees the slot. The registry outlives a test, so each test
 * unbinds what it bound, in a finally block where an assertion could fail first.
 */
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Kernel;

public class DependencyProviderTests
{
    public interface IProbeService : IDisposable
    {
    }

    public sealed class ProbeService : IProbeService
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a double dispose can be told from a single
        /// one.
        /// </summary>
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }

    /// <summary>
    /// A type of its own gives the null binding a key that no other test here uses.
    /// </summary>
    public sealed class FirstBound : IDisposable
    {
        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_second_bind_keeps_and_returns_the_first()
    {
        var first = new ProbeService();
        var second = new ProbeService();
        try
        {
            Assert.Same(first, DependencyProvider.BindInstanceAsSingle(first));
            Assert.Same(first, DependencyProvider.BindInstanceAsSingle(second));
            Assert.Same(first, DependencyProvider.GetInstanceAsSingle<ProbeService>());
            // The rejected instance is left alone, so whoever created it still has to dispose it.
            Assert.Equal(0, second.Disposed);
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<ProbeService>();
        }
    }

    [Fact]
    public void The_key_is_the_named_type_not_the_runtime_type()
    {
        var service = new ProbeService();
        // The explicit type argument sets the key. Left to inference it would be ProbeService, and
        // the lookups below would turn out the other way round.
        DependencyProvider.BindInstanceAsSingle<IProbeService>(service);
        try
        {
            Assert.Null(DependencyProvider.GetInstanceAsSingle<ProbeService>());
            Assert.False(DependencyProvider.TryGetInstanceAsSingle<ProbeService>(out var missing));
            Assert.Null(missing);
            Assert.True(DependencyProvider.TryGetInstanceAsSingle<IProbeService>(out var found));
            Assert.Same(service, found);
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<IProbeService>();
        }
    }

    [Fact]
    public void Unbind_disposes_once_and_frees_the_type()
    {
        var service = new ProbeService();
        DependencyProvider.BindInstanceAsSingle(service);
        DependencyProvider.UnbindInstanceAsSingle<ProbeService>();
        Assert.Equal(1, service.Disposed);
        Assert.False(DependencyProvider.TryGetInstanceAsSingle<ProbeService>(out _));

        // Unbinding a type that is no longer bound must not reach the old instance again.
        DependencyProvider.UnbindInstanceAsSingle<ProbeService>();
        Assert.Equal(1, service.Disposed);

        var again = new ProbeService();
        Assert.Same(again, DependencyProvider.BindInstanceAsSingle(again));
        DependencyProvider.UnbindInstanceAsSingle<ProbeService>();
    }

    [Fact]
    public void Binding_null_counts_as_bound()
    {
        DependencyProvider.BindInstanceAsSingle<FirstBound>(null!);
        try
        {
            Assert.True(DependencyProvider.TryGetInstanceAsSingle<FirstBound>(out var value));
            Assert.Null(value);
            // The null holds the slot, so this bind is turned away like any second one and returns
            // the stored null, not the new object.
            Assert.Null(DependencyProvider.BindInstanceAsSingle(new FirstBound()));
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<FirstBound>();
        }
    }
}
