using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.frontend;

/// <summary>The menu's start screen of player-made maps: the map list, the selected map's figures, record and board preview,
/// its three reward tiers, and the start button.</summary>
/// <remarks>Split by topic: this file the list, the details and the preview, <c>DiyMapStart_UI.Rewards.cs</c> the reward box and the unlock.</remarks>
public sealed partial class DiyMapStart_UI : Component
{
    /// <summary>The preview shows this many cells on each axis; a larger board shows its middle.</summary>
    public const int PreviewCells = 16;

    /// <summary>Size of one preview cell.</summary>
    public const float PreviewCell = 30f;

    /// <summary>Row pitch of the map list.</summary>
    public const float RowPitch = 90f;

    /// <summary>The row template and the list content it is made under.</summary>
    public Template? Ui_mapxzk;
    public Widget? MapXzb;

    /// <summary>The rows of this showing.</summary>
    public readonly List<Ui_DiyMapXZ> UI_mapxz = new();

    /// <summary>Rows have been built at least once.</summary>
    public bool UI_SC;

    public TextWidget? Name, Nd, Dx, Bo, LsSh, LsJs;

    /// <summary>The reward button: image, lock cover, attention animation, button.</summary>
    public ImageWidget? ZlpJl;
    public SceneObject? ZlpJl_Suo;
    public AnimationPlayer? ZlpJl_Anim;
    public ButtonWidget? ZlpJl_Button;

    /// <summary>The selected map, its id and name, and its row.</summary>
    public DiyMap_MapData? Map_JD;
    public int id_jd;
    public string name_jd = "";
    public Ui_DiyMapXZ? UI_JD;

    /// <summary>The preview container and its cell images by preview cell, made on first use.</summary>
    public Widget? MapShow;
    public readonly Dictionary<Int2, ImageWidget> MapShow_zb = new();

    /// <summary>Preview sprites: spawn, road sign, end, ground, obstacle, monster road.</summary>
    public Sprite? spA, spB, spC, spD, spS, spE;

    public ButtonWidget? DiyMapStart_button;

    private bool _subscribed;

    protected override void OnWake()
    {
        if (DiyMapStart_button != null && !_subscribed)
        {
            DiyMapStart_button.Clicked += DiyMapStart_button_click;
            _subscribed = true;
        }
    }

    protected override void OnEnabled() => BuildList();

    // A map list that was still empty when the window opened is listed once it arrives.
    protected override void OnFrame() => WWWLoad();

    /// <summary>For a map list that arrives after the window first showed: builds the rows once there are maps and none were built.</summary>
    public void WWWLoad()
    {
        if (!UI_SC && TD_static.DiyMaps.Count > 0) BuildList();
    }

