/*
 * Checks what PrefabPool does when a copy is requested and none is free: give null, hand out the
 * oldest copy again, or grow. The tests drain a small pool with Instantiate, make one more
 * request, and then compare the result, the counts and the log. The last test covers ReportUsage,
 * which sums up how far demand came to the configured size.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Pools;
using Xunit;
using static Spirehop.Tests.Pools.PrefabPoolTestKit;
using Policy = Spirehop.Pools.PrefabPool.EInstantiateFailedPolicy;

namespace Spirehop.Tests.Pools;

public sealed class PrefabPoolPolicyTests : System.IDisposable
{
    /// <summary>
    /// A new host comes with each test case, so counts of logged lines cover that case alone.
    /// </summary>
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Fail_gives_none_when_every_copy_is_out_and_the_returned_copy_next()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("T"), 2));
        pool.Instantiate();
        GameObject second = pool.Instantiate()!;

        Assert.Null(pool.Instantiate());
        // Exactly one copy becomes free, so the next request has to give that same object, and the
        // size stays at 2.
        pool.ReturnToPool(second);
        Assert.Same(second, pool.Instantiate());
        Assert.Equal(2, pool.pPoolSize);
    }

    [Fact]
    public void Use_oldest_hands_the_first_copy_out_again_without_telling_or_moving_it()
    {
        PrefabPool pool = CreatePool("Pool", Policy.USE_OLDEST, Info(Template("T"), 2));
        var user = new GameObject("User");
        // Placed under another parent so that a trip back to the container during reuse would
        // show.
        GameObject first = pool.AllocateFromPool(null, null, user.Transform)!;
        pool.Instantiate();
        int freeEvents = 0;
        // Subscribed after both hand-outs and before the reuse, so it would catch a free event
        // raised while the oldest copy is recycled.
        pool.OnSetInstanceStateFree += _ => freeEvents++;

        GameObject? again = pool.Instantiate();

        Assert.Same(first, again);
        Assert.Same(user.Transform, first.Transform.Parent);
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, freeEvents);
        Assert.Equal((2, 2), (pool.pPoolSize, pool.pActiveCount));
        Assert.True(pool.pCanReuseInstances);
    }

    /// <summary>
    /// From a size of 2, one more gives 3, the original amount again gives 2 + 2 = 4, and doubling
    /// gives 2 * 2 = 4. The last two differ only from the second growth onwards.
    /// </summary>
    [Theory]
    [InlineData(Policy.GROW_BY_ONE, 3)]
    [InlineData(Policy.GROW_BY_ORIG, 4)]
    [InlineData(Policy.GROW_DOUBLE, 4)]
    public void A_growing_pool_adds_copies_when_full_and_says_so(Policy policy, int sizeAfterGrowth)
    {
        PrefabPool pool = CreatePool("Pool", policy, Info(Template("T"), 2));
        pool.Instantiate();
        pool.Instantiate();

        GameObject? grown = pool.Instantiate();

        Assert.NotNull(grown);
        Assert.True(pool.pCanGrow);
        Assert.Equal((sizeAfterGrowth, 3), (pool.pPoolSize, pool.pActiveCount));
        Assert.True(_host.HasLine(LogLevel.Error, "Pool size increased: Pool"));
        Assert.Equal(new[] { "instantiated", "allocated" }, grown.GetComponent<PrefabPoolProbe>()!.pCalls);
    }

    /// <summary>
    /// Starting at 4, the fifth request doubles the pool to 8 and the ninth to 16. Each growth logs
    /// one error line, hence the count of 2.
    /// </summary>
    [Fact]
    public void Grow_double_doubles_each_time_it_runs_out()
    {
        PrefabPool pool = CreatePool("Pool", Policy.GROW_DOUBLE, Info(Template("T"), 4));
        var sizes = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            pool.Instantiate();
            sizes.Add(pool.pPoolSize);
        }

        Assert.Equal(new[] { 4, 4, 4, 4, 8, 8, 8, 8, 16 }, sizes);
        Assert.Equal(2, _host.CountLines(LogLevel.Error));
    }

    /// <summary>
    /// The first build makes A, A, B. Six further requests need two growths of three, taking the
    /// size from 3 to 6 to 9, and each growth repeats A, A, B.
    /// </summary>
    [Fact]
    public void Growth_repeats_the_initial_mix_of_templates_in_order()
    {
        PrefabPool pool = CreatePool("Pool", Policy.GROW_BY_ORIG, Info(Template("A"), 2), Info(Template("B"), 1));
        for (int i = 0; i < 3; i++)
        {
            pool.Instantiate();
        }

        var grownNames = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            grownNames.Add(pool.Instantiate()!.Name);
        }

        Assert.Equal(new[] { "A(Clone)", "A(Clone)", "B(Clone)", "A(Clone)", "A(Clone)", "B(Clone)" }, grownNames);
        Assert.Equal(9, pool.pPoolSize);
    }

    [Fact]
    public void Growth_fails_cleanly_when_the_template_is_gone()
    {
        GameObject template = Template("T");
        PrefabPool pool = CreatePool("Pool", Policy.GROW_BY_ONE, Info(template, 1));
        GameObject first = pool.Instantiate()!;
        // Removed at once, without waiting for a frame, so the next growth has no source to clone.
        EngineObject.DestroyImmediate(template);

        Assert.Null(pool.Instantiate());
        Assert.True(_host.HasLine(LogLevel.Warning, "[PrefabPool:Pool] Failed to instantiate source 'T'"));
        Assert.Equal((1, 1), (pool.pPoolSize, pool.pActiveCount));
        // The failed growth must leave the pool usable, so a returned copy still goes out again.
        pool.ReturnToPool(first);
        Assert.Same(first, pool.Instantiate());
    }

    /// <summary>
    /// An empty pool has no initial templates to repeat and no size to double, so a request gives
    /// null under either growth policy.
    /// </summary>
    [Theory]
    [InlineData(Policy.GROW_BY_ONE)]
    [InlineData(Policy.GROW_DOUBLE)]
    public void A_pool_built_empty_cannot_grow(Policy policy)
    {
        PrefabPool pool = CreatePool("Empty", policy);

        Assert.Null(pool.Instantiate());
        Assert.Equal(0, pool.pPoolSize);
    }

    /// <summary>
    /// With ten configured, a peak of 7 leaves 10 - 7 = 3 unused, a peak of 10 uses all, and an
    /// eleventh copy forces one growth to 11.
    /// </summary>
    [Theory]
    [InlineData(7, false, "[PrefabPool:Pool] - Has NOT Used Some Allocations: 3")]
    [InlineData(10, false, "[PrefabPool:Pool] - Has Used ALL Allocations, Consider Raising")]
    [InlineData(11, false, "[PrefabPool:Pool] - Has grown 1 times; currSize=11, origSize=10")]
    [InlineData(11, true, "[PrefabPool:Pool] - Has grown 1 times; currSize=11, origSize=10")]
    public void The_usage_report_says_how_close_the_pool_came_to_its_size(int mostInUse, bool isGrowOk, string expected)
    {
        // Left unbuilt so that tracking is switched on before the build.
        PrefabPool pool = AddPool("Pool", Policy.GROW_BY_ONE, Info(Template("T"), 10));
        pool._isTrackUsage = true;
        pool._isGrowOk = isGrowOk;
        pool.SafeInitialize();
        var held = new List<GameObject>();
        for (int i = 0; i < mostInUse; i++)
        {
            held.Add(pool.Instantiate()!);
        }

        foreach (GameObject copy in held)
        {
            pool.ReturnToPool(copy);
        }

        // Only one copy is out when the report runs, so the expected lines hold only if it goes by
        // the peak and not by current use.
        pool.Instantiate();
        pool.ReportUsage();

        Assert.True(_host.HasLine(LogLevel.Info, expected));
        bool warnedOfGrowth = _host.HasLine(LogLevel.Warning, "[PrefabPool:Pool] - Has grown 1 times; currSize=11, origSize=10");
        // The growth line is expected at info level in both rows of 11; the warning comes on top
        // only when growth has not been marked as acceptable.
        Assert.Equal(mostInUse > 10 && !isGrowOk, warnedOfGrowth);
    }
}
