using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>One level's card: picture, tasks, limit, stars and best wave of the chosen difficulty, the difficulty unlocks, multi-monster mode and the leaderboards.</summary>
public sealed class GK_map : Component
{
    public const string BoardPath = "/KHD/PHB.php";
    public const string MultiBoardPath = "/KHD/PHB_DG.php";

    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Rgba Cyan = new(0, 1, 1, 1);
    private static readonly Rgba Pink = new(1, 0.5f, 0.5f, 1);

    public GK gk = null!;

    /// <summary>The chosen difficulty: 0 easy, 1 normal, 2 hard.</summary>
    public int nandu;

    public ButtonWidget jd = null!, pt = null!, kn = null!;
    public DropdownWidget Dropdown_nandu = null!;

    /// <summary>Unlock markers of normal and hard.</summary>
    public SceneObject Nds1 = null!, Nds2 = null!;

    /// <summary>The multi-monster group, its switch with caption, and its level button with caption.</summary>
    public SceneObject Dgobj = null!;
    public ButtonWidget dg = null!, dg_ND = null!;
    public TextWidget dg_text = null!, dg_nd_text = null!;

    public TextWidget mapid = null!, shibai = null!, max_bo = null!;
    public TextWidget[] renwu = [];
    public ImageWidget maptu = null!;
    public SceneObject[] xing = [];
    public SceneObject xing_4 = null!;

    public GK Get_gk => gk;

    public int Get_nandu => nandu;

    /// <summary>The level's difficulty factor of the chosen difficulty (1 when the list has none).</summary>
    public float Get_nandu_xishu => nandu >= 0 && nandu < gk.nandu.Count ? gk.nandu[nandu] : 1f;

    protected override void OnEnabled()
    {
        if (gk != null) dg_jc();
    }

    protected override void OnStart()
    {
        Colours(0);
        dg_jc();
    }

    /// <summary>Fills the card with a level definition.</summary>
    public void newmap(GK definition)
    {
        gk = definition;
        mapUpdate();
    }

    private GK? Record => TD_static.CX_gk(gk.map);

    private static int At(List<int>? list, int i) => list != null && i >= 0 && i < list.Count ? list[i] : 0;

    public void mapUpdate()
    {
        var r = Record;
        Dropdown_nandu.Interactable = false;
        if (r != null)
        {
            Dropdown_nandu.Interactable = true;
            bool normal = At(r.xx, 0) > 2, hard = At(r.xx, 1) > 2;
            pt.Interactable = normal;
            Nds1.SetActive(normal);
            kn.Interactable = hard;
            Nds2.SetActive(hard);
        }
        else
        {
            Nds1.SetActive(false);
            Nds2.SetActive(false);
        }
        mapid.Text = "关卡：" + gk.ms;
        maptu.Sprite = gk.map_tu;
        maptu.Owner.Get<LevelPreview>()?.Show(gk.map);
        int stars = r != null ? At(r.xx, nandu) : 0;
        for (int i = 0; i < xing.Length; i++) xing[i].SetActive(r != null && i < stars);
        var tasks = gk.get_renwu(nandu);
        for (int i = 0; i < renwu.Length; i++) renwu[i].Text = i < tasks.Count ? tasks[i]?.RenWu_miaoshu ?? "" : "";
        shibai.Text = "场上怪物超过(初始值" + Invariant.I(At(gk.shibai, nandu)) + ")";
        max_bo.Text = r != null ? "历史最高（" + Invariant.I(At(r.max_bo, nandu)) + "）" : "历史最高（空）";
        xing_4.SetActive(nandu == 2 && r != null && At(r.max_bo, 2) > 665);
    }

    /// <summary>The dropdown's change event; a difficulty its button would refuse springs back.</summary>
    public void xz_nandu(int value)
    {
        if (!Unlocked(value))
        {
            Dropdown_nandu.Value = nandu;
            return;
        }
        nandu = value;
        mapUpdate();
    }

    // The same tests the difficulty buttons are enabled by.
    private bool Unlocked(int d) => d switch
    {
        0 => jd.Interactable,
        1 => pt.Interactable,
        2 => kn.Interactable,
        _ => false,
    };

    /// <summary>A difficulty button: colours, choice, card, click sound and the multi-monster check.</summary>
    public void xz_nandu_button(int d)
    {
        Colours(d);
        nandu = d;
        mapUpdate();
        // The dropdown follows the buttons; its change event finds the same choice.
        Dropdown_nandu.Value = d;
        GameStart.Sound(1);
        dg_jc();
    }

