/*
 * Measures taking one item from a pool and giving it back, for ObjectPool as the baseline and
 * ObjectPoolFF beside it. Setup builds both at the same size and takes items out of each, and the
 * two hand-out benchmarks return what they take, so each call meets the pools in the same state. A
 * third benchmark walks the plain pool's active items.
 */
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Spirehop.Pools;

namespace Spirehop.Benchmarks;

/// <summary>Hand-out and return on warm pools; both must allocate nothing.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int POOL_SIZE = 64;

    /// <summary>Elements held out while measuring, so the plain pool's return has a list to search.</summary>
    private const int HELD_COUNT = 16;

    private ObjectPool<PooledThing> _pool = null!;
    private ObjectPoolFF<PooledThing> _fastPool = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pool = new ObjectPool<PooledThing>(POOL_SIZE, () => new PooledThing());
        _fastPool = new ObjectPoolFF<PooledThing>(POOL_SIZE, () => new PooledThing());
        for (int i = 0; i < HELD_COUNT; i++)
        {
            // The results are dropped on purpose: these items are never freed, so 16 of the 64
            // stay out for the whole run.
            _pool.Allocate();
            _fastPool.Allocate();
        }
    }

    [Benchmark(Baseline = true)]
    public PooledThing? AllocateAndFree()
    {
        PooledThing? thing = _pool.Allocate();
        _pool.Free(thing);
        return thing;
    }

    [Benchmark]
    public PooledThing? AllocateAndFreeFastPool()
    {
        PooledThing? thing = _fastPool.Allocate();
        _fastPool.Free(thing);
        return thing;
    }

    [Benchmark]
    public int IterateActiveObjects()
    {
        int count = 0;
        foreach (PooledThing thing in _pool.ActiveObjects)
        {
            // With pValue left at 1, the sum is the number of items visited, and returning it
            // keeps the loop from being optimised away.
            count += thing.pValue;
        }

        return count;
    }

    public sealed class PooledThing : IObjectPoolFFItem<PooledThing>
    {
        public PooledThing()
        {
            // The node is made with its item and has no setter, so the two stay paired for life.
            pObjectPoolListNode = new LinkedListNode<PooledThing>(this);
        }

        public int pValue { get; set; } = 1;

        public LinkedListNode<PooledThing> pObjectPoolListNode { get; }
    }
}
