using System.Numerics;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>One formation card of the table: frame, name, stars, pattern, skill icons, and the star, reforge and locate buttons.</summary>
public sealed class Ui_ZhenFaZs2 : Component
{
    public const float CellPitch = 46f, CellSize = 35f, IconPitch = 50f;

    public const int IconsPerRow = 7;

    public ZhenFa ZF = null!;
    public Ui_ZhenFaBiao table = null!;
    public ImageWidget MaxK = null!;
    public TextWidget NameText = null!, XXText = null!;

    /// <summary>Pattern cells: parent, images by offset, template.</summary>
    public SceneObject Zfkk = null!;
    public Dictionary<Int2, ImageWidget> Zf_xk = new();
    public Template ZFXK = null!;

    /// <summary>Skill icons: parent, template, icons made so far.</summary>
    public SceneObject Jnkk = null!;
    public Template JNXK = null!;
    public List<Ui_ZhenFaZs2_JNXkkMs> jnt = new();

    public ButtonWidget ShengJi = null!, ChongZhu = null!, DingWei = null!;

    private Ctrl_ZhenFa Ctrl => table.CtrlZF;

    /// <summary>Fills the card from the formation.</summary>
    public void SetZF_SetUi(ZhenFa f)
    {
        ZF = f;
        MaxK.Sprite = table.Frames.At(f.Fen_Dj());
        NameText.Text = f.zf_name;
        NameText.Color = f.Fen_ys();
        XXText.Text = f.Dengji switch { <= 0 => "★ ☆ ☆", 1 => "★ ★ ☆", _ => "★ ★ ★" };
        Ui_Zhenfapz.ShowPattern(f, Zf_xk, off =>
        {
            var o = Engine.Instantiate(ZFXK, Zfkk);
            o.Name = off.ToString();
            var img = o.Get<ImageWidget>()!;
            img.Size = new Vector2(CellSize, CellSize);
            img.AnchoredPosition = new Vector2(off.x, off.y) * CellPitch;
            return img;
        });
        foreach (var i in jnt) i.Owner.SetActive(false);
        while (jnt.Count < f.Jn.Count)
        {
            int i = jnt.Count;
            var o = Engine.Instantiate(JNXK, Jnkk);
            o.Name = Invariant.I(i);
            o.Get<Widget>()!.AnchoredPosition = new Vector2(IconPitch * (i % IconsPerRow) + IconPitch, -IconPitch * (i / IconsPerRow));
            jnt.Add(o.Get<Ui_ZhenFaZs2_JNXkkMs>()!);
        }
        for (int i = 0; i < f.Jn.Count; i++) jnt[i].Init(f.Jn[i].zu, f.Dengji);
        bool full = f.Dengji >= Ctrl_ZhenFa.MaxStars;
        ChongZhu.Owner.SetActive(full);
        ShengJi.Owner.SetActive(!full);
        DingWei.Owner.SetActive(Ctrl.Get_ZfSy(f) != null);
    }

    public void Button_Shengji() => Ctrl.AddStar(ZF, () => SetZF_SetUi(ZF), refreshFirst: true);

    public void Button_Chongzhu() => Ctrl.Reforge(ZF, () => SetZF_SetUi(ZF));

    /// <summary>Opens the settings panel on the eye of the formation's match and closes the table a moment later.</summary>
    public void Button_DingWei()
    {
        if (Ctrl.Get_ZfSy(ZF) is not { } m) return;
        Ctrl.Ui_ZhenFaShezhi?.OpenShezhi(m.tapf[0]);
        var t = table.Owner;
        table.Board.YCzx(() => t.SetActive(false), 0.1f);
    }
}
