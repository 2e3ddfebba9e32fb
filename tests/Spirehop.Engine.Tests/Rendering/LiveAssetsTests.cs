/*
 * Checks the bookkeeping of live engine assets: which kind's list an asset appears in, how many
 * bytes it reports, how shaders are found by name, and how scene objects are counted. The lists
 * and counts can also include objects from other tests, so the tests look for their own instances
 * by reference or compare against a baseline taken just before.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Engine.Tests.Rendering;

public sealed class LiveAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Resources and shaders are looked up by name, so a random prefix keeps these names from
    /// meeting ones registered elsewhere.
    /// </summary>
    private readonly string _prefix = Guid.NewGuid().ToString("N") + " ";

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_asset_counts_from_its_making_until_it_is_destroyed_in_its_kinds_list()
    {
        var mesh = new Mesh(_prefix + "mesh");
        var texture = new Texture2D(_prefix + "texture", 2, 2);
        var target = new RenderTexture(_prefix + "target", 2, 2);

        Assert.Contains(mesh, Live<Mesh>());
        Assert.Contains(texture, Live<Texture>());
        Assert.Contains(target, Live<Texture>());
        // A render target is listed as a Texture but not as a Texture2D, so the list follows the
        // type hierarchy.
        Assert.DoesNotContain(Live<Texture2D>(), t => ReferenceEquals(t, target));
        Assert.DoesNotContain(Live<Mesh>(), m => ReferenceEquals(m, texture));

        EngineObject.DestroyImmediate(mesh);

        // The test still holds the mesh here, so its absence comes from the destruction and not
        // from garbage collection.
        Assert.DoesNotContain(Live<Mesh>(), m => ReferenceEquals(m, mesh));
    }

    /// <summary>
    /// The rows hold factories, so the assets are made inside the running test, after its host. For
    /// the mesh, a vertex takes 12 + 12 + 8 = 32 bytes and six indices take 24, giving 152. The
    /// clip's 200 floats take 800 bytes; its two channels do not multiply that.
    /// </summary>
    public static TheoryData<Func<EngineObject>, long> Sizes => new()
    {
        { () => new Texture2D("t", 16, 8), 16 * 8 * 4 },
        { () => new RenderTexture("r", 16, 8), 16 * 8 * 8 },
        { () => new Mesh("m") { Vertices = new Vector3[4], Normals = new Vector3[4], Uv = new Vector2[4], Triangles = new int[6] }, (4 * 32) + 24 },
        { () => AudioClip.Create("c", new float[200], 2, 48000), 800 },
        { () => new Material("m"), 16 },
        { () => new Shader("s", ShaderKind.Unlit), 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_kind_reports_the_memory_its_data_holds(Func<EngineObject> make, long bytes)
    {
        Assert.Equal(bytes, LiveAssets.MemorySizeOf(make()));
    }

    [Fact]
    public void Shaders_are_found_by_name_among_the_built_ins_and_the_resources()
    {
        var tinted = new Shader(_prefix + "Tinted", ShaderKind.Unlit);
        Resources.Register(_prefix + "Tinted", tinted);

        Assert.Same(Shader.ForKind(ShaderKind.Lit), Shader.Find("Spirehop/Lit"));
        Assert.Same(tinted, Shader.Find(_prefix + "Tinted"));
        Assert.Null(Shader.Find(_prefix + "Nothing"));

        _ = new Material(_prefix + "glass", ShaderKind.Transparent);
        Assert.Contains(Live<Shader>(), s => s.Name == "Spirehop/Transparent");
    }

    [Fact]
    public void Scene_objects_are_counted_inactive_ones_too_and_every_object_with_its_components()
    {
        // Assets other tests dropped would otherwise drop out of the count half-way.
#pragma warning disable RS0030
        GC.Collect();
        // Finalizers may let go of further objects, which the second collection then picks up
        // before the baseline is taken.
        GC.WaitForPendingFinalizers();
        GC.Collect();
#pragma warning restore RS0030
        int objects = LiveAssets.CountSceneObjects();
        int all = LiveAssets.CountLoadedObjects();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(false);
        child.AddComponent<MeshFilter>();

        Assert.Equal(objects + 2, LiveAssets.CountSceneObjects());
        // The two game objects bring three components: a Transform each and the child's
        // MeshFilter.
        Assert.Equal(all + 2 + 3, LiveAssets.CountLoadedObjects());
    }

    private static List<T> Live<T>()
        where T : EngineObject
    {
        // The returned list holds strong references, so the assets in it cannot be collected while
        // a caller keeps it.
        var list = new List<T>();
        LiveAssets.Get(list);
        return list;
    }
}
