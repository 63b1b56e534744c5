using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The rules of the shop map: a shop exit that switches shops, an element shop and a growing super shield.</summary>
public sealed class Tu15 : Component, ITu15
{
    /// <summary>The shop signs; 4 is the exit whose next sign is rewritten.</summary>
    public LuBiao? Guaiwu_shangdian_1, Guaiwu_shangdian_2, Guaiwu_shangdian_3, Guaiwu_shangdian_4;

    /// <summary>The element the element shop gives.</summary>
    public ShuXing sx { get; set; }

    /// <summary>The element sign.</summary>
    public TextLabel? sx_text;

    /// <summary>The map's super shield.</summary>
    public Fangyuzhao? fanghuzhao { get; set; }

    /// <summary>The arrow over the open shop.</summary>
    public SceneObject? jiantou;

    /// <summary>One of the shops 1..3 at random.</summary>
    public SceneObject? suiji_lubiao => TD_static.SuiJi(0, 3) switch
    {
        0 => Guaiwu_shangdian_1?.Owner,
        1 => Guaiwu_shangdian_2?.Owner,
        _ => Guaiwu_shangdian_3?.Owner,
    };

    /// <summary>The wave step: the open shop on wave 1 and every even wave, the element every tenth, the shield every wave.</summary>
    public void meibo()
    {
        int w = GameChuguai.Current?.now_bo ?? 0;
        if (w == 1 || w % 2 == 0) OpenShop();
        if (w % 10 == 0) sx = (ShuXing)TD_static.SuiJi(0, 4);
        if (w == 0) sx = ShuXing.地;
        sxxianshi();
        Grow(fanghuzhao, w);
    }

    /// <summary>Sends the exit on to a random shop and turns every monster and driving building towards it.</summary>
    private void OpenShop()
    {
        if (Guaiwu_shangdian_4 is not { } exit || suiji_lubiao is not { } shop) return;
        var next = exit.next_lubiao;
        if (next.Length == 0) exit.next_lubiao = next = new SceneObject[1];
        next[0] = shop;
        var p = shop.Position;
        if (jiantou != null)
        {
            jiantou.Position = new System.Numerics.Vector3(p.X, jiantou.Position.Y, p.Z);
            jiantou.SetActive(true);
        }
        if (CHI.Get_CHI is { } chi)
            foreach (var g in chi.CHI_MapGuaidata.ToArray())
                if (g is Guai_GO go && Exists(go)) go.go_nextlubiao(p);
        foreach (var jz in GameData.gamedata?.yidong_jianzhu ?? [])
            if (jz?.yinqin is YIdong_ta car && Exists(car)) car.go_nextlubiao(p);
    }

    /// <summary>Which shop (1, 2, 3) the exit leads to now; 0 for none.</summary>
    public int zb_shangdian
    {
        get
        {
            var next = Guaiwu_shangdian_4?.next_lubiao;
            if (next is not { Length: > 0 } || next[0] is not { } n) return 0;
            if (ReferenceEquals(n, Guaiwu_shangdian_1?.Owner)) return 1;
            if (ReferenceEquals(n, Guaiwu_shangdian_2?.Owner)) return 2;
            return ReferenceEquals(n, Guaiwu_shangdian_3?.Owner) ? 3 : 0;
        }
    }

    /// <summary>A continued battle's map state: the element, the shield's blocks, reward and waves, and the open shop (1..3; else unchanged).</summary>
    public void Restore(ShuXing element, int blocks, int reward, int waves, int shop)
    {
        sx = element;
        RestoreShield(fanghuzhao, blocks, reward, waves);
        var exit = Guaiwu_shangdian_4;
        var to = shop switch
        {
            1 => Guaiwu_shangdian_1,
            2 => Guaiwu_shangdian_2,
            3 => Guaiwu_shangdian_3,
            _ => null,
        };
        if (exit != null && to != null) exit.next_lubiao = [to.Owner];
        sxxianshi();
    }

    /// <summary>Shows the shop's element on the sign in its colour.</summary>
    public void sxxianshi()
    {
        if (sx_text == null) return;
        (sx_text.Text, sx_text.Color) = sx switch
        {
            ShuXing.地 => ("地", Rgba.Green),
            ShuXing.水 => ("水", new Rgba(0, 0.5f, 1, 1)),
            ShuXing.火 => ("火", Rgba.Red),
            _ => ("风", Rgba.Yellow),
        };
    }

    /// <summary>A continued battle's super shield: blocks, break reward and waves grown; shown only with blocks left.</summary>
    public static void RestoreShield(Fangyuzhao? shield, int blocks, int reward, int waves)
    {
        if (shield == null || !Exists(shield)) return;
        shield.gedang_now = blocks;
        shield.poduen_jiangli = reward;
        shield.boshu = waves;
        shield.texiao?.SetActive(blocks > 0);
    }

    /// <summary>The super shield's growth for wave w: once per wave number, w × 10 + 10 blocks and w copper of break reward.</summary>
    internal static void Grow(Fangyuzhao? shield, int w)
    {
        if (shield == null || !Exists(shield) || shield.boshu >= w) return;
        shield.gedang_now += w * 10 + 10;
        shield.poduen_jiangli += w;
        shield.texiao?.SetActive(true);
        shield.boshu += 1;
    }
}
