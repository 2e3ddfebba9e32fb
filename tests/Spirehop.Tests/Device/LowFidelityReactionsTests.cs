/*
 * Checks how a scene reacts to a device rated low or full fidelity: materials are swapped, objects
 * and components are switched off, and alternatives are switched on. Each scene test opens a host,
 * has a facade produce the rating and registers the look-up table before it builds any object,
 * because the results are read straight after the build with no frame stepped. The level test
 * takes the same path through a callback that runs before loading. The look-up table is also
 * tested alone, without a host.
 */
using System;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Device;

public sealed class LowFidelityReactionsTests
{
    private static readonly Material _a = new("A");
    private static readonly Material _b = new("B");
    private static readonly Material _aLoFi = new("A lo-fi", ShaderKind.Unlit);
    private static readonly Material _loFi = new("Lo-fi", ShaderKind.Unlit);

    /// <summary>A fidelity facade that rated the device low (never initialised: score -1) or full (forced high figures).</summary>
    private static void Device(HeadlessHost host, bool low)
    {
        // The facade has to exist in both cases; for the low case it is simply left uninitialised.
        FidelityFacade facade = new GameObject("Fidelity").AddComponent<FidelityFacade>();
        if (!low)
        {
            // The figures are replaced before initialising, so the full rating does not depend on
            // the machine that runs the tests.
            host.Runtime.App.ProcessorCount = 8;
            host.Runtime.App.SystemMemoryMegabytes = 3000;
            host.Runtime.App.GraphicsDevice = new GraphicsDeviceInfo("Test", "Test", "1", 1024);
            facade.OnStartInitialising();
        }

        var table = new LowFidelityMaterialLookUp();
        // The table has a row for _a and none for _b, and the swap tests use that gap to show what
        // becomes of an unmapped material.
        table._rows.Add(new LowFidelityMaterialLookUp.Row(_a, _aLoFi));
        Resources.Register(nameof(LowFidelityMaterialLookUp), table);
    }

    /// <summary>Builds an object in one batch, so its components wake with their scene data set.</summary>
    private static GameObject Build(string name, Action<GameObject> setUp)
    {
        // The object is made before the batch opens, but what setUp adds wakes when the using
        // block closes, so callers get back a scene that has already reacted.
        var go = new GameObject(name);
        using (Runtime.Require().BeginBatch())
        {
            setUp(go);
        }

        return go;
    }

