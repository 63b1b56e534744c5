/*
 * Sets up what only some levels have: the rule component for guize 15 or 16, and the buildings
 * that can drive. Both entry methods run on a partly built scene: the signs must already exist,
 * since they are looked up in the passed dictionary, and Build also needs the spawner on the
 * battle state's object. Build hands its rule component to the spawner, while Vehicles hands its
 * buildings to the battle state as an array. The two rule maps share one shield helper, which
 * places the shield at a sign.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Navigation;
using TaFang.Platform.Physics;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>Builds a level's own rules (shop map, fusion map) and its driving buildings into the battle scene.</summary>
public static class BattleRules
{
    /// <summary>Tag of the fusion base's trigger; no sign reacts to it.</summary>
    public const string FusionTag = "RongHe";

    /// <summary>The rule component of maps 15 and 16, set as the spawner's rule script.</summary>
    public static void Build(Scene scene, LevelFile level, SceneObject game, IReadOnlyDictionary<string, ILuBiao> signs)
    {
        var spawner = game.Get<GameChuguai>();
        // Without a spawner nothing would hold the rule component, so no shield, label or fusion
        // base is made either.
        if (spawner == null) return;
        switch (level.guize)
        {
            case 15:
                var t15 = game.Add<Tu15>();
                // Five slots let LuBiao_zy 1 to 4 index directly; slot 0 stays null. If two signs
                // share a number, the first one enumerated keeps the slot.
                var shop = new LuBiao?[5];
                foreach (var s in signs.Values)
                    if (s is LuBiao l && l.Owner.Tag == "LuBiao_T15" && l.LuBiao_zy is >= 1 and <= 4) shop[l.LuBiao_zy] ??= l;
                (t15.Guaiwu_shangdian_1, t15.Guaiwu_shangdian_2, t15.Guaiwu_shangdian_3, t15.Guaiwu_shangdian_4) = (shop[1], shop[2], shop[3], shop[4]);
                // The shield stands at shop 3; with no such sign the position is null and so is
                // the shield.
                t15.fanghuzhao = Shield(scene, shop[3]?.Owner.Position);
                if (shop[4] != null)
                {
                    var label = new SceneObject("sx_text", shop[4]!.Owner) { LocalPosition = new Vector3(0, 10, 0) };
                    t15.sx_text = label.Add<TextLabel>();
                    label.Add<Look_camera>();
                }
                t15.jiantou = new SceneObject("jiantou", scene.Create("Tu15"));
                t15.jiantou.Add<SpriteRenderer>().Sprite = new Sprite("jiantou");
                t15.jiantou.Position = new Vector3(0, 12, 0);
                t15.jiantou.SetActive(false);
                t15.sxxianshi();
                spawner.tu15 = t15;
                break;
            case 16:
                var t16 = game.Add<TU_16>();
                ILuBiao? mark = null;
                foreach (var s in signs.Values)
                    if (s.LuBiao_zy == 3 && s is LuBiao l && l.Owner.Tag == "LuBiao_T16") mark ??= s;
                // The loop only accepts LuBiao signs, so this cast yields null only when no sign
                // matched.
                t16.fanghuzhao = Shield(scene, (mark as LuBiao)?.Owner.Position);
                var o = new SceneObject("tu_16_shouji", scene.Create("TU_16"))
                {
                    Position = Map_guanli.CellPosition(level.ronghe.x, level.ronghe.y), Layer = BattleTemplates.SignLayer, Tag = FusionTag,
                };
                o.Add<SpriteRenderer>().Sprite = new Sprite("ronghe_jidi");
                var c = o.Add<SphereCollider>();
                c.Radius = 10;
                c.IsTrigger = true;
                var base16 = o.Add<tu_16_shouji>();
                base16.ronghe_donghua = new SceneObject("ronghe_donghua", o);
                base16.ronghe_donghua.Add<SpriteRenderer>().Sprite = new Sprite("ronghe_donghua");
                base16.ronghe_donghua.SetActive(false);
                t16.Tu16_shouji = base16;
                spawner.tu16 = t16;
                break;
        }
    }

    /// <summary>The map's super shield at its sign: its blocks start at 0 and grow with the waves.</summary>
    private static Fangyuzhao? Shield(Scene scene, Vector3? at)
    {
        // Returns before creating anything, so a map without the sign gets no stray shield object.
        if (at is not { } p) return null;
        var o = scene.Create("fanghuzhao");
        o.Position = p;
        o.Layer = towers.ZIDAN.ShieldLayer;
        var c = o.Add<SphereCollider>();
        c.Radius = 12;
        c.IsTrigger = true;
        var f = o.Add<Fangyuzhao>();
        // Set for map 16's shield too, as both rule maps come through here.
        f.is_tu15_teshu = true;
        f.texiao = new SceneObject("texiao", o);
        f.texiao.Add<SpriteRenderer>().Sprite = new Sprite("fanghuzhao");
        f.texiao.SetActive(false);
        return f;
    }

    /// <summary>The level's driving buildings on their cells, listed in the battle state in file order.</summary>
    public static void Vehicles(Scene scene, LevelFile level, GameData gd, IReadOnlyDictionary<string, ILuBiao> signs)
    {
        // With no entries the battle state's array is left untouched and no root object is
        // created.
        if (level.yidong.Count == 0) return;
        var root = scene.Create("yidong_jianzhu");
        var list = new List<JianZhu>();
        foreach (var v in level.yidong)
        {
            // Null entries are skipped, so array positions can differ from the file's: with the
            // second of three null, the third building lands at index 1.
            if (v == null) continue;
            // Only sizes 1, 2, 4 and 6 are kept; any other value, such as 0 or 3, becomes 2.
            int n = v.ge is 1 or 2 or 4 or 6 ? v.ge : 2;
            var o = scene.Engine.Instantiate(BattleTemplates.Building(n), root);
            o.Position = Map_guanli.CellPosition(v.zuobiao.x, v.zuobiao.y);
            // A layer applies to the whole object, so the body collider here and the tap collider
            // need separate objects.
            o.Layer = YIdong_ta.Layer;
            var body = o.Add<SphereCollider>();
            body.Radius = 4;
            // The tap target: the building's message box.
            var tap = new SceneObject("che", o) { Layer = BattleTemplates.SlotLayer, Tag = "YiDongJianZhu" };
            tap.Add<SphereCollider>().Radius = 4;
            var nav = o.Add<NavAgent>();
            nav.IsStopped = true;
            var car = o.Add<YIdong_ta>();
            var jz = o.Get<JianZhu>()!;
            car.jianzhu = jz;
            car.max_speed = v.max_speed;
            // The empty check comes first because a dictionary lookup throws on a null key. An
            // unknown name, or a sign that is not a LuBiao, leaves shezhi_go unset.
            if (!string.IsNullOrEmpty(v.shezhi_go) && signs.TryGetValue(v.shezhi_go, out var s) && s is LuBiao l) car.shezhi_go = l.Owner;
            // Completes the two-way link: the car knows its building and the building its car.
            jz.yinqin = car;
            list.Add(jz);
        }
        gd.yidong_jianzhu = list.ToArray();
    }
}
