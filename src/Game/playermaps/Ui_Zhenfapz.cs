using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The formation settings panel on one board tile: its candidate matches, the shown match's pattern and skills, and use, eye, star and reforge.</summary>
public sealed class Ui_Zhenfapz : Component
{
    /// <summary>Row pitch of the candidate list, pattern cell pitch and skill icon pitch, in pixels.</summary>
    public const float RowPitch = 45f, CellPitch = 46.5f, IconPitch = 50f;

    public const int IconsPerRow = 6;

    public Ctrl_ZhenFa Ctrl = null!;

    public DiyMap_DiKuai? DiKuai;

    /// <summary>The match shown, or none.</summary>
    public ZhenFa_Pp? Jd;

    /// <summary>The tile-marker template and the parent of new markers; idle and live markers.</summary>
    public Template ghts = null!;
    public SceneObject ghts_transform = null!;
    public Queue<SceneObject> ZhenFaTishi_Chi = new();
    public List<SceneObject> ZhenFaTishi_Huo = new();

    /// <summary>Candidate rows: template, container and the rows made so far.</summary>
    public Template ZhenFaLB = null!;
    public Widget ZhenFaB_LuJing = null!;
    public List<ZhenFaliebiao> ZFLBs = new();

    /// <summary>Pattern cells: template, parent and the cell images made so far by offset.</summary>
    public Template xk = null!;
    public SceneObject zsk = null!;
    public Dictionary<Int2, ImageWidget> xkks = new();

    /// <summary>Skill icons: template, parent and the icons made so far.</summary>
    public Template Jn = null!;
    public SceneObject Jnk_LJ = null!;
    public List<ImageWidget> jnt = new();

    public TextWidget zf_name = null!;
    public ButtonWidget Button_sy = null!, Button_sjxx = null!, Button_ZhenYan = null!, Button_ChongZhu = null!;
    public TextWidget ButtonText_Sy = null!, ButtonText_ZhenYan = null!;

    /// <summary>Opens the panel on a tile: the tile's active match, else its first candidate.</summary>
    public void OpenShezhi(DiyMap_DiKuai tile)
    {
        Owner.SetActive(true);
        DiKuai = tile;
        Jd = tile.now_zfpp ?? (tile.zf_pp.Count > 0 ? tile.zf_pp[0] : null);
        ShuaXin_ZfData();
    }

    /// <summary>Redraws the panel for its tile and shown match.</summary>
    public void ShuaXin_ZfData()
    {
        HideAll();
        ZhenFaTishi_Remove();
        if (DiKuai is not { } t) return;
        if (Jd != null)
            foreach (var tile in Jd.tapf) Sc_ZhenFaTishi(tile);
        Show_ZFs();
        if (Jd is { zhenfa: var f })
        {
            zf_name.Text = f.zf_name;
            zf_name.Color = f.Fen_ys();
            SetZxxt(f);
            SetZhenFa_JN(f);
        }
        bool own = t.now_zfpp != null && Jd != null && ReferenceEquals(t.now_zfpp.zhenfa, Jd.zhenfa);
        if (t.now_zfpp == null && Ctrl.IS_ZhenFaSY(Jd) == Ctrl_ZhenFa.Usable) Use(true, "使用阵法", Rgba.Green);
        else if (own) Use(true, "取消使用", Rgba.Red);
        else Use(false, "使用阵法", Rgba.White);
        bool eye = t.ZhenYan != null;
        ButtonText_ZhenYan.Text = eye ? "取消阵眼" : "设为阵眼";
        ButtonText_ZhenYan.Color = eye ? Rgba.Red : Rgba.Green;
        bool full = Jd != null && Jd.zhenfa.Dengji >= 2;
        Button_sjxx.Owner.SetActive(Jd != null && !full);
        Button_ChongZhu.Owner.SetActive(full);
    }

    private void Use(bool on, string text, Rgba colour)
    {
        Button_sy.Owner.SetActive(on);
        Button_sy.Interactable = on;
        ButtonText_Sy.Text = text;
        ButtonText_Sy.Color = colour;
    }

    private void HideAll()
    {
        foreach (var r in ZFLBs) r.Owner.SetActive(false);
        foreach (var c in xkks.Values) c.Owner.SetActive(false);
        foreach (var i in jnt) i.Owner.SetActive(false);
        zf_name.Text = "-";
        zf_name.Color = Rgba.White;
    }

    /// <summary>One row per candidate of the tile, marked in use when the tile's active match has its formation.</summary>
    public void Show_ZFs()
    {
        if (DiKuai is not { } t) return;
        var list = t.zf_pp;
        while (ZFLBs.Count < list.Count)
        {
            var o = Engine.Instantiate(ZhenFaLB, ZhenFaB_LuJing.Owner);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(0, -RowPitch * ZFLBs.Count);
            var row = o.Get<ZhenFaliebiao>()!;
            row.panel = this;
            ZFLBs.Add(row);
        }
        ZhenFaB_LuJing.Size = new Vector2(ZhenFaB_LuJing.Size.X, RowPitch * list.Count + 20);
        for (int i = 0; i < list.Count; i++)
        {
            ZFLBs[i].Owner.SetActive(true);
            ZFLBs[i].ShowData(list[i], t.now_zfpp != null && ReferenceEquals(t.now_zfpp.zhenfa, list[i].zhenfa));
        }
    }