    private static MeshRenderer Renderer(GameObject go)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        // Two slots, one mapped and one unmapped, let a single renderer show both which slots a
        // swap touches and what it puts there.
        renderer.SharedMaterials = new Material?[] { _a, _b };
        return renderer;
    }

    /// <summary>
    /// Four rules are pinned. A fixed low material alone fills both slots; with a specific normal
    /// material it replaces just the slot holding A. With no fixed material the table is asked
    /// instead: A becomes "A lo-fi" and B, having no row, becomes null, unless the specific
    /// material limits the swap to A and so leaves B in place.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Lo-fi", "Lo-fi")]
    [InlineData(true, true, "Lo-fi", "B")]
    [InlineData(false, false, "A lo-fi", null)]
    [InlineData(false, true, "A lo-fi", "B")]
    public void A_material_swap_follows_its_rule(bool lowFiSet, bool specificSet, string first, string? second)
    {
        using var host = new HeadlessHost();
        Device(host, low: true);
        MeshRenderer renderer = null!;
        Build("Model", go =>
        {
            renderer = Renderer(go);
            LowFidelityMaterialSwap swap = go.AddComponent<LowFidelityMaterialSwap>();
            swap._lowFiMaterial = lowFiSet ? _loFi : null;
            swap._specificNormalMaterial = specificSet ? _a : null;
        });

        Assert.Equal(first, renderer.SharedMaterials[0]!.Name);
        // The null-conditional is needed for the row in which the second slot ends up empty.
        Assert.Equal(second, renderer.SharedMaterials[1]?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reactions_change_a_low_fidelity_device_s_scene_and_leave_a_full_one_alone(bool low)
    {
        using var host = new HeadlessHost();
        Device(host, low);
        GameObject original = null!;
        GameObject loFi = null!;
        GameObject pebbles = null!;
        Rigidbody body = null!;
        MeshRenderer child = null!;
        GameObject root = Build("Root", go =>
        {
            original = new GameObject("Original");
            loFi = new GameObject("Lo-fi");
            // The alternative starts inactive, so seeing it active on a low device proves the swap
            // switched it on.
            loFi.SetActive(false);
            SwapGameObjectOnLowFidelity swap = go.AddComponent<SwapGameObjectOnLowFidelity>();
            swap.originalGO = original;
            swap.lowFiGO = loFi;
            pebbles = new GameObject("Pebbles");
            // With no components listed, the reaction deactivates its own game object.
            pebbles.AddComponent<DeactivateOnLowFidelity>();
            body = go.AddComponent<Rigidbody>();
            // With components listed, those are disabled and the object itself stays active, which
            // the root assertion checks. The null entry shows that an empty slot in the list is
            // tolerated.
            go.AddComponent<DeactivateOnLowFidelity>()._components.AddRange(new Component?[] { body, null });
            // The root has no renderer of its own, so the swap can be seen only if it reaches the
            // child's renderer.
            go.AddComponent<LowFidelityMaterialSwap>()._affectChildren = true;
            var below = new GameObject("Child");
            // The child is parented while the batch is still open, so it is in the hierarchy when
            // the swap wakes.
            below.Transform.SetParent(go.Transform, false);
            child = Renderer(below);
        });

        Assert.Equal(!low, original.ActiveSelf);
        Assert.Equal(low, loFi.ActiveSelf);
        Assert.Equal(!low, pebbles.ActiveSelf);
        Assert.Equal(!low, body.Enabled);
        Assert.True(root.ActiveSelf);
        Assert.Equal(low ? "A lo-fi" : "A", child.SharedMaterials[0]!.Name);
    }

    [Fact]
    public void The_look_up_table_answers_before_and_after_it_is_initialised()
    {
        var table = new LowFidelityMaterialLookUp();
        table._rows.Add(new LowFidelityMaterialLookUp.Row(_a, _aLoFi));

        // This first look-up runs before Initialise, so the table must already find the row; the
        // same question afterwards must give the same material.
        Assert.Same(_aLoFi, table.GetLowFidelityMaterial(_a));
        table.Initialise();
        Assert.Same(_aLoFi, table.GetLowFidelityMaterial(_a));
        // An unmapped material and a null one both give null rather than an exception.
        Assert.Null(table.GetLowFidelityMaterial(_b));
        Assert.Null(table.GetLowFidelityMaterial(null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_on_a_low_fidelity_device_is_flat_shaded_with_simpler_flowers_and_no_pebbles(bool low)
    {
        using var level = new LevelFixture("""
            section speed=40 dir=1 grab=0
            top speed=30 dir=1 grab=0
            clouds height=4 radius=6 speed=3 dir=1
            """, beforeLoad: () => RateBeforeLoad(low));

        Assert.Equal(low ? ShaderKind.Unlit : ShaderKind.Lit, Model("Island").SharedMaterial!.Shader);
        Assert.Equal(low ? ShaderKind.Unlit : ShaderKind.Lit, Model("Cloud 0").SharedMaterial!.Shader);
        // Both flower models exist in either case and exactly one of them is active, so the two
        // assertions are opposites.
        Assert.Equal(!low, Model("Flowers").GameObject.ActiveSelf);
        Assert.Equal(low, Model("Flowers (low fidelity)").GameObject.ActiveSelf);
        Assert.Equal(!low, Model("Pebbles").GameObject.ActiveSelf);
    }

    /// <summary>Before a level loads: a facade rated low (never initialised) or on a fast machine.</summary>
    private static void RateBeforeLoad(bool low)
    {
        FidelityFacade facade = new GameObject("Fidelity").AddComponent<FidelityFacade>();
        if (!low)
        {
            // No host variable is in reach inside the callback, so the figures are set through the
            // current runtime.
            Runtime runtime = Runtime.Require();
            runtime.App.ProcessorCount = 8;
            runtime.App.SystemMemoryMegabytes = 3000;
            runtime.App.GraphicsDevice = new GraphicsDeviceInfo("Test", "Test", "1", 1024);
            facade.OnStartInitialising();
        }
    }

    private static MeshRenderer Model(string name)
    {
        // Inactive objects are included because the test asks for models that the rating has
        // switched off.
        foreach (MeshRenderer renderer in Runtime.Require().FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Name == name)
            {
                return renderer;
            }
        }

        // Throwing names the missing model, where returning null would fail later with a less
        // useful error.
        throw new InvalidOperationException("no model named " + name);
    }
}
