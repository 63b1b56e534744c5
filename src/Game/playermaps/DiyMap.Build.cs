using System.Collections;
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.playermaps;

// Start-up and build: the chosen map's size and placements, ground, tiles, spawn points and sign markers.
public sealed partial class DiyMap
{
    /// <summary>The start-up routine: 0.1 s, the chosen map (or the scene's own layout), one frame, the build.</summary>
    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(0.1f);
        if (TD_static.IS_StartDiyMap && TD_static.StartDiyMap is { } m)
        {
            DiyMap_size = m.size;
            if (GameChuguai.Current is { } spawner) spawner.nandu_xishu = m.nandu;
            DiyMap_awake = m.awake ?? new();
        }
        // A chosen-map flag without a map builds the scene's own layout.
        yield return Wait.NextFrame;
        Build();
    }

    /// <summary>Builds the board: navigation grid, ground, tiles in placement order, spawn points, markers.</summary>
    public void Build()
    {
        if (Built) return;
        Built = true;
        // The map lists and the continue check refuse such a board already; this keeps any other way in from
        // allocating a board that does not fit in memory.
        if (DiyMap_MapData.SizeProblem(DiyMap_size) is { } why)
        {
            Engine.Log.Write("DiyMap: board not built: " + why);
            return;
        }
        var walk = new bool[DiyMap_size.x * DiyMap_size.y];
        Array.Fill(walk, true);
        float half = ZhuanKuai_size / 2f;
        Engine.Navigation.SetGrid(new Vector3(-half, 0, -half), ZhuanKuai_size, DiyMap_size.x, DiyMap_size.y, walk);
        Ground();
        foreach (var a in DiyMap_awake)
        {
            if (a == null || a.Ceng is DiyMap_enum_ModDiKuai.无 or DiyMap_enum_ModDiKuai.基_建路 || DiyMap_Start.ContainsKey(a.ZuoBiao)) continue;
            if (diymap_data is { } t && !t.Has(a.Ceng))
            {
                // A downloaded map may name a kind this game does not know: the placement is left out.
                Engine.Log.Write("DiyMap: tile kind " + Invariant.I((int)a.Ceng) + " at " + a.ZuoBiao + " is unknown; skipped");
                continue;
            }
            NewTile(a.ZuoBiao, a.Ceng, DiyMap_enum_ModDiKuai.无);
        }
        ChuGuaiBuilder.SetSpawnPoints(chuguaikou.Select(t => t.Owner).ToArray());
        Markers();
        if (GameData.gamedata?.gamectrl is { } ctrl)
        {
            float w = DiyMap_size.x * ZhuanKuai_size, d = DiyMap_size.y * ZhuanKuai_size;
            battlefield.BattlePanels.FitCamera(ctrl, w / 2f - ZhuanKuai_size / 2f, d / 2f - ZhuanKuai_size / 2f, w, d);
        }
    }

    private void Ground()
    {
        if (Map_TuDi == null) return;
        // The ground is laid out on a 15-unit pitch whatever the board's own, as the maps are drawn.
        float sx = DiyMap_size.x * 15f, sz = DiyMap_size.y * 15f;
        var p = Map_TuDi.Position;
        Map_TuDi.Position = new Vector3(sx * 0.5f - 7.5f, p.Y, sz * 0.5f - 7.5f);
        Map_TuDi.LocalScale = new Vector3(sx, Map_TuDi.LocalScale.Y, sz);
        if (Map_TuDi.Get<MeshRenderer>() is { Materials.Count: > 0 } r) r.Materials[0].Tiling = new Vector2(DiyMap_size.x * 0.5f, DiyMap_size.y * 0.5f);
    }

    /// <summary>A new tile from template [0] on a cell, with its layers, joined to the board and refreshed.</summary>
    private DiyMap_DiKuai? NewTile(Int2 c, DiyMap_enum_ModDiKuai ji, DiyMap_enum_ModDiKuai biao)
    {
        if (diymap_data?.Data_DiKuai[0] is not { } tpl) return null;
        var o = Engine.Instantiate(tpl, new Vector3(c.x * ZhuanKuai_size, 0.1f, c.y * ZhuanKuai_size), Quaternion.Identity, Owner);
        o.Name = Invariant.I(c.x) + "," + Invariant.I(c.y);
        var tile = o.Get<DiyMap_DiKuai>() ?? o.Add<DiyMap_DiKuai>();
        tile.board = this;
        tile.ZuoBiao = c;
        tile.JiCeng = ji;
        tile.BiaoCeng = biao;
        DiyMap_Start[c] = tile;
        tile.shipei();
        return tile;
    }

    /// <summary>Sign markers: spawns to the first sign (or end), sign to sign, the last to the first end (or sign 1), ends to every spawn.</summary>
    private void Markers()
    {
        var spawns = chuguaikou.Select(t => t.Owner).ToArray();
        var firstEnd = zhongdian.Count > 0 ? zhongdian[0].Owner : null;
        var first = lubiao.Count > 0 ? lubiao[0].Owner : firstEnd;
        foreach (var s in chuguaikou)
            if (first != null) s.lubiao_shezhizb([first], s.ZuoBiao, "");
        for (int j = 0; j < lubiao.Count; j++)
        {
            var next = j + 1 < lubiao.Count ? lubiao[j + 1].Owner : firstEnd ?? lubiao[0].Owner;
            lubiao[j].lubiao_shezhizb([next], lubiao[j].ZuoBiao, Invariant.I(j + 1));
        }
        if (spawns.Length == 0) return;
        for (int k = 0; k < zhongdian.Count; k++)
            zhongdian[k].lubiao_shezhizb(spawns, zhongdian[k].ZuoBiao, Invariant.I(lubiao.Count + 1 + k));
    }
}
