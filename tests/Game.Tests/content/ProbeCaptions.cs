/*
 * Runs a player-made map and a built-in level, captures what the view would show at chosen
 * moments, and writes the sorted distinct lines to a text file for reading by hand. It asserts
 * nothing about the captions; it fails only if a step throws, for instance when the output
 * directory does not exist.
 */
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.View;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.content;

[Collection("Game")]
public sealed class ProbeCaptions
{
    private static IEnumerable<string> Shown(Engine e, string tag)
    {
        var snap = new ViewSnapshot();
        snap.Capture(e, ViewDescriber.Caption);
        for (int i = 0; i < snap.WidgetStart; i++)
        {
            var it = snap.Items[i];
            if (it.Kind is not (ViewKind.Sprite or ViewKind.Mesh)) continue;
            // A caption wins, then a sprite's text, then the object name. A mesh without a caption
            // falls to its name even if it has text.
            string js = it.Caption.Length > 0 ? it.Caption : (it.Kind == ViewKind.Sprite && it.Text.Length > 0 ? it.Text : it.Name);
            yield return $"{tag} {it.Kind} t={it.Text} n={it.Name} c={it.Caption} => {js}";
        }
    }

    [Fact]
    public void Dump()
    {
        var lines = new SortedSet<string>();
        using (var b = HostBattle.StartDiyMap(1004))
        {
            b.Run(1);
            b.FirstMonster();
            b.Run(3);
            // UnionWith enumerates at once, so the snapshot is taken here, before the tower is
            // built.
            lines.UnionWith(Shown(b.E, "23"));
            var slot = b.Board.DiyMap_Taji.Values.First().ta_diji!;
            var panel = b.Ctrl.UI_JIANZAO!;
            b.Gd.money += 10000;
            panel.diji = slot.Owner;
            panel.jianzao(0);
            b.Run(1);
            b.Board.click_zb(new System.Numerics.Vector3(15, 0, 15), false, true);
            b.Run(1);
            lines.UnionWith(Shown(b.E, "23b"));
        }
        using (var b = HostBattle.Start(2))
        {
            b.FirstMonster();
            b.Build(2, 12, 0);
            b.Run(3);
            lines.UnionWith(Shown(b.E, "4"));
        }
        File.WriteAllLines("/tmp/i42a/captions.txt", lines);
    }
}
