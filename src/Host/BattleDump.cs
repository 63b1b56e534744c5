/*
 * Prints a battle scene as text lines, in order: battle figures, player-made map stocks and
 * offers, message feed, HUD texts. Write takes the first GameData it finds and throws when there
 * is none, so IsBattle has to hold before the call. Number lines use the invariant culture, which
 * keeps them the same under any system locale.
 */
using System.Globalization;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>A battle's end-of-run dump: the battle's figures (a player-made map's stocks too), the message feed and every shown text of the HUD (the end screen's among them).</summary>
public static class BattleDump
{
    /// <summary>The scene is a battle (it has a battle state object).</summary>
    public static bool IsBattle(Scene scene) => scene.FindAll<GameData>().Count > 0;

    public static void Write(Scene scene, TextWriter output)
    {
        var gd = scene.FindAll<GameData>()[0];
        // A missing wave or defeat object prints as 0, just like a real zero.
        int wave = gd.gamechuguai?.now_bo ?? 0;
        int limit = gd.gamevictory?.shibai ?? 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle map {gd.map} copper {gd.money} kills {gd.dieGuai} wave {wave} field {gd.nowGuai} limit {limit}"));
        if (DiyMap.diymap is { } b)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stocks taji {b.Taji}/{b.Taji_max} zhangai {b.zhangaiwu}/{b.zhangai_max} caps {b.Zhenfa_dian} luck {b.ZFqd}"));
        if (DiyMap.diymap?.GetDiyMap_SjJl is { } sj)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"offers pending [{string.Join(",", sj.DlqZlpszz)}] loot {sj.GetJLK.Count} formations {DiyMap.diymap.GetCtrl_ZhenFa.zhenfaku_Count}"));
        if (UI_Top.ui_top is { } top)
            foreach (var line in top.TSs) output.WriteLine("feed " + line);
        var hud = scene.Roots.FirstOrDefault(r => r.Name == "HUD");
        // Without a HUD root the dump ends after the feed.
        if (hud == null) return;
        foreach (var o in hud.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.Get<TextWidget>() is not { IsShown: true } t || t.Text.Length == 0) continue;
            if (o.Name == "TiShiQi") continue;
            // Line breaks become a literal \n, so each text stays on one output line.
            output.WriteLine($"hud {Path(o, hud)} \"{t.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\"");
        }
    }

    private static string Path(SceneObject o, SceneObject root)
    {
        // Names are gathered from the object upwards, then reversed: B under A under HUD gives
        // HUD/A/B, and the root itself gives HUD.
        var parts = new List<string>();
        for (var x = o; x != null && x != root; x = x.Parent) parts.Add(x.Name);
        parts.Add(root.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
