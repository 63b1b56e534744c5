/*
 * Lists the sprite and material names reachable from the objects of a player-made map, the login
 * scene and the menu, and writes them sorted and without repeats to a text file. Each line starts
 * with the scene's number, then a letter for where the name was found. The only assertion is that
 * the menu opens.
 */
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.Web;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.content;

[Collection("Game")]
public sealed class ProbeNames
{
    private static IEnumerable<string> NamesIn(SceneObject root)
    {
        foreach (var s in root.GetAllInChildren<SpriteRenderer>(true)) yield return "S " + (s.Sprite?.Name ?? "<null>") + " @" + s.Owner.Name;
        foreach (var m in root.GetAllInChildren<MeshRenderer>(true)) yield return "M " + m.Material.Name + " @" + m.Owner.Name;
        foreach (var i in root.GetAllInChildren<ImageWidget>(true))
            if (i.Sprite != null) yield return "I " + i.Sprite.Name;
        // Reflection also finds sprites that components hold but do not show yet. GetFields does
        // not return private fields declared in a base class, so those are not listed.
        foreach (var c in root.GetAllInChildren<Component>(true))
            foreach (var f in c.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                var v = f.GetValue(c);
                // A single sprite, a sprite list and a plain sequence are brought to one shape;
                // other values, null included, give an empty sequence.
                IEnumerable<Sprite?> sprites = v switch
                {
                    Sprite s => [s],
                    SpriteList l => l.Items,
                    IEnumerable<Sprite?> e => e,
                    _ => [],
                };
                foreach (var s in sprites) if (s != null) yield return "F " + s.Name + " @" + c.GetType().Name + "." + f.Name;
            }
    }

    [Fact]
    public void Dump()
    {
        var lines = new SortedSet<string>();
        using (var b = HostBattle.StartDiyMap(1004))
        {
            b.Run(2);
            foreach (var r in b.E.ActiveScene.Roots) lines.UnionWith(NamesIn(r).Select(n => "23 " + n));
        }
        {
            var e = core.CoreWorld.Make();
            e.Services.Set(new TaFang.Platform.Device.DeviceServices(null, e.Log));
            GameScenes.Register(e);
            e.BootScene(0);
            e.RunFrames(5, 0.02f);
            foreach (var r in e.ActiveScene.Roots) lines.UnionWith(NamesIn(r).Select(n => "0 " + n));
        }
        {
            var e = core.CoreWorld.Make();
            var web = new WebClient(new WebSettings(), e.Services.Get<AssetFolder>());
            e.Services.Set(web);
            // The hook must be in place before frames run, because replies to web requests are
            // taken at the start of a frame.
            e.AddFrameStartHook(web.TakeReplies);
            e.Services.Set(new TaFang.Platform.Device.DeviceServices(null, e.Log) { Platform = TaFang.Platform.Device.PlatformKind.Desktop });
            GameScenes.Register(e);
            e.BootScene(GameScenes.BareScene);
            // The menu is opened from the bare scene, then given 30 frames of 0.02, or 0.6 seconds
            // of game time, before its names are read.
            Assert.True(BattleLaunch.OpenMenu(e, 0.02f, out _));
            e.RunFrames(30, 0.02f);
            foreach (var r in e.ActiveScene.Roots) lines.UnionWith(NamesIn(r).Select(n => "1 " + n));
        }
        File.WriteAllLines("/tmp/i42a/names.txt", lines);
    }
}
