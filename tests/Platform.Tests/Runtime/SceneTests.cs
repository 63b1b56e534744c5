/*
 * Checks how scenes are loaded and switched and how the lists of roots and children keep their
 * order. The tests build a world through World.Make, drive it by hand with frames of a fixed
 * length, and compare journal entries or joined object names with an expected text. Changes such
 * as a scene switch or a destruction are looked at after a further frame has run, so the frame
 * calls between the steps are part of what is tested. The class sits in the "Engine" collection
 * because the journal and the registered resets are static.
 */
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

[Collection("Engine")]
public sealed class SceneTests
{
    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var e = World.Make(s => s.Create("menu").Add(new Probe { Label = "menu" }));
        e.RegisterScene(1, s => s.Create("battle").Add(new Probe { Label = "battle" }));
        var load = e.LoadSceneAsync(1, allowActivation: false);
        e.Frame(0.01f);
        // Half of the 0.9 at which the load waits, compared to three decimals. The check below
        // matches 0.9f exactly, so progress has to stop on that value and not merely near it.
        Assert.Equal(0.45f, load.Progress, 3);
        e.RunFrames(5, 0.01f);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, e.ActiveSceneIndex);

        // Cleared so the journal holds just the switching frame. The old scene still gets its
        // frame and after callbacks before it is disabled and destroyed; the new one wakes and is
        // enabled in the same frame, with no start yet.
        Probe.Journal.Clear();
        load.AllowActivation = true;
        e.Frame(0.01f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, e.ActiveSceneIndex);
        // Fixed steps are filtered out, so the order checked does not depend on whether one falls
        // into this frame.
        Assert.Equal(new[] { "menu.frame", "menu.after", "menu.disable", "menu.destroy", "battle.wake", "battle.enable" },
            Probe.Journal.Where(j => !j.EndsWith("fixed")));
    }

    [Fact]
    public void A_switch_keeps_game_time_and_drops_the_old_scenes_calls()
    {
        Probe p = null!;
        var e = World.Make(s => p = s.Create("a").Add(new Probe()));
        e.RegisterScene(2, _ => { });
        e.RunFrames(10, 0.01f);
        // Due about 0.6 s into the game, after the 0.1 s already run. The 101 frames that follow
        // cover 1.01 s, so a call that outlived its scene would have left a ping in the journal.
        p.Schedule("Ping", 0.5f);
        double before = e.Clock.GameTime;
        e.LoadScene(2);
        e.Frame(0.01f);
        Assert.Equal(2, e.ActiveSceneIndex);
        Assert.True(e.Clock.GameTime > before);
        e.RunFrames(100, 0.01f);
        Assert.DoesNotContain(Probe.Journal, j => j.Contains("ping"));
    }

    [Fact]
    public void Loading_a_scene_that_was_never_registered_throws_and_keeps_the_active_one()
    {
        var e = World.Make(s => s.Create("a"));
        // Both loads must throw at the call itself. The frame afterwards shows that no half-made
        // request was left waiting to replace the scene.
        Assert.Throws<ArgumentException>(() => e.LoadScene(99));
        Assert.Throws<ArgumentException>(() => e.LoadSceneAsync(99));
        e.Frame(0.01f);
        Assert.Equal(0, e.ActiveSceneIndex);
        Assert.NotNull(e.ActiveScene.FindActive("a"));
    }

    [Fact]
    public void Statics_registered_for_reset_are_reset_by_a_new_world()
    {
        // Set to a value other than 0 first, so the final check can pass just by the constructor
        // having run the registered reset.
        Counter.Value = 5;
        Engine.RegisterReset(Counter.Reset);
        _ = new Engine();
        Assert.Equal(0, Counter.Value);
    }

    private static class Counter
    {
        public static int Value;
        public static void Reset() => Value = 0;
    }

    // Roots leave from wherever they stand (the first, the middle, the newest), by moving under a parent or by being
    // destroyed, and a root moved back goes to the end; the others keep their order.
    [Theory]
    [InlineData("parent:0 parent:2 parent:4", "b d")]
    [InlineData("destroy:4 destroy:0", "b c d")]
    [InlineData("parent:4 root:4 parent:1", "a c d e")]
    [InlineData("parent:2 destroy:3 root:2", "a b e c")]
    public void Roots_keep_their_order_as_objects_leave_and_return(string steps, string roots)
    {
        var e = World.Make();
        var scene = e.ActiveScene;
        var holder = scene.Create("holder");
        var made = "abcde".Select(c => scene.Create(c.ToString())).ToArray();
        foreach (var step in steps.Split(' '))
        {
            // The number indexes the objects as made, not the current root list, so 4 means "e"
            // wherever it stands. Traced for "parent:4 root:4 parent:1": e leaves, e returns at
            // the end, b leaves, which gives a c d e after the holder.
            var (what, at) = (step.Split(':')[0], made[int.Parse(step.Split(':')[1])]);
            if (what == "parent") at.SetParent(holder);
            else if (what == "root") at.SetParent(null);
            else
            {
                at.Destroy();
                e.Frame(0.02f);
            }
        }
        Assert.Equal("holder " + roots, string.Join(" ", scene.Roots.Select(r => r.Name)));
    }

    [Fact]
    public void Room_made_for_children_keeps_the_ones_there_and_takes_later_ones_in_order()
    {
        var e = World.Make();
        var scene = e.ActiveScene;
        var parent = scene.Create("p");
        scene.Create("a").SetParent(parent);
        scene.Create("b").SetParent(parent);
        // Less room than it has children loses none of them.
        parent.MakeRoomForChildren(1);
        // Ten children end up under the parent, two more than this room, so growing past the
        // reserved size is covered too.
        parent.MakeRoomForChildren(8);
        foreach (char c in "cdefghij") scene.Create(c.ToString()).SetParent(parent);
        Assert.Equal("a b c d e f g h i j", string.Join(" ", parent.Children.Select(c => c.Name)));
        parent.Destroy();
        e.Frame(0.02f);
        Assert.Throws<ObjectDestroyedException>(() => parent.MakeRoomForChildren(4));
    }

    // Children leave from anywhere in the list, after siblings before them left or were put before them.
    [Theory]
    [InlineData("leave c", "a b d e f")]
    [InlineData("leave a, leave e", "b c d f")]
    [InlineData("front f, leave f", "a b c d e")]
    [InlineData("front e, leave d, leave e", "a b c f")]
    [InlineData("front f, leave a, front b, leave c, leave b", "f d e")]
    [InlineData("destroy b, leave d", "a c e f")]
    [InlineData("back a, leave b, leave a", "c d e f")]
    public void A_child_leaves_its_parent_list_and_the_others_keep_their_order(string steps, string left)
    {
        var e = World.Make();
        var scene = e.ActiveScene;
        var parent = scene.Create("p");
        var holder = scene.Create("elsewhere");
        foreach (char c in "abcdef") scene.Create(c.ToString()).SetParent(parent);
        foreach (var step in steps.Split(", "))
        {
            // The last character is the child's name and the text before the space is the action:
            // "front f" splits into "front" and "f".
            var (what, name) = (step[..^2], step[^1..]);
            // Looked up in the list as it now stands, so a step must name a child that is still
            // there or First throws.
            var o = parent.Children.First(c => c.Name == name);
            if (what == "leave") o.SetParent(holder);
            else if (what == "front") o.SiblingIndex = 0;
            else if (what == "back") o.SetAsLastSibling();
            else
            {
                o.Destroy();
                e.Frame(0.02f);
            }
        }
        Assert.Equal(left, string.Join(" ", parent.Children.Select(c => c.Name)));
        // Accounts for the six children: one missing from the parent is under the holder or was
        // destroyed. For "destroy b, leave d" that is 6 - 4 = 1 + 1.
        Assert.Equal(6 - parent.ChildCount, holder.ChildCount + steps.Split(", ").Count(s => s.StartsWith("destroy")));
    }
}