    /// <summary>The pattern: one class icon per cell at its offset, the eye tinted cyan.</summary>
    public void SetZxxt(ZhenFa f) => ShowPattern(f, xkks, off =>
    {
        var img = Engine.Instantiate(xk, zsk).Get<ImageWidget>()!;
        img.AnchoredPosition = new Vector2(off.x, off.y) * CellPitch;
        return img;
    });

    /// <summary>Hides a pattern's cell images, then shows one per cell of the formation (made on first use) with its class icon, the eye cyan.</summary>
    public static void ShowPattern(ZhenFa f, Dictionary<Int2, ImageWidget> cells, Func<Int2, ImageWidget> make)
    {
        foreach (var c in cells.Values) c.Owner.SetActive(false);
        foreach (var (off, cls) in f.ZF_b)
        {
            if (!cells.TryGetValue(off, out var img)) cells[off] = img = make(off);
            img.Sprite = TD_static.tatu(cls);
            img.Color = off == ZhenFa.Eye ? Cyan : Rgba.White;
            img.Owner.SetActive(true);
        }
    }

    /// <summary>Cyan of the eye cell.</summary>
    public static readonly Rgba Cyan = new(0, 1, 1);

    /// <summary>One icon per formation skill, in the rarity colour of its first identifier.</summary>
    public void SetZhenFa_JN(ZhenFa f)
    {
        while (jnt.Count < f.Jn.Count)
        {
            int i = jnt.Count;
            var img = Engine.Instantiate(Jn, Jnk_LJ).Get<ImageWidget>()!;
            img.AnchoredPosition = new Vector2(IconPitch * (i % IconsPerRow), -IconPitch * (i / IconsPerRow));
            jnt.Add(img);
        }
        for (int i = 0; i < f.Jn.Count; i++) Ui_ZhenFaZs2_JNXkkMs.Paint(jnt[i], f.Jn[i].zu.Count > 0 ? f.Jn[i].zu[0] : default);
    }

    /// <summary>A marker over the tile: yellow when the tile is in an active match, else green.</summary>
    public void Sc_ZhenFaTishi(DiyMap_DiKuai tile)
    {
        float up = tile.now_ceng switch
        {
            DiyMap_enum_ModDiKuai.基_塔基 => 5f,
            DiyMap_enum_ModDiKuai.基_强化塔基1 => 15f,
            _ => 0f,
        };
        var at = (tile.board?.Zuobiao_Zh_Point(tile.ZuoBiao) ?? tile.Owner.Position) + new Vector3(0, up, 0);
        SceneObject m;
        if (ZhenFaTishi_Chi.Count > 0)
        {
            m = ZhenFaTishi_Chi.Dequeue();
            m.Position = at;
            m.SetActive(true);
        }
        else m = Engine.Instantiate(ghts, at, Quaternion.Identity, ghts_transform);
        if (m.Get<ParticleMarker>() is { } p) p.StartColor = tile.now_zfpp != null ? Rgba.Yellow : Rgba.Green;
        ZhenFaTishi_Huo.Add(m);
    }

    /// <summary>Every live marker back to the idle queue.</summary>
    public void ZhenFaTishi_Remove()
    {
        foreach (var m in ZhenFaTishi_Huo)
        {
            if (!SceneObject.Exists(m)) continue;
            m.SetActive(false);
            ZhenFaTishi_Chi.Enqueue(m);
        }
        ZhenFaTishi_Huo.Clear();
    }

    /// <summary>Adds a star to the shown match's formation.</summary>
    public void Button_Shengji_C()
    {
        if (Jd is { zhenfa: var f }) Ctrl.AddStar(f, ShuaXin_ZfData, refreshFirst: false);
    }

    /// <summary>Reforges the shown match's formation.</summary>
    public void Button_ChongZhu_C()
    {
        if (Jd is { zhenfa: var f }) Ctrl.Reforge(f, ShuaXin_ZfData);
    }

    /// <summary>Stops the tile's match of the shown formation, or starts the shown match when the tile is free and it is usable.</summary>
    public void Button_Sy_C()
    {
        if (DiKuai is not { } t) return;
        if (t.now_zfpp is { } m && Jd != null && ReferenceEquals(m.zhenfa, Jd.zhenfa))
        {
            Ctrl.Clear_ZhenFaPP(m);
            ShuaXin_ZfData();
        }
        else if (t.now_zfpp == null && Ctrl.IS_ZhenFaSY(Jd) == Ctrl_ZhenFa.Usable)
        {
            Ctrl.SY_ZhenFa(Jd);
            ShuaXin_ZfData();
        }
    }

    /// <summary>Marks the tile an eye (and may start its first match), or unmarks it, stops its match and closes.</summary>
    public void Button_ZhenYan_C()
    {
        if (DiKuai is not { } t) return;
        if (t.ZhenYan == null)
        {
            Ctrl.SetZhenYan(t);
            Ctrl.ZhenXin_ZhenFaPP(t);
            Ctrl.TryFirst(t);
            Jd = t.now_zfpp ?? (t.zf_pp.Count > 0 ? t.zf_pp[0] : null);
            ShuaXin_ZfData();
            return;
        }
        Ctrl.DieZhenYan(t);
        if (t.now_zfpp is { } m) Ctrl.Clear_ZhenFaPP(m);
        Hide();
    }

    /// <summary>Closes the panel and forgets its tile and match.</summary>
    public void Hide()
    {
        HideAll();
        ZhenFaTishi_Remove();
        DiKuai = null;
        Jd = null;
        Owner.SetActive(false);
    }
}
