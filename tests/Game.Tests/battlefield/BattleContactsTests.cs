/*
 * Checks that testing only the listed layer pairs changes nothing a battle produces. One test
 * plays the same scripted level-2 defeat twice through Play, once with the cut and once with the
 * layer contacts reset, and compares the dumps, the placement traces and the peak contact counts.
 * The other two guard the list itself: reflection finds the component types that override a
 * contact callback and demands a listed listener for each, and the 32 × 32 layer matrix must agree
 * with the listed pairs.
 */
using System.Reflection;
using System.Text;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>The battle tests only the layer pairs its components react to, and a battle plays the same without that cut.</summary>
[Collection("Game")]
public sealed class BattleContactsTests
{
    [Fact]
    public void A_scripted_battle_ends_the_same_and_moves_everything_the_same_with_the_cut_as_with_every_pair_tested()
    {
        var (withCut, withTrace, cutContacts) = Play(cut: true);
        var (without, withoutTrace, allContacts) = Play(cut: false);

        // The defeat text shows that the script carried the battle to its end; two runs that
        // stalled early in the same way would also have equal dumps.
        Assert.Contains("任务失败", withCut);
        Assert.Equal(without, withCut);
        Assert.Equal(withoutTrace, withTrace);
        // The cut is real: far fewer pairs are kept.
        Assert.True(cutContacts < allContacts, $"{cutContacts} pairs with the cut, {allContacts} without");
    }

    // The level-2 defeat of the end-to-end run: its dump, a trace of every active object's placement every 20 frames,
    // and the most pairs the physics kept at once.
    private static (string Dump, string Trace, int MostContacts) Play(bool cut)
    {
        string dir = Directory.CreateTempSubdirectory("tafang-contacts").FullName;
        try
        {
            var engine = new Engine();
            engine.Random.Reseed(7);
            using var services = HostServices.Plug(engine, dir);
            GameScenes.Register(engine);
            engine.BootScene(0);
            Assert.True(BattleLaunch.Start(engine, 2, 0, 1 / 60f, out string cannot), cannot);
            // Shows that starting the battle applied the cut, before the comparison run undoes it.
            Assert.False(engine.Physics.LayersContact(0, 0));
            if (!cut) engine.Physics.ResetLayerContacts();
            string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "fixtures", "level2_defeat.txt"));
            var player = new ScriptPlayer(InputScript.Parse(script, out _)!);
            player.StartAt(engine.Clock.UnscaledTime);
            var trace = new StringBuilder();
            int most = 0;
            // The cap ends a run whose script never finishes; at 1/60 s a frame it allows about
            // 333 s of battle.
            for (int frame = 0; frame < 20_000 && !player.Finished(engine); frame++)
            {
                Assert.True(player.BeforeFrame(engine), player.Error);
                engine.Frame(1 / 60f);
                most = Math.Max(most, engine.Physics.ContactCount);
                if (frame % 20 == 0) trace.Append(frame).Append(' ').Append(Placements(engine.ActiveScene)).Append('\n');
            }
            var dump = new StringWriter();
            BattleDump.Write(engine.ActiveScene, dump);
            return (dump.ToString(), trace.ToString(), most);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Walks the active objects depth first and hashes their names and positions. The R format
    /// keeps every float distinct, so the smallest drift changes the hash, as does another order of
    /// children. The first 16 hex digits keep a trace line short.
    /// </summary>
    private static string Placements(Scene scene)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            var p = o.Position;
            sb.Append(o.Name).Append(FormattableString.Invariant($"({p.X:R},{p.Y:R},{p.Z:R})"));
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in scene.Roots) Walk(root);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    [Fact]
    public void Every_component_that_hears_contacts_is_a_listed_listener()
    {
        // A concrete type that only inherits its override still counts, because the lookup also
        // finds methods of its base types.
        var overriding = typeof(GameData).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .Where(t => Overrides(t, "OnContactBegin") || Overrides(t, "OnContactEnd"))
            .ToList();

        // An empty list would let the loop below pass without checking a single type.
        Assert.NotEmpty(overriding);
        foreach (var t in overriding)
            Assert.True(BattleContacts.Listeners.Any(l => l.IsAssignableFrom(t)),
                $"{t.Name} hears contacts: list it in BattleContacts with the layer pairs it needs");
    }

    [Fact]
    public void The_battle_scene_lets_in_exactly_the_listed_pairs()
    {
        var engine = new Engine();
        BattleContacts.Apply(engine.Physics);
        // Contact has no direction but a pair is listed in some order, so (a, b) is expected to
        // touch when either (a, b) or (b, a) is listed.
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
                Assert.Equal(BattleContacts.Pairs.Contains((a, b)) || BattleContacts.Pairs.Contains((b, a)), engine.Physics.LayersContact(a, b));
    }

    /// <summary>
    /// Without an override the lookup ends at the method Component itself declares, so another
    /// declaring type means some class below it overrides the callback.
    /// </summary>
    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collider)]) is { } m
        && m.DeclaringType != typeof(Component);
}
