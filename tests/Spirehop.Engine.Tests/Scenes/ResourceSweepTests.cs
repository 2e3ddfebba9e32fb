/*
 * Checks which loaded resources an unused-asset sweep lets go of. References count when they are
 * reached from objects in the scene or from ones kept across scene loads, also through lists and
 * data assets; a local variable in the test does not count. Releasing is not destroying: while
 * something still holds the instance, the next load hands it back, and the factory runs again only
 * once it has been collected.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Xunit;

namespace Spirehop.Engine.Tests.Scenes;

public class ResourceSweepTests
{
    [Fact]
    public void The_sweep_releases_only_factory_made_resources_that_no_loaded_object_references()
    {
        using var host = new HeadlessHost();
        var made = new Dictionary<string, int>();
        foreach (string name in new[] { "direct", "in-list", "in-data", "held-by-survivor", "unused" })
        {
            made[name] = 0;
            Resources.Register(name, () =>
            {
                // Counts the runs of each factory, so that a needless second instance shows up at
                // the end.
                made[name]++;
                return new Table { Name = name };
            });
        }

        // Registered as an instance and not through a factory, so the sweep must leave it out of
        // its count although nothing references it.
        var fixedAsset = new Table { Name = "registered" };
        Resources.Register("registered", fixedAsset);
        SceneManager.Register("Level", _ =>
        {
            User user = new GameObject("user").AddComponent<User>();
            user.Direct = Resources.Load<Table>("direct");
            // The reference sits in a plain serializable object inside a list, so the sweep has to
            // look into list elements.
            user.Rows.Add(new Row { Table = Resources.Load<Table>("in-list") });
            // This table is not a registered resource itself; the sweep must pass through it to
            // reach "in-data".
            user.Data = new Table { Name = "scene data", Next = Resources.Load<Table>("in-data") };
        });
        SceneManager.LoadScene("Level");
        User survivor = new GameObject("survivor").AddComponent<User>();
        // Without this the second scene load would destroy the survivor, and its resource would be
        // released too.
        EngineObject.DontDestroyOnLoad(survivor.GameObject);
        survivor.Direct = Resources.Load<Table>("held-by-survivor");
        Table unused = Resources.Load<Table>("unused")!;
        Resources.Load("registered");

        ResourceSweepOperation sweep = Resources.UnloadUnusedAssets();

        Assert.True(sweep.IsDone);
        Assert.Equal(1, sweep.ReleasedCount);
        // The local still keeps the released table alive, so loading returns the same instance and
        // the count stays at 1. It also makes the table a loaded resource again, which is why the
        // next sweep releases one more.
        Assert.Same(unused, Resources.Load<Table>("unused"));
        Assert.Equal(1, made["unused"]);

        // Loading again replaces the scene's user and runs the loads a second time; they must find
        // the existing tables.
        SceneManager.LoadScene("Level");
        Assert.Equal(1, Resources.UnloadUnusedAssets().ReleasedCount);
        Assert.Same(unused, Resources.Load<Table>("unused"));
        foreach (KeyValuePair<string, int> pair in made)
        {
            Assert.True(pair.Value == 1, pair.Key + " was made " + pair.Value + " times");
        }
    }

    [Fact]
    public void A_released_resource_nobody_holds_is_made_anew_on_the_next_load()
    {
        using var host = new HeadlessHost();
        int made = 0;
        Resources.Register("table", () =>
        {
            made++;
            return new Table();
        });
        WeakReference first = LoadAndForget();

        Assert.Equal(1, Resources.UnloadUnusedAssets().ReleasedCount);
#pragma warning disable RS0030 // only a forced collection shows that the registry no longer holds it
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
#pragma warning restore RS0030

        Assert.False(first.IsAlive, "the registry still holds the released resource");
        Assert.NotNull(Resources.Load<Table>("table"));
        Assert.Equal(2, made);
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still refers to the table
    /// when the collection is forced.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndForget() => new(Resources.Load<Table>("table"));

    private sealed class Table : DataAsset
    {
        public Table? Next;
    }

    [Serializable]
    private sealed class Row
    {
        public Table? Table;
        public float Weight = 1f;
    }

    private sealed class User : Behaviour
    {
        public Table? Direct;
        public List<Row> Rows = new();
        public Table? Data;
    }
}