    private void Colours(int d)
    {
        if (d is < 0 or > 2) return;
        jd.Colors.Normal = d == 0 ? new Rgba(0, 1, 0, 1) : Grey;
        pt.Colors.Normal = d == 1 ? Cyan : Grey;
        kn.Colors.Normal = d == 2 ? new Rgba(1, 0, 0, 1) : Grey;
    }

    /// <summary>Multi-monster check: hidden and off without its research, else on at the highest researched level.</summary>
    public void dg_jc()
    {
        if (TD_static.Keji_1("多怪模式") < 1)
        {
            Dgobj.SetActive(false);
            dg.Interactable = false;
            dg_ND.Interactable = false;
            dg_nd_text.Text = "";
            TD_static.Static_duoguai = false;
            TD_static.static_duoguai_nd = 0;
            return;
        }
        Dgobj.SetActive(true);
        dg.Interactable = true;
        dg_ND.Interactable = true;
        TD_static.Static_duoguai = true;
        TD_static.static_duoguai_nd = TD_static.guai_shu;
    }

    /// <summary>The multi-monster switch.</summary>
    public void duoguai_C()
    {
        if (TD_static.Static_duoguai)
        {
            TD_static.Static_duoguai = false;
            TD_static.static_duoguai_nd = 0;
            Captions(Grey, "-", false);
            return;
        }
        TD_static.Static_duoguai = true;
        TD_static.static_duoguai_nd = TD_static.guai_shu;
        Captions(Rgba.Red, Invariant.I(TD_static.static_duoguai_nd) + "级", true);
    }

    /// <summary>The multi-monster level button: one level up, past the highest back to 1.</summary>
    public void duoguai_NDC()
    {
        int top = TD_static.guai_shu;
        if (top <= 0) return;
        int level = TD_static.static_duoguai_nd + 1;
        TD_static.static_duoguai_nd = level > top ? 1 : level;
        Captions(Rgba.Red, Invariant.I(TD_static.static_duoguai_nd) + "级", true);
    }

    private void Captions(Rgba colour, string level, bool button)
    {
        dg_text.Color = colour;
        dg_nd_text.Color = colour;
        dg_nd_text.Text = level;
        dg_ND.Interactable = button;
    }

    protected override void OnFrame()
    {
        if (Engine.Clock.FrameCount % 20 != 0 || gk == null) return;
        if (TD_static.Static_duoguai) Captions(Pink, Invariant.I(TD_static.static_duoguai_nd) + "级", true);
        else Captions(Grey, "-", false);
    }

    /// <summary>Opens this level's leaderboard of board number <paramref name="b"/> for the chosen difficulty.</summary>
    public void click_pxb(int b)
    {
        (string word, string tag) = nandu switch
        {
            2 => ("困难", "<color=#FF0000FF>"),
            1 => ("普通", "<color=#FFFFFFFF>"),
            0 => ("简单", "<color=#00FF00FF>"),
            _ => ("", ""),
        };
        string title = "<size=18>[" + Invariant.I(b) + "]</size>" + tag + gk.ms + "(" + word + ")</color>" + (b == 0 ? "*" : "");
        int multi = TD_static.guai_shu_chuguai;
        if (multi > 0) title += "多怪模式";
        var panel = GameStart.gamestart?.pxb;
        panel?.NEW_pxb(title, "正在读取....");
        panel?.lj?.SetActive(true);
        GameStart.Sound(1);
        StartRoutine(Query(panel, title, b, multi), nameof(click_pxb));
    }

    private IEnumerator Query(map_paixingbang? panel, string title, int b, int multi)
    {
        string device = Engine.Services.Get<DeviceServices>().DeviceId;
        var fields = new List<(string, string)>
        {
            ("map", Invariant.I(gk.map)), ("nd", Invariant.I(nandu)), ("sbm", device), ("uid", TD_static.gameid ?? ""), ("BB", Invariant.I(b)),
        };
        if (multi > 0) fields.Add(("DuoGuai", Invariant.I(multi)));
        var request = WebCalls.Send(web => web.Get(multi > 0 ? MultiBoardPath : BoardPath, fields.ToArray()));
        if (request != null) yield return request;
        panel?.NEW_pxb(title, WebCalls.Ok(request) ? request!.Text : "连接失败");
        panel?.lj?.SetActive(false);
    }
}
