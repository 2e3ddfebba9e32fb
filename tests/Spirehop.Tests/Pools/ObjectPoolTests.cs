/*
 * Checks the order, counts and resizing of an object pool. Theories run once with the plain pool
 * and once with the ObjectPoolFF variant, both through the base type, so the two must behave
 * alike. Create passes callbacks that log items as they are made and removed, which lets a test
 * name an element by its place in _created. Free elements form a queue: allocation takes from the
 * front and freeing adds to the end.
 */
using System.Collections.Generic;
using Spirehop.Pools;
using Xunit;

namespace Spirehop.Tests.Pools;

public sealed class ObjectPoolTests
{
    private readonly List<Item> _created = new List<Item>();
    private readonly List<Item> _removed = new List<Item>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Allocations_come_in_creation_order_until_the_pool_runs_dry(bool fastFree)
    {
        ObjectPool<Item> pool = Create(3, fastFree);

        Assert.Same(_created[0], pool.Allocate());
        Assert.Same(_created[1], pool.Allocate());
        Assert.Same(_created[2], pool.Allocate());
        Assert.Null(pool.Allocate());

        // The element allocated first is _created[0]; once freed it is the sole free one, so the
        // next allocation must return it.
        pool.FreeOldest(1);
        Assert.Same(_created[0], pool.Allocate());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Freed_elements_come_back_least_recently_freed_first(bool fastFree)
    {
        ObjectPool<Item> pool = Create(2, fastFree);
        Item a = pool.Allocate()!;
        Item b = pool.Allocate()!;

        pool.Free(a);
        pool.Free(b);

        Assert.Same(a, pool.Allocate());
        Assert.Same(b, pool.Allocate());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Freeing_twice_or_freeing_a_foreign_element_is_ignored(bool fastFree)
    {
        ObjectPool<Item> pool = Create(3, fastFree);
        ObjectPool<Item> other = Create(1, fastFree);
        Item a = pool.Allocate()!;
        Item b = pool.Allocate()!;
        Item foreign = other.Allocate()!;

        pool.Free(a);
        pool.Free(a);
        // This element belongs to the other pool, and the counts of both pools must stay as they
        // were.
        pool.Free(foreign);
        pool.Free(null);

        // Of three elements, b is in use while a and the untouched one are free. Counting the
        // second Free(a) would have given 0 active and 3 free.
        Assert.Equal((1, 2, 3), (pool.ActiveCount, pool.FreeCount, pool.Size));
        Assert.Equal((1, 0), (other.ActiveCount, other.FreeCount));
        Assert.Equal(new[] { b }, ToList(pool.ActiveObjects));

        // The free order is untouched: the untouched element first, then the one freed once.
        Assert.Same(_created[2], pool.Allocate());
        Assert.Same(a, pool.Allocate());
        Assert.Null(pool.Allocate());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Growing_creates_the_missing_elements_and_shrinking_removes_free_then_newest_in_use(bool fastFree)
    {
        ObjectPool<Item> pool = Create(2, fastFree);
        pool.Size = 4;
        Assert.Equal(4, _created.Count);

        Item first = pool.Allocate()!;
        Item second = pool.Allocate()!;
        Item third = pool.Allocate()!;

        // Going from 4 to 1 takes three removals. The one free element, _created[3], goes first,
        // then the newest in use, third and second, so first survives.
        pool.Size = 1;

        Assert.Equal(new[] { _created[3], third, second }, _removed);
        Assert.Equal(new[] { first }, ToList(pool.ActiveObjects));
        Assert.Equal((1, 0, 1), (pool.Size, pool.FreeCount, pool.ActiveCount));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Freeing_every_element_while_iterating_visits_each_once(bool fastFree)
    {
        ObjectPool<Item> pool = Create(3, fastFree);
        pool.Allocate();
        pool.Allocate();
        pool.Allocate();

        var visited = new List<Item>();
        foreach (Item item in pool.ActiveObjects)
        {
            visited.Add(item);
            // Freeing takes the current element out of the active list, so the iteration must not
            // depend on that element's link to find the next one.
            pool.Free(item);
        }

        Assert.Equal(_created, visited);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Free_some_frees_only_the_matching_elements()
    {
        ObjectPool<Item> pool = Create(4, fastFree: false);
        for (int i = 0; i < 4; i++)
        {
            pool.Allocate();
        }

        // Matches indices 0 and 2, so 1 and 3 stay active; the null predicate after it frees
        // nothing.
        pool.FreeSome(item => item.pIndex % 2 == 0);
        pool.FreeSome(null);

        Assert.Equal(new[] { _created[1], _created[3] }, ToList(pool.ActiveObjects));
        Assert.Same(_created[0], pool.Allocate());
    }

    [Fact]
    public void Free_all_returns_every_element_in_hand_out_order()
    {
        ObjectPool<Item> pool = Create(3, fastFree: false);
        Item a = pool.Allocate()!;
        Item b = pool.Allocate()!;

        pool.FreeAll();

        Assert.Equal(0, pool.ActiveCount);
        // This element was not handed out, so it is still ahead of a and b, which FreeAll put
        // behind it in the order they were allocated.
        Assert.Same(_created[2], pool.Allocate());
        Assert.Same(a, pool.Allocate());
        Assert.Same(b, pool.Allocate());
    }

    [Fact]
    public void A_pool_without_a_creation_callback_holds_empty_values()
    {
        var pool = new ObjectPool<Item>(2);

        // The slots exist and are counted although their values are null. A null from Allocate
        // therefore does not mean an empty pool here: the active count still rises to 1.
        Assert.Equal(2, pool.FreeCount);
        Assert.Null(pool.Allocate());
        Assert.Equal(1, pool.ActiveCount);
    }

    [Fact]
    public void A_fast_pool_uses_the_node_each_element_carries()
    {
        ObjectPool<Item> pool = Create(1, fastFree: true);

        Item item = pool.Allocate()!;

        // Checks for the same node object, not an equal value, so a pool that wrapped the item in
        // a new node would fail.
        Assert.Same(item.pObjectPoolListNode, pool.ActiveList.First);
    }

    public static TheoryData<bool> Kinds() => new TheoryData<bool> { false, true };

    private ObjectPool<Item> Create(int size, bool fastFree)
    {
        ObjectPool<Item>.DInternalAlloc alloc = () =>
        {
            // The count is read before the item is added, so pIndex equals its position in
            // _created, even when one test builds two pools.
            var item = new Item(_created.Count);
            _created.Add(item);
            return item;
        };
        ObjectPool<Item>.DInternalFree free = item => _removed.Add(item);
        // The same callbacks serve both kinds, so the logs can be compared directly.
        return fastFree ? new ObjectPoolFF<Item>(size, alloc, free) : new ObjectPool<Item>(size, alloc, free);
    }

    private static List<Item> ToList(ObjectPool<Item>.ActiveEnumerable items)
    {
        var list = new List<Item>();
        foreach (Item item in items)
        {
            list.Add(item);
        }

        return list;
    }

    public sealed class Item : IObjectPoolFFItem<Item>
    {
        public Item(int index)
        {
            pIndex = index;
            pObjectPoolListNode = new LinkedListNode<Item>(this);
        }

        public int pIndex { get; }

        public LinkedListNode<Item> pObjectPoolListNode { get; }
    }
}
