/*
 * Checks the lending rules of GenericObjectPool and StringBuilderPool. Item records the hooks the
 * pool calls on it, so tests can follow an object from creation through lending and return.
 * LogCapture collects the messages the pools log, since misuse is reported there and not thrown.
 */
using Core.Pooling;

namespace Tavrosa.Game.Tests.Kernel;

public class PoolTests
{
    public sealed class Item : IPoolable
    {
        public readonly List<string> Calls = [];

        public int PoolId { get; set; }

        public void OnCreate() => Calls.Add("create");

        public void OnInitialize() => Calls.Add("init");

        public void OnReset() => Calls.Add("reset");
    }

    /// <summary>
    /// Creates items without calling OnCreate, so a create entry in an item's record could come
    /// only from the pool.
    /// </summary>
    private sealed class ItemFactory : IFactory<Item>
    {
        public int Made;

        public Item Create()
        {
            Made++;
            return new Item();
        }
    }

    [Fact]
    public void A_non_flexible_pool_runs_dry_with_a_warning()
    {
        using var log = new LogCapture();
        var pool = new GenericObjectPool<Item>(null, 1, isFlexible: false);
        Assert.NotNull(pool.Get());
        // The single item is still lent and the pool may not grow, so the caller gets null and
        // must be ready for it.
        Assert.Null(pool.Get());
        var entry = Assert.Single(log.Entries);
        Assert.Equal(Kiln.LogLevel.Warning, entry.Level);
        Assert.Equal("Trying to get objects from non-flexible pool when there are no free objects!", entry.Message);
    }

    [Fact]
    public void A_flexible_pool_grows_by_one_and_calls_create_then_initialise()
    {
        var pool = new GenericObjectPool<Item>(null, 0, isFlexible: true);
        Item item = pool.Get()!;
        // Size 0 forces creation during Get, so both hooks run within that one call.
        Assert.Equal(["create", "init"], item.Calls);
        Assert.Equal(1, pool.PoolSize);
    }

    [Fact]
    public void The_item_returned_last_is_lent_next()
    {
        var pool = new GenericObjectPool<Item>(null, 3, isFlexible: false);
        Item a = pool.Get()!;
        Item b = pool.Get()!;
        Assert.NotEqual(a.PoolId, b.PoolId);
        pool.Return(a);
        pool.Return(b);
        // Lending is last in, first out. The record of b shows that reset runs on return and init
        // on each loan, while create ran once.
        Assert.Same(b, pool.Get());
        Assert.Equal(["create", "init", "reset", "init"], b.Calls);
    }

    [Fact]
    public void Misuse_of_return_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        var pool = new GenericObjectPool<Item>(null, 1, isFlexible: false);
        Item item = pool.Get()!;
        pool.Return(item);
        // The item is already free, so a second return is refused with the same message as a
        // foreign object.
        pool.Return(item);
        pool.Return(null!);
        // A foreign item carrying a copied PoolId is refused as well; a matching id alone does not
        // prove membership.
        pool.Return(new Item { PoolId = item.PoolId });
        Assert.Equal(
        [
            "This instance does not belong to this pool!",
            "Trying to return null to pool!",
            "This instance does not belong to this pool!",
        ], log.Errors);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void Factory_items_skip_create_and_dispose_takes_lent_items_back()
    {
        var factory = new ItemFactory();
        var pool = new GenericObjectPool<Item>(factory, 2, isFlexible: false);
        // The factory is used up front for the full size, before anything is lent.
        Assert.Equal(2, factory.Made);
        Item lent = pool.Get()!;
        Assert.Equal(["init"], lent.Calls);
        // The lent item was not returned, yet Dispose resets it and leaves both counts at zero.
        pool.Dispose();
        Assert.Equal(["init", "reset"], lent.Calls);
        Assert.Equal(0, pool.PoolSize);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void String_builders_come_back_empty_and_are_refused_twice()
    {
        using var log = new LogCapture();
        var pool = new StringBuilderPool();
        var builder = pool.GetStringBuilder();
        builder.Append("text");
        pool.ReturnStringBuilder(builder);
        pool.ReturnStringBuilder(builder);
        Assert.Single(log.Errors);
        Assert.Equal(1, pool.CountInactive);
        var again = pool.GetStringBuilder();
        Assert.Same(builder, again);
        Assert.Equal(0, again.Length);
        // Had the repeated return stored the builder twice, this second loan would hand out the
        // same instance to two users.
        Assert.NotSame(builder, pool.GetStringBuilder());
    }
}
