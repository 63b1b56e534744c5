/*
 * Checks when trigger contacts begin and end, and in what order both sides hear of it. The tests
 * change a world between passes and compare the journal, since contacts are worked out in the pass
 * and not at the change. A pair that moves apart exits, whereas one with a side switched off or
 * destroyed is dropped silently. Shapes, scale and the static flag decide whether a pair forms at
 * all.
 */
using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Physics;

[Collection("Engine")]
public sealed class TriggerTests
{
    [Fact]
    public void A_collider_passing_through_a_trigger_gets_one_enter_then_one_exit_on_both_sides()
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 1f, trigger: true);
        // The radii add up to 1.5, so the walker is inside at 1.4 and outside at 1.6.
        var walker = f.Sphere("walker", new Vector3(5, 0, 0));
        f.Pass();
        Assert.Empty(f.Take());

        walker.Owner.Position = new Vector3(1.4f, 0, 0);
        f.Pass();
        Assert.Equal(["zone+walker", "walker+zone"], f.Take());

        // The walker jumps from one side of the zone to the other but is inside at both passes, so
        // nothing is reported, however many passes follow.
        walker.Owner.Position = new Vector3(-1.4f, 0, 0);
        f.Pass(3);
        Assert.Empty(f.Take());

        walker.Owner.Position = new Vector3(-1.6f, 0, 0);
        f.Pass();
        Assert.Equal(["zone-walker", "walker-zone"], f.Take());
    }

    [Fact]
    public void Exits_come_before_enters_and_pairs_go_by_lower_then_higher_creation_number()
    {
        var f = new PhysicsFixture();
        f.Sphere("t1", new Vector3(0, 0, 0), 1f, trigger: true);
        f.Sphere("t2", new Vector3(10, 0, 0), 1f, trigger: true);
        // y is created before x, so t2+y comes before t2+x below. The name order is reversed on
        // purpose to tell the two apart.
        var y = f.Sphere("y", new Vector3(20, 0, 0));
        var x = f.Sphere("x", new Vector3(0, 0, 0));
        f.Pass();
        Assert.Equal(["t1+x", "x+t1"], f.Take());

        // In one pass: x leaves t1 for t2 while y arrives in both.
        x.Owner.Position = new Vector3(10, 0, 0);
        y.Owner.Position = new Vector3(5, 0, 0);
        // With 5.5 + 1 = 6.5, y reaches both triggers from 5 away. It also overlaps x, but neither
        // is a trigger, so that pair stays silent.
        y.Radius = 5.5f;
        f.Pass();
        Assert.Equal(["t1-x", "x-t1", "t1+y", "y+t1", "t2+y", "y+t2", "t2+x", "x+t2"], f.Take());
    }

    public static TheoryData<string> Arrivals => new() { "activated", "instantiated", "teleported", "enabled" };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_collider_arriving_inside_a_trigger_gets_enter_at_the_next_pass(string how)
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        SceneObject? guest = null;
        // The instantiated case has no guest yet; the others place one that cannot touch the zone
        // in the first pass.
        if (how != "instantiated")
        {
            var c = f.Sphere("guest", how == "teleported" ? new Vector3(50, 0, 0) : Vector3.Zero);
            guest = c.Owner;
            if (how == "activated") guest.SetActive(false);
            if (how == "enabled") c.Enabled = false;
        }
        f.Pass();
        Assert.Empty(f.Take());

        switch (how)
        {
            case "activated": guest!.SetActive(true); break;
            case "enabled": guest!.Get<SphereCollider>()!.Enabled = true; break;
            case "teleported": guest!.Position = new Vector3(0, 1, 0); break;
            case "instantiated":
                // The template's objects are built outside the fixture's helpers, so their log
                // needs the shared journal handed to it. The factory sets no name; the expected
                // entries show that the instance bears the template's.
                var journal = f.Journal;
                var t = new Template("guest", () =>
                {
                    var o = new SceneObject();
                    o.Add(new SphereCollider());
                    o.Add(new ContactLog { Journal = journal });
                    return o;
                });
                f.Engine.Instantiate(t, new Vector3(1, 0, 0), Quaternion.Identity);
                break;
        }
        f.Pass();
        Assert.Equal(["zone+guest", "guest+zone"], f.Take());
    }

    [Theory]
    [InlineData("deactivate guest")]
    [InlineData("deactivate zone")]
    [InlineData("disable guest collider")]
    [InlineData("destroy guest")]
    public void Switching_off_either_side_drops_the_pair_without_exit_and_a_return_is_a_new_enter(string how)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var guest = f.Sphere("guest", Vector3.Zero);
        f.Pass();
        Assert.Equal(["zone+guest", "guest+zone"], f.Take());

        switch (how)
        {
            case "deactivate guest": guest.Owner.SetActive(false); break;
            case "deactivate zone": zone.Owner.SetActive(false); break;
            case "disable guest collider": guest.Enabled = false; break;
            case "destroy guest": guest.Owner.Destroy(); break;
        }
        // The second pass would show an exit that came late.
        f.Pass(2);
        Assert.Empty(f.Take());
        Assert.Equal(0, f.Physics.ContactCount);

        if (how == "destroy guest") return;
        // All three switches are turned on whichever was off; those already on must not add a
        // further enter.
        guest.Owner.SetActive(true);
        zone.Owner.SetActive(true);
        guest.Enabled = true;
        f.Pass();
        Assert.Equal(["zone+guest", "guest+zone"], f.Take());
    }

    [Theory]
    [InlineData("own")]
    [InlineData("child")]
    [InlineData("second own")]
    public void A_moved_object_carries_the_colliders_still_on_into_a_trigger(string off)
    {
        var f = new PhysicsFixture();
        f.Sphere("zone", Vector3.Zero, 1f, trigger: true);
        var walker = f.Sphere("walker", new Vector3(5, 0, 0));
        var child = f.Engine.ActiveScene.Create("child");
        // The child sits at the walker's place; left at the origin it would enter the zone in the
        // first pass, and the journal check below would fail.
        child.SetParent(walker.Owner, false);
        var childCollider = child.Add(new SphereCollider { Radius = 0.25f });
        // A second collider of the walker's own only where it is the one switched off.
        var second = walker.Owner.Add(new SphereCollider { Radius = 0.25f, Enabled = off == "second own" });
        // One pass with the chosen collider still on, so that the switch happens on one the world
        // already knows.
        f.Pass();
        (off == "own" ? walker : off == "child" ? childCollider : second).Enabled = false;
        f.Pass();
        Assert.Empty(f.Take());

        // Every collider would reach the zone from here; the ones left on must follow their object.
        walker.Owner.Position = new Vector3(1.2f, 0, 0);
        f.Pass();
        // Walker and child are both on only in the "second own" case, giving two contacts; in the
        // others one of them is off and the second collider was never enabled. The child's own log
        // is missing, but the zone's entry names it.
        Assert.Equal(off == "second own" ? 2 : 1, f.Physics.ContactCount);
        Assert.Contains(off == "own" ? "zone+child" : "zone+walker", f.Take());
    }

    [Fact]
    public void A_callback_that_switches_off_the_other_side_stops_its_report_and_later_pairs_of_it()
    {
        var f = new PhysicsFixture();
        // This zone is created first, so its pair is handled before that of zone2. It has the
        // catcher in place of a log, which keeps its own enter out of the journal.
        f.Sphere("zone", new Vector3(-2.5f, 0, 0), 2f, trigger: true, log: false).Owner.Add(new Catcher());
        f.Sphere("zone2", new Vector3(2.5f, 0, 0), 2f, trigger: true);
        // Starts out of reach, then moves to where both zones touch it: 2.5 is less than 2 + 0.6.
        var guest = f.Sphere("guest", new Vector3(0, 0, 9), 0.6f);
        f.Pass();
        guest.Owner.Position = Vector3.Zero;
        f.Pass();
        // The catcher deactivated the guest on its enter: the guest hears nothing, zone2 never meets it.
        Assert.Empty(f.Take());
        Assert.False(guest.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Deactivates the other object while the pass is still delivering its reports.
    /// </summary>
    private sealed class Catcher : Component
    {
        protected internal override void OnContactBegin(Collider other) => other.Owner.SetActive(false);
    }

    [Theory]
    [InlineData(99.9f, true)]
    [InlineData(100.2f, false)]
    public void A_trigger_radius_grows_with_its_object_scale(float distance, bool inside)
    {
        var f = new PhysicsFixture();
        // A radar of radius 0.5 on an object scaled to 200 reaches 100; the largest axis counts.
        var radar = f.Sphere("radar", Vector3.Zero, 0.5f, trigger: true);
        // The dot lies along z, where the scale is only 3, yet the reach is 100: a sphere stays
        // round and takes the largest axis.
        radar.Owner.LocalScale = new Vector3(1, 200, 3);
        f.Sphere("dot", new Vector3(0, 0, distance), 0.001f);
        f.Pass();
        Assert.Equal(inside ? ["radar+dot", "dot+radar"] : [], f.Take());
        Assert.Equal(100f, radar.WorldRadius, 3);

        // The scale of a parent counts the same way.
        var f2 = new PhysicsFixture();
        // Here the child's own scale stays as created and the 200 comes from the parent alone.
        var parent = f2.Engine.ActiveScene.Create("tower");
        parent.LocalScale = new Vector3(200);
        var child = f2.Engine.ActiveScene.Create("radar", parent);
        child.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        child.Add(new ContactLog { Journal = f2.Journal });
        f2.Sphere("dot", new Vector3(distance, 0, 0), 0.001f);
        f2.Pass();
        Assert.Equal(inside ? ["radar+dot", "dot+radar"] : [], f2.Take());
    }

    /// <summary>
    /// The two spheres overlap in each row. Without a trigger nothing is reported; with one, a
    /// single static side is fine, but two static sides never pair. A reported contact gives two
    /// entries, one per side.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]
    public void Contacts_need_a_trigger_and_a_collider_that_may_move(bool trigger, bool staticA, bool staticB, bool reported)
    {
        var f = new PhysicsFixture();
        var a = f.Sphere("a", Vector3.Zero, 1f, trigger);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0));
        a.IsStatic = staticA;
        b.IsStatic = staticB;
        f.Pass();
        Assert.Equal(reported ? 2 : 0, f.Take().Length);
    }

    [Fact]
    public void Oriented_boxes_touch_only_where_their_turned_shapes_meet()
    {
        var f = new PhysicsFixture();
        // A long box turned 45° about y lies along the x = z diagonal.
        f.Box("bar", Vector3.Zero, new Vector3(0.2f, 1, 8), Rotations.Euler(0, 45, 0), trigger: true);
        f.Box("near", new Vector3(2.5f, 0, 2.5f), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity);
        // The sphere lies within the box's axis-aligned bounds, which reach about 2.9 along z, but
        // some 1.77 from the diagonal, so only a test of the turned shape rules it out.
        f.Sphere("off", new Vector3(0, 0, 2.5f), 0.3f);
        f.Pass();
        Assert.Equal(["bar+near", "near+bar"], f.Take());
    }
}