    /// <summary>Lists every known map by id, numbered from 0, and selects the first; an empty list shows nothing.</summary>
    public void BuildList()
    {
        var maps = TD_static.DiyMaps;
        if (maps.Count == 0) return;
        // Sorted in place and stably, so every later reader sees the same order and equal ids keep theirs.
        var sorted = maps.OrderBy(m => m.id).ToList();
        maps.Clear();
        maps.AddRange(sorted);
        foreach (var r in UI_mapxz)
            if (Exists(r)) Engine.Destroy(r.Owner);
        UI_mapxz.Clear();
        if (MapXzb != null) MapXzb.Size = new Vector2(MapXzb.Size.X, maps.Count * RowPitch + 20);
        if (Ui_mapxzk == null || MapXzb == null) return;
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            var o = Engine.Instantiate(Ui_mapxzk, MapXzb.Owner);
            // Named by row, so scripts and the page reach each row by its own path.
            o.Name = "Ui_mapxz_" + Invariant.I(i);
            var row = o.Get<Ui_DiyMapXZ>() ?? o.Add<Ui_DiyMapXZ>();
            row.Bind();
            row.map = m;
            if (row.rect != null) row.rect.AnchoredPosition = new Vector2(0, -55 - RowPitch * i);
            if (row.Name != null) row.Name.Text = Invariant.I(i) + ": " + m.name;
            if (row.Nd != null) row.Nd.Text = "【" + Percent(m.nandu) + "%】";
            if (row.Dx != null) row.Dx.Text = "【" + Invariant.I(m.size.x) + "x" + Invariant.I(m.size.y) + "】";
            row.xing?.Owner.SetActive(TD_static.GetDiyMap_GK(m.id, m.name) is { WcJs_Boss: true });
            int index = i;
            if (row.button != null) row.button.Clicked += () => Select(index);
            UI_mapxz.Add(row);
        }
        UI_SC = true;
        UI_mapxz[0].button?.Press();
    }

    /// <summary>The difficulty factor as a whole percentage, truncated.</summary>
    public static int Percent(float nandu) => (int)(nandu * 100f);

    /// <summary>Selects map i of the list and shows its details.</summary>
    public void Select(int i)
    {
        var maps = TD_static.DiyMaps;
        if (i < 0 || i >= maps.Count) return;
        Map_JD = maps[i];
        id_jd = Map_JD.id;
        name_jd = Map_JD.name;
        UI_JD = i < UI_mapxz.Count ? UI_mapxz[i] : null;
        Details();
    }

    private void Details()
    {
        if (Map_JD is not { } m) return;
        GameStart.Sound(5);
        Set(Name, Invariant.I(m.id) + "." + m.name);
        Set(Nd, Invariant.I(Percent(m.nandu)) + "%");
        Set(Dx, Invariant.I(m.size.x) + "x" + Invariant.I(m.size.y));
        Set(Bo, Invariant.I(m.max_bo) + "波");
        var gk = TD_static.GetDiyMap_GK(m.id, m.name);
        if (gk == null)
        {
            Set(LsSh, "历史最高伤害:\n○");
            Set(LsJs, "击败最终[首领]:\n○");
            RewardButton(open: false, hidden: false);
        }
        else
        {
            Set(LsSh, "历史最高伤害:\n" + Invariant.I(gk.BossSh));
            string bosses = gk.JsBoss == 0 ? "○" : gk.WcJs_Boss ? "<color=yellow>【★】</color>" : new string('☆', Math.Max(gk.JsBoss, 0));
            Set(LsJs, "击败最终[首领]:\n" + bosses);
            RewardButton(open: gk.GouMai > 0, hidden: gk.GouMai < 0);
        }
        foreach (var r in UI_mapxz)
            if (r.image != null) r.image.Color = ReferenceEquals(r, UI_JD) ? Rgba.White : Rgba.Gray;
        Preview(m);
        ZlpMsK?.SetActive(false);
        ShowZlps.Clear();
    }

    private static void Set(TextWidget? t, string text)
    {
        if (t != null) t.Text = text;
    }

    private void RewardButton(bool open, bool hidden)
    {
        if (ZlpJl == null) return;
        if (hidden || Map_JD is not { } m || Loot(m, 1).Count + Loot(m, 2).Count + Loot(m, 3).Count == 0)
        {
            ZlpJl.Owner.SetActive(false);
            return;
        }
        ZlpJl.Owner.SetActive(true);
        ZlpJl_Suo?.SetActive(!open);
        if (ZlpJl_Button != null) ZlpJl_Button.Interactable = open;
        if (open) ZlpJl_Anim?.Play();
        else ZlpJl_Anim?.Stop();
    }

    /// <summary>The loot of reward tier 1, 2 or 3 of a map; none for another tier.</summary>
    public static List<Zlp> Loot(DiyMap_MapData m, int tier) => tier switch
    {
        1 => m.Zlps_1 ?? [],
        2 => m.Zlps_2 ?? [],
        3 => m.Zlps_3 ?? [],
        _ => [],
    };

    /// <summary>The preview cell a board cell falls on: the board centred in the preview.</summary>
    public static Int2 PreviewOffset(Int2 size) => new(PreviewCells / 2 - size.x / 2, PreviewCells / 2 - size.y / 2);

    // Only the preview's own cells are visited, so a huge downloaded size costs no more than a small one.
    private void Preview(DiyMap_MapData m)
    {
        foreach (var img in MapShow_zb.Values)
            if (Exists(img)) img.Owner.SetActive(false);
        var o = PreviewOffset(m.size);
        for (int px = 0; px < PreviewCells; px++)
        {
            long i = (long)px - o.x;
            if (i < 0 || i >= m.size.x) continue;
            for (int py = 0; py < PreviewCells; py++)
            {
                long j = (long)py - o.y;
                if (j >= 0 && j < m.size.y) Cell(new Int2(px, py), spD);
            }
        }
        // Every placement in its order, so on a cell with two the later one shows.
        foreach (var a in m.awake)
        {
            if (a == null) continue;
            long cx = (long)o.x + a.ZuoBiao.x, cy = (long)o.y + a.ZuoBiao.y;
            if (cx is >= 0 and < PreviewCells && cy is >= 0 and < PreviewCells) Cell(new Int2((int)cx, (int)cy), KindSprite(a.Ceng));
        }
    }

    /// <summary>The preview sprite of a placement's kind: spawn, road sign, end, monster road and obstacle have their
    /// own; every other kind shows as ground.</summary>
    private Sprite? KindSprite(K kind) => kind switch
    {
        K.基_怪路 => spE,
        K.基_障碍 => spS,
        K.出怪口 => spA,
        K.路标 => spB,
        K.终点 => spC,
        _ => spD,
    };

    private void Cell(Int2 c, Sprite? sprite)
    {
        if (MapShow == null) return;
        if (!MapShow_zb.TryGetValue(c, out var img) || !Exists(img))
        {
            var o = new SceneObject(Invariant.I(c.x) + "," + Invariant.I(c.y), MapShow.Owner);
            img = o.Add<ImageWidget>();
            img.Place(new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(PreviewCell * c.x - PreviewCells * PreviewCell / 2, PreviewCell * c.y - PreviewCells * PreviewCell / 2),
                new Vector2(PreviewCell, PreviewCell));
            img.RaycastTarget = false;
            MapShow_zb[c] = img;
        }
        img.Sprite = sprite;
        img.Owner.SetActive(true);
    }

    /// <summary>Starts a run on the selected map; with no map selected (an empty list) it only plays the refusal.</summary>
    public void DiyMapStart_button_click()
    {
        if (Map_JD == null)
        {
            GameStart.Sound(2);
            return;
        }
        GameStart.Sound(1);
        StartUi_Dow.dow_ui?.load?.DiyMap_New_Game(Map_JD);
    }
}
