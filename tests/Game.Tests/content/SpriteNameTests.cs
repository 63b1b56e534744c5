using System.Collections;
using System.Reflection;
using System.Text.Json;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;
using TaFang.Platform.Web;

namespace TaFang.Game.Tests.content;

/// <summary>Every sprite and model name a packaged scene shows has a drawing in the view page's table.</summary>
/// <remarks>
/// A scene's names are those of its renderers and images, of every sprite its components hold (sprite tables, logos,
/// frames) and of every template they hold (built under an inactive holder, so nothing wakes). World things (sprite
/// and mesh renderers) need an entry of their own; an image may also be of a numbered icon set the page draws by its
/// number.
/// </remarks>
[Collection("Game")]
public sealed class SpriteNameTests
{
    private const float Frame = 0.02f;

    private sealed record Table(HashSet<string> Names, HashSet<string> Families, List<string> Prefixes)
    {
        public bool Draws(string name, bool world) =>
            Names.Contains(name) || Families.Contains(name)
            || !world && Prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal) && name.Length > p.Length && char.IsAsciiDigit(name[p.Length]));
    }

    /// <summary>The page's table in sprites.js: the JSON object from the first line that opens with a brace to the last brace.</summary>
    private static Table PageTable()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "view", "sprites.js"));
        using var doc = JsonDocument.Parse(text[(text.IndexOf("\n{", StringComparison.Ordinal) + 1)..(text.LastIndexOf('}') + 1)]);
        HashSet<string> Keys(string member) => doc.RootElement.GetProperty(member).EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var prefixes = doc.RootElement.TryGetProperty("indexed", out var ix) ? ix.EnumerateArray().Select(p => p.GetString()!).ToList() : [];
        return new Table(Keys("entries"), Keys("families"), prefixes);
    }

    /// <summary>The names a scene shows, each with whether it is drawn in the world.</summary>
    private sealed class Names
    {
        public readonly SortedDictionary<string, bool> All = new(StringComparer.Ordinal);

        public void Add(string? name, bool world)
        {
            if (string.IsNullOrEmpty(name)) return;
            All[name] = All.GetValueOrDefault(name) || world;
        }

        /// <summary>Renderers, images and held sprites of an object tree; the templates it holds go to the list.</summary>
        public void From(SceneObject root, List<Template> templates)
        {
            foreach (var s in root.GetAllInChildren<SpriteRenderer>(true)) Add(s.Sprite?.Name, true);
            foreach (var m in root.GetAllInChildren<MeshRenderer>(true)) Add(m.Material.Name, true);
            foreach (var i in root.GetAllInChildren<ImageWidget>(true)) Add(i.Sprite?.Name, false);
            foreach (var c in root.GetAllInChildren<Component>(true))
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    Held(f.GetValue(c), templates);
        }

        private void Held(object? value, List<Template> templates)
        {
            switch (value)
            {
                case Sprite s: Add(s.Name, false); break;
                case SpriteList l: foreach (var s in l.Items) Add(s.Name, false); break;
                case Template t: templates.Add(t); break;
                case DiyMap_ModDiKuai_Data row: Held(row.Gobj, templates); break;
                case string: break;
                case IEnumerable e:
                    foreach (var x in e)
                        if (x is Sprite or Template or DiyMap_ModDiKuai_Data) Held(x, templates);
                    break;
            }
        }
    }

    /// <summary>Every name the active scene can show: its objects, what they hold, and the trees of the templates they hold.</summary>
    private static Names SceneNames(Engine e)
    {
        var names = new Names();
        var templates = new List<Template>();
        foreach (var root in e.ActiveScene.Roots.ToList()) names.From(root, templates);
        var holder = e.ActiveScene.Create("template_holder");
        holder.SetActive(false);
        var seen = new HashSet<Template>();
        // Templates may hold templates (a monster's death effect): walk until no new one turns up.
        for (int i = 0; i < templates.Count; i++)
        {
            if (!seen.Add(templates[i])) continue;
            var o = e.Instantiate(templates[i], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, holder);
            names.From(o, templates);
        }
        e.Destroy(holder);
        return names;
    }

    private static void AssertAllDrawn(Names names, params string[] expected)
    {
        var table = PageTable();
        foreach (var n in expected) Assert.Contains(n, names.All.Keys);
        var unmapped = names.All.Where(kv => !table.Draws(kv.Key, kv.Value)).Select(kv => (kv.Value ? "world " : "image ") + kv.Key).ToList();
        Assert.Empty(unmapped);
    }

    public static TheoryData<int> Levels() => new(2, 3, 4, 15, 16);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_sprite_and_model_name_of_a_packaged_battle_has_a_drawing(int level)
    {
        using var b = HostBattle.Start(level);
        AssertAllDrawn(SceneNames(b.E), "Ta_0", "Ta_LOGO_0", "Guai_0", "diji", "biansu_1");
        Assert.Contains(SceneNames(b.E).All, kv => kv.Key.StartsWith("dipi_", StringComparison.Ordinal) && kv.Value);
    }

    public static TheoryData<int> Maps() => new(1001, 1002, 1003, 1004);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_sprite_and_model_name_of_a_packaged_board_has_a_drawing(int map)
    {
        using var b = HostBattle.StartDiyMap(map);
        var names = SceneNames(b.E);
        // The selection marker shows one of two entries of the sprite table in the world.
        names.Add(b.Gd.tupian[DiyMap.OpenSprite].Name, true);
        names.Add(b.Gd.tupian[DiyMap.RefusedSprite].Name, true);
        AssertAllDrawn(names, "草地", "TaJi", DiyMapTemplates.LookPrefix + (int)DiyMap_enum_ModDiKuai.基_怪路, "Ta_0", "zlp_kk_1");
    }

    [Fact]
    public void Every_sprite_name_of_the_login_scene_and_the_menu_has_a_drawing()
    {
        var login = Bare();
        login.BootScene(0);
        login.RunFrames(5, Frame);
        Assert.Equal(0, login.ActiveSceneIndex);
        AssertAllDrawn(SceneNames(login));

        // The menu as the --menu run opens it.
        var menu = Bare();
        menu.BootScene(GameScenes.BareScene);
        Assert.True(BattleLaunch.OpenMenu(menu, Frame, out string error), error);
        menu.RunFrames(30, Frame);
        Assert.Equal(1, menu.ActiveSceneIndex);
        AssertAllDrawn(SceneNames(menu), "diy_yulan_guailu", "jinbi", "ziyuan_huobi_keyanbi", "zjrw_1", "xkj_kuang_0");
    }

    [Fact]
    public void Every_monster_model_is_drawn_no_wider_than_the_collider_a_tap_hits()
    {
        // An entry's "r" is how far the page draws the body out from its centre, scaled with the monster as the collider is.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "view", "sprites.js"));
        using var doc = JsonDocument.Parse(text[(text.IndexOf("\n{", StringComparison.Ordinal) + 1)..(text.LastIndexOf('}') + 1)]);
        var entries = doc.RootElement.GetProperty("entries");
        using var b = HostBattle.Start(2);
        var holder = b.E.ActiveScene.Create("template_holder");
        holder.SetActive(false);
        var models = Game.monsters.GuaiMoBan.All();
        Assert.Equal(16, models.Length);
        foreach (var t in models)
        {
            var o = b.E.Instantiate(t, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, holder);
            string name = Assert.Single(o.GetAllInChildren<MeshRenderer>(true)).Material.Name;
            float collider = o.Get<Platform.Physics.SphereCollider>()!.Radius;
            Assert.True(entries.TryGetProperty(name, out var entry), name + " has no drawing");
            Assert.Equal("body", entry.GetProperty("draw").GetString());
            float drawn = entry.GetProperty("r").GetSingle();
            Assert.True(drawn <= collider, $"{name} is drawn {drawn} out from its centre over a collider of radius {collider}");
        }
        b.E.Destroy(holder);
    }

    // A desktop world on an in-memory store with the host's scenes; no server address, so downloads fail at once.
    private static Engine Bare()
    {
        var e = core.CoreWorld.Make();
        var web = new WebClient(new WebSettings(), e.Services.Get<AssetFolder>());
        e.Services.Set(web);
        e.AddFrameStartHook(web.TakeReplies);
        e.Services.Set(new DeviceServices(null, e.Log) { Platform = PlatformKind.Desktop });
        GameScenes.Register(e);
        return e;
    }
}
