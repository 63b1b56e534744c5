using System.Text.Json;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.content;

/// <summary>Every sprite and model name a packaged battle shows has a drawing in the view page's table.</summary>
[Collection("Game")]
public sealed class SpriteNameTests
{
    /// <summary>The page's table in sprites.js: the JSON object from the first line that opens with a brace to the last brace.</summary>
    private static (HashSet<string> Names, List<string> Prefixes) PageTable()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "view", "sprites.js"));
        using var doc = JsonDocument.Parse(text[(text.IndexOf("\n{", StringComparison.Ordinal) + 1)..(text.LastIndexOf('}') + 1)]);
        var names = doc.RootElement.GetProperty("entries").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var prefixes = doc.RootElement.TryGetProperty("indexed", out var ix) ? ix.EnumerateArray().Select(p => p.GetString()!).ToList() : [];
        return (names, prefixes);
    }

    /// <summary>Sprite and model names of an object tree: sprite renderers, mesh materials, images.</summary>
    private static IEnumerable<string> NamesIn(SceneObject root)
    {
        foreach (var s in root.GetAllInChildren<SpriteRenderer>(true)) yield return s.Sprite?.Name ?? "";
        foreach (var m in root.GetAllInChildren<MeshRenderer>(true)) yield return m.Material.Name;
        foreach (var i in root.GetAllInChildren<ImageWidget>(true))
            if (i.Sprite != null) yield return i.Sprite.Name;
        foreach (var t in root.GetAllInChildren<TaData>(true))
            if (t.Ta_LOGO != null) yield return t.Ta_LOGO.Name;
    }

    /// <summary>Every name a level's battle can show: its scene, every template it makes things from, and its sprite tables.</summary>
    private static SortedSet<string> BattleNames(int level)
    {
        var b = HostBattle.Start(level);
        var e = b.E;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in e.ActiveScene.Roots) names.UnionWith(NamesIn(root));
        var gd = b.Gd;
        var templates = new List<Template?>();
        templates.AddRange(gd.Ta);
        templates.AddRange(gd.Guai);
        templates.AddRange(gd.Texiao_on);
        templates.AddRange(gd.YJzidan);
        templates.AddRange(gd.Owner.Get<GONGJI>()!.zidan);
        templates.AddRange(b.Grid.Npc);
        templates.AddRange([.. b.Grid.jianzhu_1, .. b.Grid.jianzhu_2, .. b.Grid.jianzhu_4, .. b.Grid.jianzhu_6, b.Grid.map_diji]);
        templates.AddRange([b.Ctrl.Kuang_Xuanding, b.Ctrl.Kuang_Fanwei, b.Ctrl.Kuang_Fanwei_fuzhu, b.Ctrl.Kuang_Diren]);
        foreach (var t in templates.OfType<Template>())
        {
            var o = e.Instantiate(t);
            names.UnionWith(NamesIn(o));
            e.Destroy(o);
        }
        names.UnionWith(gd.tupian.Select(s => s.Name));
        names.UnionWith(UI_BIANSU.ui_biansu!.Sprites.OfType<Sprite>().Select(s => s.Name));
        names.Remove("");
        return names;
    }

    public static TheoryData<int> Levels() => new(2, 3, 4, 15, 16);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_sprite_and_model_name_of_a_packaged_battle_has_a_drawing(int level)
    {
        var (table, prefixes) = PageTable();
        var names = BattleNames(level);
        Assert.Contains("Ta_0", names);
        Assert.Contains(names, n => n.StartsWith("dipi_", StringComparison.Ordinal));
        var unmapped = names.Where(n => !table.Contains(n) && !prefixes.Any(p => n.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.Empty(unmapped);
    }
}
