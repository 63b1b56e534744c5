/*
 * Checks when components wake, enable, start, disable and are destroyed, and what Instantiate and
 * Clone give back. Most tests compare the static Probe.Journal with an exact list, so a callback
 * too many fails as surely as a missing one. Wake and enable happen during the call that makes a
 * component live, start waits for the next frame, and destruction waits for the end of the frame.
 * Private components stand in where a journal entry would not show enough: PlaceProbe notes a
 * position and Holder carries references.
 */
using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

[Collection("Engine")]
public sealed class LifecycleTests
{
    [Fact]
    public void A_disabled_component_wakes_but_starts_only_after_its_first_enabling()
    {
        Probe p = null!;
        var e = World.Make(s =>
        {
            p = new Probe();
            // Disabled before it is added, so Add can only wake it.
            p.Enabled = false;
            s.Create("a").Add(p);
        });
        Assert.Equal(new[] { "p.wake" }, Probe.Journal);
        e.RunFrames(3);
        Assert.DoesNotContain("p.start", Probe.Journal);
        p.Enabled = true;
        e.Frame(0.02f);
        // The three frames run while it was disabled left no entry: without being enabled it gets
        // neither start nor frame callbacks.
        Assert.Equal(new[] { "p.wake", "p.enable", "p.start", "p.fixed", "p.frame", "p.after" }, Probe.Journal);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_parent_before_child()
    {
        SceneObject parent = null!;
        var e = World.Make(s =>
        {
            parent = s.Create("parent");
            // Switched off before anything is added, so even waking is put off. Activation then
            // goes down the tree, and the parent finishes both wake and enable before the child
            // begins.
            parent.SetActive(false);
            parent.Add(new Probe { Label = "parent" });
            var child = s.Create("child", parent);
            child.Add(new Probe { Label = "child" });
        });
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "parent.wake", "parent.enable", "child.wake", "child.enable" }, Probe.Journal);
        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "parent.disable", "child.disable" }, Probe.Journal);
        e.Frame(0.02f);
        // The two disable entries are still the last ones, as an inactive tree gets no frame
        // callbacks.
        Assert.Equal(2, Probe.Journal.Count);
    }

    [Fact]
    public void Destruction_lands_at_the_end_of_the_frame_and_references_test_as_gone()
    {
        SceneObject a = null!;
        Probe p = null!;
        var e = World.Make(s => p = (a = s.Create("a")).Add(new Probe()));
        e.Frame(0.02f);
        Probe.Journal.Clear();
        a.Destroy();
        // Until the frame ends the object counts as existing and gets its usual callbacks; disable
        // and destroy come after them.
        Assert.True(SceneObject.Exists(a));
        Assert.True(Component.Exists(p));
        e.Frame(0.02f);
        Assert.Equal(new[] { "p.fixed", "p.frame", "p.after", "p.disable", "p.destroy" }, Probe.Journal);
        Assert.False(SceneObject.Exists(a));
        Assert.False(Component.Exists(p));
        // The C# reference does not become null, so holders must test with Exists: the name can
        // still be read, but a change of state throws.
        Assert.Equal("a", a.Name);
        Assert.Throws<ObjectDestroyedException>(() => a.SetActive(false));
        Assert.Empty(e.ActiveScene.Roots);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_and_enables_at_once_and_starts_next_pass()
    {
        SceneObject a = null!;
        var e = World.Make(s => a = s.Create("a"));
        e.Frame(0.01f);
        a.Add(new Probe());
        Assert.Equal(new[] { "p.wake", "p.enable" }, Probe.Journal);
        e.Frame(0.01f);
        // Entries 0 and 1 are the wake and enable from Add, so start is the first thing the next
        // frame does to it.
        Assert.Equal("p.start", Probe.Journal[2]);
    }

    [Fact]
    public void Instantiating_a_template_wakes_and_enables_the_tree_during_the_call()
    {
        // The factory builds a loose tree, and its callbacks wait for Instantiate. The instance
        // takes the template's name, not the "x" given to the root here.
        var template = new Template("bullet", () =>
        {
            var root = new SceneObject("x");
            root.Add(new Probe { Label = "root" });
            new SceneObject("tip", root).Add(new Probe { Label = "tip" });
            return root;
        });
        var e = World.Make();
        var container = e.ActiveScene.Create("container");
        container.Position = new Vector3(10, 0, 0);
        var o = e.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, container);
        Assert.Equal("bullet", o.Name);
        Assert.Equal(new Vector3(1, 2, 3), o.Position);
        // The position passed in is a world one: under a container at x = 10, world x = 1 becomes
        // local 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), o.LocalPosition);
        Assert.Equal(new[] { "root.wake", "root.enable", "tip.wake", "tip.enable" }, Probe.Journal);
    }

    private sealed class PlaceProbe : Component
    {
        public Vector3 AtEnable;
        /// <summary>
        /// Keeps the world position as it was during the callback, which a check after Instantiate
        /// could not tell from one set late.
        /// </summary>
        protected internal override void OnEnabled() => AtEnable = Owner.Position;
    }

    [Fact]
    public void An_instance_under_a_parent_already_stands_at_its_place_when_it_enables()
    {
        var template = new Template("area", () =>
        {
            var root = new SceneObject("x");
            root.Add(new PlaceProbe());
            return root;
        });
        var e = World.Make();
        var container = e.ActiveScene.Create("container");
        container.Position = new Vector3(10, 0, 0);
        var o = e.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, container);
        Assert.Equal(new Vector3(1, 2, 3), o.Get<PlaceProbe>()!.AtEnable);
        Assert.True(o.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_copies_records_and_points_inner_references_at_the_copies()
    {
        var e = World.Make();
        var original = e.ActiveScene.Create("tower");
        var child = e.ActiveScene.Create("muzzle", original);
        // Both references point into the tree being cloned, one at a child and one at its root, so
        // the copy must not keep pointing at the original.
        var holder = original.Add(new Holder { Muzzle = child, Shared = original });
        holder.Stats.Add(5);
        holder.Record.Value = 3;

        var copy = e.Clone(original, Vector3.Zero, Quaternion.Identity);
        var h2 = copy.Get<Holder>()!;
        Assert.NotSame(holder, h2);
        Assert.Same(copy.FindChild("muzzle"), h2.Muzzle);
        Assert.Same(copy, h2.Shared);
        // The list and the record are new objects with equal contents, so changing them on one
        // tower leaves the other alone.
        Assert.NotSame(holder.Stats, h2.Stats);
        Assert.Equal(new[] { 5 }, h2.Stats);
        Assert.NotSame(holder.Record, h2.Record);
        Assert.Equal(3, h2.Record.Value);
    }

    [Serializable]
    private sealed class Rec
    {
        /// <summary>
        /// Rec is a class, so copying only the reference would leave both holders sharing this
        /// value.
        /// </summary>
        public int Value;
    }

    private sealed class Holder : Component
    {
        public SceneObject? Muzzle;
        public SceneObject? Shared;
        public List<int> Stats = new();
        public Rec Record = new();
    }
}
