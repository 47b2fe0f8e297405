/*
 * Checks two kinds of pool for components built from a GameObjectTemplate. GenericPoolFactory
 * makes a GenericMonoPool, which creates its items up front and calls their life-cycle hooks on
 * Get, Return and Dispose; ObjectPool hands out stored items and otherwise builds new ones. The
 * Chip component writes each hook call into its Journal, so tests can compare the exact order.
 * Refusals show up as log entries and null results, not as exceptions.
 */
using Core.Pooling;
using Kiln;

namespace Tavrosa.Game.Tests.core;

public sealed class ComponentPoolTests : RuntimeFixture
{
    public ComponentPoolTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
    }

    public sealed class Chip : Behaviour, IPoolable, IMonoPoolable, IDisposable
    {
        public List<string> Journal { get; } = new();
        public int PoolId { get; set; }
        public void OnCreate() => Journal.Add("create");
        public void OnInitialize() => Journal.Add("init");
        public void OnReset() => Journal.Add("reset");
        public void SetParent(Transform target) => transform.SetParent(target, false);
        public void Dispose() => Journal.Add("dispose");
    }

    private static GameObjectTemplate ChipTemplate() => new("Chip", o => o.AddComponent<Chip>());

    [Fact]
    public void Items_are_made_up_front_lent_last_in_first_out_and_parked_inactive()
    {
        GenericMonoPool<Chip> pool = GenericPoolFactory.Create<Chip>(ChipTemplate(), 2, false, true)!;
        // The pool keeps its idle items under an object named after the full type name plus
        // "Pool", and this name is how the tests find it.
        GameObject parent = GameObject.Find(typeof(Chip).FullName + "Pool")!;
        Assert.Equal(2, pool.PoolSize);
        Assert.Equal(2, parent.transform.childCount);

        Chip a = pool.Get()!;
        Assert.True(a.gameObject.activeSelf);
        Assert.Equal(new[] { "create", "init" }, a.Journal);
        // Moved out of the pool's object first, so the check below proves that Return puts it back
        // there.
        a.transform.SetParent(null, false);
        pool.Return(a);
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(parent.transform, a.transform.parent);
        Assert.Same(a, pool.Get());
        // OnCreate runs once per item, OnInitialize on each Get and OnReset on Return.
        Assert.Equal(new[] { "create", "init", "reset", "init" }, a.Journal);
    }

    [Fact]
    public void A_fixed_pool_runs_dry_and_a_flexible_one_grows_by_one()
    {
        GenericMonoPool<Chip> fixedPool = GenericPoolFactory.Create<Chip>(ChipTemplate(), 1, false, false)!;
        Assert.NotNull(fixedPool.Get());
        // The single item is still lent out, so a pool that may not grow returns null and logs a
        // warning.
        Assert.Null(fixedPool.Get());
        Assert.True(Logged(LogLevel.Warning, "Trying to get objects from non-flexible pool when there are no free objects!"));

        // Starts with no items, so the first Get has to create one and the size goes from 0 to 1.
        GenericMonoPool<Chip> flexible = GenericPoolFactory.Create<Chip>(ChipTemplate(), 0, true, false)!;
        Chip made = flexible.Get()!;
        Assert.Equal(new[] { "create", "init" }, made.Journal);
        Assert.Equal(1, flexible.PoolSize);
    }

    [Fact]
    public void Returning_twice_or_a_stranger_is_refused()
    {
        GenericMonoPool<Chip> pool = GenericPoolFactory.Create<Chip>(ChipTemplate(), 1, true, false)!;
        Chip item = pool.Get()!;
        pool.Return(item);
        pool.Return(item);
        Chip stranger = new GameObject("stray").AddComponent<Chip>();
        pool.Return(stranger);
        // One entry comes from the second return of the same item and one from the stranger. The
        // free count of 1 shows that the item was not listed twice, which would let two callers
        // hold it at once.
        Assert.Equal(2, Captured.Entries.Count(e => e.Message == "This instance does not belong to this pool!"));
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void A_template_without_exactly_one_pooled_component_makes_no_pool()
    {
        // Two Chips on one object leave it open which of them the pool should hand out, so Create
        // logs the type name and returns null.
        var twice = new GameObjectTemplate("Twice", o =>
        {
            o.AddComponent<Chip>();
            o.AddComponent<Chip>();
        });
        Assert.Null(GenericPoolFactory.Create<Chip>(twice, 1, true, false));
        Assert.True(Logged(LogLevel.Error, typeof(Chip).FullName!));
        Assert.True(Logged(LogLevel.Error, "exactly one IMonoPoolable component"));
    }

    [Fact]
    public void Dispose_destroys_every_item_and_reports_ones_destroyed_elsewhere()
    {
        GenericMonoPool<Chip> pool = GenericPoolFactory.Create<Chip>(ChipTemplate(), 3, false, false)!;
        // Of the three items one is lent, one is destroyed behind the pool's back and one is idle,
        // so Dispose meets all three cases.
        Chip lent = pool.Get()!;
        Chip goneElsewhere = pool.Get()!;
        GameObject.Destroy(goneElsewhere.gameObject);
        // Gives the destruction a frame to take effect, so that Dispose finds an item already
        // gone.
        Host.Step();

        pool.Dispose();
        Host.Step();

        // Lent items are disposed too, so a caller must not go on using one after the pool is
        // gone.
        Assert.Contains("dispose", lent.Journal);
        Assert.True(lent.gameObject.destroyed);
        Assert.True(Logged(LogLevel.Error, "Pooled object is destroyed! Make sure all pooled object are cleaned up by pool. "));
        Assert.Null(GameObject.Find(typeof(Chip).FullName + "Pool"));
        Assert.Equal(0, pool.PoolSize);
    }

    [Fact]
    public void The_copying_pool_hands_out_stored_items_first_then_copies()
    {
        var pool = new ObjectPool<Chip>(ChipTemplate());
        // Nothing is stored yet, so this builds a new instance from the template; once stored,
        // that same instance is handed out before another is built.
        Chip copy = pool.Get()!;
        Assert.NotNull(copy);
        pool.Store(copy);
        Assert.Same(copy, pool.Get());
        Assert.Null(new ObjectPool<Chip>(null).Get());
        // The template builds an object but no Chip, and this ends in null just like having no
        // template.
        Assert.Null(new ObjectPool<Chip>(new GameObjectTemplate("Empty", _ => { })).Get());
    }
}
