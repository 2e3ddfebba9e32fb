/*
 * Checks that instantiating a template gives an independent copy that behaves like a live object.
 * Each test opens a HeadlessHost, builds a template tree, then calls EngineObject.Instantiate and
 * inspects the result. The private behaviours at the end act as probes: Linker holds the kinds of
 * field a copy must handle, while OrderProbe and PoseProbe record what they see as they wake. The
 * host has to exist before any object is made and is disposed when the test ends.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class TemplateCopyTests
{
    [Fact]
    public void Copies_remap_references_inside_the_template_and_share_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        GameObject template = GameObject.CreateTemplate("Enemy");
        GameObject child = GameObject.CreateTemplate("Head");
        child.Transform.SetParent(template.Transform, false);
        // The template root stays at the origin, so this local offset of 2 must show up as a world
        // height of 2 on the copied child.
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 2, 0);
        var link = template.AddComponent<Linker>();
        link.Self = template;
        link.Child = child.Transform;
        link.Outside = outside;
        link.Numbers = new List<int> { 1, 2 };
        // One array mixes an inside and an outside reference, so remapping has to be decided per
        // element and not for the array as a whole.
        link.Targets = new[] { child, outside };
        link.Settings = new Tuning { Speed = 3f, Owner = child };
        link.Count = 7;

        Linker copy = EngineObject.Instantiate(link);

        Assert.NotSame(link, copy);
        Assert.Equal("Enemy(Clone)", copy.GameObject.Name);
        Assert.Same(copy.GameObject, copy.Self);
        Assert.Same(copy.Transform.GetChild(0), copy.Child);
        Transform copiedChild = copy.Child!;
        Assert.Same(outside, copy.Outside);
        Assert.Equal(new[] { 1, 2 }, copy.Numbers);
        Assert.NotSame(link.Numbers, copy.Numbers);
        Assert.Same(copiedChild.GameObject, copy.Targets[0]);
        Assert.Same(outside, copy.Targets[1]);
        Assert.NotSame(link.Settings, copy.Settings);
        Assert.Same(copiedChild.GameObject, copy.Settings.Owner);
        Assert.Equal(7, copy.Count);
        Assert.Equal(2f, copiedChild.Position.Y, 4);
        Assert.NotSame(link.WorkList, copy.WorkList);
        // The field initializer puts "constructed" in the list, so an empty list shows that Awake
        // ran on the copy.
        Assert.Empty(copy.WorkList);
    }

    [Fact]
    public void Templates_never_run_and_copies_wake_in_tree_order_after_all_fields_are_set()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("T");
        var root = template.AddComponent<OrderProbe>();
        root.Label = "root";
        GameObject child = GameObject.CreateTemplate("C");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent<OrderProbe>().Label = "child";
        // The journal is static and shared by all OrderProbe instances, so it is emptied here;
        // entries found after the step can come only from the step itself.
        OrderProbe.Journal.Clear();
        host.Step();
        Assert.Empty(OrderProbe.Journal);

        OrderProbe copy = EngineObject.Instantiate(root);

        // The labels prove that fields were filled before Awake, since an unfilled Label would
        // give ":Awake". The order is depth first: the root gets both Awake and OnEnable before
        // the child gets either.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, OrderProbe.Journal);
        Assert.False(copy.GameObject.IsTemplate);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_on_activation()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("T");
        // Deactivated before the copy is made, because the copy takes over this state and must
        // therefore stay asleep until SetActive(true).
        template.SetActive(false);
        var r = template.AddComponent<Recorder>();
        GameObject copy = EngineObject.Instantiate(template);
        Recorder copied = copy.GetComponent<Recorder>()!;
        Assert.Empty(copied.Journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, copied.Journal);
        Assert.Empty(r.Journal);
    }

    [Fact]
    public void A_copy_placed_at_a_pose_wakes_already_there()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("Placed");
        template.AddComponent<PoseProbe>();
        var at = new System.Numerics.Vector3(3, 4, 5);

        PoseProbe copy = EngineObject.Instantiate(template.GetComponent<PoseProbe>()!, at, System.Numerics.Quaternion.Identity);

        // Awake stores the position it sees, so a pose applied only after waking would leave the
        // template's own position here and not (3, 4, 5).
        Assert.Equal(at, copy.SeenAtAwake);
    }

    private sealed class PoseProbe : Behaviour
    {
        public System.Numerics.Vector3 SeenAtAwake;

        protected override void Awake() => SeenAtAwake = Transform.Position;
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Self;
        public Transform? Child;
        public GameObject? Outside;
        public List<int> Numbers = new();
        public GameObject[] Targets = Array.Empty<GameObject>();
        public Tuning Settings = new();
        public int Count;
        /// <summary>
        /// Being readonly, this list can't be reassigned by ordinary code, yet the copy must still
        /// end up with a list separate from the source's, or clearing one would empty both.
        /// </summary>
        public readonly List<string> WorkList = new() { "constructed" };

        protected override void Awake() => WorkList.Clear();
    }

    private sealed class OrderProbe : Behaviour
    {
        public static readonly List<string> Journal = new();
        public string Label = string.Empty;

        protected override void Awake() => Journal.Add(Label + ":Awake");

        protected override void OnEnable() => Journal.Add(Label + ":OnEnable");
    }

    /// <summary>
    /// A plain class and not an engine object: the copy gets its own instance, and the Owner inside
    /// it is remapped to the copied child.
    /// </summary>
    [Serializable]
    private sealed class Tuning
    {
        public float Speed;
        public GameObject? Owner;
    }
}
