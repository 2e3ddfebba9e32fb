/*
 * Follows PrefabPool copies through building, hand-out, return and shuffling, including calls made
 * at the wrong time or with the wrong object. Tests that must change a setting or subscribe before
 * the build use AddPool and then SafeInitialize; the others start from CreatePool, which does
 * both. Evidence comes from the pool's counts, its events, the calls recorded by PrefabPoolProbe
 * on each copy, and the lines logged to the shared _host.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Pools;
using Xunit;
using static Spirehop.Tests.Pools.PrefabPoolTestKit;
using Policy = Spirehop.Pools.PrefabPool.EInstantiateFailedPolicy;

namespace Spirehop.Tests.Pools;

public sealed class PrefabPoolTests : System.IDisposable
{
    /// <summary>
    /// Both HasLine and ErrorLines read this host's log, which starts afresh for each test case
    /// because xUnit constructs the class again.
    /// </summary>
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Building_makes_switched_off_named_copies_under_the_container_and_leaves_the_template_on()
    {
        GameObject a = Template("A");
        GameObject b = Template("B");
        // The entry without a template asks for three copies but adds none, so the total is 2 + 1
        // = 3.
        PrefabPool pool = AddPool("Pool", Policy.FAIL, Info(a, 2), Info(b, 1), Info(null!, 3));
        pool._instanceName = "Copy";
        var created = new List<GameObject>();
        // Creation events are raised during the build, so the listener has to be in place before
        // SafeInitialize.
        pool.OnInstanceCreated += created.Add;

        pool.SafeInitialize();

        Assert.True(pool.pIsInitialised);
        Assert.Equal((3, 0), (pool.pPoolSize, pool.pActiveCount));
        Assert.Equal(new[] { "Copy", "Copy", "Copy" }, ChildNames(pool.Transform));
        Assert.Equal(3, created.Count);
        foreach (GameObject copy in created)
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(pool.Transform, copy.Transform.Parent);
            PrefabPoolProbe probe = copy.GetComponent<PrefabPoolProbe>()!;
            Assert.Same(pool, probe.pPool);
            Assert.Equal(new[] { "instantiated" }, probe.pCalls);
        }

        // The copies are switched off while their templates stay on, so building must not leave a
        // template disabled.
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    /// <summary>
    /// The two flags say whether the pool is built once its holder is switched on and after one
    /// frame. MANUAL waits for SafeInitialize, while INIT_FACADE stays unbuilt even after that
    /// call.
    /// </summary>
    [Theory]
    [InlineData(EInitializeType.AWAKE, true, true)]
    [InlineData(EInitializeType.START, false, true)]
    [InlineData(EInitializeType.MANUAL, false, false)]
    [InlineData(EInitializeType.INIT_FACADE, false, false)]
    public void Each_init_type_builds_at_its_own_point(EInitializeType initType, bool atCreation, bool afterFirstFrame)
    {
        var holder = new GameObject("Pool");
        // Keeps the component asleep until its settings are in place; otherwise an AWAKE pool
        // would build before it had its prefab list.
        holder.SetActive(false);
        PrefabPool pool = holder.AddComponent<PrefabPool>();
        pool._initType = initType;
        pool._prefabs = new[] { Info(Template("A"), 2) };
        holder.SetActive(true);
        Assert.Equal(atCreation, pool.pIsInitialised);

        _host.Step();

        Assert.Equal(afterFirstFrame, pool.pIsInitialised);
        // Harmless for the pools already built, and decisive for the other two: MANUAL builds here
        // and INIT_FACADE does not.
        pool.SafeInitialize();
        Assert.Equal(afterFirstFrame || initType == EInitializeType.MANUAL, pool.pIsInitialised);
    }

    [Fact]
    public void Handing_out_before_the_build_logs_and_gives_none()
    {
        PrefabPool pool = AddPool("Lazy", Policy.FAIL, Info(Template("A"), 1));

        // A request does not trigger a late build; it gives null and logs the pool's name.
        Assert.Null(pool.AllocateFromPool());
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:Lazy] Not initialized"));
    }

    [Fact]
    public void A_copy_is_switched_on_then_placed_with_world_values_and_keeps_its_scale_under_a_new_parent()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("A"), 1));
        var parent = new GameObject("Parent");
        // An offset and scaled parent separates world from local values: world (1, 2, 3) becomes
        // local (-4.5, 1, 1.5) under it, so placing with local values would fail the position
        // check.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        bool? activeWhenAllocated = null;
        // Records the state as seen inside the event, which a check after the call could not tell
        // apart from a later switch-on.
        pool.OnSetInstanceStateAllocated += copy => activeWhenAllocated = copy.ActiveSelf;

        GameObject copy = pool.AllocateFromPool(new Vector3(1f, 2f, 3f), turn, parent.Transform)!;

        Assert.True(activeWhenAllocated);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(turn, copy.Transform.Rotation) > 0.9999f);
        // The local scale stays at one, so the copy takes on the parent's doubling instead of
        // being shrunk to cancel it.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        PrefabPoolProbe probe = copy.GetComponent<PrefabPoolProbe>()!;
        Assert.Equal(new[] { "instantiated", "allocated" }, probe.pCalls);
        // The probe stored its position inside the callback, which shows that placement comes
        // before the copy is told.
        AssertNear(new Vector3(1f, 2f, 3f), probe.pAllocatedPosition);
    }

    [Fact]
    public void A_returned_copy_goes_off_back_under_the_container_at_its_origin()
    {
        var container = new GameObject("Container");
        PrefabPool pool = AddPool("Pool", Policy.FAIL, Info(Template("A"), 1));
        // Set before the build, so copies are created under this container and not under the
        // pool's own object.
        pool._instanceContainerOverride = container.Transform;
        pool.SafeInitialize();
        var freed = new List<GameObject>();
        pool.OnSetInstanceStateFree += freed.Add;
        // Moved and given another parent first, so that the return has both to undo.
        GameObject copy = pool.AllocateFromPool(new Vector3(5f, 5f, 5f), null, new GameObject("Elsewhere").Transform)!;

        pool.ReturnToPool(copy);

        Assert.False(copy.ActiveSelf);
        Assert.Same(container.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(new[] { copy }, freed);
        Assert.Equal((1, 0), (pool.pPoolSize, pool.pActiveCount));
    }

    [Fact]
    public void Returning_a_copy_twice_repeats_only_the_free_state()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("A"), 2));
        GameObject first = pool.Instantiate()!;
        int freeEvents = 0;
        pool.OnSetInstanceStateFree += _ => freeEvents++;

        pool.ReturnToPool(first);
        pool.ReturnToPool(first);

        // The second return raises the free event again although the copy was already free, but
        // the counts do not move.
        Assert.Equal(2, freeEvents);
        Assert.Equal((2, 0), (pool.pPoolSize, pool.pActiveCount));
        GameObject? second = pool.Instantiate();
        GameObject? third = pool.Instantiate();
        Assert.NotNull(second);
        Assert.NotNull(third);
        // Had the second return queued the copy twice, two requests could have received the same
        // object, or a third request could have succeeded.
        Assert.NotSame(second, third);
        Assert.Null(pool.Instantiate());
        // A repeated return of the pool's own copy is not treated as an unexpected instance.
        Assert.Empty(ErrorLines());
    }

    [Fact]
    public void Returning_an_object_the_pool_did_not_make_logs_and_changes_nothing()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("A"), 2));
        PrefabPool other = CreatePool("Other", Policy.FAIL, Info(Template("B"), 1));
        GameObject mine = pool.Instantiate()!;
        GameObject theirs = other.Instantiate()!;
        var stranger = new GameObject("Stranger");

        // Three kinds of wrong argument: a copy owned by another pool, an object from no pool, and
        // null. Each is logged and otherwise ignored, so the objects stay switched on and both
        // pools keep their counts.
        pool.ReturnToPool(theirs);
        pool.ReturnToPool(stranger);
        pool.ReturnToPool(null);

        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool] ReturnToPool: Unexpected instance: " + theirs));
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool] ReturnToPool: Unexpected instance: Stranger (GameObject)"));
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool] ReturnToPool: Unexpected instance: null"));
        Assert.True(theirs.ActiveSelf && stranger.ActiveSelf && mine.ActiveSelf);
        Assert.Equal((2, 1), (pool.pPoolSize, pool.pActiveCount));
        Assert.Equal(1, other.pActiveCount);
    }

    [Fact]
    public void Returning_to_an_unbuilt_pool_logs_the_missing_map_first()
    {
        PrefabPool pool = AddPool("Lazy", Policy.FAIL, Info(Template("A"), 1));

        pool.ReturnToPool(new GameObject("Thing"));

        // The whole list is compared because the order matters: the lookup reports the missing
        // dictionary first, and only then does ReturnToPool reject the object it could not find.
        Assert.Equal(
            new[] { "[PrefabPool] GetInstanceData: No instance data dict", "[PrefabPool] ReturnToPool: Unexpected instance: Thing (GameObject)" },
            ErrorLines());
    }

    [Fact]
    public void Returning_all_frees_every_copy_in_use_in_hand_out_order()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("A"), 3));
        GameObject first = pool.Instantiate()!;
        GameObject second = pool.Instantiate()!;
        var freed = new List<GameObject>();
        pool.OnSetInstanceStateFree += freed.Add;

        // Despite its name, this call returns the copies in use and destroys none, so the size
        // stays at 3.
        pool.DestroyAllInstances();

        // The third copy was never handed out, so it raises no free event.
        Assert.Equal(new[] { first, second }, freed);
        Assert.Equal((3, 0), (pool.pPoolSize, pool.pActiveCount));
        Assert.False(first.ActiveSelf || second.ActiveSelf);
    }

    [Fact]
    public void Without_default_state_setting_the_pool_leaves_switching_to_its_listeners()
    {
        PrefabPool pool = AddPool("Pool", Policy.FAIL, Info(Template("A"), 1));
        // With this off the pool still hands out, sets the requested parent and raises its events,
        // but it neither switches copies on or off nor moves them back to the container on return.
        pool._isEnableDefaultInstanceStateSetting = false;
        pool.SafeInitialize();
        var elsewhere = new GameObject("Elsewhere");
        int allocatedEvents = 0;
        pool.OnSetInstanceStateAllocated += _ => allocatedEvents++;

        GameObject copy = pool.AllocateFromPool(null, null, elsewhere.Transform)!;
        Assert.False(copy.ActiveSelf);
        pool.ReturnToPool(copy);

        Assert.Equal(1, allocatedEvents);
        Assert.Same(elsewhere.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void A_shuffled_pool_still_hands_out_every_copy_once()
    {
        PrefabPool pool = AddPool("Pool", Policy.FAIL, Info(Template("A"), 2), Info(Template("B"), 1), Info(Template("C"), 1));
        pool._isShuffleInstances = true;
        pool.SafeInitialize();

        var names = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            names.Add(pool.Instantiate()!.Name);
        }

        // The hand-out order is random here, so sorting reduces the check to which copies came out
        // and how many of each.
        names.Sort(System.StringComparer.Ordinal);
        Assert.Equal(new[] { "A(Clone)", "A(Clone)", "B(Clone)", "C(Clone)" }, names);
        Assert.Null(pool.Instantiate());
    }

    [Fact]
    public void The_shuffle_reaches_every_order_about_equally_often()
    {
        const int trials = 24000;
        // A fixed seed makes the counts repeatable, so the test cannot fail now and then by
        // chance.
        var random = new System.Random(1234);
        var counts = new Dictionary<string, int>();
        var items = new List<char>();
        for (int trial = 0; trial < trials; trial++)
        {
            // Each trial starts again from the same order. Shuffling the previous result would
            // blend the trials and could hide a bias.
            items.Clear();
            items.AddRange("abcd");
            PrefabPool.Shuffle(items, random);
            string order = new string(items.ToArray());
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // 4! = 24 orders, about 1000 each; 20% either way is over six standard deviations.
        Assert.Equal(24, counts.Count);
        // A biased shuffle shows up here: swapping each position with any of the four gives 4^4 =
        // 256 equally likely paths, which cannot be shared evenly among 24 orders.
        foreach (KeyValuePair<string, int> count in counts)
        {
            Assert.InRange(count.Value, 800, 1200);
        }
    }

    /// <summary>
    /// Gives the messages of the lines whose level counts as an error, in log order, so that tests
    /// can compare sequence as well as presence.
    /// </summary>
    private List<string> ErrorLines()
    {
        var lines = new List<string>();
        foreach (HeadlessHost.LogLine line in _host.Lines)
        {
            if (line.Level.IsError())
            {
                lines.Add(line.Message);
            }
        }

        return lines;
    }

    /// <summary>
    /// Exact equality would be too strict, since world positions under a moved and scaled parent
    /// pass through rounded float arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " vs " + actual);
}
